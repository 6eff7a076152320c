/*
 * Builds the bones and drawn parts for the forks of a dirt bike, a three-wheeler and a snow bike
 * and for a dirt bike's swingarm, and returns them in the suspension object that goes with them.
 * The front builders start from Legs, which makes the fork and the slider below it, and hang the
 * brake, wheel or ski on its result. DirtRear makes a swinging arm instead. Positions are in rig
 * space, with the wheel centre at the origin and z forward, so a share of the steering head vector
 * is a point on the line of the fork.
 */
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Builds the forks, swingarms and skis of bikes and the three-wheeler.</summary>
internal static class BikeRigs
{
    public static Suspension DirtFront(RigBuilder rig)
    {
        var (fork, hub) = Legs(rig, SlidingDown(rig));
        Brake(rig, hub, Spinner(rig, hub));
        rig.HangWheel(rig.Root, Vector3.Zero);
        return new DirtBikeFrontSuspension
        {
            fork = fork,
            Hub = hub,
            Dummy = rig.Bone("Dummy", rig.Root, Vector3.Zero),
        };
    }

    public static Suspension ThreeWheelerFront(RigBuilder rig)
    {
        // The extra quarter turn about x moves the sliding line from the z axis of the bones to
        // their y axis, unlike in the other two forks.
        var (fork, slider) = Legs(rig, SlidingDown(rig) * Quaternion.Euler(-90f, 0f, 0f));
        // This bone lies above the scaled wheel holder, so the rotor can ride on it directly and
        // no Spinner is needed.
        var hub = rig.Bone("RotationHub", slider, Vector3.Zero);
        Brake(rig, slider, hub);
        rig.MountWheel(hub, Vector3.Zero);
        rig.HangWheel(rig.Root, Vector3.Zero);
        return new HondaAtcFrontSuspension { wheel = new(fork, slider, hub) };
    }

    public static Suspension SnowFront(RigBuilder rig)
    {
        var (fork, hub) = Legs(rig, SlidingDown(rig));
        var (ski, sole) = (rig.Bone("Ski", hub, Vector3.Zero, Frames.ZUpTurned), -rig.Size.Radius);
        // Side outline as distance along the ski and height above the sole, going forward along
        // the underside and back along the top. The flat part is 0.03 thick. With a wheel radius
        // of 0.3 the flat sole lies 0.3 below the hub and the point at 0.16 lies 0.14 below it.
        Vector2[] runner =
        [
            new(-0.5f, 0.05f),
            new(-0.4f, 0f),
            new(0.35f, 0f),
            new(0.52f, 0.05f),
            new(0.64f, 0.16f),
            new(0.62f, 0.18f),
            new(0.5f, 0.08f),
            new(0.34f, 0.03f),
            new(-0.39f, 0.03f),
            new(-0.49f, 0.07f),
        ];
        rig.Art.On(
            ski,
            Coat.Red,
            (mesh, _) => mesh.Extrude([.. runner.Select(point => point + new Vector2(0f, sole))], -0.12f, 0.12f)
        );
        rig.Art.On(
            ski,
            Coat.Accent,
            (mesh, _) =>
                mesh.Extrude(
                    [new(-0.13f, sole + 0.02f), new(0.13f, sole + 0.02f), new(0.04f, 0.03f), new(-0.04f, 0.03f)],
                    -0.04f,
                    0.04f,
                    0.008f
                )
        );
        rig.Art.On(
            ski,
            Coat.Rubber,
            (mesh, _) =>
                mesh.Tube(
                    [new(0f, sole + 0.03f, 0.3f), new(0f, sole + 0.2f, 0.46f), new(0f, sole + 0.17f, 0.63f)],
                    0.012f,
                    bend: 0.06f
                )
        );
        rig.MountWheel(hub, Vector3.Zero);
        rig.HangWheel(rig.Root, Vector3.Zero, anchorName: BikeStageVisuals.FrontWcHolderName);
        return new SnowBikeFrontSuspension
        {
            fork = fork,
            Hub = hub,
            ski = ski,
            offset = SnowBikeFrontSuspension.HubSetback,
        };
    }

    public static Suspension DirtRear(RigBuilder rig)
    {
        // The pivot lies 0.24 ahead of the tyre's front edge: a radius of 0.3 puts it at z 0.54.
        var (pivot, x) = (new Vector3(0f, 0.13f, rig.Size.Radius + 0.24f), LegX(rig) - 0.01f);
        var arm = rig.Bone("Arm", rig.Root, pivot);
        for (var i = 0; i < 2; i++)
        {
            var aside = At(i, x);
            rig.Art.On(
                arm,
                Coat.Accent,
                (mesh, _) => mesh.Beam(pivot + aside * 0.8f, aside - pivot * 0.08f, 0.03f, 0.062f, 0.008f)
            );
        }
        // The brace sits 74% of the way from axle to pivot, so the shock's lower end swings
        // through about 26% of the wheel's travel.
        var (brace, spinner) = (pivot * 0.74f, Spinner(rig, arm));
        rig.Art.Box(arm, brace, new(1.7f * x, 0.05f, 0.09f), Coat.Accent);
        rig.Art.Disc(arm, Vector3.Zero, Vector3.Right * (x + 0.03f), 0.014f, Coat.Steel, 6);
        Brake(rig, arm, spinner);
        // The chain runs on side 0 because Brake puts the rotor and caliper on side 1.
        rig.ChainDrive(spinner, arm, At(0, x - 0.028f), pivot + Vector3.Forward * 0.08f);
        rig.Shock(rig.Root, pivot + new Vector3(0f, 0.36f, 0.02f), arm, brace, Vector3.Right);
        rig.HangWheel(rig.Root, Vector3.Zero);
        return new DirtBikeRearSuspension { Arm = arm };
    }

    private static float LegX(RigBuilder rig) => rig.Size.Width / 2f + 0.045f;

    private static Quaternion SlidingDown(RigBuilder rig) =>
        Quaternion.Looking(-rig.Size.SteeringHead, Vector3.Forward);

    // These rigs spin the wheel holder itself, so it gets an unscaled child for the brake and the sprocket to ride on.
    private static Transform Spinner(RigBuilder rig, Transform hub)
    {
        // This mounts the wheel as well, so a rig that calls it must not mount one on the same hub
        // itself.
        var spinner = rig.Bone("Spinner", rig.MountWheel(hub, Vector3.Zero), Vector3.Zero);
        spinner.LocalScale /= rig.HolderScale;
        return spinner;
    }

    private static void Brake(RigBuilder rig, Transform carrier, Transform spinning)
    {
        // LegX less 0.035 leaves the rotor 0.01 outside the wheel's half width, between wheel and
        // leg.
        var rotor = At(1, LegX(rig) - 0.035f);
        rig.Art.Disc(spinning, rotor, Vector3.Right * 0.003f, 0.11f, Coat.Chrome, 14);
        rig.Art.Box(carrier, rotor + new Vector3(0f, 0.05f, -0.085f), new(0.035f, 0.08f, 0.05f), Coat.Red);
    }

    private static (Transform Fork, Transform Slider) Legs(RigBuilder rig, Quaternion frame)
    {
        var (art, head, x) = (rig.Art, rig.Size.SteeringHead, LegX(rig));
        var fork = rig.Socketed(RigFitter.ForkName, rig.Root, head, frame);
        var slider = rig.Bone("Hub", fork, Vector3.Zero, frame);
        for (var i = 0; i < 2; i++)
        {
            // Tube ends are shares of the head vector. For a head 0.8 from the axle, the upper
            // tube ends at 0.368 and the lower sleeve at 0.128, which leaves 0.24 of chrome to
            // slide before they meet.
            var (aside, seal) = (At(i, x), head * 0.46f);
            art.Bar(fork, head * 1.02f + aside, seal + aside, 0.027f, Coat.Gold, sides: 8);
            art.Span(fork, head * 0.9f + aside, slider, aside, 0.019f, Coat.Chrome);
            art.Bar(slider, aside - head * 0.03f, head * 0.16f + aside, 0.026f, Coat.Housing);
        }
        foreach (var share in (ReadOnlySpan<float>)[0.99f, 0.92f])
            art.On(
                fork,
                Coat.Accent,
                (mesh, _) => mesh.Beam(head * (share - 0.025f), head * (share + 0.025f), 2f * x + 0.07f, 0.075f, 0.008f)
            );
        art.Disc(slider, Vector3.Zero, Vector3.Right * x, 0.013f, Coat.Steel, 6);
        return (fork, slider);
    }
}
