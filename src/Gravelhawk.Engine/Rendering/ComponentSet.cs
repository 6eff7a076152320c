/*
 * Keeps components in a packed list beside a dictionary of each one's index, so that a removal
 * fills the gap with the last item instead of shifting the rest.
 */
namespace Gravelhawk.Engine.Rendering;

/// <summary>The running components of one kind, in no order. Coming and going take constant time.</summary>
internal sealed class ComponentSet<T>
    where T : Component
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> places = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T component)
    {
        if (places.TryAdd(component, items.Count))
            items.Add(component);
    }

    public void Remove(T component)
    {
        if (!places.Remove(component, out var place))
            return;
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        // Skipped when the removed one was itself last. Removing a from [a, b, c] leaves [c, b],
        // with c's place now 0.
        if (place < items.Count)
            (items[place], places[last]) = (last, place);
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
