using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

/// <summary>Hears of solid contacts after each step. Told on the collider's object and on its body's.</summary>
public interface IContactListener
{
    void OnContactEnter(in Contact contact) { }

    /// <summary>At every later step, until the bodies part or fall asleep.</summary>
    void OnContactStay(in Contact contact) { }

    /// <summary>The contact has no points, and the other collider may have been destroyed.</summary>
    void OnContactExit(in Contact contact) { }
}

/// <summary>Hears of overlaps with or of a trigger after each step. Told on the collider's object and on its body's.</summary>
public interface ITriggerListener
{
    void OnOverlapEnter(Collider other) { }

    /// <summary>At every step of the overlap, the first included.</summary>
    void OnOverlapStay(Collider other) { }

    /// <summary>Also when the other collider was switched off or destroyed.</summary>
    void OnOverlapExit(Collider other) { }
}

/// <param name="Normal">The way in which the listener's collider is pushed.</param>
public readonly record struct ContactPoint(Vector3 Position, Vector3 Normal, float Depth);

/// <summary>Two colliders pressing on each other, as seen from the listener's side.</summary>
public struct Contact
{
    private PointBuffer points;
    private int pointCount;

    public Collider Own { get; internal set; }
    public Collider Other { get; internal set; }
    public readonly RigidBody? OtherBody => Other.Body;

    /// <summary>Newton seconds, along the normals, that acted on the listener's side. On entering, the whole blow.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The other's velocity less the listener's own, before they met.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Up to four, the deepest first.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<ContactPoint> Points => ((ReadOnlySpan<ContactPoint>)points)[..pointCount];

    internal void SetPoints(scoped ReadOnlySpan<ContactPoint> found)
    {
        found.CopyTo(points);
        pointCount = found.Length;
    }

    /// <summary>The same contact from the other side.</summary>
    internal readonly Contact Reversed()
    {
        var reversed = this with { Own = Other, Other = Own, Impulse = -Impulse, RelativeVelocity = -RelativeVelocity };
        for (var i = 0; i < pointCount; i++)
            reversed.points[i] = points[i] with { Normal = -points[i].Normal };
        return reversed;
    }

    [InlineArray(Manifold.Capacity)]
    private struct PointBuffer
    {
        private ContactPoint first;
    }
}
