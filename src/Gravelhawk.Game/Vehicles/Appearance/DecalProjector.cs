using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Garage;

namespace Gravelhawk.Game.Vehicles.Appearance;

public enum ProjectorDrawType
{
    Regular,

    /// <summary>The decal's shape, as a glossy one marks the gloss map.</summary>
    OnlyRed,

    /// <summary>The decal's shape, as a matte one marks the gloss map.</summary>
    OnlyBlack,
}

/// <summary>Casts a decal along its forward axis, without perspective: into a body's atlas, or live onto its paint.</summary>
public sealed class DecalProjector : Component
{
    public const string DecalTextureName = "_Decal";

    private static readonly ShaderProgram Shader = new("Gravelhawk/Decal projector", "DecalBake.glsl", Shading.Raw);

    private readonly Material material = new(Shader) { Blend = BlendMode.Alpha };

    /// <summary>The triangles under the decal that is being baked, in the world; filled anew for every bake.</summary>
    private readonly Mesh patch = new("DecalPatch") { KeepArrays = true };

    /// <summary>Half the decal's side, in metres.</summary>
    public float size { get; set; } = 0.5f;

    /// <summary>Degrees, anticlockwise as the projector sees it.</summary>
    public float angle { get; set; }
    public Texture? decal { get; set; }
    public Color color { get; set; } = Color.White;
    public bool affectBackface { get; set; }

    /// <summary>The player's flip. It and <see cref="invertDecal"/> cancel out.</summary>
    public bool reversed { get; set; }

    /// <summary>The flip that makes a mirror image of the copy on the other side.</summary>
    public bool invertDecal { get; set; }

    /// <summary>
    /// From the world to the decal: x and y are its texture coordinates, and z runs along the rays. With
    /// <see cref="affectBackface"/> z is 0 throughout, which leaves no face turned away.
    /// </summary>
    public Matrix4x4 WorldToDecal
    {
        get
        {
            var pose = Transform.Rotation * Quaternion.Euler(0f, 0f, angle);
            var scale = 0.5f / MathF.Max(size, 1e-4f);
            return Matrix4x4.CreateTranslation(-Transform.Position)
                * Matrix4x4.CreateFromQuaternion(pose.Inverted)
                * Matrix4x4.CreateScale(reversed != invertDecal ? -scale : scale, scale, affectBackface ? 0f : 1f)
                * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f);
        }
    }

    /// <summary>False, and nothing is set up, when the layer's decal has left the catalogue.</summary>
    public bool SetupForDecal(DecalLayer d, bool mirrorPass, Transform car)
    {
        var settings = DecalPaintCore.settings;
        if (settings.GroupOf(d.decalGuid) is not { } group)
            return false;
        Transform.SetPose(car.TransformPoint(d.projectorLocalPos), car.Rotation * d.projectorLocalRot.Normalized);
        (decal, color, size, angle) = (
            settings.TextureOf(d, miniature: false),
            d.decalColor,
            d.decalSize,
            d.decalAngle
        );
        (affectBackface, reversed, invertDecal) = (d.backfaceAffected, d.reversed, false);
        if (mirrorPass)
            Mirror(this, car, group);
        return true;
    }

    /// <summary>Casts what <paramref name="original"/> does, from the vehicle's other side.</summary>
    public void Mirror(DecalProjector original, Transform car, DecalGroup group)
    {
        var from = original.Transform;
        Transform.SetPose(Tools.MirroredPos(from.Position, car), Tools.MirroredRot(from.Rotation, car.Right));
        (decal, color, size, angle) = (original.decal, original.color, original.size, -original.angle);
        (affectBackface, reversed, invertDecal) = (original.affectBackface, original.reversed, !group.lettering);
    }

    /// <summary>Blends the decal into a body's atlas and its gloss map, where it lands on the painted panels.</summary>
    public void Bake(BodyPartsSwitcher body, bool glossy)
    {
        var toDecal = WorldToDecal;
        material.Set(DecalTextureName, decal);
        material.Set("_WorldToDecal", toDecal);
        material.Color = color;
        GatherPatch(body, toDecal);
        Draw(body.bakedDecalsAtlas, ProjectorDrawType.Regular);
        Draw(body.bakedDecalsGlossMap, glossy ? ProjectorDrawType.OnlyRed : ProjectorDrawType.OnlyBlack);
    }

    private static bool Touches(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.Max(Vector3.Max(a, b), c) is { X: > 0f, Y: > 0f }
        && Vector3.Min(Vector3.Min(a, b), c) is { X: < 1f, Y: < 1f };

    private void Draw(RenderTexture atlas, ProjectorDrawType drawType)
    {
        material.Set("_OnlyRed", drawType == ProjectorDrawType.OnlyRed ? 1f : 0f);
        material.Set("_OnlyBlack", drawType == ProjectorDrawType.OnlyBlack ? 1f : 0f);
        if (patch.VertexCount > 0)
            atlas.DrawUnwrapped(patch, Matrix4x4.Identity, material);
    }

    // A decal covers little of the atlas, and shading all the rest for nothing is what a bake would spend its time on.
    private void GatherPatch(BodyPartsSwitcher body, Matrix4x4 toDecal)
    {
        var (positions, normals, uvs) = (new List<Vector3>(), new List<Vector3>(), new List<Vector2>());
        foreach (var (renderer, mesh, slot) in body.PaintedPanels())
        {
            var (space, corners) = (renderer.Transform, mesh.SubMeshes[slot]);
            var meshToDecal = space.LocalToWorld * toDecal;
            Vector3 OnDecal(int corner) => Vector3.Transform(mesh.Positions[corners[corner]], meshToDecal);
            for (var first = 0; first < corners.Length; first += 3)
            {
                if (!Touches(OnDecal(first), OnDecal(first + 1), OnDecal(first + 2)))
                    continue;
                foreach (var vertex in corners.AsSpan(first, 3))
                {
                    positions.Add(space.TransformPoint(mesh.Positions[vertex]));
                    normals.Add(space.TransformDirection(mesh.Normals[vertex]));
                    uvs.Add(mesh.Uvs[vertex]);
                }
            }
        }
        (patch.Positions, patch.Normals, patch.Uvs) = ([.. positions], [.. normals], [.. uvs]);
        patch.Triangles = [.. Enumerable.Range(0, positions.Count)];
    }
}
