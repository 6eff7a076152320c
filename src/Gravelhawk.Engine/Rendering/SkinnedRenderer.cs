using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Draws a mesh bent by bones, as its <see cref="Mesh.BoneWeights"/> and <see cref="Mesh.BindPoses"/> say.</summary>
public sealed class SkinnedRenderer : MeshRenderer
{
    private readonly Mesh posed = new() { KeepArrays = true };
    private Matrix4x4[] skin = [];
    private (Mesh? Mesh, int Version) source;

    public Transform[] Bones { get; set; } = [];

    public override Bounds Bounds => (Posed()?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    /// <summary>The bind poses that leave a mesh undeformed while its bones stand as they do now.</summary>
    public static Matrix4x4[] BindPoses(Transform meshObject, IEnumerable<Transform> bones) =>
        [.. bones.Select(bone => meshObject.LocalToWorld * bone.WorldToLocal)];

    /// <summary>A plain copy of the mesh as it is bent now, in this object's space.</summary>
    public Mesh Bake() => Posed()?.Copy() ?? new();

    internal override void Collect(DrawList list)
    {
        if (Posed() is { } mesh)
            list.AddMesh(mesh, Materials, mesh.Bounds.Transformed(Transform.LocalToWorld), Transform.LocalToWorld);
    }

    private Mesh? Posed()
    {
        if (Mesh is not { } mesh || mesh.BoneWeights.Length != mesh.VertexCount || Bones.Length == 0)
            return Mesh;
        var isNew = source != (mesh, mesh.Version);
        if (isNew)
        {
            source = (mesh, mesh.Version);
            (posed.Name, posed.Uvs, posed.Colors, posed.SubMeshes) = (mesh.Name, mesh.Uvs, mesh.Colors, mesh.SubMeshes);
            (posed.Positions, posed.Normals) = ([.. mesh.Positions], [.. mesh.Normals]);
        }
        if (FollowBones(mesh) || isNew)
            Bend(mesh);
        return posed;
    }

    /// <summary>True when a bone has moved against the mesh's object.</summary>
    private bool FollowBones(Mesh mesh)
    {
        const float Unnoticeable = 2e-4f;
        if (skin.Length != Bones.Length)
            skin = new Matrix4x4[Bones.Length];
        var (toLocal, moved) = (Transform.WorldToLocal, false);
        for (var i = 0; i < skin.Length; i++)
        {
            var next =
                i < mesh.BindPoses.Length ? mesh.BindPoses[i] * (Bones[i].LocalToWorld * toLocal) : Matrix4x4.Identity;
            var change = next - skin[i];
            if (change[0].Length() + change[1].Length() + change[2].Length() + change[3].Length() > Unnoticeable)
                (skin[i], moved) = (next, true);
        }
        return moved;
    }

    private void Bend(Mesh mesh)
    {
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var (bone, other, blend) = mesh.BoneWeights[i];
            var matrix = blend > 0f ? Matrix4x4.Lerp(skin[bone], skin[other], blend) : skin[bone];
            posed.Positions[i] = Vector3.Transform(mesh.Positions[i], matrix);
            if (i < mesh.Normals.Length)
                posed.Normals[i] = Vector3.TransformNormal(mesh.Normals[i], matrix);
        }
        posed.MarkChanged();
    }
}
