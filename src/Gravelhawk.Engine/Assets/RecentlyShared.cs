namespace Gravelhawk.Engine.Assets;

/// <summary>
/// Things made once and shared by key: each is kept for as long as anything else holds it, and the last few asked for
/// are kept besides, so that a part let go of and soon asked for again is not made twice. Anything older that nothing
/// holds goes, and is made again when next asked for. Any thread may ask.
/// </summary>
public sealed class RecentlyShared<TKey, TValue>(int kept)
    where TKey : notnull
    where TValue : class
{
    private readonly Dictionary<TKey, WeakReference<TValue>> made = [];
    private readonly List<TValue> latest = [];
    private int aliveAtLastSweep;

    /// <summary>How many of those made are still about, held by the cache or by anything else.</summary>
    public int Alive
    {
        get
        {
            lock (made)
                return made.Values.Count(static entry => entry.TryGetTarget(out _));
        }
    }

    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        lock (made)
            if (made.GetValueOrDefault(key)?.TryGetTarget(out var known) == true)
                return Used(known);
        // Two threads may ask at once: both make it, and the first one kept wins.
        var fresh = make(key);
        lock (made)
        {
            if (made.GetValueOrDefault(key)?.TryGetTarget(out var first) == true)
                return Used(first);
            made[key] = new(fresh);
            if (made.Count > 2 * aliveAtLastSweep + 16)
                SweepGone();
            return Used(fresh);
        }
    }

    /// <summary>Keeps nothing beyond what others hold.</summary>
    public void LetGoOfRecent()
    {
        lock (made)
            latest.Clear();
    }

    private TValue Used(TValue value)
    {
        if (!latest.Remove(value) && latest.Count >= kept && latest.Count > 0)
            latest.RemoveAt(0);
        if (kept > 0)
            latest.Add(value);
        return value;
    }

    private void SweepGone()
    {
        foreach (var (key, entry) in made)
            if (!entry.TryGetTarget(out _))
                made.Remove(key);
        aliveAtLastSweep = made.Count;
    }
}
