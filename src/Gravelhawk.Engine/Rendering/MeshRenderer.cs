using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose. Sub-meshes beyond the last material use that one.</summary>
public class MeshRenderer : Renderer
{
    private (Mesh? Mesh, int MeshVersion, int PoseVersion) measured;
    private Bounds bounds;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, params Material[] materials) => (Mesh, Materials) = (mesh, materials);

    public Mesh? Mesh { get; set; }

    /// <summary>Draws only this many of each sub-mesh's first corners: a mesh laid again in place may use fewer.</summary>
    public int CornerLimit { get; set; } = int.MaxValue;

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
            list.AddMesh(Mesh, Materials, Bounds, Transform.LocalToWorld, cornerLimit: CornerLimit);
    }

    /// <summary>The mesh as it is drawn now, in this object's space; none where it is bent by the device.</summary>
    internal virtual Mesh? PlacedMesh() => Mesh;

    protected override void OnDestroy()
    {
        JoinedInto?.Leave(this);
        CastBy?.Leave(this);
    }
}
