using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain;

/// <summary>One kind of ground.</summary>
/// <param name="Texture">Tiles seamlessly. Its brighter parts count as higher, and show first where layers meet.</param>
/// <param name="TileSize">Metres across one repeat of the texture.</param>
public sealed record TerrainLayer(string Name, Texture Texture, float TileSize = 4f)
{
    /// <summary>0 is dry; wet mud, which shines, is about 0.7.</summary>
    public float Smoothness { get; init; }

    /// <summary>What grows on it near the camera, placed by the engine.</summary>
    public IReadOnlyList<GroundCover> Cover { get; init; } = [];
}

/// <summary>Tufts, flowers or pebbles: <paramref name="Density"/> to the square metre where their layer is pure.</summary>
public sealed record GroundCover(ScatterModel Model, float Density, float MinScale = 0.7f, float MaxScale = 1.3f);
