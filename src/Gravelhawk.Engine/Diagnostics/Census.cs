namespace Gravelhawk.Engine.Diagnostics;

/// <summary>
/// Everything of a kind made and not yet collected, for reports of where memory goes. It holds each weakly, so it
/// never keeps one alive, and forgets the collected ones as it grows.
/// </summary>
public sealed class Census<T>
    where T : class
{
    private readonly List<WeakReference<T>> made = [];

    public void Add(T item)
    {
        lock (made)
        {
            if (made.Count > 0 && (made.Count & 1023) == 0)
                made.RemoveAll(static entry => !entry.TryGetTarget(out _));
            made.Add(new(item));
        }
    }

    public List<T> Alive()
    {
        lock (made)
        {
            made.RemoveAll(static entry => !entry.TryGetTarget(out _));
            return [.. made.Select(static entry => entry.TryGetTarget(out var item) ? item : null).OfType<T>()];
        }
    }
}
