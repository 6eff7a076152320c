using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

// What the figure's shadow is cast from: the same bones in a few plain solids, one draw instead of one for each
// group and material. A shadow shows the outline alone, and the figure is drawn into every cascade.
public sealed partial class DriverFigure
{
    private const int ShadowSides = 5;

    private static readonly Brush Caster = new(1, Color.White);
    private static readonly Lazy<Mesh> ShadowMesh = new(BuildShadow);

    private static Mesh BuildShadow() =>
        Skinned(
            (Bone.Torso, ShadowTorso),
            (Bone.LeftUpperArm, mesh => ShadowLimb(mesh, 0.06f, UpperArm)),
            (Bone.RightUpperArm, mesh => ShadowLimb(mesh, 0.06f, UpperArm)),
            (Bone.LeftForearm, mesh => ShadowLimb(mesh, 0.047f, Forearm)),
            (Bone.RightForearm, mesh => ShadowLimb(mesh, 0.047f, Forearm)),
            (Bone.LeftThigh, mesh => ShadowLimb(mesh, 0.085f, Thigh)),
            (Bone.RightThigh, mesh => ShadowLimb(mesh, 0.085f, Thigh)),
            (Bone.LeftShin, mesh => ShadowLimb(mesh, 0.06f, Shin)),
            (Bone.RightShin, mesh => ShadowLimb(mesh, 0.06f, Shin)),
            (Bone.LeftFoot, ShadowBoot),
            (Bone.RightFoot, ShadowBoot)
        );

    /// <summary>Hips to shoulders, and the head over them, which turns too little to show in a shadow.</summary>
    private static void ShadowTorso(MeshBuilder mesh)
    {
        (float Y, float Width, float Depth)[] rings =
        [
            (-0.09f, 0.16f, 0.11f),
            (0.2f, 0.17f, 0.12f),
            (0.47f, 0.19f, 0.11f),
        ];
        mesh.With(Caster)
            .Loft([
                .. rings.Select(ring =>
                    Array.ConvertAll(
                        Outline.Oval(new(ring.Width, ring.Depth), 2.5f, 6),
                        point => point.AtHeight(ring.Y)
                    )
                ),
            ]);
        mesh.Cylinder(new(0f, 0.47f, 0.015f), new(0f, 0.6f, 0.015f), 0.05f, ShadowSides);
        mesh.Ellipsoid(new(0f, 0.685f, 0.027f), new(0.09f, 0.115f, 0.1f), 6);
    }

    private static void ShadowLimb(MeshBuilder mesh, float radius, float length) =>
        mesh.With(Caster)
            .Lathe(
                Vector3.Zero,
                Vector3.Forward,
                [new(0f, -0.04f), new(radius, 0f), new(radius * 0.8f, length), new(0f, length + 0.03f)],
                ShadowSides
            );

    private static void ShadowBoot(MeshBuilder mesh) =>
        mesh.With(Caster).Box(new(0f, -0.045f, 0.06f), new(0.1f, 0.09f, 0.26f));
}
