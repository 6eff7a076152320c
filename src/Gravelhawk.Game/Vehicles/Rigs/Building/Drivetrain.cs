namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Differentials, driveshafts and the transfer case.</summary>
internal static class Drivetrain
{
    extension(RigBuilder rig)
    {
        /// <summary>A differential with its cover; returns where its driveshaft starts.</summary>
        /// <param name="nose">The sign of z that the pinion points along.</param>
        public Vector3 Differential(RigArt art, Transform housing, Vector3 at, float nose)
        {
            var (bulk, along) = (rig.Bulk, new Vector3(0f, 0f, nose * rig.Bulk));
            art.On(
                housing,
                Coat.Housing,
                (mesh, _) =>
                    mesh.Lathe(
                        at,
                        along.Normalized,
                        [
                            new(0.125f * bulk, -0.06f * bulk),
                            new(0.135f * bulk, 0.03f * bulk),
                            new(0.06f * bulk, 0.14f * bulk),
                            new(0f, 0.21f * bulk),
                        ],
                        8
                    )
            );
            art.On(
                housing,
                Coat.Accent,
                (mesh, _) => mesh.Cone(at - along * 0.06f, at - along * 0.125f, 0.122f * bulk, 0.075f * bulk, 8)
            );
            return at + along * 0.2f;
        }

        /// <summary>A military-style differential whose gears stand on top of the axle; returns where its shaft starts.</summary>
        public Vector3 TopLoader(RigArt art, Transform housing, float nose)
        {
            var bulk = rig.Bulk;
            var input = new Vector3(0f, 0.15f, nose * 0.2f) * bulk;
            art.Disc(housing, Vector3.Zero, new(0f, 0.075f * bulk, 0f), 0.165f * bulk, Coat.Housing);
            art.On(
                housing,
                Coat.Housing,
                (mesh, _) => mesh.Box(new Vector3(0f, 0.14f, 0f) * bulk, new Vector3(0.19f, 0.15f, 0.3f) * bulk, 0.02f)
            );
            art.Disc(housing, input with { Z = 0f }, new(0f, 0f, 0.19f * bulk), 0.055f * bulk, Coat.Accent);
            return input;
        }

        /// <summary>This axle's half of the transfer case, on a cross-member.</summary>
        public void TransferCase(RigArt art)
        {
            var (size, bulk) = (rig.Size, rig.Bulk);
            var centre = size.Gearbox + new Vector3(0f, 0.02f, size.Inboard * 0.14f);
            art.Box(rig.Root, centre, new(0.24f * bulk, 0.2f * bulk, 0.3f), Coat.Iron);
            art.Box(rig.Root, centre with { Y = size.RailY + 0.03f }, new(2f * size.RailX, 0.05f, 0.1f), Coat.Housing);
        }

        /// <summary>A shaft from an axle to the transfer case, long enough to stay in it at full droop.</summary>
        public Driveshaft Shaft(RigArt art, Transform housing, Vector3 from, Vector3 spinAxis)
        {
            var to = rig.Size.Gearbox;
            rig.TransferCase(art);
            var end = rig.Aimed("DriveshaftEnd", housing, from, to);
            var target = rig.Bone("DriveshaftTarget", rig.Root, to);
            return rig.ShaftHalf(art, housing, end, target, spinAxis, Vector3.Distance(from, to) + 0.2f, 0.03f);
        }

        /// <summary>A shaft in two halves that slide in each other.</summary>
        public (Driveshaft, Driveshaft) SlipShaft(
            RigArt art,
            Transform first,
            Vector3 from,
            Vector3 firstSpin,
            Transform second,
            Vector3 to,
            Vector3 secondSpin
        )
        {
            var (ends, length) = (rig.Link("Driveshaft", first, from, second, to), 0.72f * Vector3.Distance(from, to));
            return (
                rig.ShaftHalf(art, first, ends.Start, ends.End, firstSpin, length, 0.036f),
                rig.ShaftHalf(art, second, ends.End, ends.Start, secondSpin, length, 0.024f)
            );
        }

        /// <summary>The cross of a universal joint, which shows that a shaft is turning.</summary>
        public void Yoke(RigArt art, Transform bone, Vector3 size) =>
            art.Box(bone, rig[bone], size * rig.Bulk, Coat.Steel);

        private Driveshaft ShaftHalf(
            RigArt art,
            Transform parent,
            Transform end,
            Transform target,
            Vector3 spinAxis,
            float length,
            float radius
        )
        {
            var frame =
                spinAxis == Vector3.Right ? Frames.ZLeft
                : spinAxis == Vector3.Up ? Frames.ZUpTurned
                : Frames.Upright;
            var (at, start) = (rig[end], rig.Bone("DriveshaftStart", parent, rig[end], frame));
            rig.Yoke(art, start, new(0.1f, 0.045f, 0.06f));
            art.Bar(end, at, at + (rig[target] - at).Normalized * length, radius * rig.Bulk, Coat.Steel);
            return new(start, end, target, spinAxis);
        }
    }
}
