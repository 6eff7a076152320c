using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>The hull of some corners, grown by a radius: one corner makes a sphere, two a capsule, eight a box.</summary>
internal abstract class ConvexShape(int cornerCount) : Shape, ISupportMappable
{
    private Bounds bounds;

    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    /// <summary>From the centre, along the world's axes, which keeps precision far from the origin.</summary>
    public Vector3[] Corners { get; } = new Vector3[cornerCount];

    public sealed override Bounds Bounds => bounds;

    /// <summary>Half the least width: a shape that travels less in a step cannot pass through anything.</summary>
    public float Thickness { get; private set; }

    public bool IsSphere => Corners.Length == 1;

    /// <summary>The point furthest along a direction, from the centre.</summary>
    public Vector3 Furthest(Vector3 direction)
    {
        var (best, reach) = (Vector3.Zero, float.MinValue);
        foreach (var corner in Corners)
            if (Vector3.Dot(corner, direction) is var along && along > reach)
                (best, reach) = (corner, along);
        return Radius > 0f && direction != Vector3.Zero ? best + direction * (Radius / direction.Length()) : best;
    }

    /// <summary>Corrects a roughly found point of contact, given from the centre, to face along a direction.</summary>
    public virtual Vector3 Square(Vector3 offset, Vector3 direction) => offset;

    public void SupportMap(in JVector direction, out JVector result) => result = Furthest(direction);

    public void GetCenter(out JVector point) => point = JVector.Zero;

    public sealed override bool Cast(in Ray ray, float radius, float maxDistance, out RayHit hit) =>
        Sweep.Sphere(this, ray, radius, maxDistance, out hit);

    public sealed override bool Overlaps(ConvexShape other) =>
        other.IsSphere ? Reaches(other)
        : IsSphere ? other.Reaches(this)
        : NarrowPhase.Overlap(this, other, JQuaternion.Identity, other.Center - Center);

    public sealed override void Collide(ConvexShape visitor, Vector3 travel, Manifold manifold)
    {
        if (visitor.IsSphere && manifold.TryAddSphere(visitor, this, travel))
            return;
        if (!manifold.TryAddOverlap(visitor, this, Center))
            manifold.AddImpact(visitor, this, Center, travel);
    }

    /// <summary>To be called once <see cref="Corners"/> are filled in.</summary>
    protected void Settle(Vector3 center, float radius, float thickness)
    {
        var around = Bounds.Empty;
        foreach (var corner in Corners)
            around = around.Including(center + corner);
        (Center, Radius, Thickness, bounds) = (center, radius, thickness, around.Grown(radius));
    }

    protected static float Least(Vector3 size) => MathF.Min(size.X, MathF.Min(size.Y, size.Z));

    private bool Reaches(ConvexShape sphere) =>
        Vector3.DistanceSquared(ClosestPoint(sphere.Center), sphere.Center) <= sphere.Radius * sphere.Radius;
}
