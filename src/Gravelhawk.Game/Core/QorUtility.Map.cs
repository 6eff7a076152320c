using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.Core;

// Where a point of the world falls on the top-down picture of its terrain.
public static partial class QorUtility
{
    /// <summary>
    /// Whole units (truncated toward zero) from the picture's lower-left corner, as the anchored position of a marker anchored there. The
    /// height does not count; a point off the terrain falls off the picture.
    /// </summary>
    public static Vector2 GetTexCoords(Vector3 world, Landscape terrain, Vector2 pictureSize) =>
        GetTexCoords(world, terrain.Transform.Position, terrain.Data.Size, pictureSize);

    public static Vector2 GetTexCoords(
        Vector3 world,
        Vector3 terrainCorner,
        Vector3 terrainSize,
        Vector2 pictureSize
    ) =>
        new(
            MathF.Truncate(pictureSize.X * (world.X - terrainCorner.X) / terrainSize.X),
            MathF.Truncate(pictureSize.Y * (world.Z - terrainCorner.Z) / terrainSize.Z)
        );
}
