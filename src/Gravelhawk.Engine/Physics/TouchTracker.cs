using Gravelhawk.Engine.Physics.Shapes;
using Jitter2;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// Works out what touches what. Only colliders that were stirred since the last step are examined; a pair of which
/// neither was stays as it is.
/// </summary>
internal sealed class TouchTracker
{
    private readonly World solver;
    private readonly ColliderIndex index;
    private readonly Manifold manifold = new();
    private readonly List<ColliderPair> pairs = [];
    private readonly Dictionary<(int, int), ColliderPair> byIds = [];
    private readonly Stack<ColliderPair> spare = [];
    private int step;

    public TouchTracker(World solver, ColliderIndex index)
    {
        (this.solver, this.index) = (solver, index);
        // By the end of the step the solver has already forgotten the contacts that bounced apart.
        solver.PostSubStep += _ => ReadImpulses();
    }

    public void Detect()
    {
        step++;
        foreach (var pair in pairs)
            if (!pair.IsIntact)
                End(pair);
        foreach (var entry in index.TakeStirred(step))
            if (entry.Collider.IsPresent)
                Examine(entry.Collider);
        foreach (var pair in pairs)
            if (!pair.HasEnded && pair.SeenAt != step && (WasExamined(pair.First) || WasExamined(pair.Second)))
                End(pair);
    }

    public void Announce()
    {
        var kept = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            pairs[i].Announce(step);
            if (pairs[i].HasEnded)
            {
                pairs[i].Release();
                spare.Push(pairs[i]);
            }
            else
                pairs[kept++] = pairs[i];
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private static bool IsDynamic(Collider collider) => collider.Body is { Kinematic: false };

    /// <summary>Scenery that was merely put in place sets off no trigger; scenery that is moved about does.</summary>
    private static bool IsMobile(Collider collider) => collider.Body is not null || collider.Entry.Age > 1;

    /// <summary>How far the collider goes in this step, if that is far enough to pass through something.</summary>
    private static Vector3 RiskyTravel(Collider collider)
    {
        if (collider is not { Body: { } body, IsTrigger: false, Shape: ConvexShape shape })
            return Vector3.Zero;
        var travel = body.Velocity * GameTime.StepDelta;
        return travel.Length() > shape.Thickness * 0.5f ? travel : Vector3.Zero;
    }

    private static bool MayMeet(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b) || a.Body is not null && ReferenceEquals(a.Body, b.Body) || a.Ignores(b))
            return false;
        if (a.IsTrigger || b.IsTrigger)
            return IsMobile(a) || IsMobile(b);
        return (IsDynamic(a) || IsDynamic(b)) && !Joint.KeepsApart(a.Body, b.Body);
    }

    private bool WasExamined(Collider collider) => collider.Entry.ExaminedAt == step;

    private void Examine(Collider collider)
    {
        var (bounds, travel) = (collider.Bounds, RiskyTravel(collider));
        var reach = bounds.Including(new Bounds(bounds.Min + travel, bounds.Max + travel));
        // Scenery meets only bodies, which are colliders already: were it to call up more scenery, a wood would
        // call itself up tree by tree. Nor does a kinematic body meet scenery, unless it is a trigger: a bird
        // gliding over the treetops calls up none.
        var layers = PhysicsWorld.LayersMeeting(collider.Owner.Layer);
        var scatter = IsDynamic(collider) || collider is { Body: not null, IsTrigger: true };
        foreach (var other in index.Within(reach, layers, triggers: true, scatter))
        {
            // The other has had, or will have, its own turn, in which it finds this collider.
            var isOthersTurn = WasExamined(other) && other.Id < collider.Id && other.Bounds.Intersects(bounds);
            if (isOthersTurn || !MayMeet(collider, other))
                continue;
            if (collider.Shape is ConvexShape && (other.Shape is not ConvexShape || collider.Id > other.Id))
                Test(collider, other);
            else if (other.Shape is ConvexShape)
                Test(other, collider);
        }
    }

    private void Test(Collider first, Collider second)
    {
        var visitor = (ConvexShape)first.Shape;
        if (first.IsTrigger || second.IsTrigger)
        {
            if (second.Shape.Overlaps(visitor))
                PairOf(first, second).Overlap(step);
            return;
        }
        var isFast = RiskyTravel(first) != Vector3.Zero || RiskyTravel(second) != Vector3.Zero;
        var closing = (first.Body?.Velocity ?? Vector3.Zero) - (second.Body?.Velocity ?? Vector3.Zero);
        manifold.Clear();
        second.Shape.Collide(visitor, isFast ? closing * GameTime.StepDelta : Vector3.Zero, manifold);
        if (manifold.Reduce() is { Length: > 0 } points)
            PairOf(first, second).Press(solver, step, points);
    }

    private ColliderPair PairOf(Collider first, Collider second)
    {
        if (byIds.TryGetValue((first.Id, second.Id), out var pair))
            return pair;
        pair = spare.Count > 0 ? spare.Pop() : new();
        pair.Begin(first, second);
        pairs.Add(pair);
        return byIds[(first.Id, second.Id)] = pair;
    }

    private void End(ColliderPair pair)
    {
        pair.End(solver);
        byIds.Remove((pair.First.Id, pair.Second.Id));
    }

    private void ReadImpulses()
    {
        foreach (var pair in pairs)
            if (!pair.IsTrigger && !pair.HasEnded && pair.SeenAt == step)
                pair.ReadImpulse(solver);
    }
}
