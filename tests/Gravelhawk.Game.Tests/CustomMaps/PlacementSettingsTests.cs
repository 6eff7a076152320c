/*
 * Checks how PlacementSettings seats an object on the ground: its height, its lean and its random
 * turns. Align is given a ground function and the object's vertices, so a plain slope and a small
 * box stand in for terrain and model and the expected numbers can be worked by hand. One overload
 * takes an angle and returns only a height; the other takes a rotation and returns position and
 * rotation.
 */
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PlacementSettingsTests
{
    // A box two metres on a side, its origin at its middle.
    private static readonly Vector3[] Box =
    [
        .. from x in (float[])[-1f, 1f]
        from y in (float[])[-1f, 1f]
        from z in (float[])[-1f, 1f]
        select new Vector3(x, y, z),
    ];

    /// <summary>
    /// Ground rises half a metre per metre of x and ignores z, so at x = 10 it is 105.
    /// </summary>
    private static float Slope(float x, float z) => 100f + x * 0.5f;

    /// <summary>
    /// Matches the 30 degrees passed to Align as a number in the first test, so the vertex check
    /// there uses the same turn.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.Around(Vector3.Up, 30f);

    [Fact]
    public void Sinking_puts_every_vertex_below_the_plane_under_a_slope_and_no_deeper_than_a_step()
    {
        var sink = new PlacementSettings { HideLowerPartUnderTerrain = true };
        var at = new Vector3(10f, 0f, 4f);
        // At scale 1.5 the furthest downhill bottom corner lies about 2.05 toward lower x, over
        // ground at about 103.98. It hangs 1.5 below the root, so the root can be no higher than
        // about 105.48.
        var y = sink.Align(at, 30f, 1.5f, Box, Slope);
        var root = at with { Y = y };
        var lower = Box.Where(vertex => vertex.Y < 0f).ToList();
        Assert.True(PlacementSettings.AreAllVerticesUnderTerrain(root, Turned, 1.5f, lower, Slope));
        Assert.False(
            PlacementSettings.AreAllVerticesUnderTerrain(root + Vector3.Up * 0.11f, Turned, 1.5f, lower, Slope)
        );
        // The upper corners stay out of the ground.
        Assert.False(PlacementSettings.AreAllVerticesUnderTerrain(root, Turned, 1.5f, Box, Slope));
    }

    /// <summary>
    /// With sinking on, the search starts 10 above the ground, at 115. The plane at -5 lies below
    /// the box's lowest vertex at -1, so nothing has to be buried and it stops there.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 105f)]
    [InlineData(false, 0.5f, 105.5f)]
    [InlineData(true, 0f, 115f)]
    public void Standing_raising_and_a_plane_below_every_vertex(bool sink, float offset, float expected)
    {
        // A plane under the whole box selects nothing, which counts as under: the object stays where it started.
        var settings = new PlacementSettings
        {
            HideLowerPartUnderTerrain = sink,
            cullingPlaneHeight = -5f,
            verticalOffset = offset,
        };
        Assert.Equal(expected, settings.Align(new(10f, 0f, 0f), 0f, 1f, Box, Slope), 3);
    }

    [Fact]
    public void Aligned_by_the_normal_it_leans_with_the_slope_and_keeps_its_own_turn_about_it()
    {
        var lean = new PlacementSettings { alignByNormal = true };
        var (position, rotation) = lean.Align(new(10f, 0f, 4f), Turned, 1f, Box, Slope);
        // The normal of a surface rising 0.5 per unit of x, before scaling to length one, is
        // (-0.5, 1, 0).
        var slopeUp = Vector3.Normalize(new(-0.5f, 1f, 0f));
        Assert.Equal(1f, Vector3.Dot(rotation * Vector3.Up, slopeUp), 4);
        Assert.Equal(105f, position.Y, 3);
        // Its forward lies along the slope, still turned much as it was seen from above.
        var forward = rotation * Vector3.Forward;
        Assert.Equal(0f, Vector3.Dot(forward, slopeUp), 4);
        // The heading seen from above starts at 30 degrees, and leaning shifts it slightly, hence
        // a range.
        Assert.InRange(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 25f, 35f);
        // Upright scenery is left standing.
        Assert.Equal(Turned, PlacementSettings.OnTheGround.Align(new(10f, 0f, 4f), Turned, 1f, Box, Slope).Rotation);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void Random_turns_replace_only_the_angles_asked_for_and_always_draw_all_three(bool x, bool y, bool z)
    {
        var settings = new PlacementSettings
        {
            randomX = x,
            randomY = y,
            randomZ = z,
        };
        var given = new Vector3(-1f, -2f, -3f);
        var (random, again) = (new SeededRandom(7), new SeededRandom(7));
        var turned = settings.ApplyRandomRotation(given, random);
        // A second generator with the same seed replays the three draws in x, y, z order.
        Vector3 drawn = new(again.Range(0, 360), again.Range(0, 360), again.Range(0, 360));
        Assert.Equal(new Vector3(x ? drawn.X : -1f, y ? drawn.Y : -2f, z ? drawn.Z : -3f), turned);
        // Matching next values prove that three numbers were used whatever the flags, so switching
        // an axis on does not shift later draws.
        Assert.Equal(again.Value(), random.Value());
        // A turn about y alone keeps the object upright, so only x or z counts as tilting.
        Assert.Equal(x || z, settings.Tilts);
    }

    /// <summary>
    /// Random z makes the object tilt, which overrides sinking: it rests at the ground height of
    /// 105, where sinking this box would stop nearer 105.3.
    /// </summary>
    [Fact]
    public void Turned_over_at_random_it_is_stood_on_the_ground_rather_than_sunk()
    {
        var settings = new PlacementSettings { HideLowerPartUnderTerrain = true, randomZ = true };
        Assert.Equal(105f, settings.Align(new(10f, 0f, 0f), Turned, 1f, Box, Slope).Position.Y, 3);
    }
}
