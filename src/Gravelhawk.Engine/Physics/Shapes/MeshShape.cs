/*
 * Places a tree of local triangles in the world: Place caches both matrices, and Gather takes the
 * box into local space for the search and brings the triangles back.
 */
namespace Gravelhawk.Engine.Physics.Shapes;

internal sealed class MeshShape(TriangleTree tree) : SurfaceShape
{
    private Matrix4x4 toWorld;
    private Matrix4x4 toLocal;
    private Bounds bounds;
    private bool mirrored;

    public override Bounds Bounds => bounds;

    public MeshShape Place(Transform transform)
    {
        (toWorld, toLocal) = (transform.LocalToWorld, transform.WorldToLocal);
        (bounds, mirrored) = (tree.Bounds.Transformed(toWorld), toWorld.GetDeterminant() < 0f);
        return this;
    }

    protected override void Gather(in Bounds box, List<Triangle> triangles)
    {
        tree.Gather(box.Transformed(toLocal), triangles);
        for (var i = 0; i < triangles.Count; i++)
        {
            var (a, b, c, index) = triangles[i];
            (a, b, c) = (Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld));
            // A negative determinant reverses the winding, so B and C swap to keep the normal on
            // the front side.
            triangles[i] = mirrored ? new(a, c, b, index) : new(a, b, c, index);
        }
    }
}
