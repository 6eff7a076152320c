/*
 * Adding a body or noting a reparenting only marks the order as out of date; Show sorts by depth
 * in the hierarchy before it walks the list, while AdoptWrittenPoses takes the list as it stands.
 */
namespace Gravelhawk.Engine.Physics;

/// <summary>The running bodies, with every body after those that it hangs under.</summary>
internal sealed class BodySet
{
    private readonly List<RigidBody> bodies = [];
    private bool unsorted;

    public List<RigidBody>.Enumerator GetEnumerator() => bodies.GetEnumerator();

    public void Add(RigidBody body)
    {
        bodies.Add(body);
        unsorted = true;
    }

    /// <summary>
    /// The body must be in the set, since an index of -1 makes RemoveAt throw. Removal leaves the
    /// others in order, so no sort is due.
    /// </summary>
    public void Remove(RigidBody body) => bodies.RemoveAt(bodies.LastIndexOf(body));

    public void NoteReparenting() => unsorted = true;

    public void AdoptWrittenPoses()
    {
        foreach (var body in bodies)
            body.AdoptWrittenPose();
    }

    public void Show(float fraction)
    {
        if (unsorted)
            Sort();
        foreach (var body in bodies)
            body.Show(fraction);
    }

    private static int Depth(Transform transform) => transform.Parent is { } parent ? Depth(parent) + 1 : 0;

    private void Sort()
    {
        // The sort is stable, and fills its own array before the list is cleared.
        RigidBody[] sorted = [.. bodies.OrderBy(static body => Depth(body.Transform))];
        bodies.Clear();
        bodies.AddRange(sorted);
        unsorted = false;
    }
}
