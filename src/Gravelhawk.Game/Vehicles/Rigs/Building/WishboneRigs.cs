/*
 * Builds double wishbone suspensions from a Layout, a record of arm lengths, heights and bone
 * orientations. Truck and Quad fill in a base layout, which some public methods adjust with a
 * with-expression. CornerOf turns it into pivots and tips for one side, and Wheel builds that
 * side's bones and art from them. The steering rack has to be made before the wheels because each
 * tie rod starts on it.
 */
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the double wishbones of trucks and quads.</summary>
internal static class WishboneRigs
{
    // An arm that only aims at its wheel's height falls short of it at the ends of its swing. Aiming at a point a
    // little inside its tip spreads that error over the whole travel.
    private const float AimShare = 0.86f;

    public static Suspension Independent(RigBuilder rig)
    {
        // The same height goes to the layout and to the suspension. The pose code subtracts it
        // from the wheel's centre to find where the lower arm aims, so the two must agree or the
        // hub would sit off its wheel.
        const float KnuckleHeight = 0.1f;
        var layout = Truck(rig, 0.24f, 0.4f, IndependentFrontSuspension.UpperArm, KnuckleHeight) with
        {
            Disk = Frames.ZOutward,
        };
        var rack = rig.Rack(layout.CornerOf(1), Frames.ZLeft);
        var wheels = BothSides(i => Wheel(rig, layout, i, rack));
        // The drivetrain's art goes into a group of its own that starts hidden, and the suspension
        // is handed that group so it can be shown apart from the rest. The half shafts hang from
        // the knuckles, so the wheels are built before them.
        var drivetrain = rig.Group("FrontDrivetrain", shown: false);
        return new IndependentFrontSuspension
        {
            Wheels = wheels,
            SteeringRack = rack,
            KnuckleHeight = KnuckleHeight,
            HeightCorrectionRatio = 0.0022f,
            FrontDrivetrain = drivetrain.Group,
            HalfShafts = BothSides(i => HalfShaft(rig, drivetrain, wheels[i], i)),
            Driveshaft = rig.Shaft(
                drivetrain,
                rig.Root,
                rig.Differential(drivetrain, rig.Root, new(0f, 0.08f, 0f), -1f),
                Vector3.Forward
            ),
        };
    }

    public static Suspension Trophy(RigBuilder rig)
    {
        // The lower arm is at most 0.58 and stops 0.08 short of the centre line. With KingpinX at
        // 0.6 it is 0.52 and the upper arm 0.468.
        var lowerArm = MathF.Min(0.58f, rig.Size.KingpinX - 0.08f);
        var upperArm = 0.9f * lowerArm;
        // The upright is worked out from the upper arm so that their ratio is exactly
        // UpperArmPerUpright. Were that 2, an upper arm of 0.468 would give an upright of 0.234.
        var layout = Truck(
            rig,
            upperArm / TrophyFrontSuspension.UpperArmPerUpright,
            lowerArm,
            upperArm,
            knuckleHeight: 0f
        );
        var rack = rig.Rack(layout.CornerOf(1), Frames.Upright);
        return new TrophyFrontSuspension { Wheels = BothSides(i => Wheel(rig, layout, i, rack)), SteeringRack = rack };
    }

    public static Suspension DragQuad(RigBuilder rig)
    {
        // Negating the outward direction rolls each shock towards the middle of the quad, so the
        // two sides mirror each other where the base layout rolls both to the left.
        var layout = Quad(rig, DragATVFrontSuspension.KnuckleHeight, AimShare) with
        {
            Disk = _ => Frames.ZLeft,
            ShockRoll = i => -At(i, 1f),
        };
        var rack = rig.Rack(layout.CornerOf(1), Frames.YLeft);
        return new DragATVFrontSuspension { Wheels = BothSides(i => Wheel(rig, layout, i, rack)), SteeringRack = rack };
    }

    public static Suspension SportQuad(RigBuilder rig)
    {
        // A share of 1 puts the aiming point right at the arm's tip, and the height adjustment in
        // CornerOf drops to zero.
        var layout = Quad(rig, YamahaATVFrontSuspension.KnuckleHeight, aimShare: 1f);
        var rack = rig.Rack(layout.CornerOf(1), Frames.YLeft);
        return new YamahaATVFrontSuspension
        {
            Wheels = BothSides(i => Wheel(rig, layout, i, rack)),
            SteeringRack = rack,
        };
    }

    private static Layout Truck(RigBuilder rig, float upright, float lowerArm, float upperArm, float knuckleHeight) =>
        new(
            rig.Size.KingpinX,
            upright,
            lowerArm,
            upperArm,
            0.06f,
            knuckleHeight,
            AimShare,
            Frames.Upright,
            Frames.ZUp,
            _ => Frames.Upright,
            _ => Vector3.Down
        );

    /// <summary>
    /// Both arms are equally long, so they swing as a parallelogram, and they stop 0.05 short of
    /// the centre line.
    /// </summary>
    private static Layout Quad(RigBuilder rig, float knuckleHeight, float aimShare)
    {
        var arm = rig.Size.KingpinX - 0.05f;
        return new(
            rig.Size.KingpinX,
            0.17f,
            arm,
            arm,
            0.06f,
            knuckleHeight,
            aimShare,
            Frames.YRight,
            Frames.YRight,
            _ => Frames.YRight,
            _ => Vector3.Left
        );
    }

    /// <summary>
    /// The arms hang from the frame, but the knuckle hangs from the carrier so that it does not
    /// tilt with the lower arm. KnucklePos on the lower arm marks where the knuckle belongs, and
    /// UpperArmTarget on the knuckle marks where the upper arm must point.
    /// </summary>
    private static WishboneWheel Wheel(RigBuilder rig, Layout layout, int wheel, Transform rack)
    {
        var (corner, centre) = (layout.CornerOf(wheel), At(wheel, rig.Size.HalfTrack));
        var frame = rig.Socketed("Frame", rig.Root, Vector3.Zero, layout.Frame);
        var carrier = rig.Bone("Carrier", frame, Vector3.Zero, layout.Carrier);
        var perch = rig.Socketed("Perch", frame, corner.UpperPivot, layout.Carrier);
        var lower = rig.Aimed("LowerArm", frame, corner.LowerPivot, corner.LowerTip);
        var upper = rig.Aimed("UpperArm", frame, corner.UpperPivot, corner.UpperTip);
        var knuckle = rig.Bone("Knuckle", carrier, corner.LowerTip, layout.Carrier);
        // Each arm is a single bone here, so it is passed as both the start and the end of its
        // drawing.
        rig.AArm(lower, lower, corner.LowerTip, 0.15f, 0.021f);
        rig.AArm(upper, upper, corner.UpperTip, 0.13f, 0.016f);
        rig.Upright(corner, knuckle, frame);
        rig.ArmShock(corner, perch, lower, layout.ShockRoll(wheel));
        // The dummy starts on the line of the lower arm, AimShare of the way to the tip, but
        // belongs to the carrier. It can therefore be moved to the wheel's height and the arm
        // aimed at it.
        return new(
            frame,
            perch,
            rig.Bone("Dummy", carrier, Vector3.Lerp(corner.LowerPivot, corner.LowerTip, layout.AimShare)),
            lower,
            upper,
            rig.Bone("KnucklePos", lower, corner.LowerTip),
            knuckle,
            rig.Bone("UpperArmTarget", knuckle, corner.UpperTip),
            rig.Hub(knuckle, centre, layout.Disk(wheel)),
            rig.TieRod(corner, rack, knuckle),
            rig.HangWheel(frame, centre)
        );
    }

    private static HalfShaft HalfShaft(RigBuilder rig, RigArt art, WishboneWheel wheel, int index)
    {
        // The inner end is at height 0.08, level with the differential that Independent places,
        // and the outer end is 0.03 inside the kingpin.
        var (inner, outer) = (At(index, 0.17f * rig.Bulk, 0.08f), At(index, rig.Size.KingpinX - 0.03f));
        // The start bones look at each other along the shaft, while the end bones share their
        // points but keep a fixed direction for the joints. The outer pair rides on the knuckle,
        // so it follows steering and travel.
        var shaft = new HalfShaft(
            rig.Socketed("InnerDriveshaftStart", rig.Root, inner, Frames.ZUp, Quaternion.Looking(outer - inner)),
            rig.Socketed("OuterDriveshaftStart", wheel.Knuckle, outer, Frames.ZUp, Quaternion.Looking(inner - outer)),
            rig.Bone("InnerDriveshaftEnd", rig.Root, inner, Frames.ZInward(index)),
            rig.Bone("OuterDriveshaftEnd", wheel.Knuckle, outer, Frames.ZLeft)
        );
        art.Span(
            shaft.InnerDriveshaftStartBone,
            inner,
            shaft.OuterDriveshaftStartBone,
            outer,
            0.018f * rig.Bulk,
            Coat.Steel
        );
        art.Disc(shaft.InnerDriveshaftEndBone, inner, Vector3.Right * 0.06f, 0.045f * rig.Bulk, Coat.Rubber, 6);
        art.Disc(shaft.OuterDriveshaftEndBone, outer, Vector3.Right * 0.04f, 0.045f * rig.Bulk, Coat.Rubber, 6);
        return shaft;
    }

    /// <param name="Rise">How far the arms slope down to the wheel, which centres their swing on the travel.</param>
    /// <param name="Carrier">How the parents of the dummy, the knuckle and the perch lie.</param>
    private sealed record Layout(
        float KingpinX,
        float Upright,
        float LowerArm,
        float UpperArm,
        float Rise,
        float KnuckleHeight,
        float AimShare,
        Quaternion Frame,
        Quaternion Carrier,
        Func<int, Quaternion> Disk,
        Func<int, Vector3> ShockRoll
    )
    {
        /// <summary>
        /// The tip is lowered so that the aiming point, not the tip, rests KnuckleHeight below the
        /// wheel's centre. With a height of 0.1, a rise of 0.06 and a share of 0.86 the tip is at
        /// -0.1084 and the pivot at -0.0484; 86% of the way down between them is -0.1.
        /// </summary>
        public Corner CornerOf(int wheel) =>
            Corner.Of(At(wheel, KingpinX, -KnuckleHeight - Rise * (1f - AimShare)), Upright, LowerArm, UpperArm, Rise);
    }
}
