/*
 * Draws the body of a bike from a few reference points: the steering head, the seat height, a tail
 * point behind the rear axle and a fixed foot peg. Draw lays down the frame, then either the
 * classic body or the plastics, then the handlebars, anchors, lamp and collider, and last the
 * interchangeable parts. What must turn with the fork is drawn in the callback given to
 * Cockpit.Bars, and DrawForkDress is static so that it can serve without a Bike. Coordinates are
 * in model space, with z forward and x across, and one side is usually drawn and mirrored.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Riders;

/// <summary>Draws a dirt or snow bike. Its fork, swing arm, ski and track belong to the suspension rigs.</summary>
internal sealed class Bike(Workshop shop)
{
    private readonly VehicleBlueprint blueprint = shop.Blueprint;
    private readonly RiderDesign design = shop.Blueprint.Rider;

    private Vector3 Head => blueprint.SteeringHead;
    private float Seat => design.SeatHeight;
    /// <summary>
    /// The rearmost reference, 0.3 behind the axle. Seat, rear guard, brake lamp and silencer are
    /// measured forward from it, so they follow the wheelbase.
    /// </summary>
    private float Tail => blueprint.RearAxle - 0.3f;
    private bool IsClassic => design.Style == RiderStyle.Classic;
    /// <summary>
    /// Shared by the pegs that DrawFrame draws and the foot position given to Cockpit.Bars, which
    /// keeps the rider's feet on them.
    /// </summary>
    private Vector3 Peg => new(0.17f, 0.4f, -0.1f);

    /// <summary>Draws the mudguard and the plate or lamp that turn with a fork; the three-wheeler has them too.</summary>
    public static void DrawForkDress(Workshop shop, float halfWidth)
    {
        var (blueprint, style) = (shop.Blueprint, shop.Blueprint.Rider.Style);
        // The guard's height is the top of the tyre plus a gap, wider on the styles that are not
        // classic: a wheel radius of 0.34 gives 0.85 for those and 0.78 for a classic.
        var (head, z, y) = (
            blueprint.SteeringHead,
            blueprint.FrontAxle,
            blueprint.WheelRadius * 2f + (style == RiderStyle.Classic ? 0.1f : 0.17f)
        );
        // Lowers the guard's front tip further, so a classic's curls 0.14 below the crown and the
        // others' 0.06.
        var beak = style == RiderStyle.Classic ? 0.1f : 0.02f;
        Forms.Guard(
            shop,
            Paint,
            0f,
            new(z + 0.24f, y - 0.04f - beak, halfWidth * 0.55f, 0.01f),
            new(z + 0.02f, y, halfWidth, 0.035f),
            new(z - 0.26f, y - 0.03f, halfWidth, 0.05f),
            new(z - 0.42f, y - 0.24f, halfWidth * 0.8f, 0.02f)
        );
        var plate = head + new Vector3(0f, -0.04f, 0.13f);
        // A classic has a round chrome lamp that widens towards the front, and returns here,
        // before the plate is drawn.
        if (style == RiderStyle.Classic)
        {
            shop.With(Chrome).Cone(plate + Vector3.Back * 0.08f, plate + Vector3.Forward * 0.04f, 0.05f, 0.09f, 12);
            Face.At(shop, plate).Dome(Lamp, 0f, 0f, 0.078f, 0.065f);
            return;
        }
        // Lasts to the end of the method, so the plate, its lamp and the rally screen tilt
        // together, and their coordinates are offsets from the plate's centre.
        using var leaning = shop.Mesh.Placed(plate, new Vector3(-22f, 0f, 0f));
        shop.With(Accent)
            .ExtrudeZ(
                Outline.Rounded(
                    [new(-0.07f, -0.13f), new(0.07f, -0.13f), new(0.125f, 0.12f), new(-0.125f, 0.12f)],
                    0.03f
                ),
                -0.03f,
                0.015f,
                0.012f
            );
        // 0.015 is where the plate's extrusion ends at the front; change both together or the lamp
        // will sink in or float.
        var face = Face.At(shop, new(0f, 0f, 0.015f));
        face.Panel(
            Lamp,
            0f,
            style == RiderStyle.Race ? -0.09f : -0.03f,
            0.1f,
            style == RiderStyle.Race ? 0.03f : 0.09f,
            0.012f,
            0.015f
        );
        // The screen starts at 0.11, just under the plate's upper edge at 0.12, so that the two
        // overlap.
        if (style == RiderStyle.Rally)
            shop.With(DarkGlass)
                .ExtrudeZ([new(-0.12f, 0.11f), new(0.12f, 0.11f), new(0.08f, 0.34f), new(-0.08f, 0.34f)], 0f, 0.008f);
    }

    public void Draw()
    {
        DrawFrame();
        if (IsClassic)
            DrawClassicBody();
        else
            DrawPlastics();
        var grip = Head + new Vector3(0.36f, 0.13f, -0.1f);
        // The fork's lean from upright, in degrees, taken along the line from the steering head to
        // the front axle. A head 0.3 behind the axle and 0.61 above it gives about 26; one
        // straight above it gives 0.
        var rake = MathF.Atan2(blueprint.FrontAxle - Head.Z, Head.Y - blueprint.WheelRadius) * Scalar.RadToDeg;
        // The fifth argument is the rider's hip, 0.62 behind the head and a little above the seat.
        // The callback still draws in model coordinates, though its geometry belongs to the
        // turning part.
        Cockpit.Bars(
            shop,
            Head,
            rake,
            grip,
            new(0f, Seat + 0.1f, Head.Z - 0.62f),
            Peg,
            () =>
            {
                DrawForkDress(shop, 0.075f);
                // Trail and rally bikes get hand guards, set 0.11 ahead of the grips. They are
                // drawn in here so that they stay in front of the hands when the bars turn.
                if (design.Style is RiderStyle.Trail or RiderStyle.Rally)
                    shop.Mirrored(() =>
                        shop.With(Paint)
                            .Box(grip + new Vector3(-0.03f, 0.01f, 0.11f), new(0.2f, 0.085f, 0.025f), 0.012f)
                    );
            }
        );
        shop.Anchor(AnchorKind.HeadLamp, Head + new Vector3(0f, -0.07f, 0.2f));
        shop.With(BrakeLamp).Box(new(0f, Seat + design.Kick - 0.075f, Tail + 0.12f), new(0.08f, 0.03f, 0.05f), 0.008f);
        // At the lens's height but 0.025 behind its rear face, so that the light starts outside
        // the geometry.
        shop.Anchor(AnchorKind.BrakeLamp, new(0f, Seat + design.Kick - 0.075f, Tail + 0.07f), Vector3.Back);
        shop.Anchor(AnchorKind.Flag, new(0.08f, Seat, Tail + 0.3f), Vector3.Up);
        shop.Anchor(AnchorKind.Intake, new(0f, Seat - 0.1f, -0.2f));
        shop.Anchor(AnchorKind.FrontWinch, Head with { Y = Head.Y - 0.2f });
        shop.Anchor(AnchorKind.RearWinch, new(0f, Seat - 0.1f, Tail + 0.2f), Vector3.Back);
        shop.Collider(0.16f, blueprint.FrameHeight, Seat, blueprint.RearAxle + 0.1f, Head.Z + 0.05f);
        DrawAlternatives();
    }

    private void DrawFrame()
    {
        // A classic's frame is black whatever the design's frame colour says. The neck, just under
        // the steering head, is where the main beams and the tubes below both begin.
        var (steel, neck) = (
            IsClassic ? Black : Of(Finish.Satin, design.FrameColor),
            Head + new Vector3(0f, -0.12f, 0.02f)
        );
        var low = blueprint.FrameHeight;
        // Starting at x 0.02, the beam and its mirror image almost meet at the neck, then spread
        // to pass either side of the engine.
        shop.Mirrored(() =>
            shop.With(steel)
                .Sweep(
                    Paths.Rounded(
                        [neck with { X = 0.02f }, new(0.11f, Seat - 0.2f, -0.08f), new(0.115f, low + 0.02f, -0.19f)],
                        0.16f
                    ),
                    Outline.RoundedRect(new(0.028f, 0.07f), 0.01f, 1)
                )
        );
        Fittings.Pair(
            shop,
            steel,
            0.015f,
            neck + Vector3.Down * 0.06f,
            new(0.07f, low + 0.04f, 0.3f),
            new(0.09f, low - 0.01f, 0.16f),
            new(0.11f, low, -0.19f)
        );
        // Each tube runs back from the lower frame to a point under the seat and then forward
        // again, which makes a triangle that carries the seat.
        Fittings.Pair(
            shop,
            steel,
            0.012f,
            new(0.11f, low + 0.2f, -0.17f),
            new(0.08f, Seat - 0.09f, Tail + 0.4f),
            new(0.1f, Seat - 0.12f, -0.1f)
        );
        Engines.DrawSingle(shop, new(0f, low, 0.06f));
        shop.Mirrored(() => shop.With(Steel).Box(Peg, new(0.12f, 0.02f, 0.05f)));
        shop.With(Plastic).Box(new(0f, Seat - 0.21f, -0.34f), new(0.16f, 0.2f, 0.26f), 0.03f);
    }

    private void DrawPlastics()
    {
        DrawTankAndSeat();
        DrawShrouds();
        if (design.Style == RiderStyle.Rally)
            shop.With(Canvas).Box(new(0f, Seat + design.Kick + 0.02f, Tail + 0.24f), new(0.24f, 0.12f, 0.22f), 0.04f);
    }

    /// <summary>The tank with its cap, the seat from the tank to the tail, and the rear guard under it.</summary>
    private void DrawTankAndSeat()
    {
        // Bulk widens the tank at its middle section alone: 1.3 turns 0.12 into 0.156, while the
        // ends keep their size and still meet the neck and seat.
        var (bulk, z, top) = (design.Bulk, Head.Z, Seat + design.Kick);
        Forms.Pod(
            shop,
            Plastic,
            3f,
            new(z - 0.07f, Head.Y - 0.14f, 0.05f, 0.05f),
            new(z - 0.2f, Head.Y - 0.16f, 0.12f * bulk, 0.12f),
            new(z - 0.5f, Seat - 0.13f, 0.09f, 0.08f)
        );
        // The tank's top there is about 0.04 below the steering head, so the cap's foot is buried
        // and some 0.025 of it shows.
        shop.With(Alloy).Cylinder(new(0f, Head.Y - 0.06f, z - 0.17f), new(0f, Head.Y - 0.015f, z - 0.17f), 0.032f, 8);
        // The seat begins well ahead of the tank's rear end and climbs over it. Its last section
        // has the same centre height as the guard's middle one; change those two together, or the
        // tail will part from the guard.
        Forms.Pod(
            shop,
            Of(Finish.Matte, design.SeatColor),
            3.2f,
            new(z - 0.24f, Head.Y - 0.06f, 0.04f, 0.018f),
            new(z - 0.52f, Seat - 0.04f, 0.085f, 0.045f),
            new(Tail + 0.55f, Seat - 0.035f, 0.095f, 0.045f),
            new(Tail + 0.3f, Seat + design.Kick * 0.3f - 0.02f, 0.06f, 0.02f)
        );
        // The guard climbs with Kick: 30% of it at the middle section and all of it at the tip. A
        // kick of 0.1 puts those centres 0.01 and 0.07 above the seat height.
        Forms.Guard(
            shop,
            Paint,
            0f,
            new(Tail + 0.62f, Seat - 0.05f, 0.115f, 0.07f),
            new(Tail + 0.3f, Seat + design.Kick * 0.3f - 0.02f, 0.105f, 0.06f),
            new(Tail, top - 0.03f, 0.05f, 0.012f)
        );
    }

    /// <summary>The radiator shrouds on each side, their stripes, and the side panels under the seat.</summary>
    private void DrawShrouds()
    {
        var (bulk, z) = (design.Bulk, Head.Z);
        shop.Mirrored(() =>
        {
            // Both the shroud's spread and its depth grow with Bulk. At a bulk of 1 the lower
            // corner hangs 0.42 below the steering head, or 0.54 on a rally bike.
            var (wide, drop) = (0.165f * bulk, (design.Style == RiderStyle.Rally ? 0.42f : 0.3f) * bulk);
            shop.With(Black).Box(new(0.085f, Head.Y - 0.34f, z - 0.08f), new(0.11f, 0.24f, 0.04f));
            // The front corners move out with Bulk while the rear ones keep a fixed x, so a bulky
            // tank still tapers to the same narrow seat.
            Forms.Plate(
                shop,
                Paint,
                0.022f,
                new(wide, Head.Y - 0.15f, z + 0.04f),
                new(0.1f, Head.Y - 0.07f, z - 0.22f),
                new(0.1f, Seat - 0.06f, z - 0.62f),
                new(0.125f, Seat - 0.16f, z - 0.46f),
                new(wide, Head.Y - 0.12f - drop, z - 0.16f)
            );
            // The stripe's corners lie further out than the shroud's surface beneath them; brought
            // back level, the thin stripe would vanish into the paint.
            Forms.Plate(
                shop,
                Accent,
                0.003f,
                new(wide + 0.014f, Head.Y - 0.18f, z - 0.03f),
                new(0.138f, Seat - 0.09f, z - 0.4f),
                new(0.146f, Seat - 0.13f, z - 0.37f),
                new(wide + 0.02f, Head.Y - 0.25f, z - 0.08f)
            );
            // The side panel begins 0.02 ahead of the shroud's rearmost corner, so the two overlap
            // instead of leaving a slit.
            Forms.Plate(
                shop,
                Accent,
                0.03f,
                new(0.11f, Seat - 0.06f, z - 0.6f),
                new(0.11f, Seat - 0.04f, Tail + 0.28f),
                new(0.14f, Seat - 0.2f, Tail + 0.5f),
                new(0.125f, Seat - 0.3f, -0.24f)
            );
        });
    }

    /// <summary>
    /// Neither Bulk nor Kick is read here: the shapes follow the steering head, seat height and
    /// tail alone. The tank ends at 0.58 behind the head and the seat starts at 0.54, which hides
    /// the joint.
    /// </summary>
    private void DrawClassicBody()
    {
        var z = Head.Z;
        Forms.Pod(
            shop,
            Paint,
            2.3f,
            new(z - 0.06f, Head.Y - 0.13f, 0.05f, 0.05f),
            new(z - 0.18f, Head.Y - 0.14f, 0.14f, 0.11f),
            new(z - 0.4f, Seat, 0.125f, 0.09f),
            new(z - 0.58f, Seat - 0.04f, 0.06f, 0.04f)
        );
        Forms.Pod(
            shop,
            Of(Finish.Matte, design.SeatColor),
            4f,
            new(z - 0.54f, Seat - 0.04f, 0.08f, 0.04f),
            new(z - 0.8f, Seat - 0.04f, 0.13f, 0.05f),
            new(Tail + 0.28f, Seat - 0.02f, 0.12f, 0.05f)
        );
        Forms.Guard(
            shop,
            Chrome,
            0f,
            new(Tail + 0.62f, Seat - 0.14f, 0.085f, 0.04f),
            new(Tail + 0.25f, Seat - 0.05f, 0.085f, 0.04f),
            new(Tail, Seat - 0.18f, 0.07f, 0.03f)
        );
        shop.Mirrored(() => shop.With(Accent).Ellipsoid(new(0.11f, Seat - 0.21f, -0.36f), new(0.025f, 0.1f, 0.15f)));
    }

    private void DrawAlternatives()
    {
        // The first part is the stock one, so the order matters. The third mirrors a slimmer pipe
        // for a twin exhaust. A part may be modelled later than it is laid out, so these callbacks
        // rely on the blueprint and design and not on anything Draw leaves behind.
        shop.Group(
            "Exhaust",
            PartType.ExhaustPipe,
            shop.Part("ExhaustPipe0", () => DrawExhaust(IsClassic ? Chrome : Alloy, 0.045f)),
            shop.Part("ExhaustPipe1", () => DrawExhaust(Black, 0.055f)),
            shop.Part("ExhaustPipe2", () => shop.Mirrored(() => DrawExhaust(Of(Finish.Chrome, 0x8C7FD0), 0.04f)))
        );
        shop.Option(
            "Skid plate",
            PartType.ProtectionPlates,
            shop.Part(
                "ProtectionPlates",
                () =>
                    shop.With(Coated)
                        .Extrude(
                            [
                                new(0.35f, 0.5f),
                                new(0.26f, 0.33f),
                                new(-0.15f, 0.33f),
                                new(-0.15f, 0.37f),
                                new(0.22f, 0.42f),
                            ],
                            -0.13f,
                            0.13f,
                            0.01f
                        )
            )
        );
        // The stock arm is a part that draws nothing. It holds the first place, so the rack stays
        // the second choice.
        shop.Group(
            "Rear arm",
            PartType.RearArm,
            shop.Part("RearArm0", () => { }),
            shop.Part(
                "RearArm1",
                () =>
                {
                    // The hoop and its stays share this point, 0.42 behind the tail, so they meet
                    // wherever the rear axle puts it.
                    Vector3 end = new(0.1f, 0.62f, Tail - 0.42f);
                    Fittings.Hoop(shop, Coated, 0.018f, new(0.15f, 0.52f, -0.18f), new(0.16f, 0.62f, Tail + 0.2f), end);
                    Fittings.Pair(shop, Coated, 0.012f, new(0.1f, Seat - 0.08f, Tail + 0.35f), end);
                }
            )
        );
    }

    private void DrawExhaust(Brush brush, float radius)
    {
        // Both ends of the silencer follow the seat and tail, while the header's other points are
        // fixed to suit the engine. The rear axle must lie behind -0.4, or the inlet would come
        // ahead of the header's point at z -0.1 and the pipe would double back.
        Vector3 inlet = new(0.16f, Seat - 0.26f, Tail + 0.6f),
            outlet = new(0.16f, Seat - 0.13f, Tail + 0.18f);
        // The last point is the inlet itself, which joins the header to the silencer.
        Vector3[] header =
        [
            new(0.02f, 0.68f, 0.2f),
            new(0.06f, 0.56f, 0.36f),
            new(0.16f, 0.58f, 0.22f),
            new(0.15f, 0.64f, -0.1f),
            inlet,
        ];
        // A two-stroke's header bulges into a chamber; with 0 the scale stays 1 throughout. The
        // bulge peaks at 0.4 along the pipe, where the radius of 0.02 grows 2.6 times to 0.052. At
        // 0.2 the scale is 1.64, and it is back to 1 before 0.07 and after 0.73.
        var swell = blueprint.Engine == EngineKind.TwoStroke ? 1.6f : 0f;
        // Smooth shading covers just the header's sweep; the silencer is drawn after the scope has
        // closed.
        using (shop.Mesh.Smooth())
            shop.With(Of(Finish.Chrome, 0xB89A78))
                .Sweep(
                    Paths.Spline(header),
                    Outline.Circle(0.02f, 8),
                    scaleAt: along => 1f + swell * MathF.Max(0f, 1f - MathF.Abs(along - 0.4f) * 3f)
                );
        shop.With(brush).Cylinder(inlet, outlet, radius, 10, 0.012f);
        // The tip extends the silencer's own line by a tenth of its length, so it stays straight
        // if either end is moved.
        Fittings.Pipe(shop, Black, 0.022f, outlet, outlet + (outlet - inlet) * 0.1f);
    }
}
