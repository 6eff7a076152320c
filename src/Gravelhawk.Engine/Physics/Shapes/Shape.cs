namespace Gravelhawk.Engine.Physics.Shapes;

internal interface IHasClosestPoint
{
    Vector3 ClosestPoint(Vector3 point);
}

/// <summary>A collider's geometry, placed in the world.</summary>
internal abstract class Shape : IHasClosestPoint
{
    public abstract Bounds Bounds { get; }
    public virtual MassBlock Block => new(Bounds.Center, Quaternion.Identity, Bounds.Size);

    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>Sweeps a sphere, or a ray when the radius is 0. What it overlaps at the start is not hit.</summary>
    public abstract bool Cast(in Ray ray, float radius, float maxDistance, out RayHit hit);

    public abstract bool Overlaps(ConvexShape other);

    /// <summary>Adds the points at which a convex shape presses on this one, or will after the given travel.</summary>
    public abstract void Collide(ConvexShape visitor, Vector3 travel, Manifold manifold);
}
