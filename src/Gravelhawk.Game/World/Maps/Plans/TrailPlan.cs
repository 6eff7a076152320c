namespace Gravelhawk.Game.World.Maps.Plans;

public enum TrailKind
{
    /// <summary>Narrow and rolling, for anything with some ground clearance.</summary>
    Track,

    /// <summary>Wide and gentle enough for a trailer.</summary>
    Road,

    /// <summary>Steep and barely graded: low range.</summary>
    Crawl,

    /// <summary>A straight timber deck on trestles.</summary>
    Bridge,

    /// <summary>A paved ramp into the water.</summary>
    Slipway,
}

/// <summary>A trail between two named places.</summary>
public sealed record TrailPlan(string From, string To, TrailKind Kind = TrailKind.Track)
{
    /// <summary>Points that it curves through on the way.</summary>
    public Vector2[] Via { get; init; } = [];

    /// <summary>Where earth is heaped into jumps, as shares of its length.</summary>
    public float[] Jumps { get; init; } = [];

    public float Width =>
        Kind switch
        {
            TrailKind.Road or TrailKind.Slipway => 7f,
            TrailKind.Bridge => 6f,
            _ => 5f,
        };

    /// <summary>The most that it may climb in a metre, jumps apart.</summary>
    public float SteepestGrade =>
        Kind switch
        {
            TrailKind.Crawl => 0.45f,
            TrailKind.Track => 0.27f,
            _ => 0.17f,
        };
}
