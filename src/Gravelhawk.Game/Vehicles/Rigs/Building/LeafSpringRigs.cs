/*
 * Builds a steered front axle, a single rear axle and a pair of rear axles on leaf springs. Each
 * builder makes its beams first, then adds springs, shocks and drivetrain to the axle bones.
 * Leaves makes one spring: its bones, and two half packs whose mesh DrawPack shapes and whose
 * points are shared between a middle bone and the eye mounts. The curve in DrawPack and the
 * weights in Leaves use the same square law, so they should be changed together.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the beam axles that hang on leaf springs.</summary>
internal static class LeafSpringRigs
{
    /// <summary>
    /// Both rear layouts share these frames. Rear takes a copy with a pivot inset, which leaves
    /// this value as it is for DoubleRear.
    /// </summary>
    private static readonly BeamFrames RearFrames = new(
        Frames.ZUp,
        _ => Frames.Upright,
        Frames.ZUp,
        _ => Frames.Upright
    );

    public static Suspension Front(RigBuilder rig)
    {
        var (size, bulk) = (rig.Size, rig.Bulk);
        var beam = rig.Beam(
            new(Frames.ZUp, _ => Frames.Turned, Frames.ZUp, _ => Frames.ZLeft)
            {
                Straight = Quaternion.Euler(0f, 90f, 90f),
                PivotInset = BeamAxle.PivotInset,
            }
        );
        var box = At(0, size.RailX - 0.08f, size.RailY, 0.2f * bulk);
        var rack = rig.Socketed("SteeringRack", rig.Root, box, Frames.ZLeft);
        rig.Art.Box(rig.Root, box + Vector3.Up * 0.05f, new Vector3(0.12f, 0.1f, 0.12f) * bulk, Coat.Iron);
        return new SolidAxleFrontSuspension
        {
            Beam = beam,
            Wheels = BothSides(i =>
            {
                // The perch carries the shock's upper end, so it must exist before AxleShock is
                // called.
                var perch = rig.Socketed("Perch", rig.Root, At(i, size.RailX, size.RailY), Frames.ZUpTurned);
                rig.AxleShock(beam, i, perch, -At(i, 1f), At(i, 1f), lean: -0.05f);
                return new SolidAxleFrontWheel(
                    rig.Leaves(beam, i, Frames.ZUpTurned),
                    perch,
                    rig.DriveJoint(beam, i, Frames.ZLeft)
                );
            }),
            TieRodBones = rig.TieRod(beam),
            TieRod = rig.Rod(
                "DragLink",
                rack,
                box,
                beam.Right.Knuckle,
                rig.SteeringArm(beam.Right.Knuckle, 0.06f),
                0.015f,
                Coat.Accent
            ),
            TrackBar = rig.TrackBar(beam),
            SteeringRack = rack,
            Driveshaft = rig.Shaft(
                rig.Art,
                beam.AxleDummy,
                rig.Differential(rig.Art, beam.AxleDummy, new(-0.14f, 0f, 0f), -1f),
                Vector3.Right
            ),
        };
    }

    public static Suspension Rear(RigBuilder rig)
    {
        var beam = rig.Beam(RearFrames with { PivotInset = BeamAxle.PivotInset });
        return new SolidAxleRearSuspension
        {
            Beam = beam,
            Leaves = RearSprings(rig, beam),
            TrackBar = rig.TrackBar(beam),
            Driveshaft = rig.Shaft(
                rig.Art,
                beam.AxleDummy,
                rig.Differential(rig.Art, beam.AxleDummy, Vector3.Zero, 1f),
                Vector3.Up
            ),
        };
    }

    public static Suspension DoubleRear(RigBuilder rig)
    {
        var (art, ahead) = (rig.Art, new Vector3(0f, 0f, rig.Size.Spacing / 2f));
        var (first, rearmost) = (rig.Beam(RearFrames, ahead.Z), rig.Beam(RearFrames, -ahead.Z));
        // The shaft runs from the rear differential's nose to just behind the cover of the front
        // one. With a spacing of 1.3 and bulk 1 that is z -0.45 to 0.51, a distance of 0.96. The
        // first half returned belongs to the rearmost axle, the second to the axle ahead.
        var (third, connecting) = rig.SlipShaft(
            art,
            rearmost.AxleDummy,
            rig.Differential(art, rearmost.AxleDummy, -ahead, 1f),
            Vector3.Up,
            first.AxleDummy,
            ahead - Vector3.Forward * (0.14f * rig.Bulk),
            Vector3.Up
        );
        return new SolidAxleDoubleRearSuspension
        {
            Beam = first,
            RearmostBeam = rearmost,
            Leaves = [.. RearSprings(rig, first), .. RearSprings(rig, rearmost)],
            Driveshaft = rig.Shaft(art, first.AxleDummy, rig.Differential(art, first.AxleDummy, ahead, 1f), Vector3.Up),
            Driveshaft3rd = third,
            DriveshaftConnecting = connecting,
        };
    }

    private static LeafSpring[] RearSprings(RigBuilder rig, BeamAxle beam) =>
        BothSides(i =>
        {
            rig.AxleShock(beam, i, rig.Root, At(i, 1f), -At(i, 1f), lean: 0.16f * rig.Bulk);
            return rig.Leaves(beam, i, Frames.ZUp);
        });

    private static LeafSpring Leaves(this RigBuilder rig, BeamAxle beam, int wheel, Quaternion sockets)
    {
        var (size, bulk) = (rig.Size, rig.Bulk);
        // The spring sits under the rail unless that would crowd the wheel. At bulk 1, a rail at
        // 0.45 and a clear limit of 0.5 give 0.4.
        var seat = At(wheel, MathF.Min(size.RailX, size.ClearX - 0.1f * bulk), 0f, rig[beam.AxleDummy].Z);
        var clamp = seat - Vector3.Up * (0.075f * bulk);
        var frame = rig.Socketed("Frame", rig.Root, seat, sockets);
        var bracket = rig.Socketed("SpringBracket", beam.AxleDummy, seat, sockets);
        // The middle bone hangs from the root, while LeafSpringPos marks the same resting point on
        // the axle's bracket and moves with the axle.
        var middle = rig.Bone("LeafSpringBone", rig.Root, clamp);
        rig.Art.Box(bracket, seat - Vector3.Up * (0.03f * bulk), new Vector3(0.085f, 0.17f, 0.12f) * bulk, Coat.Steel);

        // On paired axles a half spring stops at 46% of the spacing, so the facing eyes of
        // neighbouring springs keep 8% of it between them. A spacing of zero means a single axle
        // and has to skip that limit, or the reach would be zero and the weight below would divide
        // by it.
        var reach = size.Spacing > 0f ? MathF.Min(0.55f * bulk, 0.46f * size.Spacing) : 0.55f * bulk;
        var (front, rear) = (Half("Front", reach), Half("Rear", -reach));
        return new(
            frame,
            front.Hanger,
            rear.Hanger,
            front.Mount,
            rear.Mount,
            bracket,
            rig.Bone("LeafSpringPos", bracket, clamp),
            middle
        );

        (Transform Hanger, Transform Mount) Half(string end, float along)
        {
            var eye = seat + new Vector3(0f, size.RailY - 0.07f * bulk, along);
            var hanger = rig.Socketed(end + "Frame", frame, eye, sockets);
            var mount = rig.Socketed(end + "LeafMount", hanger, eye, sockets);
            rig.Hanger(hanger, eye);
            rig.Art.Disc(mount, eye, new(0.042f * bulk, 0f, 0f), 0.026f * bulk, Coat.Steel, 6);
            // The weight is 0 at the clamp, 0.25 halfway and 1 at the eye, so the clamp end
            // follows the middle bone and the eye follows its mount. Squaring also makes it the
            // same for the rear half, where along is negative.
            rig.Art.Between(
                middle,
                mount,
                Coat.Iron,
                point => MathF.Pow((point.Z - seat.Z) / along, 2f),
                (mesh, gauge) => DrawPack(mesh, clamp, eye, bulk, gauge)
            );
            return (hanger, mount);
        }
    }

    // Half of a pack: a parabola that loses a leaf at every step towards its eye.
    private static void DrawPack(MeshBuilder mesh, Vector3 clamp, Vector3 eye, float bulk, float gauge)
    {
        const int Leaves = 4;
        List<Vector3[]> rings = [];
        // Each leaf adds a ring at its start and one at its end. Starting 0.03 of a leaf late puts
        // the drop in thickness into a short step: rings lie at 0, 0.25, 0.2575, 0.5 and so on.
        for (var leaf = 0; leaf < Leaves; leaf++)
            foreach (
                var share in (ReadOnlySpan<float>)[(leaf + (leaf == 0 ? 0f : 0.03f)) / Leaves, (leaf + 1f) / Leaves]
            )
            {
                var top = new Vector3(
                    clamp.X,
                    float.Lerp(clamp.Y + 0.02f * bulk, eye.Y, share * share),
                    float.Lerp(clamp.Z, eye.Z, share)
                );
                // Thickness falls from four leaves to one, 0.052 to 0.013 at bulk and gauge 1. It
                // is taken off the underside, so the top stays a smooth curve.
                var (aside, down) = (
                    Vector3.Right * (0.033f * bulk),
                    Vector3.Down * ((Leaves - leaf) * 0.013f * bulk * gauge)
                );
                // Corners go round in the same order in each ring, so that the loft joins like to
                // like.
                rings.Add([top - aside, top + aside, top + aside + down, top - aside + down]);
            }
        mesh.Loft(rings);
    }
}
