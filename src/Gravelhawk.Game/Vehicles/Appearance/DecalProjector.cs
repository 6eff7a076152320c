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

    /// <summary>Blends the decal into an atlas, where it lands on the painted panels.</summary>
    public void Draw(BodyPartsSwitcher body, RenderTexture atlas, ProjectorDrawType drawType)
    {
        material.Set(DecalTextureName, decal);
        material.Set("_WorldToDecal", WorldToDecal);
        material.Set("_OnlyRed", drawType == ProjectorDrawType.OnlyRed ? 1f : 0f);
        material.Set("_OnlyBlack", drawType == ProjectorDrawType.OnlyBlack ? 1f : 0f);
        material.Color = color;
        foreach (var (renderer, mesh, slot) in body.PaintedPanels())
            atlas.DrawUnwrapped(mesh, renderer.Transform.LocalToWorld, material, slot);
    }
}
