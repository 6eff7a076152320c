using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose. Sub-meshes beyond the last material use that one.</summary>
public class MeshRenderer : Renderer
{
    private (Mesh? Mesh, int MeshVersion, int PoseVersion) measured;
    private Bounds bounds;
    private (Mesh? Mesh, int Version) nearDetailOf;
    private Bounds nearDetail;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, params Material[] materials) => (Mesh, Materials) = (mesh, materials);

    public Mesh? Mesh { get; set; }

    /// <summary>Draws only this many of each sub-mesh's first corners: a mesh laid again in place may use fewer.</summary>
    public int CornerLimit { get; set; } = int.MaxValue;

    /// <summary>
    /// Corners of each sub-mesh past this many are detail drawn only within <see cref="NearDetailWithin"/> metres, as
    /// though they were a renderer of their own with that draw distance, but in the same call.
    /// </summary>
    public int CornersBeforeNearDetail { get; set; } = int.MaxValue;

    public float NearDetailWithin { get; set; } = float.PositiveInfinity;

    /// <summary>The renderer that draws this one with others of its material; it then draws nothing itself.</summary>
    public JoinedMeshes? JoinedInto { get; internal set; }

    /// <summary>The caster that casts this one's shadow with others; shadow views then leave it out.</summary>
    public JoinedCaster? CastBy { get; internal set; }

    public override Bounds Bounds
    {
        get
        {
            var current = (Mesh, Mesh?.Version ?? 0, Transform.Version);
            if (current != measured)
                (measured, bounds) = (current, (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld));
            return bounds;
        }
    }

    internal override void Collect(DrawList list)
    {
        if (Mesh is not null && JoinedInto is null)
            list.AddMesh(Mesh, Materials, Bounds, Transform.LocalToWorld, cornerLimit: CornersFor(list, Mesh));
    }

    /// <summary>How many of each sub-mesh's first corners of <paramref name="mesh"/>, drawn now, this view draws.</summary>
    internal int CornersFor(DrawList list, Mesh mesh)
    {
        if (CornersBeforeNearDetail >= CornerLimit)
            return CornerLimit;
        var detail = NearDetailBox(mesh).Transformed(Transform.LocalToWorld);
        return list.View.DistanceTo(detail) > NearDetailWithin * list.View.DetailScale
            ? CornersBeforeNearDetail
            : CornerLimit;
    }

    /// <summary>The box round the near detail's corners in the mesh's space, as a renderer of their own would have.</summary>
    private Bounds NearDetailBox(Mesh mesh)
    {
        if (nearDetailOf == (mesh, mesh.Version))
            return nearDetail;
        var box = mesh.HasArrays ? Bounds.Empty : mesh.Bounds;
        if (mesh.HasArrays)
            foreach (var corners in mesh.SubMeshes)
                for (var corner = CornersBeforeNearDetail; corner < corners.Length; corner++)
                    box = box.Including(mesh.Positions[corners[corner]]);
        (nearDetailOf, nearDetail) = ((mesh, mesh.Version), box);
        return box;
    }

    /// <summary>The mesh as it is drawn now, in this object's space; none where it is bent by the device.</summary>
    internal virtual Mesh? PlacedMesh() => Mesh;

    protected override void OnDestroy()
    {
        JoinedInto?.Leave(this);
        CastBy?.Leave(this);
    }
}
