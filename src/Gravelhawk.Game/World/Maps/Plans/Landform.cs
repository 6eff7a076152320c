namespace Gravelhawk.Game.World.Maps.Plans;

public enum LandformKind
{
    /// <summary>A smooth swell that adds its height.</summary>
    Hill,

    /// <summary>A crest with ribs and gullies that adds its height.</summary>
    Mountain,

    /// <summary>Wind-blown ridges of its height, a grain apart.</summary>
    Dunes,

    /// <summary>Rounded lumps of its height, a grain across: slickrock, moguls or drifts.</summary>
    Domes,

    /// <summary>Eases the land to its height.</summary>
    Plain,

    /// <summary>Steps the land to its height by cliffs and ledges: up for a mesa, down for a canyon.</summary>
    Terrace,

    /// <summary>The bed of a lake or river whose water stands at its height. Its edge is the bank outside the area.</summary>
    Basin,
}

/// <summary>One shape worked into the land.</summary>
public sealed record Landform(LandformKind Kind, Area Area, float Height)
{
    /// <summary>Metres over which it gives way to the land around it.</summary>
    public float Edge { get; init; } = 30f;

    /// <summary>Metres from one dune or dome to the next.</summary>
    public float Grain { get; init; } = 30f;

    /// <summary>Metres of water in the middle of a basin.</summary>
    public float Depth { get; init; } = 3f;

    /// <summary>Outside this it changes nothing.</summary>
    public Rect Extent => Kind == LandformKind.Basin ? Area.Extent.Grown(Edge) : Area.Extent;
}
