using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

public static partial class LevelEditorTools
{
    /// <summary>Raises or lowers the land along a path, by its pattern across its width.</summary>
    // Each sample is met once, at its distance from the nearest segment, so bends do not dig twice.
    public static void ApplyHeightPath(MapCanvas canvas, TerrainPath path) =>
        ForEachAlongPath(canvas.Resolution, canvas.Cell, 0f, path, Lift(canvas, path.pathAction, path.pathStrength));

    /// <summary>Every height path in order, from the heights before them.</summary>
    public static void ApplyAllHeightPaths(MapCanvas canvas, float[] defHeights, IEnumerable<TerrainPath> paths) =>
        FromDefault(canvas, defHeights, paths, ApplyHeightPath);

    public static void ApplySmoothPath(MapCanvas canvas, TerrainPath path) =>
        SmoothWhere(
            canvas.Heights,
            canvas.Resolution,
            visit => ForEachAlongPath(canvas.Resolution, canvas.Cell, 0f, path, visit),
            path.pathStrength
        );

    /// <summary>Paints the texture <paramref name="textureId"/> along a path.</summary>
    public static void ApplyPaintPath(MapCanvas canvas, TerrainPath path, int textureId)
    {
        var layer = canvas.LayerOf(textureId);
        var squares = canvas.Size / canvas.SplatResolution;
        var strength = Math.Clamp(path.pathStrength, 0f, 1f);
        ForEachAlongPath(
            canvas.SplatResolution,
            squares,
            squares / 2f,
            path,
            (index, weight) => canvas.Paint(index, layer, weight * strength)
        );
    }
}
