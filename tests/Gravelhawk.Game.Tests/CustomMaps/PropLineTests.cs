/*
 * Checks the bar-separated line in which a placed prop is stored, mostly by writing one prop and
 * reading the line into a second built the same way. The fields every prop has come first, and a
 * target, a job site or a joint adds its own after them. Reading must refuse numbers that make no
 * sense and limit what a line can ask for. The last test covers the step before reading, where
 * LevelBuilder thins out lines that crowd one cell.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PropLineTests : EngineTest
{
    [Fact]
    public void A_target_carries_its_id_last_with_nothing_after_it()
    {
        var line = new Prop
        {
            propID = 31,
            isShootingTarget = true,
            shootingTargetGuid = "T-7",
        }.Serialize();
        // An empty text field is still written, as the two adjoining bars show, so the fields
        // behind it keep their places.
        Assert.EndsWith("|0||0|T-7", line);
        // The reading prop is marked as a target beforehand, just as the writing one was.
        var back = new Prop { isShootingTarget = true };
        Assert.True(back.Deserialize(line));
        Assert.Equal("T-7", back.shootingTargetGuid);
    }

    [Fact]
    public void A_job_site_keeps_its_name_goals_and_the_sites_before_it()
    {
        var written = Site(out var prop);
        (written.guid, written.displayedName) = ("site-b", "Upper yard");
        (written.logsGoal, written.tractorsGoal, written.rocksGoal, written.cratesGoal) = (3, 0, 5, 1);
        written.jobsToFinishToUnlockGuids.Add("site-a");
        var line = prop.Serialize();
        // Each earlier site's id is closed by a slash, and the list as a whole by a bar.
        Assert.EndsWith("|site-b|Upper yard|3|0|5|1|site-a/|", line);

        var read = Site(out var copy);
        Assert.True(copy.Deserialize(line));
        Assert.Equal(
            ("site-b", "Upper yard", 3, 0, 5, 1),
            (read.guid, read.displayedName, read.logsGoal, read.tractorsGoal, read.rocksGoal, read.cratesGoal)
        );
        Assert.Equal(["site-a"], read.jobsToFinishToUnlockGuids);
        Site(out var broken);
        // One goal that is not a number refuses the whole line; it is not read as zero.
        Assert.False(broken.Deserialize(line.Replace("|3|0|5|1|", "|3|x|5|1|")));
    }

    [Fact]
    public void A_joints_edges_stand_where_its_line_put_them()
    {
        var prop = Jointed(out var left, out var right);
        left.Position = new(1f, 2f, 3f);
        right.Position = new(4f, 5.5f, 6f);
        var line = prop.Serialize();
        // Slashes part the coordinates of a point, and an exclamation mark parts the left edge
        // from the right.
        Assert.Contains("|1/2/3!4/5.5/6|", line);
        var copy = Jointed(out var readLeft, out var readRight);
        Assert.True(copy.Deserialize(line));
        Assert.Equal((left.Position, right.Position), (readLeft.Position, readRight.Position));
    }

    /// <summary>
    /// Fields past the fifteenth are optional. Without them the prop has no job link and a ratio of
    /// 0, while its first extra stays enabled.
    /// </summary>
    [Fact]
    public void An_old_line_of_fifteen_fields_has_no_job_link()
    {
        var prop = new Prop();
        Assert.True(prop.Deserialize("4|1|2|3|0|90|0|1|1|1|True|False|7|2|0.5"));
        Assert.Equal(
            (false, "", 0f, true),
            (prop.linkedToJob, prop.linkedJobGuid, prop.appearBuildRatio, prop.extra0Enabled)
        );
    }

    /// <summary>
    /// Each line is the accepted fifteen-field one above with a single number swapped, in the
    /// position, the rotation or the last field, so the refusal can only be owed to that number.
    /// </summary>
    [Theory]
    [InlineData("4|NaN|2|3|0|90|0|1|1|1|True|False|7|2|0.5")]
    [InlineData("4|1|2|3|0|Infinity|0|1|1|1|True|False|7|2|0.5")]
    [InlineData("4|1|2|3|0|90|0|1|1|1|True|False|7|2|-NaN")]
    public void A_line_of_a_number_the_editor_cannot_write_is_refused(string line) =>
        Assert.False(new Prop().Deserialize(line));

    /// <summary>
    /// The fourteenth field asks for the number of rocks: 10 is granted as it stands, 5000 is cut
    /// to 14, and the line is accepted either way.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(5000, 14)]
    public void A_pile_lays_no_more_rocks_than_it_may_have_whatever_its_line_asks(int asked, int laid)
    {
        var resources = LevelEditorResources.Default;
        // The kind is looked up by its debris flag, so the test does not depend on its place in
        // the list.
        var id = Array.FindIndex(resources.propInfos, info => info.debris);
        var info = resources.propInfos[id];
        var prop = PropStructures.Raise(info, new SceneObject("Props").Transform).Add(new Prop { propID = id });
        PropStructures.Dress(prop, info);
        prop.Initialize();
        Assert.True(prop.Deserialize($"{id}|1|2|3|0|90|0|1|1|1|True|False|7|{asked}|0"));
        Assert.Equal(laid, prop.debrisParent!.Children.Count());
    }

    /// <summary>A shared map may stack tens of thousands of props on one spot, where the physics sorts every pair.</summary>
    [Fact]
    public void A_cell_holds_no_more_props_than_it_may_and_the_rest_of_the_map_keeps_all_of_its()
    {
        const string Here = "4|100|20|100|0|0|0|1|1|1|False|False|0|0|0";
        // These lines must all pass: one in another cell by X, one whose position cannot be read,
        // and a short one in another cell by Z. Thinning only counts props by cell and leaves bad
        // lines to the reader.
        string[] elsewhere = ["4|300|20|100|0|0|0|1|1|1|False|False|0|0|0", "4|x|20|100", "4|100|20|300|0|0|0"];
        var lines = Enumerable.Repeat(Here, 5000).Concat(elsewhere).ToList();

        var kept = LevelBuilder.UncrowdedLines(lines, 64f).ToList();

        // The first lines on the spot are the ones kept, and the order of the rest is unchanged.
        Assert.Equal(Enumerable.Repeat(Here, LevelBuilder.MostPropsInACell).Concat(elsewhere), kept);
    }

    /// <summary>
    /// Puts the job site on the same object as the prop, whose line then carries the site's fields.
    /// </summary>
    private static JobDestination Site(out Prop prop)
    {
        var root = new SceneObject("Site");
        prop = root.Add<Prop>();
        return root.Add(new JobDestination { unloadPoint = root.Transform });
    }

    /// <summary>
    /// Builds a prop with one snap point whose two edges are separate children, so that each can be
    /// moved without the other.
    /// </summary>
    private static Prop Jointed(out Transform left, out Transform right)
    {
        var root = new SceneObject("Road");
        (left, right) = (root.AddChild("L").Transform, root.AddChild("R").Transform);
        var prop = root.Add<Prop>();
        prop.snapPoints =
        [
            new()
            {
                transform = root.Transform,
                leftAffector = left,
                rightAffector = right,
            },
        ];
        return prop;
    }
}
