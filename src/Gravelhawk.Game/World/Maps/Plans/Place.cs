namespace Gravelhawk.Game.World.Maps.Plans;

/// <summary>A level disc where trails meet: a bare junction, or a site with room for a camp or a yard.</summary>
public sealed record Place(Vector2 At)
{
    public float Radius { get; init; } = 6f;

    /// <summary>By default that of the land there.</summary>
    public float? Height { get; init; }

    /// <summary>What it is surfaced with. By default it keeps the land's own ground.</summary>
    public string? Ground { get; init; }

    /// <summary>What signposts call it. A place without a title is not signposted.</summary>
    public string? Title { get; init; }

    /// <summary>What stands on it, placed from its middle.</summary>
    public Piece[] Pieces { get; init; } = [];

    /// <summary>Runs of fence, as corners from its middle.</summary>
    public Vector2[][] Fences { get; init; } = [];
}

/// <summary>A building, ramp or prop, or a row of them.</summary>
public sealed record Piece(string Model, Vector2 At, float Heading = 0f)
{
    public float Scale { get; init; } = 1f;

    /// <summary>By default it stands on the ground.</summary>
    public float? Height { get; init; }

    /// <summary>What the board across a gateway says.</summary>
    public string? Banner { get; init; }

    /// <summary>How many stand in the row.</summary>
    public int Count { get; init; } = 1;

    /// <summary>From each of the row to the next.</summary>
    public Vector2 Step { get; init; }
}
