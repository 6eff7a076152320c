namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A custom map's land while it is built, away from the scene so that a worker can build it: heights, ground
/// paints, trees, scattered objects and cliffs. Heights are fractions of <see cref="Height"/>, row after row along z.
/// </summary>
public sealed class MapCanvas
{
    /// <summary>Metres from the lowest ground the land may have to the highest.</summary>
    public const float Height = 500f;

    public MapCanvas(float size)
    {
        Size = size;
        Resolution = ResolutionFor(size);
        Heights = new float[Resolution * Resolution];
        SplatResolution = Resolution - 1;
        Reset();
    }

    /// <summary>Metres along each side.</summary>
    public float Size { get; }
    public int Resolution { get; }
    public float Cell => Size / (Resolution - 1);
    public float[] Heights { get; }
    public int SplatResolution { get; }

    /// <summary>The catalogue's texture id of each paint layer, in the order the layers were added.</summary>
    public List<int> TextureIds { get; } = [];

    /// <summary>One plane of weights for each layer, [z * SplatResolution + x].</summary>
    public List<float[]> Splats { get; } = [];
    public List<TreePlacement> Trees { get; } = [];

    /// <summary>The scattered objects in the order they were placed: a map removes them by their place here.</summary>
    public List<ExtraObjectPlacement> ExtraObjects { get; } = [];
    public List<CliffPlacement> Cliffs { get; } = [];

    /// <summary>About two metres between samples, and never more than 513 along a side.</summary>
    public static int ResolutionFor(float size)
    {
        var cells = 64;
        while (cells < 512 && size / cells > 2f)
            cells *= 2;
        return cells + 1;
    }

    /// <summary>All heights 0.5, one paint layer, nothing standing.</summary>
    public void Reset()
    {
        Array.Fill(Heights, 0.5f);
        TextureIds.Clear();
        Splats.Clear();
        Trees.Clear();
        ExtraObjects.Clear();
        Cliffs.Clear();
    }

    /// <summary>Metres above the land's floor at a point given in metres from its corner.</summary>
    public float GroundAt(float x, float z)
    {
        var last = Resolution - 1;
        var fx = Math.Clamp(x / Cell, 0f, last);
        var fz = Math.Clamp(z / Cell, 0f, last);
        int x0 = Math.Min((int)fx, last - 1),
            z0 = Math.Min((int)fz, last - 1);
        float tx = fx - x0,
            tz = fz - z0;
        var row0 = float.Lerp(Sample(x0, z0), Sample(x0 + 1, z0), tx);
        var row1 = float.Lerp(Sample(x0, z0 + 1), Sample(x0 + 1, z0 + 1), tx);
        return float.Lerp(row0, row1, tz) * Height;
    }

    /// <summary>Degrees from level at a point in metres.</summary>
    public float SlopeAt(float x, float z)
    {
        var step = Cell;
        var dx = (GroundAt(x + step, z) - GroundAt(x - step, z)) / (2f * step);
        var dz = (GroundAt(x, z + step) - GroundAt(x, z - step)) / (2f * step);
        return MathF.Atan(MathF.Sqrt(dx * dx + dz * dz)) * (180f / MathF.PI);
    }

    public float Sample(int x, int z) => Heights[z * Resolution + x];

    /// <summary>The heights [row, column], as the map's text stores them.</summary>
    public float[,] ReadHeights()
    {
        var block = new float[Resolution, Resolution];
        for (var z = 0; z < Resolution; z++)
        for (var x = 0; x < Resolution; x++)
            block[z, x] = Heights[z * Resolution + x];
        return block;
    }

    /// <summary>Takes heights of any side, resampled between neighbours when it differs from this one's.</summary>
    public void WriteHeights(float[,] block)
    {
        var side = block.GetLength(0);
        if (side == Resolution)
        {
            for (var z = 0; z < Resolution; z++)
            for (var x = 0; x < Resolution; x++)
                Heights[z * Resolution + x] = block[z, x];
            return;
        }
        Log.Warning($"Heightmap resolution mismatch: loaded {side}, terrain {Resolution}. Resampling...");
        for (var z = 0; z < Resolution; z++)
        for (var x = 0; x < Resolution; x++)
        {
            var sz = z / (float)(Resolution - 1) * (side - 1);
            var sx = x / (float)(Resolution - 1) * (side - 1);
            int z0 = (int)sz,
                x0 = (int)sx;
            int z1 = Math.Min(z0 + 1, side - 1),
                x1 = Math.Min(x0 + 1, side - 1);
            float tz = Math.Clamp(sz - z0, 0f, 1f),
                tx = Math.Clamp(sx - x0, 0f, 1f);
            var top = float.Lerp(block[z0, x0], block[z0, x1], tx);
            var bottom = float.Lerp(block[z1, x0], block[z1, x1], tx);
            Heights[z * Resolution + x] = float.Lerp(top, bottom, tz);
        }
    }

    /// <summary>The paint layer of a texture id, added with no weight when missing.</summary>
    public int LayerOf(int textureId)
    {
        var index = TextureIds.IndexOf(textureId);
        if (index >= 0)
            return index;
        TextureIds.Add(textureId);
        Splats.Add(new float[SplatResolution * SplatResolution]);
        return TextureIds.Count - 1;
    }

    /// <summary>Moves one splat cell toward pure <paramref name="layer"/> by <paramref name="weight"/> (0 to 1).</summary>
    public void Paint(int index, int layer, float weight)
    {
        if (weight <= 0f)
            return;
        weight = MathF.Min(weight, 1f);
        for (var other = 0; other < Splats.Count; other++)
        {
            var plane = Splats[other];
            plane[index] = other == layer ? plane[index] + (1f - plane[index]) * weight : plane[index] * (1f - weight);
        }
    }
}

/// <summary>A tree of kind <paramref name="Kind"/> at x, z metres from the corner; y is the ground's.</summary>
public readonly record struct TreePlacement(int Kind, float X, float Z, float Yaw, float Scale);

/// <summary>A scattered object: its kind, where it stands, and whether the map removed it.</summary>
public record struct ExtraObjectPlacement(int Kind, int Id, Vector3 Position, float Yaw, float Scale)
{
    public bool Removed { get; set; }
}

/// <summary>A piece of cliff, turned to face down the slope it stands on.</summary>
public readonly record struct CliffPlacement(int Kind, Vector3 Position, float Yaw, float Scale);
