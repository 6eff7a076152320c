/*
 * Builds tracked running gear: bones, wheels, shocks and a belt that is traced around them. A
 * BeltPath is fed arcs in the order the belt runs, front to back along the ground and forward
 * again over the top, and is built only after its last point. The tank makes each side separately
 * and then flattens both into arrays for its suspension, while the snow bike has a single track on
 * two bodies, the root and a moving bottom.
 */
using Gravelhawk.Game.Vehicles.Physics;
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the running gear of the tank and the snow bike's track.</summary>
internal static class TrackRigs
{
    private const float RoadWheel = RipsawSuspension.RoadWheelRadius;
    /// <summary>
    /// The height of the ray's start above a resting wheel. Were the droop 0.3 and the sag 0.4, it
    /// would be 0.18, leaving 0.12 of the travel for the wheel to drop.
    /// </summary>
    private const float TankRise = (1f - RigFitter.Sag) * RipsawSuspension.RoadWheelDroop;

    public static Suspension Tank(RigBuilder rig)
    {
        // Wheels stand at least 2.15 radii apart, a little over their diameter. A radius of 0.3
        // and a spacing of 3 give four whole gaps and so five wheels, 0.75 apart. The minimum of
        // four holds on a short hull whatever the gap, and keeps the division by count - 1 valid.
        var count = Math.Max(4, (int)(rig.Size.Spacing / (2.15f * RoadWheel)) + 1);
        var tracks = BothSides(side => TankTrack(rig, side, count));
        // Bones, colliders and shocks are all taken from this one array, so an index means the
        // same wheel in each, side 0 first. The visual wheels do not match it, as each track's two
        // idlers follow its road wheels: with five a side, station 5 is visual wheel 7.
        var stations = tracks.SelectMany(track => track.Stations).ToArray();
        return new RipsawSuspension
        {
            wheels = [.. stations.Select(station => station.Bones)],
            tankWheelColliders = [.. stations.Select(station => station.Collider)],
            Shocks = [.. stations.Select(station => station.Shock)],
            visualWheels =
            [
                .. tracks.SelectMany(track => track.Stations.Select(station => station.Wheel).Concat(track.Idlers)),
            ],
            Belts = [.. tracks.Select(track => track.Belt)],
        };
    }

    public static Suspension SnowRear(RigBuilder rig)
    {
        const float Idler = 0.11f,
            Width = 0.32f;
        var (art, radius) = (rig.Art, rig.Size.Radius);
        var bottom = rig.Bone("TrackBottom", rig.Root, Vector3.Zero, Frames.ZUpTurned);
        // Tail and nose are set so that their wheels touch the ground line: at a radius of 0.35
        // their centres are at -0.24, and 0.11 below that is -0.35.
        var (tail, nose, drive) = (
            new Vector3(0f, Idler - radius, -0.6f),
            new Vector3(0f, Idler - radius, 0.25f),
            new Vector3(0f, 0.14f, 0.52f)
        );
        var roller = new Vector3(0f, 0.18f, -0.2f);

        var belt = new BeltPath(rig, "Track", Width);
        // Angles grow along the belt from -36 at the nose to 315 at the drive, with 0 at the
        // bottom of a wheel. Arcs on the bottom bone move with the suspension and those on the
        // root stay with the body, so the belt stretches between them.
        belt.Round(bottom, nose, Idler, -36f, 0f);
        belt.Round(bottom, tail, Idler, 0f, 150f);
        belt.Through(rig.Root, roller + Vector3.Up * 0.1f);
        belt.Round(rig.Root, drive, 0.13f, 180f, 315f);

        var sprocket = rig.Bone("TrackWheel", rig.Root, drive);
        TrackWheel(rig, sprocket, drive, 0.13f, Width * 0.9f);
        foreach (var share in (ReadOnlySpan<float>)[0f, 0.5f, 1f])
            TrackWheel(rig, bottom, Vector3.Lerp(tail, nose, share), Idler, Width * 0.8f);
        // The index does two jobs: it picks the side for the rails and the front or rear place for
        // the shocks, which both stand on the centre line. Their tops are at z 0.4 and -0.06,
        // their feet at 0.1 and -0.38.
        for (var i = 0; i < 2; i++)
        {
            var aside = At(i, Width / 2f + 0.012f);
            art.On(bottom, Coat.Accent, (mesh, _) => mesh.Beam(tail + aside, nose + aside, 0.015f, 0.05f));
            art.On(
                rig.Root,
                Coat.Housing,
                (mesh, _) => mesh.Beam(drive + aside, roller + aside + new Vector3(0f, 0.08f, -0.1f), 0.015f, 0.11f)
            );
            rig.Shock(
                rig.Root,
                new(0f, 0.2f, 0.4f - 0.46f * i),
                bottom,
                nose with
                {
                    Z = 0.1f - 0.48f * i,
                },
                Vector3.Back
            );
        }
        rig.MountWheel(bottom, Vector3.Zero);
        // The wheel collider's holder is the parent of the transform that HangWheel returns. The
        // offset speed is the arc for one degree of turn as a share of the texture's length, so
        // the belt's pattern can keep pace with the wheel.
        return new SnowBikeRearSuspension
        {
            wheel = sprocket,
            trackBottom = bottom,
            rearWcHolder = rig.HangWheel(rig.Root, Vector3.Zero, anchorName: "[DUMMY]RearWcHolder").Parent!,
            Belt = belt.Build(),
            offsetSpeed = radius * Scalar.DegToRad / BeltPath.TextureLength,
        };
    }

    private static (Station[] Stations, Transform[] Idlers, TrackBelt Belt) TankTrack(
        RigBuilder rig,
        int side,
        int count
    )
    {
        const float Idler = 0.27f;
        var (size, half) = (rig.Size, rig.Size.Spacing / 2f);
        var belt = new BeltPath(rig, $"Track{side}", size.Width);
        var stations = new Station[count];
        for (var i = 0; i < count; i++)
        {
            // Wheels run from half the spacing ahead to half behind. The station is made before
            // its arc because the belt is attached to that station's track segment. Only the end
            // wheels bend the belt, by 36 degrees; the others touch it at the bottom alone.
            var centre = At(side, size.HalfTrack, 0f, half - size.Spacing * i / (count - 1));
            stations[i] = RoadWheelStation(rig, side, centre);
            belt.Round(
                stations[i].Bones.trackSegment,
                centre,
                RoadWheel,
                i == 0 ? -36f : 0f,
                i == count - 1 ? 36f : 0f
            );
        }

        var idlers = BothSides(end =>
            rig.Bone(
                "Idler",
                rig.Root,
                At(side, size.HalfTrack, 0.42f, Linkage.Outward(end) * (half + 0.55f)),
                Frames.Turned
            )
        );
        // These arcs carry on from the last road wheel's 36 degrees and stop at 320, just short of
        // the first wheel's -36, which is 324 a full turn on. Swapping the idlers would cross the
        // belt.
        belt.Round(rig.Root, rig[idlers[0]], Idler, 40f, 180f);
        belt.Round(rig.Root, rig[idlers[1]], Idler, 180f, 320f);
        foreach (var idler in idlers)
        {
            TrackWheel(rig, idler, rig[idler], Idler, 0.8f * size.Width);
            rig.Art.Bar(rig.Root, rig[idler] with { X = 0f }, rig[idler], 0.05f, Coat.Housing);
        }
        return (stations, idlers, belt.Build());
    }

    private static Station RoadWheelStation(RigBuilder rig, int side, Vector3 centre)
    {
        var inside = centre - At(side, 0.45f * rig.Size.Width + 0.03f);
        // The arm's pivot is 0.42 ahead of the wheel and on the track's inner side, so the wheel
        // trails. The wheel hangs from the arm, but the track segment hangs from the root, so the
        // belt does not pitch with the arm.
        var (pivot, top) = (inside + new Vector3(0f, 0.05f, 0.42f), centre + Vector3.Up * TankRise);
        var arm = rig.Aimed("Arm", rig.Root, pivot, inside);
        var wheel = rig.Bone("RoadWheel", arm, centre, Frames.Turned);
        var segment = rig.Socketed("TrackSegment", rig.Root, centre - Vector3.Up * RoadWheel, Frames.ZUp);
        var shock = rig.Link("Shock", rig.Root, inside + new Vector3(0f, 0.5f, 0.16f), arm, inside, Vector3.Forward);
        rig.Art.On(arm, Coat.Housing, (mesh, _) => mesh.Beam(pivot, inside, 0.05f, 0.09f));
        rig.Art.Span(shock.Start, rig[shock.Start], shock.End, inside, 0.028f, Coat.Amber);
        TrackWheel(rig, wheel, centre, RoadWheel, 0.8f * rig.Size.Width);

        rig.AddRaycaster(rig.Root, top);
        var collider = new TankWheelCollider
        {
            wheelRadius = RoadWheel,
            suspensionLength = RipsawSuspension.RoadWheelDroop,
        };
        // The collider is placed where the ray starts, at the top of the travel, not at the
        // resting wheel.
        rig.Bone("TankWheel", rig.Bone("WheelAnchor", rig.Root, top), top).Owner.Add(collider);
        return new(new(arm, segment), wheel, shock, collider);
    }

    /// <summary>A rubber-shod wheel inside a belt whose running surface is at <paramref name="radius"/>.</summary>
    private static void TrackWheel(RigBuilder rig, Transform bone, Vector3 centre, float radius, float width)
    {
        // The tyre reaches a fifth of the belt's thickness into it, so no gap shows. With a radius
        // of 0.3 and a thickness of 0.05 it is 0.26.
        var tyre = radius - 0.8f * BeltPath.Thickness;
        rig.Art.Disc(bone, centre, Vector3.Right * (width / 2f), tyre, Coat.Rubber, 12);
        rig.Art.Disc(bone, centre, Vector3.Right * (width / 2f + 0.008f), 0.76f * tyre, Coat.Accent, 12);
        rig.Art.Disc(bone, centre, Vector3.Right * (width / 2f + 0.03f), 0.3f * tyre, Coat.Iron, 5);
    }

    private sealed record Station(TankWheel Bones, Transform Wheel, Link Shock, TankWheelCollider Collider);
}
