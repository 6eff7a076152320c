using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>How the bones of one family of beam axles lie.</summary>
/// <param name="Carrier">The parent of the dummies and the housing.</param>
/// <param name="Tip">The socket of an axle tip, by wheel.</param>
/// <param name="Knuckle">The socket of a knuckle.</param>
internal sealed record BeamFrames(
    Quaternion Carrier,
    Func<int, Quaternion> Tip,
    Quaternion Knuckle,
    Func<int, Quaternion> Disk
)
{
    /// <summary>A knuckle's local rotation when it points straight ahead.</summary>
    public Quaternion Straight { get; init; } = Quaternion.Identity;
    public Vector3 HousingUp { get; init; } = Vector3.Up;
    public float PivotInset { get; init; }
}

/// <summary>The parts that beam axles have in common.</summary>
internal static class BeamParts
{
    extension(RigBuilder rig)
    {
        /// <summary>An axle tube with its tips, knuckles, hubs and wheels.</summary>
        public BeamAxle Beam(BeamFrames frames, float z = 0f, RigArt? brakes = null)
        {
            var (size, bulk) = (rig.Size, rig.Bulk);
            var carrier = rig.Bone("Carrier", rig.Root, new(0f, 0f, z), frames.Carrier);
            var housing = rig.Bone(
                "AxleDummy",
                carrier,
                At(0, size.HalfTrack - frames.PivotInset, 0f, z),
                Quaternion.Looking(Vector3.Right, frames.HousingUp)
            );
            var ends = BothSides(i =>
            {
                var (centre, kingpin) = (At(i, size.HalfTrack, 0f, z), At(i, size.KingpinX, 0f, z));
                var tip = rig.Socketed("Axle", housing, kingpin, frames.Tip(i));
                var knuckle = rig.Socketed("Knuckle", tip, kingpin, frames.Knuckle, frames.Knuckle * frames.Straight);
                rig.Art.Disc(knuckle, kingpin, new(0f, 0.085f * bulk, 0f), 0.056f * bulk, Coat.Housing, 6);
                return new BeamWheel(
                    rig.Bone("Dummy", carrier, centre),
                    tip,
                    knuckle,
                    rig.Hub(knuckle, centre, frames.Disk(i), brakes),
                    rig.HangWheel(rig.Root, centre)
                );
            });
            rig.Art.Span(
                ends[0].Axle,
                rig[ends[0].Axle],
                ends[1].Axle,
                rig[ends[1].Axle],
                0.046f * bulk,
                Coat.Housing,
                sides: 8
            );
            rig.Truss(housing, z);
            return new(housing, ends[0], ends[1], Vector3.Round(frames.Carrier.Inverted * Vector3.Up));
        }

        /// <summary>A bar from knuckle to knuckle, on the side that faces away from the vehicle.</summary>
        public Link TieRod(BeamAxle beam)
        {
            var eyes = BothSides(i => rig.SteeringArm(beam[i].Knuckle, -0.035f));
            return rig.Rod("TieRod", beam.Left.Knuckle, eyes[0], beam.Right.Knuckle, eyes[1], 0.017f, Coat.Accent);
        }

        /// <summary>A lever on a knuckle; returns its tip.</summary>
        public Vector3 SteeringArm(Transform knuckle, float height)
        {
            var root = rig[knuckle] + Vector3.Up * (height * rig.Bulk);
            var tip = root + new Vector3(-Scalar.Sign(root.X) * 0.04f, 0f, -rig.Size.Inboard * 0.17f) * rig.Bulk;
            rig.Art.Bar(knuckle, root, tip, 0.018f * rig.Bulk, Coat.Housing, sides: 4);
            return tip;
        }

        /// <summary>The diagonal bar that holds an axle in the middle of the vehicle.</summary>
        public Link TrackBar(BeamAxle beam)
        {
            var z = rig[beam.AxleDummy].Z - rig.Size.Inboard * 0.1f * rig.Bulk;
            var (upper, lower) = (
                At(0, rig.Size.RailX, rig.Size.RailY, z),
                At(1, rig.Size.ClearX - 0.08f, 0.1f * rig.Bulk, z)
            );
            rig.Art.Bar(
                beam.AxleDummy,
                lower with
                {
                    Y = 0f,
                    Z = rig[beam.AxleDummy].Z,
                },
                lower,
                0.022f * rig.Bulk,
                Coat.Housing,
                sides: 4
            );
            return rig.Rod("TrackBar", rig.Root, upper, beam.AxleDummy, lower, 0.016f, Coat.Iron);
        }

        /// <summary>The lower link of a four-link, from a hanger on the frame to the end of the axle.</summary>
        public Link LowerLink(BeamAxle beam, int wheel, Transform frame)
        {
            var size = rig.Size;
            var pivot = At(wheel, size.RailX, size.RailY - 0.1f * rig.Bulk, size.Inboard * size.LinkLength);
            rig.Hanger(frame, pivot);
            return rig.Rod(
                "Arm",
                frame,
                pivot,
                beam.AxleDummy,
                At(wheel, size.ClearX - 0.03f, -0.055f * rig.Bulk),
                0.026f,
                Coat.Accent
            );
        }

        /// <summary>The upper link, which runs in to the top of the differential.</summary>
        public Link UpperLink(BeamAxle beam, int wheel)
        {
            var size = rig.Size;
            var (pivot, eye) = (
                At(wheel, size.RailX - 0.05f, size.RailY + 0.04f, size.Inboard * size.LinkLength * 0.8f),
                At(wheel, 0.17f * rig.Bulk, 0.13f * rig.Bulk)
            );
            rig.Art.Bar(beam.AxleDummy, eye with { Y = 0f }, eye, 0.026f * rig.Bulk, Coat.Housing, sides: 4);
            return rig.Rod("SupportArm", rig.Root, pivot, beam.AxleDummy, eye, 0.02f, Coat.Accent);
        }

        /// <summary>A shock from the end of the axle up to a tower on the frame.</summary>
        /// <param name="lean">How far along z its top is from the axle.</param>
        public void AxleShock(
            BeamAxle beam,
            int wheel,
            Transform tower,
            Vector3 upsRoll,
            Vector3? downsRoll = null,
            float lean = 0f
        )
        {
            var (size, z) = (rig.Size, rig[beam.AxleDummy].Z);
            var top = At(wheel, size.ClearX - 0.05f * rig.Bulk, size.ShockTop, z + lean);
            rig.Hanger(tower, top);
            rig.Shock(tower, top, beam.AxleDummy, At(wheel, size.ClearX, 0.01f, z), upsRoll, downsRoll);
        }

        /// <summary>The joint that drives a wheel through its knuckle.</summary>
        public Transform DriveJoint(BeamAxle beam, int wheel, Quaternion frame)
        {
            var joint = rig.Bone("Joint", beam[wheel].Axle, At(wheel, rig.Size.KingpinX - 0.07f * rig.Bulk), frame);
            rig.Yoke(rig.Art, joint, new(0.04f, 0.125f, 0.05f));
            return joint;
        }

        // Only a heavy-duty axle is braced.
        private void Truss(Transform housing, float z)
        {
            var (reach, bulk) = (rig.Size.ClearX - 0.1f, rig.Bulk);
            rig.Art.On(
                housing,
                Coat.Accent,
                (mesh, gauge) =>
                {
                    if (gauge > 1f)
                        mesh.Tube(
                            [
                                new(-reach, -0.04f * bulk, z),
                                new(-0.14f * bulk, -0.15f * bulk, z),
                                new(0.14f * bulk, -0.15f * bulk, z),
                                new(reach, -0.04f * bulk, z),
                            ],
                            0.02f * bulk
                        );
                }
            );
        }
    }
}
