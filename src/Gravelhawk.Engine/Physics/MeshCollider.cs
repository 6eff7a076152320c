using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Physics.Shapes;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// The fronts of a mesh's triangles, or its convex hull. The mesh is read when it is assigned: after editing it,
/// assign it again.
/// </summary>
public sealed class MeshCollider : Collider
{
    private static readonly ConditionalWeakTable<Mesh, Baked> Bakes = [];

    private Shape? shape;

    public required Mesh Mesh
    {
        get;
        set
        {
            (field, shape) = (value, null);
            // It is baked when the body first steps, which may be after the mesh was drawn.
            value.KeepArrays = true;
            NoteReshaping();
        }
    }

    /// <summary>Two concave shapes never touch, so a body that is to land on terrain needs this.</summary>
    public bool Convex
    {
        get;
        set
        {
            (field, shape) = (value, null);
            NoteReshaping();
        }
    }

    private protected override Shape Fit()
    {
        shape ??= Convex ? new HullShape(Bake().Hull) : new MeshShape(Bake().Tree);
        return shape is HullShape hull ? hull.Place(Transform) : ((MeshShape)shape).Place(Transform);
    }

    private Baked Bake()
    {
        if (!Bakes.TryGetValue(Mesh, out var baked) || baked.Version != Mesh.Version)
            Bakes.AddOrUpdate(Mesh, baked = new(Mesh));
        return baked;
    }

    /// <summary>What is worked out once for all the colliders of one mesh.</summary>
    private sealed class Baked(Mesh mesh)
    {
        public int Version { get; } = mesh.Version;
        public Vector3[] Hull => field ??= HullShape.Outermost(mesh.Positions);
        public TriangleTree Tree => field ??= new(mesh.Positions, mesh.Triangles);
    }
}
