using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

/// <summary>The convex hull of some points, for a shape that has no mesh.</summary>
public sealed class HullCollider : Collider
{
    private HullShape? hull;

    public required IReadOnlyList<Vector3> Points
    {
        get;
        set
        {
            hull = null;
            Reshape(ref field!, value);
        }
    }

    private protected override Shape Fit() => (hull ??= new(HullShape.Outermost([.. Points]))).Place(Transform);
}
