namespace Gravelhawk.Game.World.Surfaces;

/// <summary>How far inside the mud each point of a terrain lies, in cells: 0 at the first sample that is not mud.</summary>
public sealed class MudOutline
{
    /// <summary>Distances are cut off at this many cells, either way.</summary>
    public const int Reach = 3;

    private readonly float[,] depths;

    /// <param name="samples">Those that may be mud.</param>
    public MudOutline(GridArea samples, Func<int, int, bool> isMud)
    {
        Samples = samples.Grown(Reach);
        var mud = new bool[Samples.Height + 1, Samples.Width + 1];
        for (var z = samples.Y; z < samples.EndY; z++)
        for (var x = samples.X; x < samples.EndX; x++)
            mud[z - Samples.Y, x - Samples.X] = isMud(x, z);
        depths = new float[Samples.Height + 1, Samples.Width + 1];
        for (var z = 0; z <= Samples.Height; z++)
        for (var x = 0; x <= Samples.Width; x++)
            depths[z, x] = mud[z, x] ? DistanceToOther(mud, x, z) : 1f - DistanceToOther(mud, x, z);
    }

    /// <summary>The mud with a margin all round.</summary>
    public GridArea Samples { get; }

    /// <param name="sample">In samples from the terrain's corner.</param>
    public float Inside(Vector2 sample)
    {
        var (x, z, u, v) = Locate(sample);
        return float.Lerp(
            float.Lerp(depths[z, x], depths[z, x + 1], u),
            float.Lerp(depths[z + 1, x], depths[z + 1, x + 1], u),
            v
        );
    }

    /// <summary>The cell that holds a point, counted from the corner of <see cref="Samples"/>, and where in it the point lies.</summary>
    internal (int X, int Z, float U, float V) Locate(Vector2 sample)
    {
        var place = Vector2.Clamp(
            sample - new Vector2(Samples.X, Samples.Y),
            Vector2.Zero,
            new(Samples.Width, Samples.Height)
        );
        var (x, z) = (Math.Min((int)place.X, Samples.Width - 1), Math.Min((int)place.Y, Samples.Height - 1));
        return (x, z, place.X - x, place.Y - z);
    }

    private static float DistanceToOther(bool[,] mud, int x, int z)
    {
        var least = Reach * Reach;
        for (var row = Math.Max(z - Reach, 0); row <= Math.Min(z + Reach, mud.GetLength(0) - 1); row++)
        for (var column = Math.Max(x - Reach, 0); column <= Math.Min(x + Reach, mud.GetLength(1) - 1); column++)
            if (mud[row, column] != mud[z, x])
                least = Math.Min(least, (row - z) * (row - z) + (column - x) * (column - x));
        return MathF.Sqrt(least);
    }
}
