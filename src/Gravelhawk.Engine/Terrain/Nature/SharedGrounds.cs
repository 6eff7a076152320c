using System.Collections.Concurrent;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>
/// Grounds painted once and shared by every land that uses them, for as long as one does: a ground that no loaded land
/// holds any more is let go with its texture, and painted again when a land next asks for it.
/// </summary>
public sealed class SharedGrounds
{
    private readonly ConcurrentDictionary<string, WeakReference<TerrainLayer>> painted = [];

    public TerrainLayer Get(string name, Func<TerrainLayer> paint)
    {
        if (painted.TryGetValue(name, out var kept) && kept.TryGetTarget(out var layer))
            return layer;
        // Two lands may ask at once: both paint, and the first one kept wins.
        var fresh = paint();
        var entry = painted.AddOrUpdate(
            name,
            static (key, fresh) => new(fresh),
            static (key, old, fresh) => old.TryGetTarget(out var _) ? old : new(fresh),
            fresh
        );
        return entry.TryGetTarget(out layer) ? layer : fresh;
    }
}
