namespace Gravelhawk.Game.World.Surfaces;

/// <summary>A patch of painted mud: the chunks of splat samples that have some and touch by a side or a corner.</summary>
public sealed class MudArea
{
    private readonly HashSet<(int X, int Z)> chunks;
    private readonly int chunkSize;
    private readonly Func<int, int, bool> isPainted;

    private MudArea(HashSet<(int X, int Z)> chunks, int chunkSize, Func<int, int, bool> isPainted)
    {
        (this.chunks, this.chunkSize, this.isPainted) = (chunks, chunkSize, isPainted);
        var (left, bottom) = (chunks.Min(chunk => chunk.X), chunks.Min(chunk => chunk.Z));
        var side = (chunks.Max(chunk => Math.Max(chunk.X - left, chunk.Z - bottom)) + 1) * chunkSize;
        Square = new(left * chunkSize, bottom * chunkSize, side, side);
    }

    /// <summary>The splat samples round it, made square by growing towards +x or +z.</summary>
    public GridArea Square { get; }

    /// <summary>Those that are mud.</summary>
    public IEnumerable<(int X, int Z)> Samples =>
        chunks.Order().SelectMany(chunk => MudIn(chunk, chunkSize, isPainted));

    /// <param name="resolution">Splat samples along a side of the terrain.</param>
    public static List<MudArea> FindAll(int resolution, int chunkSize, Func<int, int, bool> isPainted)
    {
        List<(int X, int Z)> muddy = [];
        for (var x = 0; x < resolution / chunkSize; x++)
        for (var z = 0; z < resolution / chunkSize; z++)
            if (HasMud((x, z), chunkSize, isPainted))
                muddy.Add((x, z));
        var ungrouped = muddy.ToHashSet();
        return
        [
            .. muddy
                .Where(ungrouped.Remove)
                .Select(first => new MudArea(Flood(first, ungrouped), chunkSize, isPainted)),
        ];
    }

    /// <summary>The splat sample lies in one of its chunks.</summary>
    public bool Holds(int x, int z) => x >= 0 && z >= 0 && chunks.Contains((x / chunkSize, z / chunkSize));

    public bool IsMud(int x, int z) => Holds(x, z) && isPainted(x, z);

    // Asked of every chunk of the map as it loads, so it looks without making anything.
    private static bool HasMud((int X, int Z) chunk, int size, Func<int, int, bool> isPainted)
    {
        for (var x = chunk.X * size; x < (chunk.X + 1) * size; x++)
        for (var z = chunk.Z * size; z < (chunk.Z + 1) * size; z++)
            if (isPainted(x, z))
                return true;
        return false;
    }

    private static IEnumerable<(int X, int Z)> MudIn((int X, int Z) chunk, int size, Func<int, int, bool> isPainted)
    {
        for (var x = chunk.X * size; x < (chunk.X + 1) * size; x++)
        for (var z = chunk.Z * size; z < (chunk.Z + 1) * size; z++)
            if (isPainted(x, z))
                yield return (x, z);
    }

    private static HashSet<(int X, int Z)> Flood((int X, int Z) first, HashSet<(int X, int Z)> ungrouped)
    {
        var (found, queue) = (new HashSet<(int X, int Z)>(), new Queue<(int X, int Z)>([first]));
        while (queue.TryDequeue(out var chunk))
        {
            found.Add(chunk);
            for (var x = chunk.X - 1; x <= chunk.X + 1; x++)
            for (var z = chunk.Z - 1; z <= chunk.Z + 1; z++)
                if (ungrouped.Remove((x, z)))
                    queue.Enqueue((x, z));
        }
        return found;
    }
}
