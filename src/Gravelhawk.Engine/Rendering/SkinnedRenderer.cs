using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Draws a mesh bent by bones, as its <see cref="Mesh.BoneWeights"/> and <see cref="Mesh.BindPoses"/> say.</summary>
public sealed class SkinnedRenderer : MeshRenderer
{
    private readonly Mesh posed = new() { KeepArrays = true };
    private Matrix4x4[] skin = [];
    private (Mesh? Mesh, int Version) source;

    // For bending on the device: the box of each bone's vertices in the mesh's space, and the mesh they were taken from.
    private Bounds[] boneBoxes = [];
    private (Mesh? Mesh, int Version) boxesOf;

    public Transform[] Bones { get; set; } = [];

    /// <summary>
    /// Bent in the vertex shader rather than on the processor, so that nothing is sent to the device as the bones
    /// move; for meshes of at most <see cref="ShaderVariant.MostSkinBones"/> bones. <see cref="Bake"/> bends here.
    /// </summary>
    public bool BendsOnDevice { get; set; }

    public override Bounds Bounds =>
        BentOnDevice() is { } mesh
            ? SkinBounds(mesh).Transformed(Transform.LocalToWorld)
            : (Posed()?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    /// <summary>The bind poses that leave a mesh undeformed while its bones stand as they do now.</summary>
    public static Matrix4x4[] BindPoses(Transform meshObject, IEnumerable<Transform> bones) =>
        [.. bones.Select(bone => meshObject.LocalToWorld * bone.WorldToLocal)];

    /// <summary>A plain copy of the mesh as it is bent now, in this object's space.</summary>
    public Mesh Bake() => Posed()?.Copy() ?? new();

    internal override void Collect(DrawList list)
    {
        if (BentOnDevice() is { } bent)
        {
            FollowBones(bent);
            var bounds = SkinBounds(bent).Transformed(Transform.LocalToWorld);
            list.AddMesh(
                bent,
                Materials,
                bounds,
                Transform.LocalToWorld,
                skin: skin,
                cornerLimit: CornersFor(list, bent)
            );
        }
        else if (Posed() is { } mesh)
            list.AddMesh(
                mesh,
                Materials,
                mesh.Bounds.Transformed(Transform.LocalToWorld),
                Transform.LocalToWorld,
                cornerLimit: CornersFor(list, mesh)
            );
    }

    internal override Mesh? PlacedMesh() => BentOnDevice() is null ? Posed() : null;

    private Mesh? BentOnDevice() =>
        BendsOnDevice
        && Mesh is { } mesh
        && mesh.BoneWeights.Length == mesh.VertexCount
        && Bones.Length is > 0 and <= ShaderVariant.MostSkinBones
            ? mesh
            : null;

    /// <summary>Each bone's box where the bones stand now, together: it holds every vertex, blended or not.</summary>
    private Bounds SkinBounds(Mesh mesh)
    {
        if (boxesOf != (mesh, mesh.Version))
        {
            boxesOf = (mesh, mesh.Version);
            boneBoxes = new Bounds[Bones.Length];
            Array.Fill(boneBoxes, Bounds.Empty);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var (bone, other, blend) = mesh.BoneWeights[i];
                boneBoxes[bone] = boneBoxes[bone].Including(mesh.Positions[i]);
                if (blend > 0f)
                    boneBoxes[other] = boneBoxes[other].Including(mesh.Positions[i]);
            }
        }
        FollowBones(mesh);
        var all = Bounds.Empty;
        for (var i = 0; i < boneBoxes.Length; i++)
            if (!boneBoxes[i].IsEmpty)
                all = all.Including(boneBoxes[i].Transformed(skin[i]));
        return all;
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
        posed.MarkPosed();
    }
}
