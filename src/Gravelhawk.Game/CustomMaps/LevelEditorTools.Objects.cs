using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

public static partial class LevelEditorTools
{
    /// <summary>Metres from the edge within which objects stand when a layer keeps to the edges.</summary>
    private const float EdgeBand = 0.2f;

    /// <summary>
    /// Trees from the seed: min(size² × 0.05, maximum) × density of them, of random kind, turn and scale, none in open
    /// water and, when asked, only near the edges. Every draw is made whether or not its tree is kept.
    /// </summary>
    public static void PlaceTrees(
        MapCanvas canvas,
        MapWater water,
        int seed,
        int maxTreesCount,
        float density,
        bool byEdgesOnly,
        int kinds
    )
    {
        var random = new SeededRandom(seed + 1);
        var size = canvas.Size;
        var count = (int)(MathF.Min(size * size * 0.05f, maxTreesCount) * Math.Clamp(density, 0f, 1f));
        for (var i = 0; i < count; i++)
        {
            var kind = random.Range(0, kinds);
            float x = random.Range(0f, size),
                z = random.Range(0f, size);
            var yaw = random.Range(0f, 360f);
            var scale = random.Range(0.5f, 1.5f);
            if (KeepsOff(canvas, water, x, z, byEdgesOnly))
                continue;
            canvas.Trees.Add(new TreePlacement(kind, x, z, yaw, scale));
        }
    }

    /// <summary>Each layer's objects scattered by its density; returns the last id given.</summary>
    public static int PlaceExtraObjects(
        MapCanvas canvas,
        MapWater water,
        int seed,
        IReadOnlyList<ExtraObjectReference> layers,
        int kinds,
        int lastPlacedExtraObject
    )
    {
        var random = new SeededRandom(seed + 2);
        var size = canvas.Size;
        foreach (var layer in layers)
        {
            var count = (int)(size * size / 900f * Math.Clamp(layer.density, 0f, 1f));
            if (layer.arrayID < 0 || layer.arrayID >= kinds)
                continue;
            for (var i = 0; i < count; i++)
            {
                float x = random.Range(0f, size),
                    z = random.Range(0f, size);
                var yaw = random.Range(0f, 360f);
                var scale = random.Range(0.7f, 1.4f);
                if (KeepsOff(canvas, water, x, z, layer.onlyByEdges))
                    continue;
                canvas.ExtraObjects.Add(
                    new(layer.arrayID, ++lastPlacedExtraObject, new Vector3(x, canvas.GroundAt(x, z), z), yaw, scale)
                );
            }
        }
        return lastPlacedExtraObject;
    }

    /// <summary>Cliff pieces where the ground is steeper than <paramref name="minHillAngle"/>, facing down the slope.</summary>
    public static void PlaceCliffs(MapCanvas canvas, int kinds, int seed, int baseCliffsCount, float minHillAngle)
    {
        var random = new SeededRandom(seed + 3);
        var size = canvas.Size;
        var tries = (int)(baseCliffsCount * (size / 512f) * (size / 512f) * 8f);
        var placed = 0;
        for (var i = 0; i < tries && placed < baseCliffsCount * 4; i++)
        {
            var kind = random.Range(0, kinds);
            float x = random.Range(0f, size),
                z = random.Range(0f, size);
            var scale = random.Range(0.8f, 1.6f);
            if (canvas.SlopeAt(x, z) < minHillAngle)
                continue;
            var downhill = new Vector2(
                canvas.GroundAt(x - 1f, z) - canvas.GroundAt(x + 1f, z),
                canvas.GroundAt(x, z - 1f) - canvas.GroundAt(x, z + 1f)
            );
            var yaw = MathF.Atan2(downhill.X, downhill.Y) * (180f / MathF.PI);
            canvas.Cliffs.Add(new CliffPlacement(kind, new Vector3(x, canvas.GroundAt(x, z), z), yaw, scale));
            placed++;
        }
    }

    /// <summary>
    /// Trees (kind -1) or objects of kind <see cref="TerrainStamp.extraInt"/> inside a stamp, drawn from the stamp's
    /// own values so that it gives the same objects wherever it is rebuilt; returns the last id given.
    /// </summary>
    public static int ApplyAddExtraObjectsStamp(
        MapCanvas canvas,
        MapWater water,
        TerrainStamp stamp,
        int treeKinds,
        int lastPlacedExtraObject
    )
    {
        // Not HashCode: it differs from one run to the next.
        var random = new SeededRandom(
            unchecked(
                (int)stamp.stampPosition.X * 73856093
                ^ (int)stamp.stampPosition.Y * 19349663
                ^ (int)stamp.stampSize * 83492791
                ^ stamp.extraInt * 1000003
            )
        );
        // A shared map's stamp may name any size: it takes no more tries than the largest brush could over the land.
        var side = MathF.Min(stamp.stampSize, MathF.Max(canvas.Size, LargestBrush)) * 2f;
        var count = (int)(side * side / 150f * Math.Clamp(stamp.stampStrength, 0f, 1f));
        var (sin, cos) = MathF.SinCos(stamp.stampRotation * (MathF.PI / 180f));
        for (var i = 0; i < count; i++)
        {
            float u = random.Range(-1f, 1f),
                v = random.Range(-1f, 1f);
            var yaw = random.Range(0f, 360f);
            var scale = random.Range(0.6f, 1.4f);
            var kind = random.Range(0, treeKinds);
            if (random.Value() > StampShapes.Stamp(stamp.stampTextureID, u, v))
                continue;
            var x = stamp.stampPosition.X + (u * cos + v * sin) * stamp.stampSize;
            var z = stamp.stampPosition.Y + (-u * sin + v * cos) * stamp.stampSize;
            if (x < 0f || z < 0f || x > canvas.Size || z > canvas.Size || water.Drowns(canvas.GroundAt(x, z)))
                continue;
            if (stamp.extraInt < 0)
                canvas.Trees.Add(new TreePlacement(kind, x, z, yaw, scale));
            else
                canvas.ExtraObjects.Add(
                    new(stamp.extraInt, ++lastPlacedExtraObject, new Vector3(x, canvas.GroundAt(x, z), z), yaw, scale)
                );
        }
        return lastPlacedExtraObject;
    }

    /// <summary>Objects along a path, a stamp of the path's width every half width.</summary>
    public static int ApplyAddExtraObjectsPath(
        MapCanvas canvas,
        MapWater water,
        TerrainPath path,
        int treeKinds,
        int lastPlacedExtraObject
    )
    {
        foreach (var centre in PointsAlong(path, canvas.Size))
            lastPlacedExtraObject = ApplyAddExtraObjectsStamp(
                canvas,
                water,
                new TerrainStamp
                {
                    stampPosition = centre,
                    stampSize = path.pathWidth / 2f,
                    stampStrength = path.pathStrength * 0.5f,
                    stampTextureID = 0,
                    extraInt = path.extraInt,
                },
                treeKinds,
                lastPlacedExtraObject
            );
        return lastPlacedExtraObject;
    }

    /// <summary>Takes trees and scattered objects from inside a stamp; the objects' places go into <paramref name="ignored"/>.</summary>
    public static void ApplyRemoveExtraObjectsStamp(MapCanvas canvas, TerrainStamp stamp, List<int>? ignored) =>
        RemoveWhere(canvas, point => Vector2.Distance(point, stamp.stampPosition) <= stamp.stampSize, ignored);

    public static void ApplyRemoveExtraObjectsPath(MapCanvas canvas, TerrainPath path, List<int>? ignored)
    {
        var points = path.pathPositions.Select(point => new Vector2(point.X, point.Z)).ToArray();
        if (points.Length > 0)
            RemoveWhere(canvas, point => DistanceToLine(points, point) <= path.pathWidth / 2f, ignored);
    }

    /// <summary>Removes the scattered objects at these places in the order they were made.</summary>
    public static void RemoveIgnoredExtraObjects(MapCanvas canvas, IEnumerable<int> ignoredExtraObjectIDs)
    {
        foreach (var place in ignoredExtraObjectIDs)
            if (place >= 0 && place < canvas.ExtraObjects.Count)
                canvas.ExtraObjects[place] = canvas.ExtraObjects[place] with { Removed = true };
    }

    /// <summary>Sets every scattered object and cliff back on the ground after the heights changed.</summary>
    public static void CorrectExtraObjectsTransforms(MapCanvas canvas)
    {
        for (var i = 0; i < canvas.ExtraObjects.Count; i++)
        {
            var placed = canvas.ExtraObjects[i];
            canvas.ExtraObjects[i] = placed with
            {
                Position = placed.Position with { Y = canvas.GroundAt(placed.Position.X, placed.Position.Z) },
            };
        }
    }

    public static void CorrectCliffsPositions(MapCanvas canvas)
    {
        for (var i = 0; i < canvas.Cliffs.Count; i++)
        {
            var cliff = canvas.Cliffs[i];
            canvas.Cliffs[i] = cliff with
            {
                Position = cliff.Position with { Y = canvas.GroundAt(cliff.Position.X, cliff.Position.Z) },
            };
        }
    }

    /// <summary>Ten letters from a to z and A to Z, different each time.</summary>
    public static string RandomName()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        var random = new SeededRandom(Environment.TickCount);
        return string.Create(
            10,
            random,
            static (span, r) =>
            {
                for (var i = 0; i < span.Length; i++)
                    span[i] = letters[r.Range(0, letters.Length)];
            }
        );
    }

    private static bool KeepsOff(MapCanvas canvas, MapWater water, float x, float z, bool byEdgesOnly)
    {
        var size = canvas.Size;
        if (byEdgesOnly && MathF.Min(MathF.Min(x, size - x), MathF.Min(z, size - z)) > size * EdgeBand)
            return true;
        return water.Drowns(canvas.GroundAt(x, z));
    }

    /// <summary>
    /// Every half width along the path. A segment longer than any across the land (a shared map's may be) takes no
    /// more steps than the land's diagonal would.
    /// </summary>
    private static IEnumerable<Vector2> PointsAlong(TerrainPath path, float landSize)
    {
        var step = MathF.Max(path.pathWidth / 2f, 1f);
        var most = (int)(landSize * 1.5f / step) + 1;
        for (var i = 1; i < path.pathPositions.Count; i++)
        {
            var a = new Vector2(path.pathPositions[i - 1].X, path.pathPositions[i - 1].Z);
            var b = new Vector2(path.pathPositions[i].X, path.pathPositions[i].Z);
            var steps = Math.Clamp((int)(Vector2.Distance(a, b) / step), 1, most);
            for (var s = 0; s < steps; s++)
                yield return Vector2.Lerp(a, b, s / (float)steps);
        }
    }

    private static void RemoveWhere(MapCanvas canvas, Func<Vector2, bool> inside, List<int>? ignored)
    {
        canvas.Trees.RemoveAll(tree => inside(new Vector2(tree.X, tree.Z)));
        for (var i = 0; i < canvas.ExtraObjects.Count; i++)
        {
            var placed = canvas.ExtraObjects[i];
            if (placed.Removed || !inside(new Vector2(placed.Position.X, placed.Position.Z)))
                continue;
            canvas.ExtraObjects[i] = placed with { Removed = true };
            if (ignored != null && !ignored.Contains(i))
                ignored.Add(i);
        }
    }
}
