using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The land of a map in the order every client builds it: generation, trees, objects, cliffs, paints, heights (the
/// stored heightmap, or the height stamps), smoothing, paint stamps, object stamps, paths, removed objects, mud.
/// </summary>
public static class MapTerrainBuild
{
    /// <param name="progress">Told after each step what was done, the fraction done from 0 to 1, and what comes next.</param>
    public static MapCanvas Build(
        MapDefinition map,
        LevelEditorResources resources,
        Action<string, float, string>? progress = null
    )
    {
        var canvas = new MapCanvas(map.terrainSize);
        var water = MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight);
        var baked = map.loadedHeightmap != null;
        void Step(string done, float fraction, string next) => progress?.Invoke(done, fraction, next);

        LevelEditorTools.GenerateStampBasedTerrain(canvas, map.seed, map.flatCenter, map.bumpsStrength);
        Step("GenerateTerrain", 0.05f, "Planting trees");
        LevelEditorTools.PlaceTrees(
            canvas,
            water,
            map.seed,
            resources.maxTreesCount,
            map.treesDensity,
            map.treesByEdgesOnly,
            resources.treeKinds.Length
        );
        Step("PlaceTrees", 0.15f, "Placing rocks");
        var last = LevelEditorTools.PlaceExtraObjects(
            canvas,
            water,
            map.seed,
            map.usedExtraObjects,
            resources.extraObjectsDictionary.Length,
            0
        );
        Step("PlaceExtraObjects", 0.2f, "Placing cliffs");
        LevelEditorTools.PlaceCliffs(
            canvas,
            resources.cliffs.Length,
            map.seed,
            resources.baseCliffsCount,
            resources.minHillAngle
        );
        Step("PlaceCliffs", 0.25f, "Applying textures");
        LevelEditorTools.PaintBaseTexture(canvas, map.mainTextureID);
        LevelEditorTools.PaintRockAndWaterTextures(canvas, water, resources);
        Step("PaintBaseTextures", 0.3f, "Applying height stamps");

        var defHeights = (float[])canvas.Heights.Clone();
        var smoothing = baked ? [] : map.stamps.Where(s => s.stampAction == ModAction.Smoothing).ToList();
        if (map.loadedHeightmap is { } heights)
        {
            canvas.WriteHeights(heights);
            Step("ApplyLoadedHeightmap", 0.4f, "Applying smooth stamps");
        }
        else
        {
            var raising = map.stamps.Where(IsHeight).ToList();
            LevelEditorTools.ApplyAllHeightStamps(canvas, defHeights, raising);
            Step($"ApplyHeightStamps count={raising.Count}", 0.4f, "Applying smooth stamps");
            foreach (var stamp in smoothing)
                LevelEditorTools.ApplySmoothStamp(canvas, stamp);
        }
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        Step($"ApplySmoothStamps count={smoothing.Count}", 0.55f, "Applying texture stamps");
        var painting = map.stamps.Where(s => s.stampAction == ModAction.Painting).ToList();
        foreach (var stamp in painting)
            LevelEditorTools.ApplyPaintStamp(canvas, stamp, stamp.extraInt);
        LevelEditorTools.PaintRockAndWaterTextures(canvas, water, resources);
        Step($"ApplyPaintStamps count={painting.Count}", 0.7f, "Applying trees/props stamps");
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
        Step(
            $"ApplyExtraObjectStamps count={map.stamps.Count(IsObjects)}",
            0.75f,
            baked ? "Applying other paths" : "Applying height paths"
        );

        var heightPaths = map.paths.Where(IsHeight).ToList();
        if (!baked)
        {
            defHeights = (float[])canvas.Heights.Clone();
            LevelEditorTools.ApplyAllHeightPaths(canvas, defHeights, heightPaths);
        }
        LevelEditorTools.PaintRockAndWaterTextures(canvas, water, resources);
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        Step(
            baked ? "SkipHeightPaths (baked heightmap)" : $"ApplyHeightPaths count={heightPaths.Count}",
            0.8f,
            "Applying other paths"
        );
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
        Step($"ApplyOtherPaths count={map.paths.Count - heightPaths.Count}", 0.85f, "Finalizing map");
        LevelEditorTools.RemoveIgnoredExtraObjects(canvas, map.ignoredExtraObjectIDs);
        LevelEditorTools.CorrectExtraObjectsTransforms(canvas);
        LevelEditorTools.CorrectCliffsPositions(canvas);
        Step("FinalizeTerrain", 0.87f, "Adding mud");
        LevelEditorTools.ApplyMudStamps(canvas, map.mudStamps, resources);
        Step($"ApplyMud count={map.mudStamps.Count}", 0.9f, "Placing props");
        return canvas;
    }

    private static bool IsHeight(TerrainStamp stamp) =>
        stamp.stampAction is ModAction.LandscapeRaising or ModAction.LandscapeLowering;

    private static bool IsHeight(TerrainPath path) =>
        path.pathAction is ModAction.LandscapeRaising or ModAction.LandscapeLowering;

    private static bool IsObjects(TerrainStamp stamp) =>
        stamp.stampAction is ModAction.AddingExtraObjects or ModAction.RemovingExtraObjects;

    private static int Remove(Action apply, int last)
    {
        apply();
        return last;
    }
}
