/*
 * Places one reused BoxShape in the world from a centre and size given in the object's space.
 */
using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private readonly BoxShape box = new();

    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    public Vector3 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector3.One;

    /// <summary>
    /// Abs keeps mirrored extents positive: size 2 at scale -3 gives 6.
    /// </summary>
    private protected override Shape Fit() =>
        box.Place(Transform.TransformPoint(Center), Transform.Rotation, Vector3.Abs(Size * Transform.WorldScale));
}
