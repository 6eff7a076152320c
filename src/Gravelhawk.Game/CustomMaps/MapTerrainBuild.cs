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
        var land = new Land(map, resources, progress);
        land.Generate();
        land.ShapeHeights();
        land.ApplyPaintStamps();
        land.ApplyObjectStamps();
        land.ApplyHeightPaths();
        land.ApplyOtherPaths();
        land.Finish();
        return land.Canvas;
    }

    /// <summary>One map's land while it is built, with the last object number placed carried from step to step.</summary>
    private sealed class Land(
        MapDefinition map,
        LevelEditorResources resources,
        Action<string, float, string>? progress
    )
    {
        public readonly MapCanvas Canvas = new(map.terrainSize);
        private readonly MapWater water = MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight);
        private readonly bool baked = map.loadedHeightmap != null;
        private int last;

        private void Step(string done, float fraction, string next) => progress?.Invoke(done, fraction, next);

        /// <summary>
        /// A ground of the catalogue: each one painted takes a plane of weights over the whole land, so a shared map's
        /// id beyond it is painted as the ground it is drawn with, the nearest end of the catalogue.
        /// </summary>
        private int Ground(int id) => Math.Clamp(id, 0, resources.terrainTextures.Length - 1);

        private void PaintRockAndWater() => LevelEditorTools.PaintRockAndWaterTextures(Canvas, water, resources);

        /// <summary>The generated ground, its trees, rocks and cliffs, and the base paints.</summary>
        public void Generate()
        {
            LevelEditorTools.GenerateStampBasedTerrain(Canvas, map.seed, map.flatCenter, map.bumpsStrength);
            Step("GenerateTerrain", 0.05f, "Planting trees");
            LevelEditorTools.PlaceTrees(
                Canvas,
                water,
                map.seed,
                resources.maxTreesCount,
                map.treesDensity,
                map.treesByEdgesOnly,
                resources.treeKinds.Length
            );
            Step("PlaceTrees", 0.15f, "Placing rocks");
            last = LevelEditorTools.PlaceExtraObjects(
                Canvas,
                water,
                map.seed,
                map.usedExtraObjects,
                resources.extraObjectsDictionary.Length,
                0
            );
            Step("PlaceExtraObjects", 0.2f, "Placing cliffs");
            LevelEditorTools.PlaceCliffs(
                Canvas,
                resources.cliffs.Length,
                map.seed,
                resources.baseCliffsCount,
                resources.minHillAngle
            );
            Step("PlaceCliffs", 0.25f, "Applying textures");
            LevelEditorTools.PaintBaseTexture(Canvas, Ground(map.mainTextureID));
            PaintRockAndWater();
            Step("PaintBaseTextures", 0.3f, "Applying height stamps");
        }

        /// <summary>The stored heightmap, or the height stamps raised over the generated ground and then smoothed.</summary>
        public void ShapeHeights()
        {
            var smoothing = baked ? [] : map.stamps.Where(s => s.stampAction == ModAction.Smoothing).ToList();
            if (map.loadedHeightmap is { } heights)
            {
                Canvas.WriteHeights(heights);
                Step("ApplyLoadedHeightmap", 0.4f, "Applying smooth stamps");
            }
            else
            {
                var raising = map.stamps.Where(IsHeight).ToList();
                LevelEditorTools.ApplyAllHeightStamps(Canvas, (float[])Canvas.Heights.Clone(), raising);
                Step($"ApplyHeightStamps count={raising.Count}", 0.4f, "Applying smooth stamps");
                foreach (var stamp in smoothing)
                    LevelEditorTools.ApplySmoothStamp(Canvas, stamp);
            }
            LevelEditorTools.CorrectExtraObjectsTransforms(Canvas);
            Step($"ApplySmoothStamps count={smoothing.Count}", 0.55f, "Applying texture stamps");
        }

        public void ApplyPaintStamps()
        {
            var painting = map.stamps.Where(s => s.stampAction == ModAction.Painting).ToList();
            foreach (var stamp in painting)
                LevelEditorTools.ApplyPaintStamp(Canvas, stamp, Ground(stamp.extraInt));
            PaintRockAndWater();
            Step($"ApplyPaintStamps count={painting.Count}", 0.7f, "Applying trees/props stamps");
        }

        public void ApplyObjectStamps()
        {
            foreach (var stamp in map.stamps)
                last = stamp.stampAction switch
                {
                    ModAction.AddingExtraObjects => LevelEditorTools.ApplyAddExtraObjectsStamp(
                        Canvas,
                        water,
                        stamp,
                        resources.treeKinds.Length,
                        last
                    ),
                    ModAction.RemovingExtraObjects => Remove(
                        () => LevelEditorTools.ApplyRemoveExtraObjectsStamp(Canvas, stamp, null),
                        last
                    ),
                    _ => last,
                };
            Step(
                $"ApplyExtraObjectStamps count={map.stamps.Count(IsObjects)}",
                0.75f,
                baked ? "Applying other paths" : "Applying height paths"
            );
        }

        /// <summary>Height paths over the land as it stands; a stored heightmap already holds them.</summary>
        public void ApplyHeightPaths()
        {
            var heightPaths = map.paths.Where(IsHeight).ToList();
            if (!baked)
                LevelEditorTools.ApplyAllHeightPaths(Canvas, (float[])Canvas.Heights.Clone(), heightPaths);
            PaintRockAndWater();
            LevelEditorTools.CorrectExtraObjectsTransforms(Canvas);
            Step(
                baked ? "SkipHeightPaths (baked heightmap)" : $"ApplyHeightPaths count={heightPaths.Count}",
                0.8f,
                "Applying other paths"
            );
        }

        /// <summary>Smoothing, paint and object paths in the map's order; one that fails is logged and skipped.</summary>
        public void ApplyOtherPaths()
        {
            foreach (var (path, index) in map.paths.Select((p, i) => (p, i)))
            {
                try
                {
                    last = ApplyPath(path);
                }
                catch (Exception exception)
                {
                    Log.Error("Error applying path #" + index + ": " + exception.Message);
                }
            }
            Step($"ApplyOtherPaths count={map.paths.Count(path => !IsHeight(path))}", 0.85f, "Finalizing map");
        }

        private int ApplyPath(TerrainPath path) =>
            path.pathAction switch
            {
                ModAction.Smoothing when !baked => Remove(() => LevelEditorTools.ApplySmoothPath(Canvas, path), last),
                ModAction.Painting => Remove(
                    () => LevelEditorTools.ApplyPaintPath(Canvas, path, Ground(path.extraInt)),
                    last
                ),
                ModAction.AddingExtraObjects => LevelEditorTools.ApplyAddExtraObjectsPath(
                    Canvas,
                    water,
                    path,
                    resources.treeKinds.Length,
                    last
                ),
                ModAction.RemovingExtraObjects => Remove(
                    () => LevelEditorTools.ApplyRemoveExtraObjectsPath(Canvas, path, null),
                    last
                ),
                _ => last,
            };

        /// <summary>The objects the map removed taken away, objects and cliffs set on the final ground, then mud.</summary>
        public void Finish()
        {
            LevelEditorTools.RemoveIgnoredExtraObjects(Canvas, map.ignoredExtraObjectIDs);
            LevelEditorTools.CorrectExtraObjectsTransforms(Canvas);
            LevelEditorTools.CorrectCliffsPositions(Canvas);
            Step("FinalizeTerrain", 0.87f, "Adding mud");
            LevelEditorTools.ApplyMudStamps(Canvas, map.mudStamps, resources);
            Step($"ApplyMud count={map.mudStamps.Count}", 0.9f, "Placing props");
        }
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
