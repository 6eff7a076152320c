/*
 * Checks how a player-made route is written to a line of text, read back, measured and timed.
 * Lines are built by PlayerRoute.Line and read by Deserialize, which fills the checkpoints that
 * RouteLength and ShowCheckpoint then work on. The later tests leave the line format and cover the
 * text of a record reply and the medal a finishing time earns. Each route stands on a scene object
 * of its own, so no test leans on another.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PlayerRouteTests : EngineTest
{
    [Fact]
    public void A_route_line_keeps_a_tenth_of_a_metre_and_ends_in_a_separator()
    {
        // Ties round to the even digit: 0.25 becomes 0.2 and 0.75 becomes 0.8, while a whole
        // number is written without decimals.
        Assert.Equal(
            "Ridge|r1|0.2;0.8;-0.2|10;20.5;30|",
            PlayerRoute.Line("Ridge", "r1", [new(0.25f, 0.75f, -0.25f), new(10f, 20.5f, 30f)])
        );
        Assert.Equal("Empty|r2|", PlayerRoute.Line("Empty", "r2", []));
    }

    /// <summary>
    /// The closing bar is what completes a checkpoint, so "1;2;3" without one is accepted but
    /// yields no checkpoint. A decimal comma is read like a point. Too few coordinates, letters,
    /// NaN or Infinity refuse the whole line, as does a line without its two leading fields.
    /// </summary>
    [Theory]
    [InlineData("Ridge|r1|1;2;3|", true, 1)]
    [InlineData("Ridge|r1|1;2;3", true, 0)]
    [InlineData("Ridge|r1|1,5;2;3|4;5;6|", true, 2)]
    [InlineData("Ridge|r1|1;2|", false, 0)]
    [InlineData("Ridge|r1|a;2;3|", false, 0)]
    [InlineData("Ridge|r1|NaN;2;3|", false, 0)]
    [InlineData("Ridge|r1|1;Infinity;3|", false, 0)]
    [InlineData("Ridge", false, 0)]
    [InlineData("", false, 0)]
    public void A_route_line_is_read_or_refused(string line, bool read, int checkpoints)
    {
        var route = new SceneObject("Route").Add<PlayerRoute>();
        Assert.Equal(read, route.Deserialize(line));
        if (read)
            Assert.Equal(checkpoints, route.checkpoints.Count);
    }

    /// <summary>
    /// A downloaded map's route may have any number of checkpoints: each is dropped onto the ground once, where every
    /// one of them was dropped again as each was read (60,000 of them held a guest's game for minutes).
    /// </summary>
    [Fact]
    public void A_route_of_thousands_of_checkpoints_is_read_in_moments_each_one_on_the_ground()
    {
        var ground = new SceneObject("Ground");
        // The box is 2 high about Y = 9, so its top is at 10, the height at which the checkpoints
        // written at 30 must come to rest.
        ground.Add(new BoxCollider { Center = new(0f, 9f, 0f), Size = new(400f, 2f, 400f) });
        // X runs from -50 to 49 and Z from -20 to 79, well inside the box's 200 each way, so there
        // is ground under every point.
        var points = Enumerable.Range(0, 10000).Select(i => $"{i % 100 - 50};30;{i / 100 - 20}|");
        var route = new SceneObject("Route").Add<PlayerRoute>();
        var read = false;
        var seconds = ProcessorTime.Of(() => read = route.Deserialize("Long|r1|" + string.Concat(points)));
        Assert.True(read);
        // Dropped again for each checkpoint read, they took 20 s.
        Assert.InRange(seconds, 0, 3);
        Assert.Equal(10000, route.checkpoints.Count);
        Assert.All(route.checkpoints, point => Assert.Equal(10f, point.Position.Y, 3));
    }

    [Fact]
    public void A_route_is_as_long_as_the_straights_between_its_checkpoints()
    {
        var route = new SceneObject("Route").Add<PlayerRoute>();
        Assert.True(route.Deserialize("Ridge|r1|0;0;0|30;0;40|30;0;100|"));
        // The first leg is 50 long (30 across, 40 along) and the second 60, which makes 110.
        Assert.Equal(110f, route.RouteLength(), 3);
        // Indexes 3 and -1 lie just past either end of the three checkpoints; both calls must pass
        // without throwing, and showing index 3 must light none.
        route.ShowCheckpoint(3);
        Assert.All(route.checkpoints, point => Assert.False(point.Owner.Active));
        route.HideCheckpoint(-1);
    }

    /// <summary>
    /// The first line of a reply is the name and the second the seconds, with a comma or a point.
    /// If the seconds are missing or unreadable the name is dropped too, and the caller's own name
    /// comes back with 0.
    /// </summary>
    [Theory]
    [InlineData("Ace\n12,5", "Ace", 12.5f)]
    [InlineData("Ace\n61.25\n", "Ace", 61.25f)]
    [InlineData("Ace", "Me", 0f)]
    [InlineData("", "Me", 0f)]
    [InlineData("Ace\nsoon", "Me", 0f)]
    public void A_record_reply_gives_its_keeper_and_seconds(string reply, string keeper, float seconds) =>
        Assert.Equal((keeper, seconds), PlayerRouteRecords.Parse(reply, "Me"));

    /// <summary>
    /// The record is 50 s, and a time that only equals it still earns gold.
    /// </summary>
    [Theory]
    [InlineData(50f, AwardLevel.Gold)]
    [InlineData(65f, AwardLevel.Silver)]
    [InlineData(90f, AwardLevel.Copper)]
    [InlineData(150f, AwardLevel.Completion)]
    public void A_time_earns_the_tightest_medal_it_beats(float seconds, AwardLevel medal)
    {
        var awards = TrailsModule.Instance.GetCustomTrailAwards(50f, 800f);
        Assert.Equal(medal, PlayerRouteRacingManager.AwardOf(awards, seconds));
    }

    [Fact]
    public void Without_a_record_a_finish_is_a_completion_paid_in_full() =>
        Assert.Equal(
            AwardLevel.Completion,
            PlayerRouteRacingManager.AwardOf(TrailsModule.Instance.GetCustomTrailAwards(null, 800f), 40f)
        );
}
