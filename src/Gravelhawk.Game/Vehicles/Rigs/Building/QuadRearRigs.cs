/*
 * Lays out the bones and shapes of two quad rear ends around a solid axle that carries both
 * wheels. A RigKind calls Sport or Drag from RigBuilder.Build, which afterwards collects the
 * wheels and shocks that were added to the builder along the way. Both start with Axle, since the
 * arms, drive and shock hang on or reach for the housing and tube it returns. Positions are at
 * rest in axle space, with the axle's middle at zero, whichever bone is the parent.
 */
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the live rear axles of quads.</summary>
internal static class QuadRearRigs
{
    /// <summary>
    /// Distance of each arm from the centre line; the pivot tube, housing, chain and chrome disc
    /// take their x or length from it, so they shift along with it.
    /// </summary>
    private const float ArmX = 0.11f;

    public static Suspension Sport(RigBuilder rig)
    {
        // The pivot lies at 0.8 of ToMiddle but at most 0.5 ahead: 0.6 gives 0.48, and from 0.625
        // up it stays at 0.5.
        var (art, pivot) = (rig.Art, new Vector3(0f, 0.1f, MathF.Min(0.5f, 0.8f * rig.Size.ToMiddle)));
        var (holder, beam, tube) = Axle(rig, Vector3.Up, Frames.YRight);
        var arm = rig.Aimed("RearArm", rig.Root, pivot, Vector3.Zero);
        // The arm runs from the pivot to zero, so pivot * 0.4 lies on it, nearer the axle. The
        // shock's lower end uses the same point and must move with this one.
        var end = rig.Socketed("RearArmEndBone", arm, pivot * 0.4f, Frames.ZRight);
        Swingarm(rig, arm, beam.AxleDummy);
        art.Disc(end, rig[end], Vector3.Right * ArmX, 0.018f, Coat.Accent, 6);
        rig.ChainDrive(tube, beam.AxleDummy, new(-ArmX - 0.05f, 0f, 0f), pivot + Vector3.Forward * 0.08f);
        rig.Shock(
            rig.Root,
            new(0f, rig.Size.ShockTop + 0.06f, 0.8f * pivot.Z),
            arm,
            pivot * 0.4f,
            Vector3.Down,
            Vector3.Up
        );
        // The arm's target sits at the axle's middle under the housing, so it follows the beam
        // while the arm itself stays on the root.
        return new YamahaATVRearSuspension
        {
            Beam = beam,
            RearAxleHolder = holder,
            RotationAxle = tube,
            RearArm = arm,
            RearArmEndBone = end,
            RearArmTarget = rig.Socketed("RearArmTarget", beam.AxleDummy, Vector3.Zero, Frames.Turned),
        };
    }

    public static Suspension Drag(RigBuilder rig)
    {
        // Long enough to still be an arm with the axle drawn all the way forward.
        var pivot = new Vector3(0f, 0.08f, 0.75f);
        // The pivot doubles as the housing's up. Its x is zero, so it is square to the housing's
        // forward, and the up axis points exactly from axle to pivot.
        var (holder, beam, tube) = Axle(rig, pivot, Frames.Upright);
        var (housing, forward) = (beam.AxleDummy, Quaternion.Looking(pivot));
        // Unlike on Sport, the arms hang on the housing and face back along the pivot line.
        var arms = rig.Socketed("RearArmsStart", housing, pivot, Quaternion.Looking(-pivot));
        var start = rig.Bone("DriveshaftStart", housing, rig.Differential(rig.Art, housing, Vector3.Zero, 1f), forward);
        var end = rig.Socketed("DriveshaftEnd", housing, pivot, forward);
        Swingarm(rig, arms, housing);
        rig.Yoke(rig.Art, start, new(0.12f, 0.05f, 0.07f));
        rig.Art.Span(housing, rig[start], end, pivot, 0.018f, Coat.Steel);
        rig.Shock(rig.Root, new(0f, rig.Size.ShockTop + 0.06f, 0.4f), housing, new(0f, 0.07f, 0f), Vector3.Right);
        // RearAxleTarget rests at the same point as RearArmsStart but on the root, so it stays put
        // when the axle moves.
        return new DragATVRearSuspension
        {
            Beam = beam,
            RearAxleHolder = holder,
            RotationAxle = tube,
            RearAxleTarget = rig.Bone("RearAxleTarget", rig.Root, pivot),
            RearArmsStart = arms,
            DriveshaftStart = start,
            DriveshaftEnd = end,
        };
    }

    /// <summary>A sprocket that spins at <paramref name="rear"/>, and a chain from it to the engine.</summary>
    public static void ChainDrive(
        this RigBuilder rig,
        Transform spinning,
        Transform carrier,
        Vector3 rear,
        Vector3 engine
    )
    {
        // The sprocket turns with the spinning bone, while the chain is tied to the carrier and so
        // does not wind round with it.
        rig.Art.Disc(spinning, rear, Vector3.Right * 0.004f, 0.1f, Coat.Gold, 12);
        // The runs leave at 0.1, the sprocket's radius, above and below, and close to 0.04 at the
        // engine.
        foreach (var run in (ReadOnlySpan<float>)[-1f, 1f])
            rig.Art.Span(
                carrier,
                rear + Vector3.Up * (run * 0.1f),
                rig.Root,
                engine with { X = rear.X } + Vector3.Up * (run * 0.04f),
                0.009f,
                Coat.Iron,
                sides: 4
            );
    }

    private static (Transform Holder, BeamAxle Beam, Transform Tube) Axle(
        RigBuilder rig,
        Vector3 housingUp,
        Quaternion tubeFrame
    )
    {
        var holder = rig.Socketed("RearAxleHolder", rig.Root, Vector3.Zero, Frames.ZRight);
        // The housing's origin is at wheel 0's centre, not the axle's middle, and it looks along
        // the axle.
        var housing = rig.Bone(
            "RearAxleDummy",
            holder,
            At(0, rig.Size.HalfTrack),
            Quaternion.Looking(Vector3.Right, housingUp)
        );
        var tube = rig.Bone("RotationAxle", housing, Vector3.Zero, tubeFrame);
        // Side 0 must come first, because MountWheel and HangWheel append to the builder's lists
        // in call order.
        var ends = BothSides(i =>
        {
            var centre = At(i, rig.Size.HalfTrack);
            var tip = rig.Socketed("AxleEnd", tube, centre, Frames.YRight);
            rig.MountWheel(tip, centre);
            rig.Art.Disc(tip, centre * 0.93f, Vector3.Right * 0.03f, 0.045f, Coat.Accent, 6);
            // The wheel's model sits on the tube and spins; its collider hangs on the holder,
            // clear of that spin.
            return new BeamWheel(rig.Bone("Dummy", holder, centre), tip, tip, tip, rig.HangWheel(holder, centre));
        });
        rig.Art.Span(ends[0].Axle, rig[ends[0].Axle], ends[1].Axle, rig[ends[1].Axle], 0.021f, Coat.Steel);
        rig.Art.Disc(housing, Vector3.Zero, Vector3.Right * (ArmX + 0.025f), 0.042f, Coat.Housing);
        // At x 0.17 this is across from Sport's chain at -0.16.
        rig.Art.Disc(tube, new(ArmX + 0.06f, 0f, 0f), Vector3.Right * 0.004f, 0.095f, Coat.Chrome, 12);
        return (holder, new(housing, ends[0], ends[1], Vector3.Up), tube);
    }

    private static void Swingarm(RigBuilder rig, Transform hinge, Transform housing)
    {
        var pivot = rig[hinge];
        rig.Art.Disc(hinge, pivot, Vector3.Right * (ArmX + 0.03f), 0.026f, Coat.Iron, 6);
        for (var i = 0; i < 2; i++)
        {
            // Each arm follows the hinge at its front end and the housing at the axle, so it stays
            // joined to both as they move.
            var (from, to) = (pivot + At(i, ArmX), At(i, ArmX));
            rig.Art.Between(
                hinge,
                housing,
                Coat.Accent,
                point => RigArt.Along(from, to, point),
                (mesh, _) => mesh.Beam(from, to, 0.032f, 0.058f, 0.006f)
            );
        }
    }
}
