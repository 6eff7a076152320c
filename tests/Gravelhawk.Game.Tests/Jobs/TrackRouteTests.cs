using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.Tests.Jobs;

/// <summary>The way the arrow leads a haul: by the map's tracks, the shortest run of them, onto and off the nearest.</summary>
public sealed class TrackRouteTests
{
    // Yard (0, 0) to Mill (200, 0) straight, Mill to Camp (200, 200), and a long way round from Yard to Camp by Ridge.
    private static readonly Trail[] Tracks =
    [
        Track("Yard", "Mill", new(0f, 0f), new(200f, 0f)),
        Track("Mill", "Camp", new(200f, 0f), new(200f, 200f)),
        Track("Yard", "Ridge", new(0f, 0f), new(0f, 400f)),
        Track("Camp", "Ridge", new(200f, 200f), new(0f, 400f)),
    ];

    [Fact]
    public void AHaulGoesByTheShortestRunOfTracks()
    {
        var way = TrackRoute.Between(Tracks, new(5f, 0f, 3f), new(195f, 0f, 190f))!;
        // By the mill: 195 m east, then 190 m north, not 400 m up to the ridge and back down.
        Assert.InRange(way.Length, 380f, 400f);
        Assert.True(way.At(150f).Z < 5f, $"{way.At(150f)}");
        Assert.True(way.At(300f).X > 195f, $"{way.At(300f)}");
    }

    [Fact]
    public void FromTheMiddleOfATrackItLeadsTheNearerWayOff()
    {
        // Halfway up the track to the ridge, the camp is nearer by the ridge than back through the yard and the mill.
        var way = TrackRoute.Between(Tracks, new(0f, 0f, 300f), new(200f, 0f, 200f))!;
        Assert.True(way.At(50f).Z > 340f, $"{way.At(50f)}");
        Assert.Equal(new Vector3(200f, 0f, 200f), way.At(way.Length));
    }

    [Fact]
    public void FarFromEveryTrackThereIsNoWay() =>
        Assert.Null(TrackRoute.Between(Tracks, new(1000f, 0f, 1000f), new(200f, 0f, 200f)));

    private static Trail Track(string from, string to, Vector2 a, Vector2 b)
    {
        var metres = (int)Vector2.Distance(a, b);
        return new(
            new TrailPlan(from, to),
            [.. Enumerable.Range(0, metres + 1).Select(m => Vector2.Lerp(a, b, m / (float)metres).AtHeight(0f))]
        );
    }
}
