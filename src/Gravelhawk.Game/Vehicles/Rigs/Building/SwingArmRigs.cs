/*
 * Builds each suspension at rest: it places bones in the rig's space, draws art onto them and
 * hands the transforms to the suspension object that poses them. Each public method makes the
 * pieces that both wheels use, then runs a private wheel method once per side through BothSides.
 * At mirrors a position by wheel index, so one set of numbers serves left and right. Order
 * matters, since a bone must exist before another bone, rod or shock can hang from it.
 */
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the independent rigs that are not on plain wishbones: twin beams, a hot rod's arms and a side-by-side's.</summary>
internal static class SwingArmRigs
{
    /// <summary>
    /// The wheels come first because the steering rail is measured from them: ends holds the
    /// resting points where the two tie rods start, and the rail joins those points from one
    /// steering brace to the other.
    /// </summary>
    public static Suspension IBeam(RigBuilder rig)
    {
        var (size, bulk) = (rig.Size, rig.Bulk);
        var wheels = BothSides(i => IBeamWheel(rig, i));
        var ends = BothSides(i => rig[wheels[i].TieRod.Start]);
        var rack = rig.Socketed("SteeringRack", rig.Root, new(0f, size.RailY, 0.3f * bulk), Frames.ZRight);
        rig.Art.Box(
            rig.Root,
            new(0f, size.RailY + 0.02f, 0.02f),
            new(2f * size.RailX, 0.09f * bulk, 0.24f * bulk),
            Coat.Housing
        );
        rig.Art.Disc(rack, rig[rack], Vector3.Right * 0.2f, 0.026f * bulk, Coat.Iron, 6);
        return new IBeamFrontSuspension
        {
            Wheels = wheels,
            SteeringRackMovingPart = rack,
            SteeringRail = rig.Rod(
                "SteeringRail",
                wheels[0].SteeringBrace,
                ends[0],
                wheels[1].SteeringBrace,
                ends[1],
                0.015f,
                Coat.Steel
            ),
        };
    }

    /// <summary>
    /// The arm is 0.52 long unless the kingpin is nearer than 0.6 to the centre line. A KingpinX of
    /// 0.5 gives 0.42, so even a level arm stops 0.08 short of the middle and the two sides do not
    /// meet.
    /// </summary>
    public static Suspension HotRod(RigBuilder rig)
    {
        // The lower arm is level with the hub, as it aims straight at the wheel's height.
        var arm = MathF.Min(0.52f, rig.Size.KingpinX - 0.08f);
        // Both arms have the same length and no rise, so they start out level and parallel.
        var corners = BothSides(i => Corner.Of(At(i, rig.Size.KingpinX), 0.16f * rig.Bulk, arm, arm, rise: 0f));
        var rack = rig.Rack(corners[1], Frames.ZLeft);
        return new FordAFrontSuspension
        {
            SteeringRack = rack,
            Wheels = BothSides(i => HotRodWheel(rig, corners[i], i, rack)),
        };
    }

    /// <summary>
    /// Serves either end of the vehicle: the geometry is the same, and a rig whose side is Rear
    /// only has its steering disabled.
    /// </summary>
    public static Suspension SideBySideFront(RigBuilder rig)
    {
        var arm = rig.Size.KingpinX - 0.1f;
        var corners = BothSides(i =>
            Corner.Of(At(i, rig.Size.KingpinX, -0.1f * rig.Bulk), 0.22f * rig.Bulk, arm, arm, rise: 0.06f)
        );
        // One rack and one carrier are made here and passed to both wheels, so the arms and
        // knuckles of the two sides share a parent. The rack is placed from corner 1 alone, as the
        // corners mirror each other.
        var (rack, carrier) = (
            rig.Rack(corners[1], Frames.YLeft),
            rig.Bone("Carrier", rig.Root, Vector3.Zero, Frames.YRight)
        );
        return new UTVFrontSuspension
        {
            SteeringRack = rack,
            disableSteering = rig.Size.Side == Side.Rear,
            Wheels = BothSides(i => SideBySideWheel(rig, corners[i], i, rack, carrier)),
        };
    }

    public static Suspension SideBySideRear(RigBuilder rig)
    {
        // Both wheels get this same point, so their shafts and links start from the differential
        // drawn here.
        var gearbox = new Vector3(0f, 0.1f * rig.Bulk, 0f);
        rig.Differential(rig.Art, rig.Root, gearbox, 1f);
        return new UTVRearSuspension { Wheels = BothSides(i => TrailingWheel(rig, i, gearbox)) };
    }

    /// <summary>
    /// The bones nest as frame, carrier, beam, knuckle and hub, so swinging the beam carries the
    /// knuckle and hub with it. The trailing arm and steering brace hang from the root instead and
    /// have to be aimed at points that ride on the beam or knuckle.
    /// </summary>
    private static FrontIBeamWheel IBeamWheel(RigBuilder rig, int wheel)
    {
        var (size, bulk, art) = (rig.Size, rig.Bulk, rig.Art);
        var (centre, kingpin) = (At(wheel, size.HalfTrack), At(wheel, size.KingpinX));
        // The negative offset puts the pivot on the far side of the centre line: with RailX at 0.4
        // it lies 0.3 across from its own wheel, which makes the beam long. The aim point is 0.04
        // inside the kingpin and raised by DummyLift, so the bone's axis does not run exactly to
        // the kingpin.
        var (pivot, aim) = (
            At(wheel, -0.75f * size.RailX, 0.08f),
            At(wheel, size.KingpinX - 0.04f, IBeamFrontSuspension.DummyLift)
        );
        var frame = rig.Socketed("FrameBone", rig.Root, Vector3.Zero, Frames.Turned);
        var carrier = rig.Bone("Carrier", frame, Vector3.Zero, Frames.ZUp);
        var beam = rig.Aimed("Arm", carrier, pivot, aim);
        var knuckle = rig.Socketed("Knuckle", beam, kingpin, Frames.ZUp);

        // The beams pass each other, so each is cranked to its own end of the hinge line.
        var hinge = pivot + Vector3.Forward * (Linkage.Outward(wheel) * 0.08f * bulk);
        // The mesh starts at the cranked hinge while the bone still turns about the pivot. The
        // gauge scales the beam's section and leaves its ends where they are.
        art.On(
            beam,
            Coat.Accent,
            (mesh, gauge) => mesh.Beam(hinge, kingpin, 0.05f * bulk * gauge, 0.075f * bulk * gauge, 0.008f)
        );
        art.Disc(knuckle, kingpin, Vector3.Up * (0.09f * bulk), 0.04f * bulk, Coat.Housing, 6);
        rig.Hanger(frame, hinge);

        var (eye, perch) = (
            At(wheel, size.ClearX - 0.04f),
            rig.Socketed("PerchBone", rig.Root, At(wheel, size.RailX, size.RailY), Frames.ZUp)
        );
        // The mount has the eye's x and height but lies LinkLength away along negative z, so the
        // trailing arm starts out level and parallel to the vehicle's length.
        var (mountAt, top) = (eye with { Z = -size.LinkLength }, At(wheel, size.ClearX - 0.09f, size.ShockTop));
        var mount = rig.Socketed("TrailingArmMountBone", rig.Root, mountAt, Frames.Upright);
        // The arm hangs from the mount and its target from the beam, both meeting at the eye. As
        // the beam swings it takes the target along, which gives the arm something to aim at.
        var (trailing, target) = (
            rig.Aimed("TrailingArm", mount, mountAt, eye),
            rig.Bone("TrailingArmTarget", beam, eye)
        );
        art.Rod(new(trailing, target), 0.026f * bulk, Coat.Accent);
        rig.Hanger(mount, mountAt);
        rig.Hanger(perch, top);
        rig.Shock(perch, top, beam, eye + Vector3.Up * 0.03f, Vector3.Back);

        // The post is at rail height but no higher than 0.14, so a RailY of 0.2 still gives 0.14.
        // The lever reaches forward from it, and its tip is where the tie rod starts and the
        // steering rail attaches.
        var post = At(wheel, 0.2f, MathF.Min(size.RailY, 0.14f), 0.1f * bulk);
        var (brace, lever) = (
            rig.Socketed("SteeringBrace", rig.Root, post, Quaternion.Euler(0f, 0f, 180f)),
            post + Vector3.Forward * (0.14f * bulk)
        );
        art.Bar(brace, post, lever, 0.018f * bulk, Coat.Iron, sides: 4);
        // Dummy and CamberMeasurer start at the same point under different parents. The first
        // belongs to the carrier and can be moved on its own, while the second is fixed to the
        // beam and shows where the beam has brought that point.
        return new(
            frame,
            perch,
            rig.Bone("Dummy", carrier, aim),
            beam,
            rig.Bone("CamberMeasurer", beam, aim),
            knuckle,
            rig.Hub(knuckle, centre, wheel == 0 ? Frames.ZLeft : Frames.Upright),
            mount,
            trailing,
            target,
            brace,
            rig.Rod("TieRod", brace, lever, knuckle, rig.SteeringArm(knuckle, 0.05f), 0.014f, Coat.Steel),
            rig.HangWheel(rig.Root, centre)
        );
    }

    /// <summary>
    /// The knuckle hangs from a carrier on the root, not from the lower arm, so it does not tilt as
    /// the arm swings. KnucklePos sits at the same point on the arm's end and marks where the arm
    /// has taken its tip.
    /// </summary>
    private static FordAFrontWheel HotRodWheel(RigBuilder rig, Corner corner, int wheel, Transform rack)
    {
        var centre = At(wheel, rig.Size.HalfTrack);
        var start = rig.Aimed("LowerArmStart", rig.Root, corner.LowerPivot, corner.LowerTip);
        var end = rig.Socketed("LowerArmEnd", start, corner.LowerTip, Frames.ZInward(wheel));
        var knuckle = rig.Bone(
            "Knuckle",
            rig.Bone("Carrier", rig.Root, Vector3.Zero, Frames.ZUp),
            corner.LowerTip,
            Frames.ZUp
        );
        // The upper link ends on the knuckle, so the knuckle has to be built before it.
        var upper = rig.Link("UpperArm", rig.Root, corner.UpperPivot, knuckle, corner.UpperTip);
        rig.AArm(start, end, corner.LowerTip, 0.15f, 0.018f);
        rig.AArm(upper.Start, upper.End, corner.UpperTip, 0.12f, 0.014f);
        rig.Upright(corner, knuckle, rig.Root);
        rig.ArmShock(corner, rig.Root, start, Vector3.Forward);
        return new(
            rig.Bone("Dummy", rig.Root, corner.LowerTip),
            start,
            end,
            rig.Bone("KnucklePos", end, corner.LowerTip),
            knuckle,
            rig.Hub(knuckle, centre, Frames.ZOutward(wheel)),
            upper,
            rig.TieRod(corner, rack, knuckle),
            rig.HangWheel(rig.Root, centre)
        );
    }

    /// <summary>
    /// Both arms hang from the shared carrier, and so does the knuckle. Two markers tie them
    /// together: KnucklePosition rides on the lower arm's end, and UpperArmTarget rides on the
    /// knuckle where the upper arm should reach.
    /// </summary>
    private static UTVFrontWheel SideBySideWheel(
        RigBuilder rig,
        Corner corner,
        int wheel,
        Transform rack,
        Transform carrier
    )
    {
        var centre = At(wheel, rig.Size.HalfTrack);
        var (lower, upper) = (
            Arm("LowerArm", corner.LowerPivot, corner.LowerTip, 0.022f),
            Arm("UpperArm", corner.UpperPivot, corner.UpperTip, 0.018f)
        );
        var knuckle = rig.Bone("Knuckle", carrier, corner.LowerTip, Frames.YRight);
        rig.Upright(corner, knuckle, rig.Root);
        rig.ArmShock(corner, rig.Root, lower.Start, Vector3.Back);
        // The last argument is the lower tip's height with its sign turned, so a tip below the
        // rig's origin gives a positive drop.
        return new(
            lower.Start,
            lower.End,
            upper.Start,
            upper.End,
            rig.Bone("KnucklePosition", lower.End, corner.LowerTip),
            knuckle,
            rig.Bone("UpperArmTarget", knuckle, corner.UpperTip),
            rig.Hub(knuckle, centre, Frames.YRight),
            rig.TieRod(corner, rack, knuckle),
            rig.HangWheel(rig.Root, centre),
            -corner.LowerTip.Y
        );

        (Transform Start, Transform End) Arm(string name, Vector3 pivot, Vector3 tip, float radius)
        {
            // The start bone sits at the pivot and looks along the arm. The end bone is its child
            // at the tip and faces the same way, so turning the start swings the whole arm.
            var start = rig.Aimed(name + "Start", carrier, pivot, tip);
            var end = rig.Socketed(name + "End", start, tip, Quaternion.Looking(tip - pivot));
            rig.AArm(start, end, tip, 0.17f, radius);
            return (start, end);
        }
    }

    private static UTVRearWheel TrailingWheel(RigBuilder rig, int wheel, Vector3 gearbox)
    {
        var (size, bulk, art) = (rig.Size, rig.Bulk, rig.Art);
        var (centre, seat) = (At(wheel, size.HalfTrack), At(wheel, size.ClearX + 0.04f * bulk));
        // The pivot lies ahead of the hub by the link length, or by the wheel's radius plus 0.15
        // if that is more. A radius of 0.4 with a link of 0.5 gives 0.55, which keeps the pivot
        // outside the tyre.
        var pivot = seat + new Vector3(0f, 0.1f, MathF.Max(size.LinkLength, size.Radius + 0.15f));
        var hub = rig.Socketed("Hub", rig.Root, seat, Frames.ZInward(wheel));
        // Arm runs from the pivot to the hub, and ArmMount sits on the hub looking back at the
        // pivot, so each end has a bone facing the other. The hub must exist first, as it is the
        // parent of both far ends.
        var (arm, mount) = (rig.Link("Arm", rig.Root, pivot, hub, seat), rig.Aimed("ArmMount", hub, seat, pivot));
        // The beam is drawn between two bones with different parents, so each point of the mesh is
        // placed by how far along from pivot to seat it lies.
        art.Between(
            arm.Start,
            arm.End,
            Coat.Accent,
            point => RigArt.Along(pivot, seat, point),
            (mesh, _) => mesh.Beam(pivot, seat, 0.05f * bulk, 0.09f * bulk, 0.01f)
        );
        art.Box(mount, seat, new Vector3(0.07f, 0.2f, 0.13f) * bulk, Coat.Housing);
        // Each side draws from the centre line out to its own pivot, and the two halves make one
        // crossbar.
        art.Bar(rig.Root, pivot with { X = 0f }, pivot, 0.03f * bulk, Coat.Housing);
        art.Span(rig.Root, gearbox, hub, seat, 0.02f * bulk, Coat.Steel);
        // Two links flank the shaft. The same offset is added at the gearbox and at the hub, so at
        // rest both run parallel to it, 0.08 above and below at a bulk of 1.
        foreach (var y in (ReadOnlySpan<float>)[-0.08f * bulk, 0.08f * bulk])
        {
            var offset = new Vector3(0f, y, -0.07f * bulk);
            art.Span(rig.Root, gearbox + offset, hub, seat + offset, 0.014f * bulk, Coat.Accent);
        }

        // The top is drawn in to 72% of the seat's distance from the middle, so a seat at 0.5 puts
        // it at 0.36 and the shock leans inward. The bottom is 15% of the way from seat to pivot,
        // but it hangs from the arm's hub end.
        var top = seat with { X = 0.72f * seat.X, Y = size.ShockTop, Z = 0.22f * bulk };
        rig.Hanger(rig.Root, top);
        rig.Shock(rig.Root, top, arm.End, Vector3.Lerp(seat, pivot, 0.15f), Vector3.Left);
        return new(hub, rig.Hub(hub, centre, Frames.YRight), arm, mount, rig.HangWheel(rig.Root, centre));
    }
}
