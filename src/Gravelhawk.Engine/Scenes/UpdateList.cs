/*
 * Calls one callback on its components in ascending execution order, even as callbacks add or
 * remove components. Each component stores its index within its order's group, so removal just
 * nulls that entry, and the next run compacts the group and rewrites the indices. Traits.Order
 * must stay the same between Add and Remove.
 */
using System.Runtime.CompilerServices;

namespace Gravelhawk.Engine.Scenes;

[InlineArray(3)]
internal struct UpdateSlots
{
    private int first;
}

/// <summary>The components that get one callback, in execution order. They may come and go while it runs.</summary>
internal sealed class UpdateList(int slot, Action<Component> callback)
{
    private readonly SortedList<int, List<Component?>> byOrder = [];
    private readonly List<List<Component?>> running = [];
    private static readonly string[] SlotNames = ["step", "frame", "late frame"];

    public void Add(Component component)
    {
        if (!byOrder.TryGetValue(component.Traits.Order, out var group))
            byOrder.Add(component.Traits.Order, group = []);
        component.Slots[slot] = group.Count;
        group.Add(component);
    }

    /// <summary>Leaves a hole, which the next run closes.</summary>
    public void Remove(Component component) => byOrder[component.Traits.Order][component.Slots[slot]] = null;

    public void Run()
    {
        // Copies the groups first, as a callback may add a new order and shift the sorted indices.
        running.Clear();
        for (var i = 0; i < byOrder.Count; i++)
            running.Add(byOrder.GetValueAtIndex(i));
        foreach (var group in running)
            Run(group);
    }

    private void Run(List<Component?> group)
    {
        var kept = 0;
        // Components appended to this group after this point wait for the next run.
        var due = group.Count;
        for (var i = 0; i < group.Count; i++)
        {
            if (group[i] is not { } component)
                continue;
            // [A, null, B] becomes [A, B, null] with B's slot 1, set before its callback so that
            // removal finds it. If kept equalled i, the null would erase the component.
            if (kept != i)
                (group[kept], group[i], component.Slots[slot]) = (component, null, kept);
            kept++;
            if (i >= due)
                continue;
            if (!AllocationTally.On)
                Log.Guard(callback, component);
            else
            {
                var start = AllocationTally.Start();
                Log.Guard(callback, component);
                AllocationTally.Charge(SlotNames[slot], component.GetType(), start);
            }
        }
        group.RemoveRange(kept, group.Count - kept);
    }
}
