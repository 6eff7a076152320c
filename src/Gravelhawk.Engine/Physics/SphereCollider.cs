/*
 * Fits a ball to the object's transform, and asks for a reshaping when its centre or radius is
 * set.
 */
using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

/// <summary>Stays round under an uneven scale, by taking the greatest.</summary>
public sealed class SphereCollider : Collider
{
    private readonly RoundShape ball = new(pointCount: 1);

    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    private protected override Shape Fit()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        // A radius of 0.5 under a scale of (1, -3, 2) gives 1.5; signs are dropped, so mirroring
        // does no harm.
        var radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ball.Place(Transform.TransformPoint(Center), Vector3.Zero, radius);
    }
}
