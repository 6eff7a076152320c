using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.Racing;

// Painting the route's ground onto the terrain under it, stamp by stamp along the path, with one level of undo.
public sealed partial class RouteAuthoring
{
    private const float DefaultStampStep = 2f;

    /// <summary>
    /// Stamps <see cref="Route.RouteTexture"/> along the path. Each cell of a stamp raises the route's layer and lowers
    /// every other by the opacity times the brush, without renormalising. The first painting keeps an undo copy.
    /// </summary>
    public void DrawTexture()
    {
        if (TerrainUnder() is not { } terrain || route.RouteTexture is not { } texture)
            return;
        var data = terrain.Data;
        var step = route.StampStep == 0f ? DefaultStampStep : route.StampStep;
        var path = Path();
        var layer = LayerOf(data, texture);
        route.undoAlphaData ??= data.ReadSplats(0, 0, data.SplatResolution, data.SplatResolution);
        var random = SeededRandom.Shared;
        for (var distance = 0f; distance <= path.Length; )
        {
            Stamp(terrain, path.At(distance), layer);
            var advance = route.RandomStep ? random.Range(route.MinStep, route.MaxStep) : step;
            // A step of nothing would stamp one spot for ever.
            if (advance <= 0f)
                break;
            distance += advance;
        }
    }

    /// <summary>Writes back the ground map from before the first painting.</summary>
    public void UndoDrawingTexture()
    {
        if (TerrainUnder() is not { } terrain || route.undoAlphaData is not { } before)
            return;
        terrain.Data.WriteSplats(0, 0, before);
    }

    /// <summary>The next painting takes a new undo copy.</summary>
    public void ClearUndo() => route.undoAlphaData = null;

    private Landscape? TerrainUnder()
    {
        if (Landscape.At(route.Transform.Position) is { } terrain)
            return terrain;
        Log.Error("Terrain is not found under route");
        return null;
    }

    /// <summary>The index of the layer that shows the texture, added at the end when no layer does.</summary>
    private static int LayerOf(TerrainData data, Texture texture)
    {
        for (var i = 0; i < data.Layers.Count; i++)
            if (ReferenceEquals(data.Layers[i].Texture, texture))
                return i;
        data.Layers = [.. data.Layers, new TerrainLayer(texture.Name, texture)];
        return data.Layers.Count - 1;
    }

    private void Stamp(Landscape terrain, Vector3 at, int routeLayer)
    {
        var data = terrain.Data;
        var diameter = Math.Max(1, route.StampDiameter);
        var resolution = data.SplatResolution;
        var local = (at - terrain.Transform.Position).XZ / data.Size.XZ * resolution;
        var most = resolution - (diameter / 2 + 2);
        var x = Math.Clamp((int)local.X - diameter / 2, 0, Math.Max(0, most));
        var z = Math.Clamp((int)local.Y - diameter / 2, 0, Math.Max(0, most));
        var block = data.ReadSplats(x, z, diameter, diameter);
        var opacity = route.RandomOpacity ? SeededRandom.Shared.Range(0f, 1f) : route.TargetOpacity;
        for (var row = 0; row < diameter; row++)
        for (var column = 0; column < diameter; column++)
        {
            var strength = opacity * Brush(column, row, diameter);
            for (var layer = 0; layer < data.Layers.Count; layer++)
                block[row, column, layer] = Scalar.Clamp01(
                    block[row, column, layer] + (layer == routeLayer ? strength : -strength)
                );
        }
        data.WriteSplats(x, z, block);
    }

    /// <summary>The brush's red at a cell of the stamp; full strength everywhere without a brush.</summary>
    private float Brush(int column, int row, int diameter)
    {
        if (route.StampTexture is not { } brush)
            return 1f;
        var px = Math.Min(brush.Width - 1, (int)((float)column / diameter * brush.Width));
        var py = Math.Min(brush.Height - 1, (int)((float)row / diameter * brush.Height));
        return brush[px, py].R;
    }
}
