/*
 * Draws seats, dashboards and steering controls, and places the anchors that pose whoever uses
 * them. Car shapes are measured from the hip point, with Y up and positive Z forward, so a seat,
 * wheel and dash given the same hip line up. Wheel and Bars are the two alternatives for control:
 * each stores its part in shop.Model.Steering, where a later call replaces an earlier one, and
 * each adds its own pelvis, eye, hand and foot anchors. Those anchors are placed outside the
 * steering part, in model space.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>Seats and controls, and the anchors that pose the driver at them.</summary>
internal static class Cockpit
{
    /// <summary>Degrees below level at which a rider looks ahead.</summary>
    private const float RiderGazeDip = 20f;

    /// <summary>A seat under the hip point.</summary>
    public static void Seat(
        Workshop shop,
        Vector3 hip,
        Brush cover,
        float width = 0.5f,
        float height = 0.56f,
        bool headrest = true
    )
    {
        // The cushion is centred 0.15 below the hip and 0.14 thick, so its top lies 0.08 under the
        // hip point.
        shop.With(cover).Box(hip + new Vector3(0f, -0.15f, 0.1f), new(width, 0.14f, 0.52f), 0.045f);
        // The back pivots at its foot, which is why its box is raised by half its height. A
        // negative pitch tips the top rearwards.
        using (shop.Mesh.Placed(hip + new Vector3(0f, -0.1f, -0.17f), new Vector3(-13f, 0f, 0f)))
        {
            shop.Mesh.Box(new(0f, height / 2f, 0f), new(width, height, 0.13f), 0.045f, new(0.88f, 0.8f));
            if (headrest)
                shop.Mesh.Box(new(0f, height + 0.09f, 0f), new(0.25f, 0.17f, 0.09f), 0.035f);
        }
    }

    /// <summary>A high-sided racing seat with a harness.</summary>
    public static void Bucket(Workshop shop, Vector3 hip, Brush piping)
    {
        // The side tubes below sit at about 0.22, against this back's half width of 0.23, so width
        // and tubes belong together.
        Seat(shop, hip, Plastic, 0.46f, 0.6f);
        using (shop.Mesh.Placed(hip))
            shop.Mirrored(() =>
            {
                shop.With(piping)
                    .Tube(
                        [new(0.22f, -0.07f, 0.33f), new(0.23f, -0.03f, -0.08f), new(0.21f, 0.46f, -0.22f)],
                        0.036f,
                        0.1f,
                        5
                    );
                // Both ends are set to follow the front of the reclined back; change the recline
                // in Seat and the belts sink in or float.
                shop.With(Red).Beam(new(0.08f, 0.46f, -0.235f), new(0.06f, 0f, -0.115f), 0.045f, 0.012f);
            });
    }

    /// <summary>A steering wheel ahead of the hip point, and the driver's anchors.</summary>
    public static void Wheel(Workshop shop, Vector3 hip, float floor, float tilt = 24f)
    {
        // Shared by rim, spokes and hand anchors, which keeps the hands on the rim.
        const float Radius = 0.18f;
        var centre = hip + new Vector3(0f, 0.35f, 0.46f);
        var turn = Quaternion.Euler(tilt, 0f, 0f);
        // The column is drawn outside the part, so it stays still while the wheel turns. At the
        // default tilt it ends about 0.78 ahead of the hip, inside a Dash that begins at 0.62.
        shop.With(Rubber).Cylinder(centre, centre + turn * new Vector3(0f, 0f, 0.35f), 0.03f, 6);
        // Modelled around its own origin with the axle along Z, then placed by centre and turn, so
        // turning it about that axis spins the wheel in place.
        shop.Model.Steering = shop.Part(
            "SteeringWheel",
            () =>
            {
                shop.With(Rubber).Torus(Vector3.Zero, Vector3.Forward, Radius, 0.015f, 20, 4);
                shop.Mesh.Cylinder(new(0f, 0f, -0.015f), new(0f, 0f, 0.04f), 0.05f, 8);
                shop.With(Iron)
                    .Radial(
                        3,
                        Vector3.Forward,
                        () => shop.Mesh.Beam(new(0f, 0f, 0.02f), new(0f, -Radius, 0f), 0.026f, 0.008f)
                    );
            },
            centre,
            turn
        );
        shop.Anchor(AnchorKind.Pelvis, hip);
        shop.Anchor(AnchorKind.Eye, hip + new Vector3(0f, 0.68f, -0.04f));
        foreach (var side in (float[])[-1f, 1f])
        {
            shop.Anchor(AnchorKind.Hand, centre + turn * new Vector3(side * Radius, 0.03f, 0f));
            // Feet are 0.45 below the hip but at least 0.1 above the floor. With the floor at 0.3,
            // a hip at 0.6 gives 0.4 and a hip at 0.9 gives 0.45.
            shop.Anchor(
                AnchorKind.Foot,
                new(hip.X + side * 0.13f, MathF.Max(floor + 0.1f, hip.Y - 0.45f), hip.Z + 0.68f)
            );
        }
    }

    /// <summary>A dashboard across the car with dials in front of the driver; its top is at the given height.</summary>
    public static void Dash(Workshop shop, Vector3 hip, float top, float front, float halfWidth, Brush trim)
    {
        var near = hip.Z + 0.62f;
        // The block is at least 0.1 deep: with near at 0.62, a front of 0.6 is replaced by 0.72,
        // which stops it turning inside out.
        shop.With(Liner)
            .Block(new(-halfWidth, top - 0.26f, near), new(halfWidth, top, MathF.Max(front, near + 0.1f)), 0.04f);
        shop.With(Plastic).Box(new(hip.X, top - 0.02f, near + 0.06f), new(0.4f, 0.15f, 0.18f), 0.025f);
        // Distant models keep the two solid shapes and skip the small surface detail.
        if (shop.IsDistant)
            return;
        var panel = Face.At(shop, new(0f, top, near), new(0f, 180f, 0f));
        foreach (var offset in (float[])[-0.075f, 0.075f])
        {
            // The housing's rear face is at near - 0.03. Dial and needle stand 0.002 and 0.004
            // proud of it, so neither shares a plane with what it covers.
            shop.With(White)
                .Lathe(
                    new(hip.X + offset, top - 0.02f, near - 0.032f),
                    Vector3.Back,
                    [new(0.048f, 0f), new(0f, 0f)],
                    14
                );
            // Rolls the needles by offset times 600, that is 45 degrees in opposite directions.
            Face.At(shop, new(hip.X + offset, top - 0.02f, near - 0.034f), new(0f, 180f, offset * 600f))
                .Mark(Red, 0f, 0.016f, 0.005f, 0.048f, 0f);
        }
        panel.Mark(trim, 0f, -0.165f, halfWidth * 2f - 0.1f, 0.09f);
        panel.Mark(Soot, 0f, -0.15f, 0.22f, 0.12f, 0.006f);
        panel.Mark(Of(Finish.Satin, 0x3FA6C9), 0f, -0.135f, 0.17f, 0.06f, 0.008f);
        foreach (var x in (float[])[0.13f - halfWidth, -0.06f, 0.06f, halfWidth - 0.13f])
            panel.Mark(Soot, x, -0.062f, 0.09f, 0.034f);
    }

    /// <summary>Handlebars above the steering head, and the rider's anchors.</summary>
    /// <param name="grip">The right grip, in model space.</param>
    /// <param name="extras">More that turns with the bars, drawn in model space.</param>
    public static void Bars(
        Workshop shop,
        Vector3 head,
        float rake,
        Vector3 grip,
        Vector3 hip,
        Vector3 peg,
        Action? extras = null
    )
    {
        // The bars' up axis leans back by the rake, and as the part's own axis it is what they
        // turn about.
        var turn = Quaternion.Euler(-rake, 0f, 0f);
        var clamp = head + turn * new Vector3(0f, 0.07f, 0f);
        shop.Model.Steering = shop.Part(
            "Handlebars",
            () =>
            {
                // Undoes the placement the part receives below: a point p becomes the inverse turn
                // of p - head, which turn and head carry back to p. This lets grip, clamp and
                // extras be given in model space.
                using var unturned = shop.Mesh.Placed(turn.Inverted * -head, turn.Inverted);
                var inner = grip + new Vector3(-0.17f, -0.01f, 0.035f);
                shop.With(Alloy).Tube(Paths.Symmetric(grip, inner, clamp with { X = 0.09f }), 0.013f, 0.04f);
                shop.With(Black).Beam(head, clamp + Vector3.Up * 0.02f, 0.11f, 0.045f, 0.008f);
                shop.With(Accent).Cylinder(inner with { X = -0.1f }, inner with { X = 0.1f }, 0.024f, 8);
                shop.Mirrored(() =>
                {
                    // The negative factor aims past the grip, away from the centre: unclamped, a
                    // grip at x 0.36 has its rubber from 0.292 to about 0.42.
                    shop.With(Rubber)
                        .Cylinder(Vector3.Lerp(grip, inner, 0.4f), Vector3.Lerp(grip, inner, -0.35f), 0.02f, 8);
                    shop.With(Steel)
                        .Tube(
                            [inner, inner + new Vector3(0.04f, 0f, 0.06f), grip + new Vector3(0.03f, 0f, 0.075f)],
                            0.006f,
                            sides: 4
                        );
                });
                // Has to run while unturned is in force, or the extras would be turned and moved a
                // second time.
                extras?.Invoke();
            },
            head,
            turn
        );
        shop.Anchor(AnchorKind.Pelvis, hip);
        // A rider's eyes are well above the bars, so the view looks down at them; the camera widens to keep the grips.
        shop.Anchor(
            AnchorKind.Eye,
            hip + new Vector3(0f, 0.58f, 0.2f),
            Quaternion.Euler(RiderGazeDip, 0f, 0f) * Vector3.Forward
        );
        shop.Mirrored(() =>
        {
            shop.Anchor(AnchorKind.Hand, grip);
            shop.Anchor(AnchorKind.Foot, peg + Vector3.Up * 0.08f);
        });
    }
}
