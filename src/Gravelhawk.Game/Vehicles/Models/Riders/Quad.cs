/*
 * Builds the model of a quad or three-wheeler from the blueprint's dimensions and the rider
 * design's style. Draw is the entry point: it lays down frame, body, carriers, nose and mudguards,
 * then has Cockpit.Bars add the steering and rider anchors, and ends with lamps, anchors, collider
 * and swappable parts. The pieces fit together because they share derived positions such as Seat,
 * Low, FrontDeck, Nose and Head, so changing one of those moves several shapes. Y is height above
 * the ground, positive Z points forward, and shapes passed to shop.Mirrored are written for the
 * positive X side.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Riders;

/// <summary>Draws a quad, or the three-wheeler, whose front end is a bike's.</summary>
internal sealed class Quad(Workshop shop)
{
    private readonly VehicleBlueprint blueprint = shop.Blueprint;
    private readonly RiderDesign design = shop.Blueprint.Rider;

    private bool IsTrike => blueprint.Family == VehicleFamily.Trike;

    /// <summary>A working quad: full mudguards, racks and floorboards.</summary>
    private bool IsWorker => !IsTrike && design.Style is RiderStyle.Utility or RiderStyle.Rally or RiderStyle.Classic;

    private float Seat => design.SeatHeight;
    private float Low => blueprint.FrameHeight;
    private float Fore => blueprint.FrontAxle;
    private float Aft => blueprint.RearAxle;
    /// <summary>
    /// On a quad this is the tip of the nose pod, 0.32 ahead of the front axle. On a trike it lies
    /// 0.42 behind the axle, so Fore at 0.75 gives 0.33 and the lower frame and collider stop short
    /// of the axle.
    /// </summary>
    private float Nose => Fore + (IsTrike ? -0.42f : 0.32f);
    /// <summary>
    /// Wheel diameter plus 0.17, the height that the front mudguards and nose hang from. For a
    /// wheel standing on the ground a radius of 0.3 gives 0.77, leaving 0.17 above the tyre.
    /// </summary>
    private float FrontDeck => blueprint.WheelRadius * 2f + 0.17f;
    private float RearDeck => blueprint.RearWheelRadius * 2f + 0.17f;
    /// <summary>
    /// A quad's head stays at least 0.3 behind the front axle and no further forward than 0.4: Fore
    /// at 0.6 gives 0.3, Fore at 0.8 gives 0.4. Tank, seat, bars and the rider's hip are placed
    /// from it, so they move together.
    /// </summary>
    private Vector3 Head => IsTrike ? blueprint.SteeringHead : new(0f, Seat + 0.1f, MathF.Min(Fore - 0.3f, 0.4f));
    /// <summary>
    /// The right footrest. Cockpit.Bars also puts the foot anchors 0.08 above it, even on a worker,
    /// which has floorboards instead of pegs.
    /// </summary>
    private Vector3 Peg => new(0.27f, Low + 0.1f, -0.04f);

    public void Draw()
    {
        DrawFrame();
        DrawBody();
        DrawCarriers();
        if (!IsTrike)
            DrawNose();
        shop.Mirrored(DrawGuards);
        // A trike's rake is the angle from vertical of the line from the front axle up to the
        // steering head, taking the axle height as the wheel radius. A head 0.3 behind and 0.5
        // above the axle gives about 31 degrees.
        var rake = IsTrike ? MathF.Atan2(Fore - Head.Z, Head.Y - blueprint.WheelRadius) * Scalar.RadToDeg : 18f;
        Cockpit.Bars(
            shop,
            Head,
            rake,
            Head + new Vector3(0.36f, 0.12f, -0.1f),
            new(0f, Seat + 0.1f, Head.Z - 0.6f),
            Peg,
            DrawBarDress
        );
        // The quad's lamp anchors are placed by DrawNose, which a trike skips, so its single one
        // is set here.
        if (IsTrike)
            shop.Anchor(AnchorKind.HeadLamp, Head + new Vector3(0f, -0.04f, 0.22f));
        Lighting.TailLamps(
            shop,
            new(IsWorker ? 0.2f : 0.04f, RearDeck - 0.07f, Aft - 0.34f),
            IsWorker ? 0.13f : 0.06f,
            0.045f
        );
        shop.Anchor(AnchorKind.Flag, new(0.16f, RearDeck, Aft - 0.28f), Vector3.Up);
        shop.Anchor(AnchorKind.Intake, new(0f, Seat - 0.1f, 0f));
        // Runs from the frame's underside to just below the seat and from behind the rear axle to
        // Nose, so wheels, bars and rider do not shape it.
        shop.Collider(0.3f, Low, Seat - 0.04f, Aft - 0.3f, Nose);
        DrawAlternatives();
    }

    private void DrawFrame()
    {
        var x = blueprint.FrameWidth / 2f;
        // On a trike the upper tubes meet the steering head; on a quad they end under the front
        // deck, drawn in to 0.8 of the frame's half width.
        var upper = IsTrike ? Head + Vector3.Down * 0.1f : new(x * 0.8f, FrontDeck - 0.1f, Nose - 0.14f);
        Fittings.Pair(
            shop,
            Black,
            0.018f,
            new(x, Seat - 0.16f, Aft - 0.25f),
            new(x, Seat - 0.2f, 0f),
            upper,
            new(x * 0.8f, Low + 0.02f, Nose - 0.08f),
            new(x, Low + 0.02f, Aft + 0.36f),
            new(x, Seat - 0.18f, Aft + 0.12f)
        );
        Engines.DrawSingle(shop, new(0f, Low + 0.02f, 0.02f));
        // The column drops 0.4 while moving 0.13 forward, a slope of 18 degrees. That matches the
        // fixed quad rake in Draw, so change both together.
        shop.With(Black).Cylinder(Head, Head + new Vector3(0f, -0.4f, 0.13f), 0.018f, 6);
        shop.Mirrored(() =>
        {
            // Floorboards reach from the frame's side to 0.06 beyond half the track. The other
            // styles get a peg, and of those only a quad gets the side bar, because a trike has no
            // front wheel beside it.
            if (IsWorker)
                shop.With(Plastic).Extrude(FloorOutline(), x, blueprint.Track / 2f + 0.06f, 0.008f);
            else
            {
                shop.With(Steel).Box(Peg, new(0.26f, 0.025f, 0.055f));
                if (!IsTrike)
                    shop.With(Alloy)
                        .Tube(
                            [
                                new(x, Low + 0.03f, 0.24f),
                                new(0.5f, Low + 0.1f, 0.14f),
                                new(0.5f, Low + 0.1f, -0.2f),
                                new(x, Low + 0.03f, -0.26f),
                            ],
                            0.016f,
                            0.08f
                        );
            }
        });
    }

    /// <summary>
    /// Profile of the floorboard as (z, y), a tray with raised ends. The first four points trace
    /// the outer, lower skin from front to rear and the last four return along the inner one. With
    /// axles at 0.6 and -0.6 and radii of 0.3, front is 0.21 and rear is -0.22. The skins cross
    /// unless the axles are further apart than both radii plus 0.25.
    /// </summary>
    private Vector2[] FloorOutline()
    {
        var (front, rear) = (Fore - blueprint.WheelRadius - 0.09f, Aft + blueprint.RearWheelRadius + 0.08f);
        var y = Low + 0.08f;
        return
        [
            new(front + 0.03f, FrontDeck - 0.25f),
            new(front, y - 0.03f),
            new(rear, y - 0.03f),
            new(rear - 0.03f, RearDeck - 0.26f),
            new(rear + 0.01f, RearDeck - 0.26f),
            new(rear + 0.04f, y),
            new(front - 0.04f, y),
            new(front - 0.01f, FrontDeck - 0.25f),
        ];
    }

    private void DrawBody()
    {
        var (bulk, z) = (design.Bulk, Head.Z);
        Forms.Pod(
            shop,
            Paint,
            2.8f,
            new(z + (IsTrike ? -0.05f : 0.12f), Seat - 0.04f, 0.08f, 0.07f),
            new(z - 0.12f, Seat - 0.06f, 0.17f * bulk, 0.15f),
            new(z - 0.4f, Seat - 0.13f, 0.14f * bulk, 0.1f)
        );
        shop.With(Black).Cylinder(new(0f, Seat + 0.07f, z - 0.14f), new(0f, Seat + 0.11f, z - 0.14f), 0.04f, 8);
        // Sections run from front to rear, which holds only while the second, at z - 0.48, is
        // ahead of the third, at Aft + 0.1. A worker's seat ends at the axle, the others 0.2
        // behind it.
        Forms.Pod(
            shop,
            Of(Finish.Matte, design.SeatColor),
            3.4f,
            new(z - 0.24f, Seat + 0.02f, 0.07f, 0.035f),
            new(z - 0.48f, Seat - 0.06f, 0.14f, 0.07f),
            new(Aft + 0.1f, Seat - 0.055f, 0.175f, 0.07f),
            new(Aft - (IsWorker ? 0f : 0.2f), Seat - 0.05f, 0.13f, 0.04f)
        );
        Forms.Pod(
            shop,
            IsWorker ? Plastic : Accent,
            4f,
            new(z - 0.3f, Seat - 0.17f, 0.15f * bulk, 0.08f),
            new(Aft + 0.2f, Seat - 0.17f, 0.2f, 0.09f),
            new(Aft - 0.32f, RearDeck - 0.05f, IsWorker ? 0.3f : 0.14f, 0.05f)
        );
        shop.Mirrored(() =>
            Forms.Plate(
                shop,
                Accent,
                0.012f,
                new(0.15f * bulk, Seat + 0.01f, z + 0.02f),
                new(0.165f * bulk, Seat - 0.03f, z - 0.24f),
                new(0.15f * bulk, Seat - 0.14f, z - 0.38f),
                new(0.19f * bulk, Seat - 0.15f, z - 0.02f)
            )
        );
    }

    private void DrawCarriers()
    {
        // Tests the style alone, so a Rally trike gets the box too, with the hoop below in place
        // of a rack. The box is centred 0.2 above the deck and 0.24 high, so its top is at 0.32,
        // the height at which DrawAlternatives puts the repair pack.
        if (design.Style == RiderStyle.Rally)
        {
            shop.With(Plastic).Box(new(0f, RearDeck + 0.2f, Aft - 0.24f), new(0.8f, 0.24f, 0.3f), 0.05f);
            shop.With(Of(Finish.Matte, design.SeatColor))
                .Box(new(0f, RearDeck + 0.3f, Aft - 0.08f), new(0.38f, 0.2f, 0.08f), 0.03f);
        }
        if (IsWorker)
        {
            Fittings.Rack(
                shop,
                Black,
                0.36f,
                RearDeck + 0.07f,
                Aft - 0.38f,
                Aft - 0.02f,
                design.Style == RiderStyle.Utility ? 0.07f : 0f,
                0.011f
            );
            // Rally has no front rack, since DrawNose puts a sloping accent panel over that spot.
            if (design.Style != RiderStyle.Rally)
                Fittings.Rack(shop, Black, 0.33f, FrontDeck + 0.09f, Fore - 0.12f, Fore + 0.24f, 0f, 0.011f);
        }
        else
            Fittings.Hoop(
                shop,
                Alloy,
                0.014f,
                new(0.14f, Seat - 0.17f, Aft - 0.15f),
                new(0.13f, Seat - 0.06f, Aft - 0.42f)
            );
        // Comes on top of the hoop above: it trails to 0.95 behind the rear axle at a fixed 0.14
        // above the ground, whatever the wheel size.
        if (design.Style == RiderStyle.Drag)
            Fittings.Hoop(shop, Chrome, 0.013f, new(0.16f, Seat - 0.2f, Aft - 0.1f), new(0.08f, 0.14f, Aft - 0.95f));
    }

    private void DrawNose()
    {
        var wide = IsWorker ? 0.33f : 0.2f * design.Bulk;
        // How far the nose tip falls below the deck, beyond a common 0.06: a worker's tip is 0.10
        // under FrontDeck, any other's 0.19. The pod's last section, the lamp face and the lamp
        // guard must use the same height or the lamps leave the bodywork.
        var drop = IsWorker ? 0.04f : 0.13f;
        Forms.Pod(
            shop,
            Paint,
            IsWorker ? 4.5f : 2.6f,
            new(Head.Z - 0.04f, Seat - 0.08f, 0.16f, 0.12f),
            new(Fore, FrontDeck - 0.05f, wide, 0.11f),
            new(Nose, FrontDeck - 0.06f - drop, wide * 0.8f, IsWorker ? 0.09f : 0.05f)
        );
        var face = Face.At(shop, new(0f, FrontDeck - 0.06f - drop, Nose));
        face.Panel(Soot, 0f, 0f, wide * 1.45f, IsWorker ? 0.13f : 0.07f, 0.006f, 0.03f);
        // Lamps sit halfway out. A panel lens is 0.38 of wide across, so its outer edge is at 0.69
        // of wide, just inside the dark panel's 0.725.
        var x = wide * 0.5f;
        Lighting.Headlights(
            shop,
            glow =>
            {
                if (design.Style is RiderStyle.Classic or RiderStyle.Trail)
                    face.Dome(glow, x, 0f, 0.045f, 0.03f);
                else
                    face.Panel(glow, x, 0.005f, wide * 0.38f, IsWorker ? 0.065f : 0.04f, 0.02f, 0.015f);
            }
        );
        // The lenses above are only geometry; the light anchors reuse the same x so that the two
        // coincide.
        shop.Mirrored(() => face.Anchor(AnchorKind.HeadLamp, x, 0f));
        if (design.LampGuard && IsWorker)
            DrawLampGuard(FrontDeck - 0.06f - drop, wide);
        // Fills the gap under the nose from Low + 0.06 to FrontDeck - 0.14, so the deck has to be
        // more than 0.2 above the frame for a positive height.
        shop.With(Black)
            .Box(new(0f, (Low + FrontDeck) / 2f - 0.04f, Fore + 0.1f), new(0.2f, FrontDeck - Low - 0.2f, 0.05f));
        if (design.Style == RiderStyle.Rally)
            shop.With(Accent)
                .Beam(
                    new(0f, FrontDeck + 0.05f, Fore + 0.2f),
                    new(0f, FrontDeck + 0.16f, Fore - 0.1f),
                    0.44f,
                    0.09f,
                    0.03f
                );
    }

    /// <summary>
    /// Here face is the height of the lamp centre, not a Face, and wide is the nose pod's width
    /// value. The hoop stands 0.09 ahead of the nose so that it clears the lenses.
    /// </summary>
    private void DrawLampGuard(float face, float wide)
    {
        var (z, top) = (Nose + 0.09f, face + 0.13f);
        Fittings.Hoop(
            shop,
            Black,
            0.017f,
            new(0.16f, face - 0.2f, Nose - 0.06f),
            new(wide * 0.8f, face - 0.12f, z),
            new(wide * 0.8f, top - 0.04f, z),
            new(wide * 0.45f, top, z - 0.02f)
        );
        Fittings.Pair(shop, Black, 0.013f, new(0.07f, face - 0.14f, z), new(0.07f, top, z - 0.02f));
    }

    private void DrawGuards()
    {
        // Draws the right side only, as Draw mirrors it. Guards always start 0.1 from the centre
        // line and x and half are derived from that: a worker with a track of 1 has outer at 0.59,
        // so x is 0.345 and half is 0.245.
        var outer = blueprint.Track / 2f + (IsWorker || IsTrike ? 0.09f : 0.01f);
        var (x, half) = ((outer + 0.1f) / 2f, (outer - 0.1f) / 2f);
        // Wheel radii, unlike the pair of the same names in FloorOutline, which holds positions
        // along Z. They scale the guard sections so that the curve follows the tyre.
        var (front, rear) = (blueprint.WheelRadius, blueprint.RearWheelRadius);
        if (IsWorker || IsTrike)
        {
            Forms.Guard(
                shop,
                Paint,
                x,
                new(Aft + rear + 0.1f, RearDeck - 0.26f, half, 0.03f),
                new(Aft + rear * 0.62f, RearDeck - 0.01f, half, 0.07f),
                new(Aft - rear * 0.5f, RearDeck + 0.01f, half, 0.08f),
                new(Aft - rear - 0.05f, RearDeck - 0.08f, half * 0.9f, 0.06f)
            );
            if (!IsTrike)
                Forms.Guard(
                    shop,
                    Paint,
                    x,
                    new(Fore + front, FrontDeck - 0.09f, half * 0.85f, 0.05f),
                    new(Fore + front * 0.45f, FrontDeck, half, 0.08f),
                    new(Fore - front * 0.6f, FrontDeck, half, 0.07f),
                    new(Fore - front - 0.09f, FrontDeck - 0.24f, half, 0.03f)
                );
            // Leaves before the sport guards, which would otherwise be drawn over these.
            return;
        }
        // Kick lifts only the sections at and behind the axle, more towards the tail: the default
        // of 0.08 adds 0.024 and then 0.048.
        Forms.Guard(
            shop,
            Paint,
            x,
            new(Aft + rear + 0.1f, RearDeck - 0.28f, half * 0.75f, 0.02f),
            new(Aft + rear * 0.55f, RearDeck - 0.04f, half, 0.05f),
            new(Aft - 0.05f, RearDeck + design.Kick * 0.3f, half, 0.045f),
            new(Aft - rear, RearDeck + design.Kick * 0.6f, half * 0.55f, 0.01f)
        );
        if (design.Style != RiderStyle.Drag)
            Forms.Guard(
                shop,
                Paint,
                x,
                new(Fore + front * 0.75f, FrontDeck - 0.04f, half * 0.4f, 0.01f),
                new(Fore, FrontDeck, half * 0.95f, 0.04f),
                new(Fore - front * 0.7f, FrontDeck - 0.04f, half, 0.045f),
                new(Fore - front - 0.05f, FrontDeck - 0.2f, half * 0.6f, 0.02f)
            );
    }

    /// <summary>
    /// Runs as the extras of Cockpit.Bars, inside a placement that undoes the bars' turn, so
    /// positions are in model space from Head. The trike test comes first and overrides the style;
    /// a Drag quad gets nothing.
    /// </summary>
    private void DrawBarDress()
    {
        if (IsTrike)
            Bike.DrawForkDress(shop, 0.16f);
        else if (design.Style == RiderStyle.Race)
            shop.With(Accent)
                .Beam(
                    Head + new Vector3(0f, -0.05f, 0.15f),
                    Head + new Vector3(0f, 0.13f, 0.07f),
                    0.22f,
                    0.02f,
                    0.008f
                );
        else if (design.Style != RiderStyle.Drag)
        {
            var pod = Head + new Vector3(0f, 0.06f, 0.07f);
            shop.With(design.Style == RiderStyle.Classic ? Plastic : Paint).Box(pod, new(0.22f, 0.12f, 0.14f), 0.035f);
            // Half the pod's depth of 0.14 puts the lamp panel on its front face.
            Face.At(shop, pod + Vector3.Forward * 0.07f).Panel(Lamp, 0f, 0f, 0.13f, 0.055f, 0.008f, 0.015f);
        }
    }

    private void DrawAlternatives()
    {
        Fittings.Recovery(shop, new(0f, Low + 0.18f, Nose - 0.01f), new(0f, Low + 0.08f, Aft - 0.36f), 0.5f);
        Fittings.RepairPack(
            shop,
            new(0f, RearDeck + (design.Style == RiderStyle.Rally ? 0.32f : 0.08f), Aft - 0.22f),
            0.6f
        );
        // Three choices for one slot. DrawExhaust covers the right side only, so the first two are
        // single and the mirrored third is a pair; at x 0.15 and radius 0.048 its silencers stay
        // 0.102 from the centre line.
        shop.Group(
            "Exhaust",
            PartType.ExhaustPipe,
            shop.Part("ExhaustPipe0", () => DrawExhaust(Steel, 0.045f)),
            shop.Part("ExhaustPipe1", () => DrawExhaust(Chrome, 0.06f)),
            shop.Part("ExhaustPipe2", () => shop.Mirrored(() => DrawExhaust(Black, 0.048f)))
        );
        // These parts attach to the quad's nose, which a trike lacks.
        if (!IsTrike)
            DrawNoseKit();
    }

    private void DrawNoseKit()
    {
        DrawFrontBumpers();
        shop.Option(
            "Front lights",
            PartType.FrontLight,
            shop.Part(
                "FrontLight",
                () => Lighting.Bar(shop, FrontDeck + 0.12f, Nose - 0.06f, 0.2f, AnchorKind.RoofLamp)
            )
        );
        shop.Option(
            "Snorkel",
            PartType.Snorkel,
            Fittings.Snorkel(shop, Plastic, 0.028f, Head + new Vector3(0.07f, 0.3f, 0.2f), Seat - 0.1f, 0.12f)
        );
    }

    private void DrawFrontBumpers()
    {
        // Both values are captured by the part callbacks and by the local Guard, so each bumper
        // keeps to the same mounting line just ahead of the nose.
        var (y, z) = (Low + 0.14f, Nose + 0.05f);
        shop.Group(
            "Front bumper",
            PartType.FrontBumper,
            shop.Part("FrontBumperStock", () => Guard(0.12f, 0.2f)),
            shop.Part(
                "FrontBumper1",
                () =>
                {
                    Guard(0.16f, 0.34f);
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.015f,
                        new(0.42f, y + 0.2f, z - 0.12f),
                        new(0.2f, y + 0.14f, z + 0.03f)
                    );
                }
            ),
            shop.Part(
                "FrontBumper2",
                () =>
                {
                    Guard(0.15f, 0.22f);
                    shop.With(Alloy).Beam(new(0f, Low, z - 0.1f), new(0f, y + 0.14f, z + 0.05f), 0.26f, 0.01f);
                }
            )
        );

        // Starts at the height of the frame's lower tubes, just behind their front corner, then
        // goes out to half and up by rise. Moving the frame's lower front means moving this too.
        void Guard(float half, float rise) =>
            Fittings.Hoop(
                shop,
                Coated,
                0.016f,
                new(0.1f, Low + 0.02f, z - 0.15f),
                new(half, y, z + 0.02f),
                new(half, y + rise, z + 0.03f)
            );
    }

    private void DrawExhaust(Brush brush, float radius)
    {
        // The header leaves the front of the engine's barrel, loops forward to z 0.3 and comes
        // back along the right side to inlet. Inlet and outlet are shared with the silencer and
        // tailpipe so that the three join without gaps.
        Vector3 inlet = new(0.15f, RearDeck - 0.2f, Aft + 0.05f),
            outlet = new(0.15f, RearDeck - 0.16f, Aft - 0.36f);
        shop.With(Steel)
            .Tube(
                [new(0.03f, Low + 0.32f, 0.18f), new(0.12f, Low + 0.27f, 0.3f), new(0.19f, Low + 0.28f, 0.05f), inlet],
                0.02f,
                0.08f
            );
        shop.With(brush).Cylinder(inlet, outlet, radius, 10, 0.012f);
        Fittings.Pipe(shop, Black, 0.022f, outlet, outlet + Vector3.Back * 0.05f);
    }
}
