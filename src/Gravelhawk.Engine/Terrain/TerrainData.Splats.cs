namespace Gravelhawk.Engine.Terrain;

public sealed partial class TerrainData
{
    // A weight of 1 is this many steps: halves, quarters and eighths are kept exactly, in a byte a weight, which is
    // near enough the byte a weight of the maps they are drawn from.
    private const float Steps = 128f;

    // Weights are kept in square tiles, one plane of tiles after another, so that adding a layer keeps the rest in
    // place. A tile that is nothing of its layer is no array, and one wholly of it is the one shared full tile until
    // it is written: most layers cover a part of a map, and a large map's planes are megabytes each.
    private const int TileShift = 5;
    private const int TileSide = 1 << TileShift;
    private const int TileMask = TileSide - 1;
    private static readonly byte[] FullTile = Enumerable.Repeat(Stored(1f), TileSide * TileSide).ToArray();

    private byte[]?[] tiles = [];
    private int tilesAlong;

    /// <summary>These weights were written. After a change of layers it is all of them.</summary>
    public event Action<GridArea>? SplatsChanged;

    /// <summary>Weights along a side. Weight (x, z) belongs to the middle of its square.</summary>
    public int SplatResolution { get; private set; }

    /// <summary>Weights stay with their index when this is assigned, and new layers have none.</summary>
    public IReadOnlyList<TerrainLayer> Layers
    {
        get;
        set
        {
            field = value;
            Array.Resize(ref tiles, Math.Max(value.Count, 1) * TilesInPlane);
            SplatsChanged?.Invoke(new(0, 0, SplatResolution, SplatResolution));
        }
    } = [];

    private int TilesInPlane => tilesAlong * tilesAlong;

    /// <summary>A block [z, x, layer] of weights. Samples off the grid repeat its edge.</summary>
    public float[,,] ReadSplats(int x, int z, int width, int length)
    {
        var block = new float[length, width, Layers.Count];
        for (var row = 0; row < length; row++)
        for (var column = 0; column < width; column++)
        for (var layer = 0; layer < Layers.Count; layer++)
            block[row, column, layer] = WeightOfSample(x + column, z + row, layer);
        return block;
    }

    /// <summary>
    /// Writes a block [z, x, layer]. Whatever falls off the grid is dropped. Blocks that share no weight may be written
    /// on several threads at once.
    /// </summary>
    public void WriteSplats(int x, int z, float[,,] block)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(block.GetLength(2), Layers.Count, nameof(block));
        var area = new GridArea(x, z, block.GetLength(1), block.GetLength(0)).Within(SplatResolution, SplatResolution);
        if (area.IsEmpty)
            return;
        for (var row = area.Y; row < area.EndY; row++)
        for (var column = area.X; column < area.EndX; column++)
        for (var layer = 0; layer < Layers.Count; layer++)
            Store(column, row, layer, Stored(block[row - z, column - x, layer]));
        SplatsChanged?.Invoke(area);
    }

    public float WeightOfSample(int x, int z, int layer)
    {
        var last = SplatResolution - 1;
        (x, z) = (Math.Clamp(x, 0, last), Math.Clamp(z, 0, last));
        return tiles[TileOf(x, z, layer)] is { } tile ? tile[InTile(x, z)] / Steps : 0f;
    }

    private int TileOf(int x, int z, int layer) =>
        layer * TilesInPlane + (z >> TileShift) * tilesAlong + (x >> TileShift);

    private static int InTile(int x, int z) => ((z & TileMask) << TileShift) | (x & TileMask);

    private void Store(int x, int z, int layer, byte weight)
    {
        ref var tile = ref tiles[TileOf(x, z, layer)];
        var held = Volatile.Read(ref tile);
        // The shared full tile and an empty one are made the tile's own before the first weight that differs. Rows
        // may be written on several threads at once, and a tile spans rows: the first thread's own tile is the one
        // kept, or the other's weights in it would be lost.
        while (held is null || ReferenceEquals(held, FullTile))
        {
            if (held is null ? weight == 0 : weight == FullTile[0])
                return;
            byte[] own = held is null ? new byte[FullTile.Length] : [.. FullTile];
            var before = Interlocked.CompareExchange(ref tile, own, held);
            held = ReferenceEquals(before, held) ? own : before;
        }
        held[InTile(x, z)] = weight;
    }

    // The full tile stays shared: it is never written.
    private byte[]?[] CopiedTiles() =>
        [.. tiles.Select(tile => tile is null || ReferenceEquals(tile, FullTile) ? tile : [.. tile])];

    /// <summary>Weights are shares, 0..1.</summary>
    private static byte Stored(float weight) => (byte)(Scalar.Clamp01(weight) * Steps + 0.5f);

    /// <summary>A layer's weight in the square that holds a point, given in metres.</summary>
    public float WeightAt(float x, float z, int layer) =>
        WeightOfSample((int)(x / Size.X * SplatResolution), (int)(z / Size.Z * SplatResolution), layer);

    /// <summary>The index of the heaviest layer at a point, given in metres.</summary>
    public int MainLayerAt(float x, float z)
    {
        var main = 0;
        for (var layer = 1; layer < Layers.Count; layer++)
            if (WeightAt(x, z, layer) > WeightAt(x, z, main))
                main = layer;
        return main;
    }

    internal GridArea SplatsOver(GridArea cells) => Rescaled(cells, (float)SplatResolution / (Resolution - 1));

    internal GridArea CellsUnder(GridArea splatArea) => Rescaled(splatArea, (Resolution - 1f) / SplatResolution);

    private static GridArea Rescaled(GridArea area, float scale) =>
        GridArea.Between(
            Scalar.FloorToInt(area.X * scale),
            Scalar.FloorToInt(area.Y * scale),
            Scalar.CeilToInt(area.EndX * scale),
            Scalar.CeilToInt(area.EndY * scale)
        );

    private void ResetSplats(int resolution)
    {
        SplatResolution = resolution;
        tilesAlong = (resolution + TileMask) >> TileShift;
        tiles = new byte[Math.Max(Layers.Count, 1) * TilesInPlane][];
        tiles.AsSpan(0, TilesInPlane).Fill(FullTile);
        SplatsChanged?.Invoke(new(0, 0, resolution, resolution));
    }
}
