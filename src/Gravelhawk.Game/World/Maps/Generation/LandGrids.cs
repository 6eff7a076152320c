namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>
/// The grids a land is worked out in. Each is written whole, so one set serves one land after another of its size:
/// painting several maps' pictures in turn then takes them from the system once.
/// </summary>
internal sealed class LandGrids(int resolution)
{
    public int Resolution => resolution;

    /// <summary>Heights in metres, indexed [z, x].</summary>
    public float[,] Heights { get; } = new float[resolution, resolution];

    /// <summary>Metres to the edge of the nearest trail or site, indexed [z, x].</summary>
    public float[,] Clearances { get; } = new float[resolution, resolution];

    /// <summary>The nearest surfacing pad and how far outside it, indexed [z, x].</summary>
    public (float Distance, int Pad)[,] Surfacings { get; } = new (float, int)[resolution, resolution];
}
