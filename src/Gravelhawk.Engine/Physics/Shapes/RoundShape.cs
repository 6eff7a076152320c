/*
 * A spine between two opposite corners, grown by the radius, on which queries first find the
 * nearest spot.
 */
namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>A sphere (one point) or a capsule (two).</summary>
internal sealed class RoundShape(int pointCount) : ConvexShape(pointCount)
{
    public override MassBlock Block =>
        new(
            Center,
            IsSphere ? Quaternion.Identity : Quaternion.Looking(Corners[0]),
            new Vector3(Radius, Radius, Radius + Corners[0].Length()) * 2f,
            IsSphere ? MassBlock.Ball : 0.75f
        );

    /// <summary>
    /// For a sphere both indexes name the same corner, so toCap must be zero to keep the ball on
    /// its centre.
    /// </summary>
    public RoundShape Place(Vector3 center, Vector3 toCap, float radius)
    {
        (Corners[0], Corners[^1]) = (toCap, -toCap);
        Settle(center, radius, radius);
        return this;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var spine = Center + OnSpine(point - Center);
        var distance = Vector3.Distance(point, spine);
        return distance <= Radius ? point : spine + (point - spine) * (Radius / distance);
    }

    /// <summary>
    /// Puts the contact exactly Radius away from the spine, provided that the direction has unit
    /// length.
    /// </summary>
    public override Vector3 Square(Vector3 offset, Vector3 direction) => OnSpine(offset) + direction * Radius;

    private Vector3 OnSpine(Vector3 offset) => Vector3.Project(offset, Corners[0]).ClampLength(Corners[0].Length());
}
