/*
 * Builds axles for suspensions held by links or trailing arms, and a forestry bogie with two
 * axles. Except for the bogie, a builder first makes a beam, because links, shocks, steering and
 * differentials attach to its axle bone and knuckles. AssetLinkage does the work common to the two
 * Asset axles, and AxleChoices makes the interchangeable differentials and brakes for those and
 * the crawler. The frames passed in set the resting axes of the bones, so they have to match what
 * the returned suspension expects.
 */
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the beam axles that are held by links and sprung by coil-overs.</summary>
internal static class FourLinkRigs
{
    public static Suspension AssetFront(RigBuilder rig)
    {
        // The group has to exist before the beam, which draws its wheel brakes into it. The same
        // group later goes into AxleModels, beside the pinion brake that can be shown in its
        // place.
        var brakes = rig.Group("RegularBrake");
        var beam = rig.Beam(
            new(Frames.ZUp, _ => Frames.Turned, Frames.Upright, _ => Frames.ZLeft)
            {
                Straight = Quaternion.Euler(0f, 90f, 0f),
                PivotInset = BeamAxle.PivotInset,
            },
            brakes: brakes
        );
        // The steering box sits just inside the rail on side 0. The arm drawn from it reaches 0.14
        // forward, scaled by bulk, and the drag link starts at that tip, so turning the
        // SteeringRod bone pulls the right knuckle.
        var box = At(0, rig.Size.RailX - 0.08f, rig.Size.RailY, 0.1f * rig.Bulk);
        var (pitman, tip) = (
            rig.Socketed("SteeringRod", rig.Root, box, Frames.ZDown),
            box + Vector3.Forward * (0.14f * rig.Bulk)
        );
        rig.Art.Bar(pitman, box, tip, 0.02f * rig.Bulk, Coat.Steel, sides: 4);
        return new AssetFrontSuspension
        {
            Beam = beam,
            Parts = AssetLinkage(rig, beam, brakes, Frames.Upright),
            Joints = BothSides(i => rig.DriveJoint(beam, i, Frames.ZLeft)),
            ConnectingTieRodBone = rig.TieRod(beam),
            SteeringRod = pitman,
            TieRod = rig.Rod(
                "DragLink",
                pitman,
                tip,
                beam.Right.Knuckle,
                rig.SteeringArm(beam.Right.Knuckle, 0.06f),
                0.015f,
                Coat.Accent
            ),
        };
    }

    public static Suspension AssetRear(RigBuilder rig)
    {
        var brakes = rig.Group("RegularBrake");
        var beam = rig.Beam(
            new(Frames.ZUp, _ => Frames.Upright, Frames.Upright, _ => Frames.Upright)
            {
                PivotInset = BeamAxle.PivotInset,
            },
            brakes: brakes
        );
        // No steering or drive joints are built here, and the rail sockets are turned half round
        // compared with the front axle.
        return new AssetRearSuspension { Beam = beam, Parts = AssetLinkage(rig, beam, brakes, Frames.Turned) };
    }

    public static Suspension Crawler(RigBuilder rig)
    {
        var (size, brakes) = (rig.Size, rig.Group("RegularBrake"));
        // The beam and the drive joints further down share this frame, so change it for both
        // together. Its y axis points right at the front and left at the rear.
        var spin = size.Side == Side.Front ? Frames.YRight : Frames.YLeft;
        var beam = rig.Beam(new(Frames.ZUp, _ => Frames.YRight, Frames.ZUp, _ => spin), brakes: brakes);
        var (housing, choices) = (beam.AxleDummy, new AxleChoices(rig, beam, brakes));
        // Both shaft pairs are built, since the two differentials take their input at different
        // points. Drawing each pair into the group of its differential makes it show and hide with
        // that axle. A half is 0.72 of the distance long, so at a distance of 1 the halves overlap
        // by 0.44 and can draw apart to 1.44 before they part.
        var regular = rig.SlipShaft(
            choices.Regular,
            housing,
            choices.RegularInput,
            Vector3.Forward,
            rig.Root,
            size.Gearbox,
            Vector3.Forward
        );
        var rockwell = rig.SlipShaft(
            choices.Rockwell,
            housing,
            choices.RockwellInput,
            Vector3.Right,
            rig.Root,
            size.Gearbox,
            Vector3.Forward
        );
        // SlipShaft does not draw the transfer case as Shaft does, so it is drawn here, once for
        // both pairs.
        rig.TransferCase(rig.Art);

        // The minus sign puts the steering ram on the side of the axle that faces away from the
        // differential's nose. Rack and cylinder are children of the housing, so they move with
        // the axle and suspension travel alone does not steer the wheels.
        var ram = new Vector3(0f, 0.07f, -size.Inboard * 0.19f) * rig.Bulk;
        var rack = rig.Socketed("SteeringRack", housing, ram, Frames.Upright);
        rig.Art.Bar(housing, ram + Vector3.Left * 0.2f, ram + Vector3.Right * 0.12f, 0.032f * rig.Bulk, Coat.Housing);
        return new CrawlerSolidAxleSuspension
        {
            Beam = beam,
            Wheels = BothSides(i =>
            {
                rig.AxleShock(beam, i, rig.Root, Vector3.Left, Vector3.Right, lean: size.Inboard * 0.1f);
                return new FourLinkWheel(
                    rig.LowerLink(beam, i, rig.Root),
                    rig.UpperLink(beam, i),
                    rig.DriveJoint(beam, i, spin)
                );
            }),
            TieRod = rig.TieRod(beam),
            SteeringRack = rack,
            SteeringRod = rig.Rod(
                "SteeringRod",
                rack,
                ram,
                beam.Right.Knuckle,
                rig.SteeringArm(beam.Right.Knuckle, 0.06f),
                0.015f,
                Coat.Chrome
            ),
            Models = choices.Models,
            RegularDriveshaft1 = regular.Item1,
            RegularDriveshaft2 = regular.Item2,
            RockwellDriveshaft1 = rockwell.Item1,
            RockwellDriveshaft2 = rockwell.Item2,
        };
    }

    public static Suspension Monster(RigBuilder rig)
    {
        // Held as a function because the frame differs by wheel. The beam and the drive joints
        // must get the same one.
        Func<int, Quaternion> spin = rig.Size.Side == Side.Front ? Frames.ZOutward : Frames.ZInward;
        var beam = rig.Beam(new(Frames.Upright, Frames.ZOutward, Frames.Upright, spin));
        return new MonsterSuspension
        {
            Beam = beam,
            Wheels = BothSides(i =>
            {
                rig.AxleShock(beam, i, rig.Root, Vector3.Back, lean: rig.Size.Inboard * 0.2f);
                return new FourLinkWheel(
                    rig.LowerLink(beam, i, rig.Root),
                    rig.UpperLink(beam, i),
                    rig.DriveJoint(beam, i, spin(i))
                );
            }),
            TieRod = rig.TieRod(beam),
            Driveshaft = rig.Shaft(
                rig.Art,
                beam.AxleDummy,
                rig.TopLoader(rig.Art, beam.AxleDummy, rig.Size.Inboard),
                Vector3.Forward
            ),
        };
    }

    public static Suspension TrophyRear(RigBuilder rig)
    {
        var beam = rig.Beam(
            new(Frames.ZUp, _ => Frames.Upright, Frames.Upright, _ => Frames.Upright) { HousingUp = Vector3.Back }
        );
        return new TrophyRearSuspension
        {
            Beam = beam,
            Wheels = BothSides(i => TrailingArm(rig, beam, i)),
            Driveshaft = rig.Shaft(
                rig.Art,
                beam.AxleDummy,
                rig.Differential(rig.Art, beam.AxleDummy, Vector3.Zero, 1f),
                Vector3.Forward
            ),
        };
    }

    public static Suspension Forwarder(RigBuilder rig)
    {
        var size = rig.Size;
        ForwarderForestrySuspension bogie =
            size.Side == Side.Front ? new ForwarderForestryFrontSuspension() : new ForwarderForestryRearSuspension();
        // The front axle comes first, which fixes the order of both arrays: AxleMiddles holds
        // front then rear, and Wheels holds the front pair before the rear pair. Spacing must be
        // above zero, or the two axles would fall on one spot.
        foreach (var z in (ReadOnlySpan<float>)[size.Spacing / 2f, -size.Spacing / 2f])
        {
            var middle = rig.Bone("AxleMiddle", rig.Root, new(0f, 0f, z), Frames.ZRight);
            // The negated sign turns the two noses towards each other. With a spacing of 1.6, the
            // axle at z 0.8 gets -1 and the one at -0.8 gets 1.
            rig.Differential(rig.Art, middle, rig[middle], -Scalar.Sign(z));
            bogie.AxleMiddles = [.. bogie.AxleMiddles, middle];
            bogie.Wheels = [.. bogie.Wheels, .. BothSides(i => ForwarderWheel(rig, middle, i))];
        }
        var (first, second) = (bogie.AxleMiddles[0], bogie.AxleMiddles[1]);
        rig.Art.Span(first, rig[first], second, rig[second], 0.035f * rig.Bulk, Coat.Steel);
        return bogie;
    }

    private static ForwarderForestryWheel ForwarderWheel(RigBuilder rig, Transform middle, int wheel)
    {
        var (size, z) = (rig.Size, rig[middle].Z);
        var (centre, seat) = (At(wheel, size.HalfTrack, 0f, z), At(wheel, size.RailX, 0f, z));
        var tip = rig.Socketed("AxleEnd", middle, At(wheel, size.KingpinX, 0f, z), Frames.Turned);
        rig.Art.Span(middle, rig[middle], tip, rig[tip], 0.07f * rig.Bulk, Coat.Housing, sides: 8);
        // The upper end has no z of its own, so on each side the struts of both axles start from
        // one point on the root and spread to their axles.
        rig.Art.Span(rig.Root, At(wheel, size.RailX, size.RailY + 0.05f), middle, seat, 0.055f * rig.Bulk, Coat.Accent);
        // Wheel 1 of a front bogie gets a turned anchor, on both of its axles; the other wheels
        // hang upright.
        var anchor = size.Side == Side.Front && wheel == 1 ? Frames.Turned : Frames.Upright;
        return new(tip, rig.Hub(tip, centre, Frames.ZLeft), rig.HangWheel(rig.Root, centre, anchor));
    }

    private static RearTrophyWheel TrailingArm(RigBuilder rig, BeamAxle beam, int wheel)
    {
        // Level at rest: the rig measures the arm's length as it lies in plan.
        var (size, bulk) = (rig.Size, rig.Bulk);
        // The arm takes 85% of the room to the middle of the vehicle, up to 1.15. Room of 1.2
        // gives 1.02, while 1.6 would give 1.36 and is cut to 1.15.
        var (pivot, eye) = (At(wheel, size.RailX, 0f, MathF.Min(1.15f, 0.85f * size.ToMiddle)), At(wheel, size.ClearX));
        var mount = rig.Socketed("TrailingArmMount", rig.Root, pivot, Frames.Upright);
        // The arm hangs from the frame mount and the target rides on the axle at the same resting
        // point, so the arm can be aimed at the axle as it moves.
        var (arm, target) = (
            rig.Aimed("TrailingArm", mount, pivot, eye),
            rig.Bone("TrailingArmTarget", beam.AxleDummy, eye)
        );
        // The arm bends down here, 72% of the way to the axle. The shock stands on this point, so
        // it takes up about 72% of the axle's travel.
        var belly = Vector3.Lerp(pivot, eye, 0.72f) - Vector3.Up * (0.05f * bulk);
        rig.Hanger(mount, pivot);
        rig.Art.On(
            arm,
            Coat.Accent,
            (mesh, gauge) =>
            {
                // Gauge scales the thickness but not the end points, so the joints stay in place.
                mesh.Beam(pivot, belly, 0.06f * bulk * gauge, 0.075f * bulk * gauge);
                mesh.Beam(belly, eye, 0.06f * bulk * gauge, 0.075f * bulk * gauge);
            }
        );
        var top = belly with { X = belly.X * 0.95f, Y = size.ShockTop, Z = belly.Z + 0.08f };
        rig.Hanger(rig.Root, top);
        rig.Shock(rig.Root, top, arm, belly, Vector3.Up, Vector3.Down);
        return new(mount, arm, target, rig.UpperLink(beam, wheel));
    }

    private static AssetLinkage AssetLinkage(RigBuilder rig, BeamAxle beam, RigArt brakes, Quaternion railSockets)
    {
        var (size, housing, choices) = (rig.Size, beam.AxleDummy, new AxleChoices(rig, beam, brakes));
        var rails = BothSides(i => rig.Socketed("MiddleFrame", rig.Root, At(i, size.RailX, size.RailY), railSockets));
        for (var i = 0; i < 2; i++)
            rig.AxleShock(beam, i, rig.Root, Vector3.Up, lean: size.Inboard * 0.06f);

        // RegularAxlePos and RockwellAxlePos record the input points of the two differentials. The
        // single shaft below is drawn to the regular one, where the crawler has a shaft pair for
        // each.
        var drivetrain = new AssetDrivetrain(
            rig.Bone("DriveshaftStart", rig.Root, size.Gearbox),
            rig.Bone("DriveshaftEnd", housing, choices.RegularInput),
            rig.Bone("PinionShaft", housing, choices.RegularInput, Frames.ZLeft),
            rig.Bone("MiddleDriveshaft", rig.Root, size.Gearbox, Frames.Turned),
            rig.Bone("RegularAxlePos", housing, choices.RegularInput),
            rig.Bone("RockwellAxlePos", housing, choices.RockwellInput)
        );
        rig.TransferCase(rig.Art);
        rig.Art.Span(
            drivetrain.DriveshaftStart,
            size.Gearbox,
            drivetrain.DriveshaftEnd,
            choices.RegularInput,
            0.03f * rig.Bulk,
            Coat.Steel
        );
        // This yoke belongs to the regular differential and hides with it, while the middle one
        // stays in the rig's own art.
        rig.Yoke(choices.Regular, drivetrain.PinionShaft, new(0.1f, 0.045f, 0.06f));
        rig.Yoke(rig.Art, drivetrain.MiddleDriveshaft, new(0.1f, 0.045f, 0.06f));
        // The order is lower links for sides 0 and 1, then upper links for sides 0 and 1. Code
        // that reads the array by index depends on it.
        Link[] arms = [.. BothSides(i => rig.LowerLink(beam, i, rails[i])), .. BothSides(i => rig.UpperLink(beam, i))];
        return new(arms, rig.TrackBar(beam), rails[0], rails[1], drivetrain, choices.Models);
    }

    /// <summary>The two differentials and the pinion brake of an axle that has a choice of them.</summary>
    private sealed class AxleChoices
    {
        public AxleChoices(RigBuilder rig, BeamAxle beam, RigArt brakes)
        {
            // Regular and its brakes start out shown, Rockwell and the pinion brake hidden. With
            // bulk 1 and a nose of -1 the inputs lie at (0, 0, -0.2) and (0, 0.15, -0.2), so the
            // Rockwell shaft joins 0.15 higher.
            var (housing, nose, bulk) = (beam.AxleDummy, rig.Size.Inboard, rig.Bulk);
            (Regular, Rockwell) = (rig.Group("RegularAxle"), rig.Group("RockwellAxle", shown: false));
            (RegularInput, RockwellInput) = (
                rig.Differential(Regular, housing, Vector3.Zero, nose),
                rig.TopLoader(Rockwell, housing, nose)
            );

            var (pinionBrake, rotor) = (
                rig.Group("PinionBrake", shown: false),
                new Vector3(0f, 0.06f, nose * 0.17f) * bulk
            );
            pinionBrake.Disc(housing, rotor, new(0f, 0f, 0.008f), 0.14f * bulk, Coat.Chrome, 12);
            pinionBrake.Box(
                housing,
                rotor + Vector3.Right * (0.12f * bulk),
                new Vector3(0.06f, 0.13f, 0.06f) * bulk,
                Coat.Red
            );
            Models = new(Regular.Group, Rockwell.Group, brakes.Group, pinionBrake.Group);
        }

        public RigArt Regular { get; }
        public RigArt Rockwell { get; }
        public Vector3 RegularInput { get; }
        public Vector3 RockwellInput { get; }
        public AxleModels Models { get; }
    }
}
