using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// The laws of the scene, and questions about what is where. Questions see every pose as it was last written, and
/// allocate nothing unless they return a new list. A cast ignores what it starts inside.
/// </summary>
public static class PhysicsWorld
{
    /// <summary>Further than any scene reaches.</summary>
    public const float Endless = 20_000f;

    /// <summary>Questions without a mask of their own leave this layer out.</summary>
    public const int IgnoreRaycastLayer = 2;

    private static readonly LayerMask[] Meeting = [.. Enumerable.Repeat(LayerMask.All, 32)];
    private static readonly RoundShape ProbeSphere = new(pointCount: 1);

    public static Vector3 EarthGravity => new(0f, -9.81f, 0f);

    // Kept, since building the mask from its list allocates in an unoptimised build, and casts ask for it each time.
    public static LayerMask DefaultLayers { get; } = LayerMask.All.Without(IgnoreRaycastLayer);

    public static Vector3 Gravity
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            WakeAll();
        }
    } = EarthGravity;

    public static bool LayersCollide(int a, int b) => Meeting[a].Contains(b);

    /// <summary>Decides whether two layers touch and trigger each other. At first all do.</summary>
    public static void SetLayersCollide(int a, int b, bool collide)
    {
        if (LayersCollide(a, b) == collide)
            return;
        Meeting[a] = collide ? Meeting[a].Bits | 1 << b : Meeting[a].Without(b);
        Meeting[b] = collide ? Meeting[b].Bits | 1 << a : Meeting[b].Without(a);
        WakeAll();
    }

    public static bool Raycast(
        Ray ray,
        out RayHit hit,
        float maxDistance = Endless,
        LayerMask? layers = null,
        bool hitTriggers = true
    ) => SphereCast(ray, 0f, out hit, maxDistance, layers, hitTriggers);

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = Endless,
        LayerMask? layers = null,
        bool hitTriggers = true
    ) => SphereCast(new(origin, direction), 0f, out hit, maxDistance, layers, hitTriggers);

    public static bool Linecast(
        Vector3 from,
        Vector3 to,
        out RayHit hit,
        LayerMask? layers = null,
        bool hitTriggers = true
    ) => Raycast(from, to - from, out hit, Vector3.Distance(from, to), layers, hitTriggers);

    public static bool SphereCast(
        Ray ray,
        float radius,
        out RayHit hit,
        float maxDistance = Endless,
        LayerMask? layers = null,
        bool hitTriggers = true
    )
    {
        hit = default;
        if (!IsSound(ray, ref maxDistance))
            return false;
        var (index, mask) = (Simulation.Current.Colliders, layers ?? DefaultLayers);
        foreach (var collider in index.Along(ray, radius, maxDistance, mask, hitTriggers, scatter: false))
            if (collider.Cast(ray, radius, maxDistance, out var nearer))
                (hit, maxDistance) = (nearer, nearer.Distance);
        // Then the trees and rocks kept as data, as far as the nearest hit: a look along a wood calls up only the
        // trunks in front of what it strikes.
        index.CastAtSources(ray, radius, ref maxDistance, mask, ref hit);
        return hit.Collider is not null;
    }

    /// <summary>One hit for each collider, nearest first, in <paramref name="results"/> (emptied first) or a new list.</summary>
    public static List<RayHit> RaycastAll(
        Ray ray,
        float maxDistance = Endless,
        LayerMask? layers = null,
        bool hitTriggers = true,
        List<RayHit>? results = null
    ) => SphereCastAll(ray, 0f, maxDistance, layers, hitTriggers, results);

    /// <inheritdoc cref="RaycastAll"/>
    public static List<RayHit> SphereCastAll(
        Ray ray,
        float radius,
        float maxDistance = Endless,
        LayerMask? layers = null,
        bool hitTriggers = true,
        List<RayHit>? results = null
    )
    {
        (results ??= []).Clear();
        if (!IsSound(ray, ref maxDistance))
            return results;
        foreach (
            var collider in Simulation.Current.Colliders.Along(
                ray,
                radius,
                maxDistance,
                layers ?? DefaultLayers,
                hitTriggers
            )
        )
            if (collider.Cast(ray, radius, maxDistance, out var hit))
                results.Add(hit);
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results;
    }

    /// <summary>The colliders that reach into the shape, in <paramref name="results"/> (emptied first) or a new list.</summary>
    public static List<Collider> OverlapSphere(
        Vector3 center,
        float radius,
        LayerMask? layers = null,
        bool hitTriggers = true,
        List<Collider>? results = null
    ) => Overlap(ProbeSphere.Place(center, Vector3.Zero, radius), layers, hitTriggers, results ?? []);

    internal static LayerMask LayersMeeting(int layer) => Meeting[layer];

    private static List<Collider> Overlap(
        ConvexShape probe,
        LayerMask? layers,
        bool hitTriggers,
        List<Collider> results
    )
    {
        results.Clear();
        foreach (
            var collider in Simulation.Current.Colliders.Within(probe.Bounds, layers ?? DefaultLayers, hitTriggers)
        )
            if (collider.Shape.Overlaps(probe))
                results.Add(collider);
        return results;
    }

    private static bool IsSound(in Ray ray, ref float maxDistance)
    {
        maxDistance = MathF.Min(maxDistance, Endless);
        return maxDistance > 0f && ray.Origin.AllFinite && ray.Direction != Vector3.Zero;
    }

    private static void WakeAll()
    {
        foreach (var body in Simulation.Current.Bodies)
            body.WakeUp();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Array.Fill(Meeting, LayerMask.All);
        Gravity = EarthGravity;
    }
}
