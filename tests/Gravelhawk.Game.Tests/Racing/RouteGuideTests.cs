using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>Where the guide arrow leads on a trail: along its line, round its bends, and never past the next gate.</summary>
public sealed class RouteGuideTests
{
    // A hairpin: 100 m north, 20 m east, 100 m back south, gates at the top of each leg and the finish at the end.
    private static readonly RoutePath Hairpin = new([
        new(0f, 0f, 0f),
        new(0f, 0f, 100f),
        new(20f, 0f, 100f),
        new(20f, 0f, 0f),
    ]);

    [Fact]
    public void OnTheWayToAGateRoundTheBendTheArrowLeadsAlongTheTrail()
    {
        var guide = new RouteGuide(Hairpin, [200f, 220f]);
        // The gate lies behind the vehicle, across the trees; the trail runs on ahead first.
        Assert.Equal(new Vector3(0f, 0f, 66f), guide.Ahead(new(0f, 0f, 50f), 0));
        guide.Ahead(new(0f, 0f, 80f), 0);
        // At the top it turns: the arrow now leads east, along the bend.
        var turn = guide.Ahead(new(0f, 0f, 95f), 0);
        Assert.True(turn.Z == 100f && turn.X > 10f, $"{turn}");
    }

    [Fact]
    public void TheArrowNeverLeadsPastTheGateStillToPass()
    {
        var guide = new RouteGuide(Hairpin, [50f, 220f]);
        Assert.Equal(new Vector3(0f, 0f, 50f), guide.Ahead(new(0f, 0f, 45f), 0));
        // Driven past the gate without going through it, the arrow turns back to it.
        Assert.Equal(new Vector3(0f, 0f, 50f), guide.Ahead(new(0f, 0f, 70f), 0));
        Assert.Equal(new Vector3(0f, 0f, 86f), guide.Ahead(new(0f, 0f, 70f), 1));
    }

    [Theory]
    // The downward leg runs 20 m beside the upward one: a vehicle on the way up is never taken for one on the way
    // down, however near that stretch lies, nor the reverse once it has got there.
    [InlineData(0f, 30f, 0, 46f)]
    [InlineData(15f, 30f, 0, 46f)]
    [InlineData(20f, 30f, 1, 206f)]
    public void AVehicleIsFoundOnlyOnTheStretchItHasGotTo(float x, float z, int gate, float expectedAlong)
    {
        var guide = new RouteGuide(Hairpin, [110f, 220f]);
        if (gate == 1)
            for (var along = 0f; along < 190f; along += 5f)
                guide.Ahead(Hairpin.At(along), along < 110f ? 0 : 1);
        var ahead = guide.Ahead(new(x, 0f, z), gate);
        Assert.Equal(expectedAlong, guide.Reached + RouteGuide.LookAhead, 1f);
        Assert.Equal(Hairpin.At(expectedAlong), ahead);
    }

    [Fact]
    public void TheNearestPointOfAPathIsMeasuredAlongIt()
    {
        Assert.Equal(100f + 7f, Hairpin.Nearest(new(7f, 0f, 130f)), 0.01f);
        Assert.Equal(50f, Hairpin.Nearest(new(18f, 0f, 50f), 0f, 60f), 0.01f);
        Assert.Equal(170f, Hairpin.Nearest(new(18f, 0f, 50f), 60f), 0.01f);
    }
}
