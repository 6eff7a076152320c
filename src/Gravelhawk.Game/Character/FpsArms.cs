using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// One arm of the first-person view: the upper arm and forearm reach from a shoulder fixed under the eyes to the hand,
/// which sits on its target (the grip, the fore-end, or wherever the reload takes it); its fingers curl as the finger
/// poses say.
/// </summary>
public sealed class FpsArm
{
    public required Transform upperArm { get; init; }
    public required Transform forearm { get; init; }
    public required Transform hand { get; init; }

    /// <summary>Where the hand is put, on the weapon's own moving part of the rig; the animations move it.</summary>
    public required Transform target { get; init; }
    public required HandFingersBones fingers { get; init; }

    /// <summary>The shoulder, and the side the elbow sticks out to, in the space the arms hang in.</summary>
    public required Vector3 shoulder { get; init; }
    public required Vector3 elbowOut { get; init; }

    /// <summary>Puts the hand on its target and bends the elbow so that the forearm meets the wrist.</summary>
    public void Solve(Transform space)
    {
        var root = space.TransformPoint(shoulder);
        var up = space.Rotation * Vector3.Up;
        var wrist = target.TransformPoint(FpsArms.Wrist);
        var (elbow, end) = TwoBoneIk.Solve(
            root,
            wrist,
            space.Rotation * elbowOut,
            FpsArms.UpperArmLength,
            FpsArms.ForearmLength
        );
        upperArm.SetPose(root, Quaternion.Looking(elbow - root, up));
        forearm.SetPose(elbow, Quaternion.Looking(end - elbow, up));
        hand.SetPose(target.Position, target.Rotation);
    }
}

/// <summary>
/// The first-person arms' bones and skin. Each arm has an upper arm, a forearm, a hand and fifteen finger bones (three a
/// finger, thumb to little finger, knuckle outward) laid out as the body's gloves are, so that the body's finger poses
/// fit them. The meshes are bent by those bones: bare arms, bare hands under sleeves, and the sleeves.
/// </summary>
public static class FpsArms
{
    public const float UpperArmLength = 0.42f;
    public const float ForearmLength = 0.4f;

    /// <summary>The wrist, in the hand's space: the palm's centre is the hand's origin and the fingers run along z.</summary>
    public static readonly Vector3 Wrist = new(0f, 0.002f, -0.05f);

    private const int FingerBones = 15;
    private const int ArmBones = 3 + FingerBones;

    /// <summary>Bones in this order: the right arm's upper arm, forearm, hand and fingers, then the left arm's.</summary>
    public const int BoneCount = 2 * ArmBones;

    public const string Right = "Right";
    public const string Left = "Left";

    /// <summary>Thumb, index, middle, ring and little finger: the knuckle on the right palm, the radius, three lengths.</summary>
    private static readonly (Vector3 Knuckle, float Radius, float[] Lengths)[] Fingers =
    [
        (new(-0.03f, -0.01f, -0.016f), 0.0105f, [0.032f, 0.024f, 0.02f]),
        (new(-0.026f, 0f, 0.04f), 0.0088f, [0.03f, 0.021f, 0.018f]),
        (new(-0.009f, 0.001f, 0.043f), 0.0092f, [0.033f, 0.023f, 0.019f]),
        (new(0.008f, 0f, 0.041f), 0.0087f, [0.031f, 0.021f, 0.018f]),
        (new(0.024f, -0.002f, 0.036f), 0.0076f, [0.024f, 0.017f, 0.015f]),
    ];

    private static readonly string[] FingerNames = ["Thumb", "Index", "Middle", "Ring", "Pinky"];

    /// <summary>The animator's path of a finger bone, from the rig's root.</summary>
    public static string FingerPath(string side, int finger, int joint)
    {
        var path = $"CamParent/{side}Hand";
        for (var j = 0; j <= joint; j++)
            path += $"/{FingerNames[finger]}{j + 1}";
        return path;
    }

    /// <summary>A finger bone's place on its parent: the knuckle on the palm, or the end of the joint before.</summary>
    public static Vector3 FingerRest(string side, int finger, int joint)
    {
        var (knuckle, _, lengths) = Fingers[finger];
        return joint > 0 ? new(0f, 0f, lengths[joint - 1])
            : side == Left ? knuckle with { X = -knuckle.X }
            : knuckle;
    }

    /// <summary>The arm's bones under <paramref name="space"/>, and its hand's target under <paramref name="motion"/>.</summary>
    public static FpsArm Add(SceneObject space, SceneObject motion, string side)
    {
        var right = side == Right;
        var hand = space.AddChild(side + "Hand").Transform;
        var bones = new Transform[FingerBones];
        for (var finger = 0; finger < Fingers.Length; finger++)
        {
            var parent = hand;
            for (var joint = 0; joint < 3; joint++)
            {
                var bone = parent.Owner.AddChild(FingerNames[finger] + (joint + 1), FingerRest(side, finger, joint));
                parent = bones[finger * 3 + joint] = bone.Transform;
            }
        }
        return new FpsArm
        {
            upperArm = space.AddChild(side + "UpperArm").Transform,
            forearm = space.AddChild(side + "Forearm").Transform,
            hand = hand,
            target = motion.AddChild(side + "HandTarget").Transform,
            fingers = HandFingersBones.Of(bones),
            shoulder = right ? new(0.19f, -0.3f, -0.06f) : new(-0.19f, -0.29f, 0.02f),
            elbowOut = right ? new(1f, -0.9f, 0f) : new(-0.55f, -1f, 0f),
        };
    }

    /// <summary>The bones in the renderers' order.</summary>
    public static Transform[] Bones(FpsArm right, FpsArm left) => [.. Of(right), .. Of(left)];

    private static IEnumerable<Transform> Of(FpsArm arm) =>
        [arm.upperArm, arm.forearm, arm.hand, .. arm.fingers.Fingers.SelectMany(finger => finger)];

    /// <summary>
    /// Where each hand holds a weapon of this kind, in the weapon's space (the grip at the origin, the barrel along z):
    /// the right palm against the grip's right side, the thumb over its top; the left palm under the fore-end or the
    /// pump, its fingers up the right side and its thumb along the left.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Grip =>
        (new(0.034f, -0.03f, -0.014f), Quaternion.Looking(new(0f, -0.22f, 1f), Vector3.Right));

    public static (Vector3 Position, Quaternion Rotation) ForeEnd(WeaponType kind) =>
        (
            kind == WeaponType.Shotgun ? new(-0.012f, 0.006f, 0.36f) : new(-0.012f, -0.006f, 0.3f),
            Quaternion.Looking(new(0.8f, 0.05f, 0.6f), Vector3.Down)
        );

    public static Mesh Bare => field ??= Make(Part.Hands | Part.Arms);
    public static Mesh Hands => field ??= Make(Part.Hands | Part.Wrists);
    public static Mesh Sleeves => field ??= Make(Part.Sleeves);

    [Flags]
    private enum Part
    {
        Hands = 1,
        Arms = 2,
        Wrists = 4,
        Sleeves = 8,
    }

    /// <summary>Each piece is made in its bone's own space and follows that bone alone.</summary>
    private static Mesh Make(Part parts)
    {
        List<(int Bone, Mesh Mesh)> pieces = [];
        for (var side = 0; side < 2; side++)
        {
            var first = side * ArmBones;
            var mirror = side == 1;
            if (parts.HasFlag(Part.Arms))
            {
                pieces.Add((first, Piece(mesh => UpperArm(mesh, 1f))));
                pieces.Add((first + 1, Piece(mesh => Forearm(mesh, 1f, ForearmLength + 0.01f))));
            }
            if (parts.HasFlag(Part.Wrists))
                pieces.Add((first + 1, Piece(Wristband)));
            if (parts.HasFlag(Part.Sleeves))
            {
                pieces.Add((first, Piece(mesh => UpperArm(mesh, 1.14f))));
                pieces.Add((first + 1, Piece(Sleeve)));
            }
            if (!parts.HasFlag(Part.Hands))
                continue;
            pieces.Add((first + 2, Piece(mesh => Palm(mesh, mirror))));
            for (var finger = 0; finger < Fingers.Length; finger++)
            for (var joint = 0; joint < 3; joint++)
            {
                var radius = Fingers[finger].Radius * (1f - 0.1f * joint);
                var length = Fingers[finger].Lengths[joint];
                var tip = joint == 2;
                pieces.Add((first + 3 + finger * 3 + joint, Piece(mesh => Joint(mesh, radius, length, tip))));
            }
        }
        return Combine(pieces);
    }

    private static Mesh Piece(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 75f };
        builder.With(Color.White);
        shape(builder);
        return builder.ToMesh("FpsArms", [0]);
    }

    private static Mesh Combine(List<(int Bone, Mesh Mesh)> pieces)
    {
        List<Vector3> positions = [];
        List<Vector3> normals = [];
        List<VertexColor> colors = [];
        List<BoneWeight> weights = [];
        List<int> corners = [];
        foreach (var (bone, mesh) in pieces)
        {
            foreach (var sub in mesh.SubMeshes)
                corners.AddRange(sub.Select(corner => corner + positions.Count));
            positions.AddRange(mesh.Positions);
            normals.AddRange(mesh.Normals);
            colors.AddRange(
                mesh.Colors.Length == mesh.VertexCount
                    ? mesh.Colors
                    : Enumerable.Repeat(VertexColor.White, mesh.VertexCount)
            );
            weights.AddRange(Enumerable.Repeat(new BoneWeight(bone), mesh.VertexCount));
        }
        return new("FpsArms")
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            SubMeshes =
            [
                [.. corners],
            ],
            BoneWeights = [.. weights],
            BindPoses = [.. Enumerable.Repeat(Matrix4x4.Identity, BoneCount)],
        };
    }

    // Limbs are spun about their bone's z, from the joint at 0 to the next one.
    private static void UpperArm(MeshBuilder mesh, float size) =>
        mesh.Lathe(
            Vector3.Zero,
            Vector3.Forward,
            [
                new(0f, -0.05f),
                new(0.05f * size, -0.02f),
                new(0.054f * size, 0.12f),
                new(0.047f * size, UpperArmLength - 0.04f),
                new(0.042f * size, UpperArmLength),
                new(0f, UpperArmLength + 0.04f * size),
            ],
            12
        );

    private static void Forearm(MeshBuilder mesh, float size, float length) =>
        mesh.Lathe(
            Vector3.Zero,
            Vector3.Forward,
            [
                new(0f, -0.035f),
                new(0.043f * size, -0.01f),
                new(0.047f * size, 0.09f),
                new(0.038f * size, length - 0.12f),
                new(0.029f * size, length - 0.02f),
                new(0f, length + 0.005f),
            ],
            12
        );

    /// <summary>The bit of bare forearm a sleeve leaves showing above the hand.</summary>
    private static void Wristband(MeshBuilder mesh) =>
        mesh.Lathe(
            new(0f, 0f, ForearmLength - 0.12f),
            Vector3.Forward,
            [new(0f, 0f), new(0.036f, 0.005f), new(0.029f, 0.1f), new(0f, 0.125f)],
            12
        );

    /// <summary>
    /// A jacket's sleeve down the forearm: loose at the elbow, where it rucks in two folds, and taken in toward the
    /// wrist to a cuff just wider than the arm.
    /// </summary>
    private static void Sleeve(MeshBuilder mesh)
    {
        var cuff = ForearmLength - 0.085f;
        mesh.Lathe(
            Vector3.Zero,
            Vector3.Forward,
            [
                new(0f, -0.045f),
                new(0.047f, -0.014f),
                new(0.0515f, 0.025f),
                new(0.0485f, 0.05f),
                new(0.051f, 0.075f),
                new(0.0475f, 0.1f),
                new(0.0465f, 0.16f),
                new(0.044f, 0.23f),
                new(0.0415f, cuff - 0.03f),
                new(0.0405f, cuff),
                new(0f, cuff + 0.002f),
            ],
            14
        );
        mesh.Cylinder(new(0f, 0f, cuff - 0.032f), new(0f, 0f, cuff + 0.004f), 0.0432f, 14, 0.005f);
    }

    /// <summary>
    /// The hand's flesh about the palm's centre, the back up and the fingers along z: the palm, broad at the knuckles and
    /// narrow at the heel where it runs into the wrist, each knuckle standing out on the back, and the ball of the thumb.
    /// </summary>
    private static void Palm(MeshBuilder mesh, bool mirror)
    {
        var side = mirror ? -1f : 1f;
        // Along the palm: where, the half width, the half thickness and how far the middle sits above the palm's centre.
        (float Z, float Half, float Thick, float Lift)[] stations =
        [
            (-0.05f, 0.025f, 0.0135f, 0.001f),
            (-0.03f, 0.031f, 0.0145f, 0f),
            (0.005f, 0.036f, 0.0145f, 0f),
            (0.036f, 0.037f, 0.0115f, 0.001f),
            (0.047f, 0.033f, 0.009f, 0.002f),
        ];
        mesh.Loft([
            .. stations.Select(station =>
                Array.ConvertAll(
                    Outline.Oval(new(station.Half, station.Thick), 3f, 14),
                    point => new Vector3(point.X, point.Y + station.Lift, station.Z)
                )
            ),
        ]);
        mesh.Lathe(
            new(0f, 0.002f, -0.085f),
            Vector3.Forward,
            [new(0f, 0f), new(0.027f, 0.01f), new(0.03f, 0.05f), new(0f, 0.066f)],
            12
        );
        mesh.Ellipsoid(new(-0.02f * side, -0.008f, -0.012f), new(0.016f, 0.014f, 0.032f), 10);
        for (var finger = 1; finger < Fingers.Length; finger++)
        {
            var (knuckle, radius, _) = Fingers[finger];
            mesh.Sphere(new(knuckle.X * side, knuckle.Y + 0.005f, knuckle.Z - 0.004f), radius * 0.95f, 8);
        }
    }

    /// <summary>
    /// One joint of a finger along z: swelling at the knuckle it starts from and slimmer between; a tip is rounded off
    /// and a little flattened for the nail.
    /// </summary>
    private static void Joint(MeshBuilder mesh, float radius, float length, bool tip) =>
        mesh.Lathe(
            Vector3.Zero,
            Vector3.Forward,
            tip
                ?
                [
                    new(0f, -radius * 0.5f),
                    new(radius * 0.98f, -radius * 0.2f),
                    new(radius * 0.95f, length * 0.45f),
                    new(radius * 0.85f, length * 0.9f),
                    new(radius * 0.45f, length + radius * 0.35f),
                    new(0f, length + radius * 0.5f),
                ]
                :
                [
                    new(0f, -radius * 0.55f),
                    new(radius * 1.0f, -radius * 0.25f),
                    new(radius * 1.08f, radius * 0.3f),
                    new(radius * 0.92f, length * 0.55f),
                    new(radius * 0.97f, length + radius * 0.1f),
                    new(0f, length + radius * 0.6f),
                ],
            8
        );
}
