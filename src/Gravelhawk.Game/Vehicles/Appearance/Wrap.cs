namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>One tinted pattern laid over the whole body.</summary>
public sealed class Wrap
{
    /// <summary>The pattern's index in the wrap catalogue.</summary>
    public int ID;

    /// <summary>Texture scale in x and y, texture offset in z and w.</summary>
    public Vector4 Coords;
    public Color color;
    public string? uniqueId;

    public Wrap() { }

    public Wrap(int id, Vector4 coords, Color color, string? uniqueId) =>
        (ID, Coords, this.color, this.uniqueId) = (id, coords, color, uniqueId);

    /// <summary>Records from before layers had ids hold offset x, offset y, scale y, scale x.</summary>
    internal static Vector4 FromOlderOrder(Vector4 coords) => new(coords.W, coords.Z, coords.X, coords.Y);
}
