using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The land of a map in the order every client builds it: generation, trees, objects, cliffs, paints, heights (the
/// stored heightmap, or the height stamps), smoothing, paint stamps, object stamps, paths, removed objects, mud.
/// </summary>
public static class MapTerrainBuild
{
    /// <param name="progress">Told the fraction done after each step, from 0 to 1.</param>
    public static MapCanvas Build(
        MapDefinition map,
        LevelEditorResources resources,
        Action<float, string>? progress = null
    )
    {
        var canvas = new MapCanvas(map.terrainSize);
        var water = MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight);
        var baked = map.loadedHeightmap != null;
        void Step(float done, string next) => progress?.Invoke(done, next);

        LevelEditorTools.GenerateStampBasedTerrain(canvas, map.seed, map.flatCenter, map.bumpsStrength);
        Step(0.1f, "Planting trees");
        LevelEditorTools.PlaceTrees(
            canvas,
            water,
            map.seed,
            resources.maxTreesCount,
            map.treesDensity,
            map.treesByEdgesOnly,
            resources.treeKinds.Length
        );
        Step(0.15f, "Placing rocks");
        var last = LevelEditorTools.PlaceExtraObjects(
            canvas,
            water,
            map.seed,
            map.usedExtraObjects,
            resources.extraObjectsDictionary.Length,
            0
        );
        Step(0.2f, "Placing cliffs");
        LevelEditorTools.PlaceCliffs(
            canvas,
            resources.cliffs.Length,
            map.seed,
            resources.baseCliffsCount,
            resources.minHillAngle
        );
        Step(0.25f, "Applying textures");
        LevelEditorTools.PaintBaseTexture(canvas, map.mainTextureID);
        LevelEditorTools.PaintRockAndWaterTextures(canvas, water, resources);
        Step(0.3f, "Applying height stamps");

        var defHeights = (float[])canvas.Heights.Clone();
        if (map.loadedHeightmap is { } heights)
            canvas.WriteHeights(heights);
        else
        {
            LevelEditorTools.ApplyAllHeightStamps(canvas, defHeights, map.stamps.Where(IsHeight));
            Step(0.4f, "Applying smooth stamps");
            foreach (var stamp in map.stamps.Where(s => s.stampAction == ModAction.Smoothing))
                LevelEditorTools.ApplySmoothStamp(canvas, stamp);
        }
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        Step(0.55f, "Applying texture stamps");
        foreach (var stamp in map.stamps.Where(s => s.stampAction == ModAction.Painting))
            LevelEditorTools.ApplyPaintStamp(canvas, stamp, stamp.extraInt);
        LevelEditorTools.PaintRockAndWaterTextures(canvas, water, resources);
        Step(0.7f, "Applying trees/props stamps");
        foreach (var stamp in map.stamps)
            last = stamp.stampAction switch
            {
                ModAction.AddingExtraObjects => LevelEditorTools.ApplyAddExtraObjectsStamp(
                    canvas,
                    water,
                    stamp,
                    resources.treeKinds.Length,
                    last
                ),
                ModAction.RemovingExtraObjects => Remove(
                    () => LevelEditorTools.ApplyRemoveExtraObjectsStamp(canvas, stamp, null),
                    last
                ),
                _ => last,
            };
        Step(0.75f, "Applying height paths");

        if (!baked)
        {
            defHeights = (float[])canvas.Heights.Clone();
            LevelEditorTools.ApplyAllHeightPaths(canvas, defHeights, map.paths.Where(IsHeight));
        }
        LevelEditorTools.PaintRockAndWaterTextures(canvas, water, resources);
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        Step(0.8f, "Applying other paths");
        foreach (var (path, index) in map.paths.Select((p, i) => (p, i)))
        {
            try
            {
                last = path.pathAction switch
                {
                    ModAction.Smoothing when !baked => Remove(
                        () => LevelEditorTools.ApplySmoothPath(canvas, path),
                        last
                    ),
                    ModAction.Painting => Remove(() => LevelEditorTools.ApplyPaintPath(canvas, path), last),
                    ModAction.AddingExtraObjects => LevelEditorTools.ApplyAddExtraObjectsPath(
                        canvas,
                        water,
                        path,
                        resources.treeKinds.Length,
                        last
                    ),
                    ModAction.RemovingExtraObjects => Remove(
                        () => LevelEditorTools.ApplyRemoveExtraObjectsPath(canvas, path, null),
                        last
                    ),
                    _ => last,
                };
            }
            catch (Exception exception)
            {
                Log.Error("Error applying path #" + index + ": " + exception.Message);
            }
        }
        Step(0.85f, "Finalizing map");
        LevelEditorTools.RemoveIgnoredExtraObjects(canvas, map.ignoredExtraObjectIDs);
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        LevelEditorTools.CorrectCliffsPositions(canvas);
        LevelEditorTools.ApplyMudStamps(canvas, map.mudStamps, resources);
        Step(0.9f, "Placing props");
        return canvas;
    }

    private static bool IsHeight(TerrainStamp stamp) =>
        stamp.stampAction is ModAction.LandscapeRaising or ModAction.LandscapeLowering;

    private static bool IsHeight(TerrainPath path) =>
        path.pathAction is ModAction.LandscapeRaising or ModAction.LandscapeLowering;

    private static int Remove(Action apply, int last)
    {
        apply();
        return last;
    }
}
