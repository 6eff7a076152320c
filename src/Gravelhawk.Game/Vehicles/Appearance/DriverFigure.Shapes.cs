/*
 * Builds the pieces of a jointed driver figure from simple solids, each shaped in the space of the
 * one bone it hangs from. BuildParts gathers them by group and BuildHands makes the hands alone;
 * both pass Skinned pairs of a bone and a shaping method. Rings round the body go through Torso,
 * and arms, sleeves and legs through Segment. AddFingers lays out the finger joints in the order
 * that FingerBone numbers them, so those two and the Fingers table must change together. Layers
 * are sized against one another with gaps of a few thousandths, so widening one piece can push it
 * through the next.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

// The figure's pieces. Material 0 is the group's own cloth or skin, tinted by the vertex colour; material 1 is painted.
public sealed partial class DriverFigure
{
    /// <summary>The torso and the limbs, then three bones for each finger of the left hand and of the right.</summary>
    private const int LimbBones = 13;
    /// <summary>
    /// Five fingers of three joints. AddFingers sizes its array by this but loops over the Fingers
    /// table, so a sixth finger there without a change here would run past the array's end.
    /// </summary>
    internal const int FingerBones = 15;
    /// <summary>
    /// 13 + 2 * 15 = 43, numbered 0 to 42. Number 43 is the head's, which is why the joined mesh
    /// has BoneCount + 1 bind poses.
    /// </summary>
    private const int BoneCount = LimbBones + 2 * FingerBones;

    private static readonly Color Dark = Color.Hex(0x24262B);
    private static readonly Color Leather = Color.Hex(0x5A3B24);
    private static readonly Color HairColor = Color.Hex(0x4A3020);
    private static readonly Color Cream = Color.Hex(0xF0EBDD);
    /// <summary>
    /// Painted on material 1 wherever it is used, so the colour of the group's material 0 doesn't
    /// reach the shorts.
    /// </summary>
    private static readonly Color ShortsColor = Color.Hex(0x2E4B4F);

    /// <summary>The group's own material at full strength, and a shade of it for seams and yokes.</summary>
    private static readonly Brush Own = new(0, Color.White);
    /// <summary>
    /// Each channel is 110 of 255, about 0.43 of the cloth's colour. Its vertices aren't white, so
    /// on a coloured cloth these triangles keep a sub-mesh of that material when the pieces are
    /// joined, while the white ones of a plain lit cloth go into the shared surface.
    /// </summary>
    private static readonly Brush Shade = new(0, Color.Hex(0x6E6E6E));

    // In the order of the renderer's bones: the torso, then upper, lower and end of each arm and each leg.
    private enum Bone
    {
        /// <summary>
        /// The values are used as bone numbers, counting from 0, so a member moved here must move
        /// in the renderer's bones too.
        /// </summary>
        Torso,
        LeftUpperArm,
        LeftForearm,
        LeftHand,
        RightUpperArm,
        RightForearm,
        RightHand,
        LeftThigh,
        LeftShin,
        LeftFoot,
        RightThigh,
        RightShin,
        /// <summary>
        /// Number 12, the last before the fingers. A bone added after it needs LimbBones raised as
        /// well, or it would share number 13 with the left thumb's knuckle.
        /// </summary>
        RightFoot,
    }

    /// <summary>Thumb, index, middle, ring and little finger: where each starts on the palm and its three lengths.</summary>
    private static readonly (Vector3 Knuckle, float Radius, float[] Lengths)[] Fingers =
    [
        (new(-0.034f, -0.008f, -0.012f), 0.0105f, [0.024f, 0.02f, 0.018f]),
        (new(-0.025f, 0f, 0.036f), 0.0092f, [0.026f, 0.018f, 0.016f]),
        (new(-0.008f, 0f, 0.039f), 0.0095f, [0.028f, 0.02f, 0.017f]),
        (new(0.009f, 0f, 0.037f), 0.009f, [0.026f, 0.018f, 0.016f]),
        (new(0.025f, -0.001f, 0.032f), 0.0082f, [0.02f, 0.015f, 0.013f]),
    ];

    /// <summary>The bone of one joint of one finger: 0 thumb to 4 little finger, 0 at the knuckle to 2 at the tip.</summary>
    private static Bone FingerBone(int side, int finger, int joint) =>
        (Bone)(LimbBones + side * FingerBones + finger * 3 + joint);

    /// <summary>The finger joints under a hand's bone, in their order: thumb to little finger, knuckle to tip.</summary>
    private static Transform[] AddFingers(Transform hand, float side)
    {
        var bones = new Transform[FingerBones];
        for (var finger = 0; finger < Fingers.Length; finger++)
        {
            var (knuckle, _, lengths) = Fingers[finger];
            var parent = hand;
            // A side of -1 mirrors the hand by flipping X alone: the thumb's knuckle goes from
            // -0.034 to 0.034, with its height and reach unchanged.
            var at = new Vector3(knuckle.X * side, knuckle.Y, knuckle.Z);
            for (var joint = 0; joint < 3; joint++)
            {
                // Each joint is a child of the one before it, so turning the knuckle carries the
                // rest of the finger along. The names count from 1, as in Thumb1 to Thumb3.
                var bone = parent.Owner.AddChild(FingerNames[finger] + (joint + 1), at).Transform;
                // The same order as FingerBone without its offset: the middle finger's second
                // joint is 2 * 3 + 1 = 7 here, which is bone 20 on the left hand and 35 on the
                // right.
                bones[finger * 3 + joint] = bone;
                (parent, at) = (bone, new(0f, 0f, lengths[joint]));
            }
        }
        return bones;
    }

    /// <summary>
    /// Matched to the Fingers table by index, so it needs a name for each entry there, in the same
    /// order.
    /// </summary>
    private static readonly string[] FingerNames = ["Thumb", "Index", "Middle", "Ring", "Pinky"];

    /// <summary>The hands alone, for a driver seen from its own eyes: bare forearms or a jacket's sleeves, and the gloves.</summary>
    private static (Mesh Bare, Mesh Sleeved) BuildHands() =>
        (
            Skinned([(Bone.LeftForearm, BareForearm), (Bone.RightForearm, BareForearm), .. Gloves()]),
            Skinned([(Bone.LeftForearm, ShapeJacketForearm), (Bone.RightForearm, ShapeJacketForearm), .. Gloves()])
        );

    /// <summary>
    /// The bare groups hold only the skin that their clothes leave open: TshirtTorso has the neck
    /// and the arms from inside the sleeve down, JacketTorso just the neck. NakedLegs are slimmer
    /// than the trousers, at 0.86 and 0.84, to fit inside the shorts. Kit, Shorts and JacketTrim
    /// are painted throughout, with nothing on material 0.
    /// </summary>
    private static Dictionary<FigurePart, Mesh> BuildParts() =>
        new()
        {
            [FigurePart.Kit] = Skinned([
                (Bone.Torso, ShapeBelt),
                .. Gloves(),
                (Bone.LeftShin, ShapeBootTop),
                (Bone.RightShin, ShapeBootTop),
                (Bone.LeftFoot, ShapeBoot),
                (Bone.RightFoot, ShapeBoot),
            ]),
            [FigurePart.Pants] = Skinned(
                (Bone.Torso, mesh => Hips(mesh, Own, 1f)),
                (Bone.LeftThigh, mesh => ThighShape(mesh, Own, 1f)),
                (Bone.RightThigh, mesh => ThighShape(mesh, Own, 1f)),
                (Bone.LeftShin, mesh => ShinShape(mesh, Own, 1f)),
                (Bone.RightShin, mesh => ShinShape(mesh, Own, 1f))
            ),
            [FigurePart.NakedLegs] = Skinned(
                (Bone.LeftThigh, mesh => ThighShape(mesh, Own, 0.86f)),
                (Bone.RightThigh, mesh => ThighShape(mesh, Own, 0.86f)),
                (Bone.LeftShin, mesh => ShinShape(mesh, Own, 0.84f)),
                (Bone.RightShin, mesh => ShinShape(mesh, Own, 0.84f))
            ),
            [FigurePart.Shorts] = Skinned(
                (Bone.Torso, mesh => Hips(mesh, new(1, ShortsColor), 1.02f)),
                (Bone.LeftThigh, ShapeShortsLeg),
                (Bone.RightThigh, ShapeShortsLeg)
            ),
            [FigurePart.Jacket] = Skinned(
                (Bone.Torso, ShapeJacketTorso),
                (Bone.LeftUpperArm, ShapeSleeve),
                (Bone.RightUpperArm, ShapeSleeve),
                (Bone.LeftForearm, ShapeJacketForearm),
                (Bone.RightForearm, ShapeJacketForearm)
            ),
            [FigurePart.JacketTrim] = Skinned((Bone.Torso, ShapeJacketTrim)),
            [FigurePart.Tshirt] = Skinned(
                (Bone.Torso, ShapeTshirtTorso),
                (Bone.LeftUpperArm, ShapeShortSleeve),
                (Bone.RightUpperArm, ShapeShortSleeve)
            ),
            [FigurePart.NakedTorso] = Skinned(
                (Bone.Torso, ShapeBareTorso),
                (Bone.LeftUpperArm, mesh => BareUpperArm(mesh, 0f)),
                (Bone.RightUpperArm, mesh => BareUpperArm(mesh, 0f)),
                (Bone.LeftForearm, BareForearm),
                (Bone.RightForearm, BareForearm)
            ),
            [FigurePart.TshirtTorso] = Skinned(
                (Bone.Torso, ShapeNeckBase),
                (Bone.LeftUpperArm, mesh => BareUpperArm(mesh, 0.12f)),
                (Bone.RightUpperArm, mesh => BareUpperArm(mesh, 0.12f)),
                (Bone.LeftForearm, BareForearm),
                (Bone.RightForearm, BareForearm)
            ),
            [FigurePart.JacketTorso] = Skinned((Bone.Torso, ShapeNeckBase)),
        };

    /// <summary>Rings up the torso: height, half width, half depth and brush.</summary>
    private static void Torso(MeshBuilder mesh, params (float Y, float Width, float Depth, Brush Brush)[] rings) =>
        mesh.With(rings[0].Brush)
            .Loft(
                [
                    .. rings.Select(ring =>
                        Array.ConvertAll(
                            Outline.Oval(new(ring.Width, ring.Depth), 2.5f, 12),
                            point => point.AtHeight(ring.Y)
                        )
                    ),
                ],
                brushAt: (ring, _) => rings[ring].Brush
            );

    /// <summary>
    /// The size scales widths and depths but not heights, so trousers and shorts meet the belt at
    /// the same level. The shorts' 1.02 gives a half width of 0.1714 at height 0.05, just inside
    /// the belt's 0.172; a much larger size would come through it.
    /// </summary>
    private static void Hips(MeshBuilder mesh, Brush brush, float size) =>
        Torso(
            mesh,
            (-0.09f, 0.11f * size, 0.08f * size, brush),
            (-0.03f, 0.17f * size, 0.12f * size, brush),
            (0.05f, 0.168f * size, 0.118f * size, brush),
            (0.1f, 0.16f * size, 0.112f * size, brush)
        );

    private static void ShapeBelt(MeshBuilder mesh)
    {
        Torso(mesh, (0.055f, 0.172f, 0.121f, new(1, Dark)), (0.085f, 0.172f, 0.121f, new(1, Dark)));
        // Centred 0.122 forward against the belt's half depth of 0.121, so the buckle is sunk into
        // the belt and leaves no gap behind it.
        mesh.With(new Brush(1, Color.Hex(0xB8A070))).Box(new(0f, 0.07f, 0.122f), new(0.05f, 0.032f, 0.012f), 0.004f);
    }

    /// <summary>
    /// The hem starts at 0.07 with a half width of 0.176, outside the belt's 0.172, and so covers
    /// the belt's upper half. The body under the jacket isn't modelled, so these rings are its
    /// outline too.
    /// </summary>
    private static void ShapeJacketTorso(MeshBuilder mesh) =>
        Torso(
            mesh,
            (0.07f, 0.176f, 0.126f, Own),
            (0.22f, 0.168f, 0.122f, Own),
            (0.36f, 0.188f, 0.132f, Own),
            (0.4f, 0.192f, 0.13f, Shade),
            (0.47f, 0.195f, 0.105f, Shade),
            (0.525f, 0.1f, 0.072f, Own),
            (0.565f, 0.068f, 0.066f, Own)
        );

    // A reflective band round the chest and the zip, over the jacket.
    private static void ShapeJacketTrim(MeshBuilder mesh)
    {
        var band = new Brush(1, Cream);
        // Follows the jacket's own slope from about 0.003 outside it: at height 0.325 the jacket
        // is 0.183 wide between its rings and the band 0.186. If the jacket's rings at 0.22 or
        // 0.36 change, these must follow or the band sinks in.
        Torso(mesh, (0.325f, 0.186f, 0.133f, band), (0.352f, 0.19f, 0.135f, band));
        mesh.With(new Brush(1, Dark)).Box(new(0f, 0.24f, 0.124f), new(0.014f, 0.26f, 0.014f));
    }

    /// <summary>
    /// Narrower at the hem than the jacket: 0.17 lies inside the belt's 0.172, so the belt shows
    /// over the shirt, and outside the trousers and shorts.
    /// </summary>
    private static void ShapeTshirtTorso(MeshBuilder mesh) =>
        Torso(
            mesh,
            (0.07f, 0.17f, 0.12f, Own),
            (0.22f, 0.16f, 0.116f, Own),
            (0.36f, 0.18f, 0.124f, Own),
            (0.44f, 0.194f, 0.106f, Own),
            (0.485f, 0.178f, 0.092f, Own),
            (0.515f, 0.1f, 0.068f, Shade),
            (0.53f, 0.062f, 0.056f, Shade)
        );

    // The shoulders slope from the arms' sockets up to the neck, so that the bare arms hang under them.
    private static void ShapeBareTorso(MeshBuilder mesh) =>
        Torso(
            mesh,
            (0.07f, 0.158f, 0.11f, Own),
            (0.2f, 0.15f, 0.108f, Own),
            (0.34f, 0.176f, 0.12f, Own),
            (0.43f, 0.19f, 0.104f, Own),
            (0.48f, 0.175f, 0.09f, Own),
            (0.52f, 0.11f, 0.07f, Own),
            (0.58f, 0.055f, 0.055f, Own)
        );

    /// <summary>
    /// The neck's radius of 0.052 is less than the half width of the shirt's opening, 0.062, and of
    /// the jacket's collar, 0.068. It starts at 0.5, below the rim of either, so that no gap shows
    /// at the throat.
    /// </summary>
    private static void ShapeNeckBase(MeshBuilder mesh) =>
        mesh.With(Own).Cylinder(new(0f, 0.5f, 0.005f), new(0f, 0.6f, 0.01f), 0.052f, 10);

    private static void ShapeSleeve(MeshBuilder mesh)
    {
        // Ends on the point where the next profile begins, radius 0.062 at 0.08. The two must stay
        // equal, or a step opens between the shaded shoulder and the sleeve.
        Segment(mesh, Shade, new(0f, -0.06f), new(0.05f, -0.04f), new(0.066f, 0.01f), new(0.062f, 0.08f));
        // Runs 0.05 past the arm's length and closes to a point, so the rounded end fills the
        // elbow when the forearm bends away.
        Segment(
            mesh,
            Own,
            new(0.062f, 0.08f),
            new(0.058f, 0.18f),
            new(0.051f, UpperArm),
            new(0.035f, UpperArm + 0.035f),
            new(0f, UpperArm + 0.05f)
        );
    }

    private static void ShapeJacketForearm(MeshBuilder mesh)
    {
        Segment(mesh, Own, new(0.05f, 0f), new(0.052f, 0.08f), new(0.041f, Forearm - 0.05f));
        // Starts on the last point of the profile above, for the same reason as in ShapeSleeve,
        // and closes just past the wrist.
        Segment(mesh, Shade, new(0.041f, Forearm - 0.05f), new(0.034f, Forearm - 0.01f), new(0f, Forearm + 0.01f));
    }

    /// <summary>
    /// The last two points are 0.002 apart and drop from 0.058 to 0, which makes a flat hem with
    /// the bare arm passing through it. That arm starts at 0.12 - 0.045 = 0.075 along the bone,
    /// well inside the sleeve.
    /// </summary>
    private static void ShapeShortSleeve(MeshBuilder mesh) =>
        Segment(
            mesh,
            Own,
            new(0f, -0.046f),
            new(0.042f, -0.038f),
            new(0.06f, -0.012f),
            new(0.064f, 0.02f),
            new(0.06f, 0.1f),
            new(0.058f, 0.15f),
            new(0f, 0.152f)
        );

    // A round shoulder that tucks in under the torso's slope, where it meets a bare arm.
    private static void BareUpperArm(MeshBuilder mesh, float from) =>
        Segment(
            mesh,
            Own,
            new(0f, from - 0.045f),
            new(0.034f, from - 0.037f),
            new(0.048f, from - 0.012f),
            new(0.05f, Math.Max(from, 0.02f)),
            new(0.046f, 0.18f),
            new(0.04f, UpperArm),
            new(0.03f, UpperArm + 0.035f),
            new(0f, UpperArm + 0.05f)
        );

    /// <summary>
    /// Starts at radius 0.04, the same as the bare upper arm has at its full length, so the skin
    /// runs on evenly at the elbow.
    /// </summary>
    private static void BareForearm(MeshBuilder mesh) =>
        Segment(mesh, Own, new(0.04f, 0f), new(0.042f, 0.08f), new(0.03f, Forearm - 0.02f), new(0f, Forearm + 0.01f));

    // A gloved fist round the grip, which is at the wrist target.
    /// <summary>The gloved palms, and each finger's three joints on their own bones, so that they can curl.</summary>
    private static IEnumerable<(Bone, Action<MeshBuilder>)> Gloves()
    {
        yield return (Bone.LeftHand, ShapePalm);
        yield return (Bone.RightHand, ShapePalm);
        for (var side = 0; side < 2; side++)
        for (var finger = 0; finger < Fingers.Length; finger++)
        for (var joint = 0; joint < 3; joint++)
        {
            // Each joint is 8% of the first radius thinner than the one before: the index finger
            // goes 0.0092, 0.0085, 0.0077. Copied to locals inside the loop because the shaping
            // methods run after the loops have moved on, and would otherwise all read the
            // counters' last values.
            var (radius, length) = (Fingers[finger].Radius * (1f - 0.08f * joint), Fingers[finger].Lengths[joint]);
            yield return (FingerBone(side, finger, joint), mesh => ShapeFingerJoint(mesh, radius, length));
        }
    }

    private static void ShapePalm(MeshBuilder mesh)
    {
        mesh.With(new Brush(1, Dark)).Box(new(0f, 0f, 0.002f), new(0.075f, 0.03f, 0.085f), 0.012f);
        mesh.With(new Brush(1, Leather)).Box(new(0f, 0.012f, -0.004f), new(0.06f, 0.012f, 0.06f), 0.005f);
    }

    /// <summary>
    /// Reaches 0.4 of a radius behind the joint and 0.3 past its length, so neighbouring joints
    /// overlap and no gap opens when the finger curls.
    /// </summary>
    private static void ShapeFingerJoint(MeshBuilder mesh, float radius, float length) =>
        mesh.With(new Brush(1, Dark))
            .Cylinder(new(0f, 0f, -radius * 0.4f), new(0f, 0f, length + radius * 0.3f), radius, 6, radius * 0.6f);

    /// <summary>
    /// Only the radii are scaled, so the knee stays in place at any size. The end runs 0.06 past
    /// the thigh's length to fill the bent knee.
    /// </summary>
    private static void ThighShape(MeshBuilder mesh, Brush brush, float size) =>
        Segment(
            mesh,
            brush,
            new(0f, -0.07f),
            new(0.085f * size, -0.02f),
            new(0.088f * size, 0.12f),
            new(0.066f * size, Thigh),
            new(0.046f * size, Thigh + 0.045f),
            new(0f, Thigh + 0.06f)
        );

    /// <summary>
    /// Must stay wider than the bare thigh at 0.86, whose widest is 0.076 against 0.093 here. The
    /// last two points make a flat hem, as on the short sleeve.
    /// </summary>
    private static void ShapeShortsLeg(MeshBuilder mesh) =>
        Segment(
            mesh,
            new Brush(1, ShortsColor),
            new(0f, -0.07f),
            new(0.09f, -0.02f),
            new(0.093f, 0.12f),
            new(0.085f, 0.2f),
            new(0f, 0.201f)
        );

    /// <summary>
    /// The last radius is left unscaled on purpose, so trousers and bare legs both enter the boot
    /// at 0.054, inside its 0.061 cuff.
    /// </summary>
    private static void ShinShape(MeshBuilder mesh, Brush brush, float size) =>
        Segment(mesh, brush, new(0f, -0.02f), new(0.064f * size, 0f), new(0.064f * size, 0.12f), new(0.054f, 0.27f));

    /// <summary>
    /// Starts at radius 0.055 at 0.255, exactly where full-size trousers lie, then flares to 0.061,
    /// so the cuff seems to grip the leg.
    /// </summary>
    private static void ShapeBootTop(MeshBuilder mesh) =>
        Segment(
            mesh,
            new Brush(1, Leather),
            new(0.055f, 0.255f),
            new(0.061f, 0.26f),
            new(0.05f, Shin),
            new(0f, Shin + 0.03f)
        );

    private static void ShapeBoot(MeshBuilder mesh)
    {
        mesh.With(new Brush(1, Leather)).Ellipsoid(new(0f, -0.035f, 0.06f), new(0.053f, 0.052f, 0.135f), 8);
        // Its footprint of 0.1 by 0.26, centred 0.06 forward of the ankle, is the one that
        // ShadowBoot casts, so change them together.
        mesh.With(new Brush(1, Dark)).Box(new(0f, -0.072f, 0.06f), new(0.1f, 0.026f, 0.26f), 0.01f);
    }

    private static void ShapeFace(MeshBuilder mesh)
    {
        // A colour set by With holds for the shapes after it until the next With, so the skull,
        // nose and ears are white too and take the skin's colour from the material.
        mesh.With(Color.White).Cylinder(new(0f, -0.03f, 0f), new(0f, 0.06f, 0.005f), 0.05f, 8);
        mesh.Ellipsoid(new(0f, 0.125f, 0.012f), new(0.082f, 0.11f, 0.097f));
        mesh.Ellipsoid(new(0f, 0.112f, 0.106f), new(0.015f, 0.024f, 0.018f), 6);
        mesh.Mirrored(() => mesh.Ellipsoid(new(0.082f, 0.122f, 0f), new(0.01f, 0.025f, 0.016f), 6));
        // Brows and eyes, darker than the skin they are painted on.
        mesh.With(Color.Hex(0x3A2A22))
            .Mirrored(() => mesh.Box(new(0.032f, 0.158f, 0.098f), new(0.03f, 0.007f, 0.01f), 0.002f));
        // Dark vertices multiply with the skin's colour, so the eyes and brows can't join the
        // shared white surface on coloured skin and stay in a sub-mesh of the skin's material.
        mesh.With(Color.Hex(0x1C1C1C)).Mirrored(() => mesh.Sphere(new(0.032f, 0.14f, 0.094f), 0.009f, 6));
    }

    private static void ShapeHair(MeshBuilder mesh)
    {
        // Covers the jaw: at this height the face reaches about 0.092 forward and this about
        // 0.108.
        mesh.With(HairColor).Ellipsoid(new(0f, 0.062f, 0.04f), new(0.066f, 0.052f, 0.068f), 10);
        // Set back from the skull's centre, so its front stops at 0.078 against the face's 0.109
        // and the forehead stays bare.
        mesh.Ellipsoid(new(0f, 0.15f, -0.012f), new(0.086f, 0.082f, 0.09f), 12);
        mesh.Mirrored(() => mesh.Box(new(0.08f, 0.12f, 0.03f), new(0.012f, 0.04f, 0.03f), 0.005f));
    }

    private static void ShapeHelmet(MeshBuilder mesh)
    {
        // The helmet is shown instead of the face and hair, so it brings its own neck.
        mesh.With(Dark).Cylinder(new(0f, -0.03f, 0f), new(0f, 0.06f, 0f), 0.056f, 8);
        mesh.With(Cream).Ellipsoid(new(0f, 0.135f, 0f), new(0.118f, 0.128f, 0.135f), 14);
        mesh.With(Dark).Ellipsoid(new(0f, 0.052f, 0.028f), new(0.106f, 0.054f, 0.128f), 10);
        mesh.With(Dark).Torus(new(0f, 0.135f, 0.004f), Vector3.Up, 0.114f, 0.02f, 14, 4);
        // Still Dark from the line above. It fills the face opening, as there is no face behind
        // it.
        mesh.Box(new(0f, 0.135f, 0.105f), new(0.17f, 0.085f, 0.07f), 0.025f);
        // Set a little further forward than the dark surround, so the visor isn't buried in it.
        mesh.With(Color.Hex(0x2FA8D8)).Box(new(0f, 0.137f, 0.125f), new(0.14f, 0.056f, 0.04f), 0.016f);
        // Narrow across but taller than the shell, topping out at 0.269 against 0.263, so just a
        // stripe over the crown shows.
        mesh.With(Color.Hex(0xD9822B)).Ellipsoid(new(0f, 0.165f, -0.005f), new(0.04f, 0.104f, 0.132f), 10);
        // The placement holds only within the using, so the peak is shaped about its own centre
        // and tilted there.
        using (mesh.Placed(new Vector3(0f, 0.215f, 0.115f), new Vector3(-14f, 0f, 0f)))
            mesh.Ellipsoid(Vector3.Zero, new(0.09f, 0.01f, 0.11f), 10);
    }

    /// <summary>A round stretch of a limb from a profile of (radius, distance along the bone).</summary>
    private static void Segment(MeshBuilder mesh, Brush brush, params Vector2[] profile) =>
        mesh.With(brush).Lathe(Vector3.Zero, Vector3.Forward, profile, 8);
}
