using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The land of a custom map from its seed and its edits. Every player rebuilds a map from its text, and maps remove
/// scattered objects by their place in the order they were made, so these steps and the order in which they draw
/// from <see cref="SeededRandom"/> must never change: a change breaks every map that was ever shared.
/// </summary>
public static partial class LevelEditorTools
{
    /// <summary>Metres a stamp or path of strength 1 raises or lowers at its fullest.</summary>
    public const float StampMetres = 12f;

    /// <summary>The widest brush the editor gives, in metres from its middle.</summary>
    public const float LargestBrush = 150f;

    /// <summary>All heights 0.5, the first paint layer only, no trees.</summary>
    public static void ResetTerrain(MapCanvas canvas) => canvas.Reset();

    /// <summary>
    /// Rolling land from the seed: random stamps of random shape, turn and size raise and lower it, a rim of hills
    /// closes it in, and smoothing softens it. The same arguments always give the same land.
    /// </summary>
    public static void GenerateStampBasedTerrain(MapCanvas canvas, int seed, bool flatCenter, float bumpsStrength)
    {
        var random = new SeededRandom(seed);
        var size = canvas.Size;
        var count = Math.Clamp((int)(size * size / 5000f), 24, 220);
        for (var i = 0; i < count; i++)
        {
            var stamp = new TerrainStamp
            {
                stampTextureID = random.Range(0, StampShapes.StampNames.Length),
                stampPosition = new Vector2(random.Range(0f, size), random.Range(0f, size)),
                stampRotation = random.Range(0f, 360f),
                stampSize = random.Range(size * 0.04f, size * 0.16f),
                stampStrength = random.Range(0.15f, 1.2f) * bumpsStrength,
                stampAction = random.Chance(0.62f) ? ModAction.LandscapeRaising : ModAction.LandscapeLowering,
            };
            if (flatCenter)
            {
                var fromCentre = Vector2.Distance(stamp.stampPosition, new Vector2(size / 2f)) / size;
                stamp.stampStrength *= Math.Clamp((fromCentre - 0.1f) / 0.2f, 0f, 1f);
            }
            ApplyHeightStamp(canvas, stamp);
        }
        RaiseRim(canvas);
        for (var pass = 0; pass < 3; pass++)
            Smooth(canvas.Heights, canvas.Resolution, static (_, _) => 1f);
    }

    /// <summary>Raises or lowers the land under one stamp, on top of what is there.</summary>
    public static void ApplyHeightStamp(MapCanvas canvas, TerrainStamp stamp) =>
        ForEachUnderStamp(canvas.Resolution, canvas.Cell, stamp, Lift(canvas, stamp.stampAction, stamp.stampStrength));

    /// <summary>Every height stamp in order, from the heights before any of them.</summary>
    public static void ApplyAllHeightStamps(MapCanvas canvas, float[] defHeights, IEnumerable<TerrainStamp> stamps) =>
        FromDefault(canvas, defHeights, stamps, ApplyHeightStamp);

    public static void ApplySmoothStamp(MapCanvas canvas, TerrainStamp stamp) =>
        ApplySmoothStampFast(canvas.Heights, canvas.Resolution, canvas.Cell, stamp);

    /// <summary>Pulls each height under the stamp toward its neighbours' mean, by the stamp's weight and strength.</summary>
    public static void ApplySmoothStampFast(float[] heights, int resolution, float cell, TerrainStamp stamp) =>
        SmoothWhere(
            heights,
            resolution,
            visit => ForEachUnderStamp(resolution, cell, stamp, (index, weight) => visit(index, MathF.Abs(weight))),
            stamp.stampStrength
        );

    /// <summary>Paints the texture <paramref name="textureId"/> under a stamp.</summary>
    public static void ApplyPaintStamp(MapCanvas canvas, TerrainStamp stamp, int textureId)
    {
        var layer = canvas.LayerOf(textureId);
        ForEachSplatUnderStamp(
            canvas,
            stamp,
            (index, weight) => canvas.Paint(index, layer, weight * stamp.stampStrength)
        );
    }

    /// <summary>Fills the whole ground with one texture.</summary>
    public static void PaintBaseTexture(MapCanvas canvas, int textureId)
    {
        var layer = canvas.LayerOf(textureId);
        for (var i = 0; i < canvas.Splats.Count; i++)
            Array.Fill(canvas.Splats[i], i == layer ? 1f : 0f);
    }

    /// <summary>Rock where the ground is steep, and silt where it lies less than 0.3 m above open water.</summary>
    public static void PaintRockAndWaterTextures(MapCanvas canvas, MapWater water, LevelEditorResources resources) =>
        PaintRockAndWaterTextures(
            canvas,
            water,
            resources,
            (0, 0, canvas.SplatResolution - 1, canvas.SplatResolution - 1)
        );

    /// <summary>The same, over a rectangle of paint squares only, both ends included.</summary>
    public static void PaintRockAndWaterTextures(
        MapCanvas canvas,
        MapWater water,
        LevelEditorResources resources,
        (int X0, int Z0, int X1, int Z1) squaresIn
    )
    {
        var rock = canvas.LayerOf(resources.rockTextureID);
        var silt = water.Enabled && !water.Frozen ? canvas.LayerOf(resources.underwaterTextureID) : -1;
        var squares = canvas.Size / canvas.SplatResolution;
        for (var z = squaresIn.Z0; z <= squaresIn.Z1; z++)
        for (var x = squaresIn.X0; x <= squaresIn.X1; x++)
        {
            float px = (x + 0.5f) * squares,
                pz = (z + 0.5f) * squares;
            var index = z * canvas.SplatResolution + x;
            var slope = canvas.SlopeAt(px, pz);
            var range = resources.maxRockAngle - resources.minRockAngle;
            canvas.Paint(index, rock, Math.Clamp((slope - resources.minRockAngle) / range, 0f, 1f));
            if (silt >= 0 && canvas.GroundAt(px, pz) < water.Level + 0.3f)
                canvas.Paint(index, silt, 1f);
        }
    }

    /// <summary>Paints each mud stamp's shape with the mud texture.</summary>
    public static void ApplyMudStamps(MapCanvas canvas, IEnumerable<MudStamp> mudStamps, LevelEditorResources resources)
    {
        var layer = canvas.LayerOf(resources.mudTextureID);
        foreach (var mud in mudStamps)
        {
            var stamp = new TerrainStamp
            {
                stampPosition = new Vector2(mud.stampPosition.X, mud.stampPosition.Z),
                stampRotation = mud.stampRotation,
                stampSize = mud.stampSize / 2f,
            };
            var shape = mud.stampTextureID;
            ForEachSplatUnderStamp(
                canvas,
                stamp,
                (index, weight) => canvas.Paint(index, layer, weight),
                (u, v) => StampShapes.Mud(shape, u, v)
            );
        }
    }

    /// <summary>How far in from the edge, as a share of the land's size, the ring of hills round it reaches.</summary>
    public const float RimShare = 0.09f;

    private static void RaiseRim(MapCanvas canvas)
    {
        // A ring of hills inside the edge, so that the land has a skyline and the way out is uphill.
        var resolution = canvas.Resolution;
        var band = canvas.Size * RimShare;
        for (var z = 0; z < resolution; z++)
        for (var x = 0; x < resolution; x++)
        {
            var edge = MathF.Min(MathF.Min(x, resolution - 1 - x), MathF.Min(z, resolution - 1 - z)) * canvas.Cell;
            var t = 1f - Math.Clamp(edge / band, 0f, 1f);
            canvas.Heights[z * resolution + x] = MathF.Min(
                1f,
                canvas.Heights[z * resolution + x] + t * t * 28f / MapCanvas.Height
            );
        }
    }

    /// <summary>Adds a stamp's or path's weight times its strength to the heights it visits, or takes it away.</summary>
    private static Action<int, float> Lift(MapCanvas canvas, ModAction action, float strength)
    {
        var sign = action == ModAction.LandscapeLowering ? -1f : 1f;
        var amount = sign * strength * StampMetres / MapCanvas.Height;
        return (index, weight) => canvas.Heights[index] = Math.Clamp(canvas.Heights[index] + weight * amount, 0f, 1f);
    }

    private static void FromDefault<T>(
        MapCanvas canvas,
        float[] defHeights,
        IEnumerable<T> items,
        Action<MapCanvas, T> apply
    )
    {
        defHeights.CopyTo(canvas.Heights, 0);
        foreach (var item in items)
            apply(canvas, item);
    }

    /// <summary>Smooths the samples that <paramref name="collect"/> visits, each by its weight times the strength.</summary>
    private static void SmoothWhere(float[] heights, int resolution, Action<Action<int, float>> collect, float strength)
    {
        var weights = new Dictionary<int, float>();
        collect((index, weight) => weights[index] = weight);
        strength = Math.Clamp(strength, 0f, 1f);
        Smooth(heights, resolution, (index, _) => weights.GetValueOrDefault(index) * strength);
    }

    /// <summary>One pass of a 3 x 3 mean over a snapshot, blended in by <paramref name="amount"/> of each sample.</summary>
    private static void Smooth(float[] heights, int resolution, Func<int, float, float> amount)
    {
        var before = (float[])heights.Clone();
        for (var z = 0; z < resolution; z++)
        for (var x = 0; x < resolution; x++)
        {
            var index = z * resolution + x;
            var weight = amount(index, before[index]);
            if (weight <= 0f)
                continue;
            float sum = 0f;
            var n = 0;
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int sx = x + dx,
                    sz = z + dz;
                if (sx < 0 || sz < 0 || sx >= resolution || sz >= resolution)
                    continue;
                sum += before[sz * resolution + sx];
                n++;
            }
            heights[index] = float.Lerp(before[index], sum / n, MathF.Min(weight, 1f));
        }
    }
}
