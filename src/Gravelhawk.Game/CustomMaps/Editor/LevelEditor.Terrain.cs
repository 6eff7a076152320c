using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.CustomMaps.Editor;

// The terrain tools: each stamp is kept in the map's list and pressed into the canvas, then the part of the land
// that it touched is copied into the scene's terrain. The copies run a column a worker, over arrays read before
// and written back after, on the main thread.
public sealed partial class LevelEditor
{
    private SceneObject? water;

    // Heights went into the terrain since the last stroke ended: a paint or planting stroke leaves the marks be.
    private bool landReshaped;

    // The paint squares under the heights that the stroke changed, to be painted again as the built map paints them:
    // silt on a shore dug below the water, rock on a steep bank. None after an undo, which puts the paint back too.
    private (int X0, int Z0, int X1, int Z1)? repaint;

    /// <summary>Remembers the land as it is, so that the stroke that follows can be undone in one step.</summary>
    public void BeginStroke()
    {
        var before = TerrainSnapshot.Take(this);
        history.Push("Stroke", () => before.Restore(this));
    }

    /// <summary>The id the next scattered object follows, as the map's build numbers them.</summary>
    public int lastPlacedExtraObjectID { get; private set; }

    /// <summary>
    /// The stroke is over: trees and scattered objects stand on the new ground. If it reshaped the land, buried props,
    /// the routes' gates and the mud markers come up onto it, and the lake shows over land dug below its level (and not
    /// over land raised out of it).
    /// </summary>
    public void EndStroke()
    {
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        RefreshPlants();
        if (!landReshaped)
            return;
        landReshaped = false;
        RepaintBanks();
        UnburyProps();
        SettleMarks();
        water?.Get<WaterSurface>()?.Resound();
    }

    /// <summary>
    /// The ground the stroke reshaped takes its shore and rock paint as the map's build gives it, so that a pond dug
    /// here has the silty shore it will have in the drive rather than grass running under the water.
    /// </summary>
    private void RepaintBanks()
    {
        if (repaint is not { } squares)
            return;
        repaint = null;
        var layers = canvas.Splats.Count;
        LevelEditorTools.PaintRockAndWaterTextures(
            canvas,
            MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight),
            Resources,
            squares
        );
        RefreshLayers(layers);
        PushSplats(squares.X0, squares.Z0, squares.X1, squares.Z1);
    }

    /// <summary>
    /// A prop that the new ground has covered stands on it, where it can be picked again; one left above the ground
    /// stays, as a road piece snapped to its neighbour may stand, until G grounds it. The stroke's undo puts both back.
    /// </summary>
    private void UnburyProps()
    {
        foreach (var prop in placedProps)
            if (Footing(prop.Owner) > prop.Transform.Position.Y + BuriedBy)
                StandOnGround(prop.Owner);
    }

    // Metres under the ground before a prop counts as buried: more than the land's collider and its drawn heights part
    // by on a slope, so that a prop standing where it was placed is left alone.
    private const float BuriedBy = 0.5f;

    /// <summary>The land's trees and objects as the canvas has them now, those that lean among them as objects.</summary>
    private void RefreshPlants()
    {
        var (upright, tilted) = CustomMapScene.Scenery(canvas, Resources, MapSky.IsSnowy(map));
        terrain.Trees = upright;
        TiltedScenery.Raise(LevelEditorTools.ExtraObjectsParent, tilted);
    }

    /// <summary>
    /// One press of a brush. Positions, sizes and strengths are rounded as the map's text stores them first, so that
    /// the land here is the land that is rebuilt from the text.
    /// </summary>
    public TerrainStamp Stamp(ModAction action, Vector2 at, float size, float strength, int textureId, int shape = 0)
    {
        var stamp = new TerrainStamp
        {
            stampAction = action,
            stampTextureID = shape,
            stampPosition = new((int)at.X, (int)at.Y),
            stampRotation = 0f,
            stampSize = MathF.Max(1f, (int)size),
            stampStrength = MathF.Max(0.01f, MapValues.TwoDecimals(strength)),
            extraInt = textureId,
        };
        map.stamps.Add(stamp);
        switch (action)
        {
            case ModAction.LandscapeRaising or ModAction.LandscapeLowering:
                LevelEditorTools.ApplyHeightStamp(canvas, stamp);
                break;
            case ModAction.Smoothing:
                SmoothUnder(stamp);
                break;
            case ModAction.Painting:
                PaintStamp(stamp);
                return stamp;
            case ModAction.AddingExtraObjects:
                lastPlacedExtraObjectID = LevelEditorTools.ApplyAddExtraObjectsStamp(
                    canvas,
                    MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight),
                    stamp,
                    Resources.treeKinds.Length,
                    lastPlacedExtraObjectID
                );
                RefreshPlants();
                return stamp;
            case ModAction.RemovingExtraObjects:
                LevelEditorTools.ApplyRemoveExtraObjectsStamp(canvas, stamp, null);
                RefreshPlants();
                return stamp;
        }
        PushHeightsAround(stamp.stampPosition, stamp.stampSize * 1.4143f + canvas.Cell * 2f);
        return stamp;
    }

    /// <summary>Lays a finished path along its points and keeps it in the map.</summary>
    public void ApplyPath(TerrainPath path)
    {
        BeginStroke();
        map.paths.Add(path);
        switch (path.pathAction)
        {
            case ModAction.LandscapeRaising or ModAction.LandscapeLowering:
                LevelEditorTools.ApplyHeightPath(canvas, path);
                break;
            case ModAction.Smoothing:
                LevelEditorTools.ApplySmoothPath(canvas, path);
                break;
            case ModAction.Painting:
                var layers = canvas.Splats.Count;
                LevelEditorTools.ApplyPaintPath(canvas, path, path.extraInt);
                RefreshLayers(layers);
                PushSplats(0, 0, canvas.SplatResolution - 1, canvas.SplatResolution - 1);
                EndStroke();
                NoteChange();
                return;
        }
        PushHeights(0, 0, canvas.Resolution - 1, canvas.Resolution - 1);
        EndStroke();
        NoteChange();
    }

    /// <summary>
    /// Smooths only the square of samples that the stamp reaches, with a sample to spare on each side so that every
    /// smoothed sample has its neighbours: the same heights as smoothing the whole land, for a fraction of the work.
    /// </summary>
    private void SmoothUnder(TerrainStamp stamp)
    {
        var (cell, resolution) = (canvas.Cell, canvas.Resolution);
        var reach = stamp.stampSize * 1.4143f + cell * 2f;
        var (x0, x1) = Cells(stamp.stampPosition.X, reach, cell, resolution);
        var (z0, z1) = Cells(stamp.stampPosition.Y, reach, cell, resolution);
        var side = Math.Max(x1 - x0, z1 - z0) + 1;
        (x0, z0) = (Math.Min(x0, resolution - side), Math.Min(z0, resolution - side));
        var block = new float[side * side];
        var heights = canvas.Heights;
        Parallel.For(0, side, column => Copy(column, toBlock: true));
        var local = new TerrainStamp
        {
            stampAction = stamp.stampAction,
            stampTextureID = stamp.stampTextureID,
            stampPosition = stamp.stampPosition - new Vector2(x0 * cell, z0 * cell),
            stampRotation = stamp.stampRotation,
            stampSize = stamp.stampSize,
            stampStrength = stamp.stampStrength,
        };
        LevelEditorTools.ApplySmoothStampFast(block, side, cell, local);
        Parallel.For(0, side, column => Copy(column, toBlock: false));

        void Copy(int column, bool toBlock)
        {
            for (var row = 0; row < side; row++)
            {
                var (inBlock, inLand) = (row * side + column, (z0 + row) * resolution + x0 + column);
                if (toBlock)
                    block[inBlock] = heights[inLand];
                else
                    heights[inLand] = block[inBlock];
            }
        }
    }

    private void PaintStamp(TerrainStamp stamp)
    {
        var layers = canvas.Splats.Count;
        LevelEditorTools.ApplyPaintStamp(canvas, stamp, stamp.extraInt);
        RefreshLayers(layers);
        var squares = canvas.Size / canvas.SplatResolution;
        var reach = stamp.stampSize * 1.4143f + squares;
        var (x0, x1) = Cells(stamp.stampPosition.X, reach, squares, canvas.SplatResolution);
        var (z0, z1) = Cells(stamp.stampPosition.Y, reach, squares, canvas.SplatResolution);
        PushSplats(x0, z0, x1, z1);
    }

    /// <summary>A paint that the land did not have yet adds a layer to the terrain.</summary>
    private void RefreshLayers(int layersBefore)
    {
        if (canvas.Splats.Count != layersBefore)
            terrain.Layers = LayersOf(canvas);
    }

    private static List<Engine.Terrain.TerrainLayer> LayersOf(MapCanvas canvas) =>
        [
            .. canvas.TextureIds.Select(id =>
                MapGrounds.Named(Resources.terrainTextures[Math.Clamp(id, 0, Resources.terrainTextures.Length - 1)])
            ),
        ];

    private void PushHeightsAround(Vector2 centre, float reach)
    {
        var (x0, x1) = Cells(centre.X, reach, canvas.Cell, canvas.Resolution);
        var (z0, z1) = Cells(centre.Y, reach, canvas.Cell, canvas.Resolution);
        PushHeights(x0, z0, x1, z1);
    }

    private static (int From, int To) Cells(float centre, float reach, float spacing, int count) =>
        (
            Math.Clamp((int)MathF.Floor((centre - reach) / spacing), 0, count - 1),
            Math.Clamp((int)MathF.Ceiling((centre + reach) / spacing), 0, count - 1)
        );

    /// <summary>Copies the canvas's heights in a rectangle of samples, both ends included, into the terrain.</summary>
    public void PushHeights(int x0, int z0, int x1, int z1)
    {
        int width = x1 - x0 + 1,
            length = z1 - z0 + 1,
            resolution = canvas.Resolution;
        var heights = canvas.Heights;
        var block = new float[length, width];
        Parallel.For(
            0,
            width,
            column =>
            {
                for (var row = 0; row < length; row++)
                    block[row, column] = heights[(z0 + row) * resolution + x0 + column];
            }
        );
        terrain.WriteHeights(x0, z0, block);
        landReshaped = true;
        // A square lies between samples x and x + 1; the slope of one beside a changed sample changes too.
        var last = canvas.SplatResolution - 1;
        (int, int, int, int) touched = (
            Math.Max(x0 - 1, 0),
            Math.Max(z0 - 1, 0),
            Math.Min(x1, last),
            Math.Min(z1, last)
        );
        repaint = repaint is { } before
            ? (
                Math.Min(before.X0, touched.Item1),
                Math.Min(before.Z0, touched.Item2),
                Math.Max(before.X1, touched.Item3),
                Math.Max(before.Z1, touched.Item4)
            )
            : touched;
    }

    /// <summary>Copies the canvas's paint weights in a rectangle of squares into the terrain.</summary>
    public void PushSplats(int x0, int z0, int x1, int z1)
    {
        int width = x1 - x0 + 1,
            length = z1 - z0 + 1,
            side = canvas.SplatResolution,
            layers = canvas.Splats.Count;
        var splats = canvas.Splats;
        var block = new float[length, width, layers];
        Parallel.For(
            0,
            width,
            column =>
            {
                for (var row = 0; row < length; row++)
                for (var layer = 0; layer < layers; layer++)
                    block[row, column, layer] = splats[layer][(z0 + row) * side + x0 + column];
            }
        );
        terrain.WriteSplats(x0, z0, block);
    }

    /// <summary>The water sheet as the map's values say: open water, ice or none.</summary>
    private void ShowWater()
    {
        water?.Destroy();
        water = CustomMapScene.AddWater(MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight), canvas.Size);
    }

    /// <summary>The land and the values it was generated from, as they were before a Generate.</summary>
    private sealed class LandBeforeGenerate
    {
        private MapCanvas canvas = null!;
        private float[] defaultHeights = [];
        private int lastObject;
        private float[,]? heightmap;
        private (int, int, float, bool, float, bool, float, bool, int) values;
        private List<(Transform Place, Vector3 At)> places = [];

        public static LandBeforeGenerate Take(LevelEditor editor)
        {
            var map = editor.map;
            return new()
            {
                // A Generate puts a new canvas in place of this one, which nothing touches after.
                canvas = editor.canvas,
                defaultHeights = editor.defaultHeights,
                lastObject = editor.lastPlacedExtraObjectID,
                heightmap = map.loadedHeightmap,
                values = (
                    map.seed,
                    map.terrainSize,
                    map.bumpsStrength,
                    map.flatCenter,
                    map.treesDensity,
                    map.waterEnabled,
                    map.waterHeight,
                    map.frozenWater,
                    map.mainTextureID
                ),
                places =
                [
                    .. editor.placedProps.Select(prop => (prop.Transform, prop.Transform.Position)),
                    .. editor.routes.SelectMany(route => route.checkpoints).Select(point => (point, point.Position)),
                ],
            };
        }

        public void Restore(LevelEditor editor)
        {
            var map = editor.map;
            (
                map.seed,
                map.terrainSize,
                map.bumpsStrength,
                map.flatCenter,
                map.treesDensity,
                map.waterEnabled,
                map.waterHeight,
                map.frozenWater,
                map.mainTextureID
            ) = values;
            map.loadedHeightmap = heightmap;
            editor.Rebuild(canvas);
            (editor.defaultHeights, editor.lastPlacedExtraObjectID) = (defaultHeights, lastObject);
            foreach (var (place, at) in places)
                if (!place.Owner.IsDestroyed)
                    place.Position = at;
            editor.SettleMarks();
            editor.NoteChange();
        }
    }

    /// <summary>The land's heights and paints at one moment, to go back to.</summary>
    private sealed class TerrainSnapshot
    {
        private float[] heights = [];
        private List<int> textureIds = [];
        private List<float[]> splats = [];
        private List<TreePlacement> trees = [];
        private List<ExtraObjectPlacement> objects = [];
        private int lastObject;
        private int stamps,
            paths;
        private List<(Prop Prop, Vector3 At)> props = [];

        public static TerrainSnapshot Take(LevelEditor editor) =>
            new()
            {
                heights = [.. editor.canvas.Heights],
                textureIds = [.. editor.canvas.TextureIds],
                splats = [.. editor.canvas.Splats.Select(plane => (float[])plane.Clone())],
                trees = [.. editor.canvas.Trees],
                objects = [.. editor.canvas.ExtraObjects],
                lastObject = editor.lastPlacedExtraObjectID,
                stamps = editor.map.stamps.Count,
                paths = editor.map.paths.Count,
                props = [.. editor.placedProps.Select(prop => (prop, prop.Transform.Position))],
            };

        public void Restore(LevelEditor editor)
        {
            var canvas = editor.canvas;
            heights.CopyTo(canvas.Heights, 0);
            canvas.TextureIds.Clear();
            canvas.TextureIds.AddRange(textureIds);
            canvas.Splats.Clear();
            canvas.Splats.AddRange(splats.Select(plane => (float[])plane.Clone()));
            canvas.Trees.Clear();
            canvas.ExtraObjects.Clear();
            canvas.Trees.AddRange(trees);
            canvas.ExtraObjects.AddRange(objects);
            editor.lastPlacedExtraObjectID = lastObject;
            editor.map.stamps.RemoveRange(stamps, editor.map.stamps.Count - stamps);
            editor.map.paths.RemoveRange(paths, editor.map.paths.Count - paths);
            foreach (var (prop, at) in props)
                if (editor.Now(prop) is { Owner.IsDestroyed: false } now)
                    now.Transform.Position = at;
            editor.terrain.Layers = LayersOf(canvas);
            editor.PushHeights(0, 0, canvas.Resolution - 1, canvas.Resolution - 1);
            editor.repaint = null;
            editor.PushSplats(0, 0, canvas.SplatResolution - 1, canvas.SplatResolution - 1);
            editor.EndStroke();
        }
    }
}
