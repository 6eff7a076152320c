using Gravelhawk.Engine.Physics.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics;

/// <summary>Finds colliders by place. Movement is only noted when it happens, and caught up with at the next question.</summary>
internal sealed class ColliderIndex
{
    /// <summary>Metres that a body's collider may move before the tree has to hear of it.</summary>
    private const float Slack = 0.5f;

    /// <summary>Beyond this length a slanting ray's box holds too much that the ray never comes near.</summary>
    private const float LongRay = 20f;

    // A tree emptied after holding more than this many is made anew: its arrays keep the largest size it had, and a
    // map's thousands of trees and rocks would otherwise stay in the next, smaller place.
    private const int LargeTree = 4096;

    private DynamicTree tree = NewTree();
    private int inTree;
    private int mostInTree;
    private readonly List<IDynamicTreeProxy> proxies = [];
    private readonly List<IColliderSource> sources = [];
    private readonly List<Collider> found = [];
    private readonly List<Entry> moved = [];
    private List<Entry> stirred = [];
    private List<Entry> taken = [];

    /// <summary>Scenery kept as plain data, asked to make colliders wherever a question reaches.</summary>
    public void AddSource(IColliderSource source) => sources.Add(source);

    public void RemoveSource(IColliderSource source) => sources.Remove(source);

    public void Add(Entry entry)
    {
        entry.Age = 0;
        NoteMovement(entry);
    }

    public void Remove(Entry entry)
    {
        if (!entry.IsInTree)
            return;
        tree.RemoveProxy(entry);
        entry.IsInTree = false;
        if (--inTree > 0 || mostInTree <= LargeTree)
            return;
        (tree, mostInTree) = (NewTree(), 0);
        // Only the answers of a query hold anything, and no query is under way while colliders are removed.
        proxies.TrimExcess();
        if (found.Count == 0)
            found.TrimExcess();
    }

    public void NoteMovement(Entry entry)
    {
        if (!entry.HasMoved)
            moved.Add(entry);
        entry.HasMoved = true;
        Stir(entry);
    }

    public void Stir(Entry entry)
    {
        if (!entry.IsStirred)
            stirred.Add(entry);
        entry.IsStirred = true;
    }

    /// <summary>The colliders that have moved or changed since this was last asked, each stamped with the step.</summary>
    public List<Entry> TakeStirred(int step)
    {
        // Nobody keeps an answer across a step, and an old one would keep the colliders in it, and their scene, alive.
        found.Clear();
        CatchUp();
        (taken, stirred) = (stirred, taken);
        stirred.Clear();
        foreach (var entry in taken)
            (entry.IsStirred, entry.ExaminedAt, entry.Age) = (false, step, entry.Age + 1);
        return taken;
    }

    /// <summary>The answer is only good until the next question.</summary>
    /// <param name="scatter">Also what the sources keep as plain data. A question that looks only for bodies need not.</param>
    public List<Collider> Within(in Bounds box, LayerMask layers, bool triggers, bool scatter = true)
    {
        if (scatter)
            foreach (var source in sources)
                source.Provide(box, layers);
        return Query(box, layers, triggers);
    }

    private List<Collider> Query(in Bounds box, LayerMask layers, bool triggers)
    {
        CatchUp();
        tree.Query(proxies, new JBoundingBox(box.Min, box.Max));
        return Sift(box, layers, triggers);
    }

    /// <inheritdoc cref="Within"/>
    public List<Collider> Along(
        in Ray ray,
        float radius,
        float length,
        LayerMask layers,
        bool triggers,
        bool scatter = true
    )
    {
        if (scatter)
            foreach (var source in sources)
                source.Provide(ray, radius, length, layers);
        var extent = Sweep.Extent(ray, radius, 0f, length);
        if (radius > 0f || extent.Size.XZ.Length() < LongRay)
            return Query(extent, layers, triggers);
        CatchUp();
        tree.Query(proxies, ray.Origin, ray.Direction);
        return Sift(extent, layers, triggers);
    }

    /// <summary>
    /// Casts at what the sources keep as plain data, calling up only what lies nearer than the nearest hit yet, which
    /// it shortens.
    /// </summary>
    public void CastAtSources(in Ray ray, float radius, ref float length, LayerMask layers, ref RayHit hit)
    {
        foreach (var source in sources)
            source.Cast(ray, radius, ref length, layers, ref hit);
    }

    private List<Collider> Sift(in Bounds box, LayerMask layers, bool triggers)
    {
        found.Clear();
        foreach (var proxy in proxies)
        {
            var collider = ((Entry)proxy).Collider;
            if (
                layers.Contains(collider.Owner.Layer)
                && (triggers || !collider.IsTrigger)
                && collider.IsPresent
                && collider.Bounds.Intersects(box)
            )
                found.Add(collider);
        }
        proxies.Clear();
        return found;
    }

    private void CatchUp()
    {
        foreach (var entry in moved)
        {
            entry.HasMoved = false;
            if (entry.Collider.IsRunning)
                Refile(entry);
        }
        moved.Clear();
    }

    private void Refile(Entry entry)
    {
        var bounds = entry.Collider.Bounds;
        if (entry.IsInTree && entry.Room.Including(bounds) == entry.Room)
            return;
        Remove(entry);
        if (!bounds.Size.AllFinite)
            return;
        entry.Room = entry.Collider.Body is null ? bounds : bounds.Grown(Slack);
        tree.AddProxy(entry, active: false);
        entry.IsInTree = true;
        mostInTree = Math.Max(mostInTree, ++inTree);
    }

    private static DynamicTree NewTree() => new(static (_, _) => false);

    internal sealed class Entry(Collider collider) : IDynamicTreeProxy
    {
        public Collider Collider => collider;
        public Bounds Room { get; set; }
        public bool IsInTree { get; set; }
        public bool HasMoved { get; set; }
        public bool IsStirred { get; set; }
        public int ExaminedAt { get; set; }

        /// <summary>The number of steps at which it was stirred; the first is its arrival.</summary>
        public int Age { get; set; }

        public int SetIndex { get; set; } = -1;
        public int NodePtr { get; set; }
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => new(Room.Min, Room.Max);
    }
}

/// <summary>Keeps things that are solid as plain data, and makes colliders of those that a question reaches.</summary>
internal interface IColliderSource
{
    void Provide(in Bounds box, LayerMask layers);

    void Provide(in Ray ray, float radius, float length, LayerMask layers);

    /// <summary>
    /// The nearest hit along the ray, if it is nearer than <paramref name="length"/>, which it then shortens; only
    /// what lies nearer is made a collider.
    /// </summary>
    void Cast(in Ray ray, float radius, ref float length, LayerMask layers, ref RayHit hit);
}
