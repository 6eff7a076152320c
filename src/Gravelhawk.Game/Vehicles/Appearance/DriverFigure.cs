using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The player's body: a work jacket, jeans and boots, with a cap in a cab and a helmet in the open.</summary>
public sealed class DriverFigure : Component
{
    internal const float EyeHeight = 0.7f;
    internal const float ShoulderHeight = 0.47f;
    internal const float ArmLength = UpperArm + Forearm;

    private const float UpperArm = 0.3f;
    private const float Forearm = 0.28f;
    private const float Thigh = 0.43f;
    private const float Shin = 0.42f;

    private static readonly Color Jacket = Color.Hex(0xD9822B);
    private static readonly Color Dark = Color.Hex(0x24262B);
    private static readonly Color Denim = Color.Hex(0x35507A);
    private static readonly Color Leather = Color.Hex(0x5A3B24);
    private static readonly Color Skin = Color.Hex(0xD9A07A);
    private static readonly Color Hair = Color.Hex(0x4A3020);
    private static readonly Color Cream = Color.Hex(0xF0EBDD);

    private static readonly Material Cloth = Material.Lit(Color.White, 0.15f, name: "Driver");
    private static readonly Material Shell = Material.Lit(Color.White, 0.75f, name: "Helmet");

    // In the order of the bones: the torso, then upper, lower and end of each arm and each leg.
    private static readonly Lazy<Mesh> BodyMesh = new(() =>
        Skinned(
            ShapeTorso,
            ShapeUpperArm,
            ShapeForearm,
            ShapeHand,
            ShapeUpperArm,
            ShapeForearm,
            ShapeHand,
            ShapeThigh,
            ShapeShin,
            ShapeBoot,
            ShapeThigh,
            ShapeShin,
            ShapeBoot
        )
    );
    private static readonly Lazy<Mesh> CappedHead = new(() => Shaped(ShapeCappedHead));
    private static readonly Lazy<Mesh> HelmetedHead = new(() => Shaped(ShapeHelmet));

    public required MeshRenderer Head { get; init; }
    public required SkinnedRenderer Body { get; init; }

    /// <summary>Off hides the whole figure, as for a player whose own eyes are elsewhere.</summary>
    public bool Shown
    {
        get => Body.Enabled;
        set => Body.Enabled = Head.Enabled = value;
    }

    public bool WearsHelmet
    {
        get => Head.Material == Shell;
        set => (Head.Mesh, Head.Material) = value ? (HelmetedHead.Value, Shell) : (CappedHead.Value, Cloth);
    }

    /// <summary>Takes the head away while the camera is inside it.</summary>
    public bool SeenFromWithin
    {
        get => !Head.Enabled;
        set => Head.Enabled = !value;
    }

    /// <summary>Gives a character its body and its <see cref="BipedIk"/>.</summary>
    public static void Fit(SceneObject root)
    {
        var ik = root.Add(
            new BipedIk
            {
                Torso = Bone("Torso"),
                Head = Bone("Head"),
                Neck = new(0f, 0.56f, 0.015f),
                LeftArm = Arm("Left", -1f),
                RightArm = Arm("Right", 1f),
                LeftLeg = Leg("Left", -1f),
                RightLeg = Leg("Right", 1f),
            }
        );
        Limb[] limbs = [ik.LeftArm, ik.RightArm, ik.LeftLeg, ik.RightLeg];
        Transform[] bones = [ik.Torso, .. limbs.SelectMany(limb => (Transform[])[limb.Upper, limb.Lower, limb.End])];
        var body = root.Add(
            new SkinnedRenderer
            {
                Mesh = BodyMesh.Value,
                Materials = [Cloth],
                Bones = bones,
            }
        );
        root.Add(new DriverFigure { Head = ik.Head.Owner.Add(new MeshRenderer(CappedHead.Value, Cloth)), Body = body });

        Transform Bone(string name) => root.AddChild(name).Transform;

        Limb Arm(string name, float side) =>
            new(
                Bone(name + "UpperArm"),
                Bone(name + "Forearm"),
                Bone(name + "Hand"),
                new(side * 0.185f, ShoulderHeight, 0f),
                UpperArm,
                Forearm,
                new(side * 0.7f, -1f, -0.3f)
            );

        Limb Leg(string name, float side) =>
            new(
                Bone(name + "Thigh"),
                Bone(name + "Shin"),
                Bone(name + "Foot"),
                new(side * 0.09f, 0f, 0f),
                Thigh,
                Shin,
                new(side * 0.2f, 1f, 0.6f)
            );
    }

    private static Mesh Shaped(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 70f };
        shape(builder);
        return builder.ToMesh("Driver");
    }

    // Every piece is shaped in its own bone's space, so there is no rest pose to undo.
    private static Mesh Skinned(params Action<MeshBuilder>[] pieces)
    {
        List<BoneWeight> weights = [];
        List<int> corners = [];
        var meshes = Array.ConvertAll(pieces, Shaped);
        foreach (var (bone, mesh) in meshes.Index())
        {
            corners.AddRange(mesh.Triangles.Select(corner => corner + weights.Count));
            weights.AddRange(Enumerable.Repeat(new BoneWeight(bone), mesh.VertexCount));
        }
        return new("Driver")
        {
            Positions = [.. meshes.SelectMany(mesh => mesh.Positions)],
            Normals = [.. meshes.SelectMany(mesh => mesh.Normals)],
            Colors = [.. meshes.SelectMany(mesh => mesh.Colors)],
            Triangles = [.. corners],
            BoneWeights = [.. weights],
            BindPoses = [.. meshes.Select(_ => Matrix4x4.Identity)],
        };
    }

    private static void ShapeTorso(MeshBuilder mesh)
    {
        (float Y, float Width, float Depth, Color Color)[] rings =
        [
            (-0.09f, 0.11f, 0.08f, Denim),
            (-0.03f, 0.17f, 0.12f, Denim),
            (0.07f, 0.168f, 0.118f, Dark),
            (0.11f, 0.175f, 0.125f, Jacket),
            (0.22f, 0.168f, 0.122f, Jacket),
            (0.35f, 0.188f, 0.132f, Cream),
            (0.38f, 0.192f, 0.13f, Dark),
            (0.47f, 0.195f, 0.105f, Dark),
            (0.525f, 0.1f, 0.072f, Jacket),
            (0.565f, 0.068f, 0.066f, Jacket),
        ];
        mesh.With(Dark)
            .Loft(
                [
                    .. rings.Select(ring =>
                        Array.ConvertAll(
                            Outline.Oval(new(ring.Width, ring.Depth), 2.5f, 12),
                            point => point.AtHeight(ring.Y)
                        )
                    ),
                ],
                brushAt: (ring, _) => rings[ring].Color
            );
        mesh.With(Dark).Box(new(0f, 0.24f, 0.124f), new(0.014f, 0.26f, 0.014f));
    }

    private static void ShapeUpperArm(MeshBuilder mesh)
    {
        Segment(mesh, Dark, new(0f, -0.06f), new(0.05f, -0.04f), new(0.066f, 0.01f), new(0.062f, 0.08f));
        Segment(
            mesh,
            Jacket,
            new(0.062f, 0.08f),
            new(0.058f, 0.18f),
            new(0.051f, UpperArm),
            new(0.035f, UpperArm + 0.035f),
            new(0f, UpperArm + 0.05f)
        );
    }

    private static void ShapeForearm(MeshBuilder mesh)
    {
        Segment(mesh, Jacket, new(0.05f, 0f), new(0.052f, 0.08f), new(0.041f, Forearm - 0.05f));
        Segment(mesh, Dark, new(0.041f, Forearm - 0.05f), new(0.034f, Forearm - 0.01f), new(0f, Forearm + 0.01f));
    }

    // A gloved fist round the grip, which is at the wrist target.
    private static void ShapeHand(MeshBuilder mesh)
    {
        mesh.With(Dark).Ellipsoid(new(0f, 0.004f, 0.005f), new(0.046f, 0.038f, 0.052f), 8);
        mesh.With(Leather).Ellipsoid(new(0f, 0.02f, 0.015f), new(0.04f, 0.026f, 0.036f), 6);
    }

    private static void ShapeThigh(MeshBuilder mesh) =>
        Segment(
            mesh,
            Denim,
            new(0f, -0.07f),
            new(0.085f, -0.02f),
            new(0.088f, 0.12f),
            new(0.066f, Thigh),
            new(0.046f, Thigh + 0.045f),
            new(0f, Thigh + 0.06f)
        );

    private static void ShapeShin(MeshBuilder mesh)
    {
        Segment(mesh, Denim, new(0.064f, 0f), new(0.064f, 0.12f), new(0.054f, 0.26f));
        Segment(mesh, Leather, new(0.054f, 0.255f), new(0.06f, 0.26f), new(0.05f, Shin), new(0f, Shin + 0.03f));
    }

    private static void ShapeBoot(MeshBuilder mesh)
    {
        mesh.With(Leather).Ellipsoid(new(0f, -0.035f, 0.06f), new(0.053f, 0.052f, 0.135f), 8);
        mesh.With(Dark).Box(new(0f, -0.072f, 0.06f), new(0.1f, 0.026f, 0.26f), 0.01f);
    }

    private static void ShapeCappedHead(MeshBuilder mesh)
    {
        mesh.With(Skin).Cylinder(new(0f, -0.03f, 0f), new(0f, 0.06f, 0.005f), 0.05f, 8);
        mesh.Ellipsoid(new(0f, 0.125f, 0.012f), new(0.082f, 0.11f, 0.097f));
        mesh.Ellipsoid(new(0f, 0.112f, 0.106f), new(0.015f, 0.024f, 0.018f), 6);
        mesh.Mirrored(() => mesh.Ellipsoid(new(0.082f, 0.122f, 0f), new(0.01f, 0.025f, 0.016f), 6));
        mesh.With(Hair).Ellipsoid(new(0f, 0.062f, 0.04f), new(0.066f, 0.052f, 0.068f), 10);
        mesh.Ellipsoid(new(0f, 0.14f, -0.014f), new(0.083f, 0.075f, 0.085f), 10);
        mesh.With(Dark).Mirrored(() => mesh.Box(new(0.035f, 0.14f, 0.098f), new(0.058f, 0.034f, 0.02f), 0.008f));
        mesh.With(Cream)
            .Lathe(
                new(0f, 0.168f, 0.006f),
                Vector3.Up,
                [new(0f, 0f), new(0.096f, 0f), new(0.09f, 0.04f), new(0.06f, 0.072f), new(0f, 0.082f)],
                12
            );
        mesh.With(Jacket).Ellipsoid(new(0f, 0.174f, 0.1f), new(0.078f, 0.009f, 0.082f), 10);
    }

    private static void ShapeHelmet(MeshBuilder mesh)
    {
        mesh.With(Dark).Cylinder(new(0f, -0.03f, 0f), new(0f, 0.06f, 0f), 0.056f, 8);
        mesh.With(Cream).Ellipsoid(new(0f, 0.135f, 0f), new(0.118f, 0.128f, 0.135f), 14);
        mesh.With(Dark).Ellipsoid(new(0f, 0.052f, 0.028f), new(0.106f, 0.054f, 0.128f), 10);
        mesh.With(Dark).Torus(new(0f, 0.135f, 0.004f), Vector3.Up, 0.114f, 0.02f, 14, 4);
        mesh.Box(new(0f, 0.135f, 0.105f), new(0.17f, 0.085f, 0.07f), 0.025f);
        mesh.With(Color.Hex(0x2FA8D8)).Box(new(0f, 0.137f, 0.125f), new(0.14f, 0.056f, 0.04f), 0.016f);
        mesh.With(Jacket).Ellipsoid(new(0f, 0.165f, -0.005f), new(0.04f, 0.104f, 0.132f), 10);
        using (mesh.Placed(new Vector3(0f, 0.215f, 0.115f), new Vector3(-14f, 0f, 0f)))
            mesh.Ellipsoid(Vector3.Zero, new(0.09f, 0.01f, 0.11f), 10);
    }

    /// <summary>A round stretch of a limb from a profile of (radius, distance along the bone).</summary>
    private static void Segment(MeshBuilder mesh, Color color, params Vector2[] profile) =>
        mesh.With(color).Lathe(Vector3.Zero, Vector3.Forward, profile, 8);
}
