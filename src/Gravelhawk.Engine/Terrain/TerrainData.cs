using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain;

/// <summary>
/// A square grid of heights with its ground layers and trees; any thread may make one. Positions are metres from the
/// corner at the least x and z. Heights are fractions of <see cref="Size"/>.Y, indexed [z, x]. Each cell is split
/// along the diagonal from (x, z) to (x + 1, z + 1).
/// </summary>
public sealed partial class TerrainData
{
    // Heights are kept in 65,536ths of the greatest height, in half the memory of a float each: a map's 500 m in steps
    // of 8 mm, which neither the picture nor a wheel can tell from a smooth slope. Halves and quarters are exact; the
    // very top is a step short of it.
    private const float HeightSteps = 65536f;

    private ushort[] heights = [];
    private float metresPerStep;

    /// <param name="resolution">Height samples along a side: a power of two, plus one.</param>
    /// <param name="splatResolution">Layer weights along a side; by default one for each cell.</param>
    public TerrainData(int resolution, Vector3 size, int splatResolution = 0) =>
        Reset(resolution, size, splatResolution);

    /// <summary>These height samples were written. After a change of size or resolution it is all of them.</summary>
    public event Action<GridArea>? HeightsChanged;

    public event Action? TreesChanged;

    public string Name { get; set; } = "";
    public int Resolution { get; private set; }

    /// <summary>Metres: the width, the greatest height and the length.</summary>
    public Vector3 Size
    {
        get;
        set
        {
            (field, metresPerStep) = (value, value.Y / HeightSteps);
            HeightsChanged?.Invoke(new(0, 0, Resolution, Resolution));
        }
    }

    /// <summary>Metres between samples along x and z.</summary>
    public Vector2 CellSize => Size.XZ / (Resolution - 1);

    /// <summary>
    /// Where something drawn over the ground hides what grows there whole (the mud of a bog), the height of its surface
    /// at a point, both in metres from the corner; below the ground where nothing does. Cover that would stand wholly
    /// under it is not sown, so that nothing shows when the surface is worked down. Say the heights were edited where
    /// it changes.
    /// </summary>
    public Func<Vector2, float>? CoverLid { get; set; }

    /// <summary>Trees, rocks and whatever else is scattered on it. Assign a new list to change them.</summary>
    public IReadOnlyList<ScatterInstance> Trees
    {
        get;
        set
        {
            field = value;
            TreesChanged?.Invoke();
        }
    } = [];

    /// <summary>
    /// Trees drawn apart from the land, which darken the ground under them as its own do: set before the land is first
    /// drawn. The land neither draws them nor makes them solid.
    /// </summary>
    public IReadOnlyList<ScatterInstance> ShadingTrees { get; set; } = [];

    /// <summary>Makes it flat and wholly of its first layer, at a new size.</summary>
    public void Reset(int resolution, Vector3 size, int splatResolution = 0)
    {
        if (resolution < 3 || !BitOperations.IsPow2(resolution - 1))
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "Must be a power of two, plus one.");
        (Resolution, heights) = (resolution, new ushort[resolution * resolution]);
        ResetSplats(splatResolution > 0 ? splatResolution : resolution - 1);
        Size = size;
    }

    /// <summary>A copy that can be edited without touching this one.</summary>
    public TerrainData Copy() =>
        new(Resolution, Size, SplatResolution)
        {
            Name = Name,
            Layers = Layers,
            Trees = Trees,
            heights = [.. heights],
            tiles = CopiedTiles(),
        };

    /// <summary>A block [z, x] of height fractions, to 1/65,536. Samples off the grid repeat its edge.</summary>
    public float[,] ReadHeights(int x, int z, int width, int length)
    {
        var block = new float[length, width];
        for (var row = 0; row < length; row++)
        for (var column = 0; column < width; column++)
            block[row, column] = heights[IndexOf(x + column, z + row)] / HeightSteps;
        return block;
    }

    /// <summary>Writes a block [z, x], clamped to 0..1. Whatever falls off the grid is dropped.</summary>
    public void WriteHeights(int x, int z, float[,] block)
    {
        var area = new GridArea(x, z, block.GetLength(1), block.GetLength(0)).Within(Resolution, Resolution);
        if (area.IsEmpty)
            return;
        for (var row = area.Y; row < area.EndY; row++)
        for (var column = area.X; column < area.EndX; column++)
            heights[row * Resolution + column] = StoredHeight(block[row - z, column - x]);
        HeightsChanged?.Invoke(area);
    }

    /// <summary>
    /// Moves one sample by a fraction of the greatest height, clamped as a written block is, to the same stored value
    /// as reading the block, adding and writing it back would give. Nobody is told until
    /// <see cref="NoteHeightsEdited"/>: for edits scattered over the grid, said once for all.
    /// </summary>
    public void RaiseSample(int x, int z, float fraction)
    {
        ref var stored = ref heights[IndexOf(x, z)];
        stored = StoredHeight(stored / HeightSteps + fraction);
    }

    /// <summary>Tells whoever follows the heights that these samples were raised.</summary>
    public void NoteHeightsEdited(GridArea area)
    {
        if (area.Within(Resolution, Resolution) is { IsEmpty: false } within)
            HeightsChanged?.Invoke(within);
    }

    private static ushort StoredHeight(float fraction) =>
        (ushort)MathF.Min(MathF.Round(Scalar.Clamp01(fraction) * HeightSteps), ushort.MaxValue);

    /// <summary>Metres above the base at a sample.</summary>
    public float HeightOfSample(int x, int z) => heights[IndexOf(x, z)] * metresPerStep;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 NormalOfSample(int x, int z)
    {
        var (west, east) = (Math.Max(x - 1, 0), Math.Min(x + 1, Resolution - 1));
        var (south, north) = (Math.Max(z - 1, 0), Math.Min(z + 1, Resolution - 1));
        var rise = new Vector2(
            HeightOfSample(east, z) - HeightOfSample(west, z),
            HeightOfSample(x, north) - HeightOfSample(x, south)
        );
        var slope = rise / (CellSize * new Vector2(east - west, north - south));
        return Vector3.Normalize(new(-slope.X, 1f, -slope.Y));
    }

    /// <summary>Metres above the base, on the very triangles that are drawn up close.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float HeightAt(float x, float z)
    {
        var (column, row, u, v) = Locate(x, z);
        var (near, far) = (HeightOfSample(column, row), HeightOfSample(column + 1, row + 1));
        var side = u > v ? HeightOfSample(column + 1, row) : HeightOfSample(column, row + 1);
        return near + (side - near) * MathF.Max(u, v) + (far - side) * MathF.Min(u, v);
    }

    /// <summary>Changes smoothly from cell to cell.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        var (column, row, u, v) = Locate(x, z);
        var near = Vector3.Lerp(NormalOfSample(column, row), NormalOfSample(column + 1, row), u);
        var far = Vector3.Lerp(NormalOfSample(column, row + 1), NormalOfSample(column + 1, row + 1), u);
        return Vector3.Normalize(Vector3.Lerp(near, far, v));
    }

    private (int Column, int Row, float U, float V) Locate(float x, float z)
    {
        var cell = Vector2.Clamp(new Vector2(x, z) / CellSize, Vector2.Zero, new(Resolution - 1));
        var (column, row) = (Math.Min((int)cell.X, Resolution - 2), Math.Min((int)cell.Y, Resolution - 2));
        return (column, row, cell.X - column, cell.Y - row);
    }

    private int IndexOf(int x, int z) =>
        Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1);
}
