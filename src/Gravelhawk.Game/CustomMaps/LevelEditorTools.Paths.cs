using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

public static partial class LevelEditorTools
{
    /// <summary>Raises or lowers the land along a path, by its pattern across its width.</summary>
    public static void ApplyHeightPath(MapCanvas canvas, TerrainPath path)
    {
        var sign = path.pathAction == ModAction.LandscapeLowering ? -1f : 1f;
        var amount = sign * path.pathStrength * StampMetres / MapCanvas.Height;
        // Each sample is met once, at its distance from the nearest segment, so bends do not dig twice.
        ForEachAlongPath(
            canvas.Resolution,
            canvas.Cell,
            0f,
            path,
            (index, weight) => canvas.Heights[index] = Math.Clamp(canvas.Heights[index] + weight * amount, 0f, 1f)
        );
    }

    /// <summary>Every height path in order, from the heights before them.</summary>
    public static void ApplyAllHeightPaths(MapCanvas canvas, float[] defHeights, IEnumerable<TerrainPath> paths)
    {
        defHeights.CopyTo(canvas.Heights, 0);
        foreach (var path in paths)
            ApplyHeightPath(canvas, path);
    }

    public static void ApplySmoothPath(MapCanvas canvas, TerrainPath path)
    {
        var weights = new Dictionary<int, float>();
        ForEachAlongPath(canvas.Resolution, canvas.Cell, 0f, path, (index, weight) => weights[index] = weight);
        var strength = Math.Clamp(path.pathStrength, 0f, 1f);
        Smooth(canvas.Heights, canvas.Resolution, (index, _) => weights.GetValueOrDefault(index) * strength);
    }

    public static void ApplyPaintPath(MapCanvas canvas, TerrainPath path)
    {
        var layer = canvas.LayerOf(path.extraInt);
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
