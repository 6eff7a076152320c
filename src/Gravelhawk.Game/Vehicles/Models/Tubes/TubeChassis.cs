/*
 * Builds the cage, floor, seats and fittings of a tube vehicle from its blueprint, and leaves the
 * bodywork to DrawPanels in the same class. A few derived lines (Floor, Belt, Roof, Front, Rear,
 * Cowl, Hoop) hold every piece together, and a change to one moves tubes, panels, seats and
 * colliders alike. Draw works from the floor up and adds the optional parts at the end. Style
 * decides most variations, and IsMoulded compares enum values, so the order of the TubeStyle
 * members decides which styles count as moulded. Pair repeats a tube on both sides, while Hoop
 * carries one tube across from side to side.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Tubes;

/// <summary>Draws a vehicle that is mostly roll cage.</summary>
internal sealed partial class TubeChassis(Workshop shop)
{
    private readonly VehicleBlueprint blueprint = shop.Blueprint;
    private readonly TubeDesign design = shop.Blueprint.Tube;

    /// <summary>Factory-built, with moulded bodywork over the wheels.</summary>
    private bool IsMoulded => design.Style >= TubeStyle.Sport;
    /// <summary>
    /// Some choices nest this test inside IsMoulded, so a kart is handled as a moulded style too.
    /// Where the two need different values, as in Hoop, the kart has to be tested first.
    /// </summary>
    private bool IsKart => design.Style == TubeStyle.Kart;

    private float Half => design.Width / 2f;
    private float Floor => blueprint.FrameHeight + 0.03f;
    /// <summary>
    /// Belt and Roof are heights above the ground, while the design's values of the same names are
    /// measured from the frame. With a frame height of 0.4, a design belt of 0.6 gives 1.0 here and
    /// a Floor of 0.43.
    /// </summary>
    private float Belt => blueprint.FrameHeight + design.Belt;
    private float Roof => blueprint.FrameHeight + design.Roof;
    /// <summary>
    /// A moulded front clears the tyre by 0.08 and so grows with the wheel. An open frame ends 0.42
    /// ahead of the axle whatever the wheel, so a large tyre can stand out in front of it.
    /// </summary>
    private float Front => blueprint.FrontAxle + (IsMoulded ? blueprint.WheelRadius + 0.08f : 0.42f);
    private float Rear =>
        blueprint.RearAxle - (design.Style == TubeStyle.Truggy ? 0.7f : blueprint.WheelRadius + 0.06f);
    /// <summary>
    /// On moulded styles the nose runs from just behind the front tyre to just ahead of it, 2 *
    /// radius + 0.13 long. On open frames it is 1.2 long.
    /// </summary>
    private float Cowl => blueprint.FrontAxle - (IsMoulded ? blueprint.WheelRadius + 0.05f : 0.78f);

    /// <summary>The main hoop, behind the last seats.</summary>
    private float Hoop =>
        blueprint.RearAxle
        + (
            IsKart ? 0.05f
            : IsMoulded ? blueprint.WheelRadius
            : 0.42f
        );
    private float RoofHalf => Half - (IsKart ? 0.04f : 0.15f);
    /// <summary>
    /// More rake moves the roof's front edge further behind the cowl and lays the screen back.
    /// </summary>
    private float RoofFront => Cowl - design.Rake;
    private float Pipe => IsKart ? 0.016f : 0.026f;
    private Brush Cage =>
        design.Style == TubeStyle.Bouncer ? Paint
        : IsKart || design.Style == TubeStyle.Utility ? Black
        : Accent;
    /// <summary>
    /// The hip point of the front row, on the side of negative x. It is counted forward from the
    /// hoop, so the last row stays 0.42 ahead of the hoop: with two rows the front one is at Hoop +
    /// 1.27. A tall roof allows a higher seat.
    /// </summary>
    private Vector3 Hip =>
        new(-Half * 0.44f, Floor + (design.Roof > 1.4f ? 0.46f : 0.25f), Hoop + 0.42f + (design.SeatRows - 1) * 0.85f);

    public void Draw()
    {
        DrawFloor();
        DrawCabin();
        if (!IsKart)
            DrawEnds();
        DrawPanels();
        DrawSeats();
        DrawEquipment();
        // The lower box runs the full length but takes only 0.7 of the width, which leaves room
        // for the wheels.
        shop.Collider(Half * 0.7f, blueprint.FrameHeight, Belt, Rear, Front);
        // The upper box covers the cabin at full width. Its front is halfway between the cowl and
        // the roof's front edge, a compromise for the sloping screen: with the cowl at 0.5 and a
        // rake of 0.4 it ends at 0.3.
        shop.Collider(Half, Floor + 0.1f, Roof, Hoop, (Cowl + RoofFront) / 2f);
    }

    private void DrawFloor()
    {
        Fittings.Ladder(shop, Rear + 0.1f, Front - 0.1f, 0.06f);
        var (rail, x) = (blueprint.FrameWidth / 2f, Half - 0.1f);
        // The floor may be wide only between these two lines, behind the front wheels and 0.16
        // ahead of the rear tyres.
        var (front, rear) = (Cowl - 0.12f, blueprint.RearAxle + blueprint.WheelRadius + 0.16f);
        // The outline goes once round the plate: down one side, narrow at the frame rails and wide
        // between the wheels, then back up the other side with x negated. The points must stay in
        // this order or the outline crosses itself.
        shop.With(Plastic)
            .ExtrudeY(
                [
                    new(rail, Cowl + 0.2f),
                    new(x, front),
                    new(x, rear),
                    new(rail, Hoop - 0.1f),
                    new(-rail, Hoop - 0.1f),
                    new(-x, rear),
                    new(-x, front),
                    new(-rail, Cowl + 0.2f),
                ],
                Floor - 0.02f,
                Floor + 0.04f
            );
        // The sill tubes take the same bends as the plate but run 0.06 further out, so they frame
        // its edge.
        Fittings.Pair(
            shop,
            Cage,
            Pipe,
            new(rail, Floor, Cowl + 0.25f),
            new(Half - 0.04f, Floor + 0.05f, front),
            new(Half - 0.04f, Floor + 0.05f, rear),
            new(rail, Floor, Hoop - 0.15f)
        );
        // The bulkhead closes the cabin off from the nose. The ratio turns its half width, rail +
        // 0.05, into Half * 0.85, so it matches the frame at one end and nearly fills the cabin at
        // the other.
        shop.With(Plastic)
            .Box(
                new(0f, (Floor + Belt) / 2f, Cowl + 0.03f),
                new(rail * 2f + 0.1f, Belt - Floor, 0.06f),
                0f,
                new(Half * 0.85f / (rail + 0.05f), 1f)
            );
    }

    // The corners of the cage: where the screen pillars and the main hoop meet the belt line and the roof.
    private Vector3 ScreenTop => new(RoofHalf, Roof - 0.03f, RoofFront);
    private Vector3 HoopTop => new(RoofHalf, Roof, Hoop + 0.04f);
    private Vector3 ScreenFoot => new(Half - 0.06f, Belt, Cowl);
    private Vector3 HoopFoot => new(Half - 0.03f, Belt, Hoop);

    private void DrawCabin()
    {
        var (screenTop, hoopTop, screenFoot, hoopFoot) = (ScreenTop, HoopTop, ScreenFoot, HoopFoot);
        // One tube on each side runs from the floor up the screen pillar and back along the roof
        // to the main hoop.
        Fittings.Pair(shop, Cage, Pipe, new(Half - 0.06f, Floor + 0.05f, Cowl - 0.14f), screenFoot, screenTop, hoopTop);
        // On an open cage the main hoop stands on the floor. On a moulded body it starts 0.1 below
        // the belt line, where the tail hull hides its ends.
        Fittings.Hoop(
            shop,
            Cage,
            Pipe,
            hoopFoot with
            {
                Y = IsMoulded ? Belt - 0.1f : Floor,
                X = Half - 0.12f,
            },
            hoopFoot,
            hoopTop
        );
        // Given a single point, a hoop is a straight tube across. This one ties the roof tubes
        // together just behind the screen, slightly below them.
        Fittings.Hoop(shop, Cage, Pipe, Vector3.Lerp(screenTop, hoopTop, 0.06f) + Vector3.Down * 0.012f);
        if (!IsKart)
            DrawCageBracing();
    }

    /// <summary>The cross tube and the diagonal, the door bars, a hoop behind a second row, the screen bars.</summary>
    private void DrawCageBracing()
    {
        var (screenTop, hoopTop, screenFoot, hoopFoot) = (ScreenTop, HoopTop, ScreenFoot, HoopFoot);
        Fittings.Hoop(shop, Cage, Pipe, screenFoot);
        // The diagonal ends on the opposite side because X is negated, and the mirrored copy
        // crosses it to form an X in the main hoop.
        Fittings.Pair(
            shop,
            Cage,
            Pipe * 0.85f,
            hoopTop + new Vector3(-0.08f, -0.01f, 0f),
            hoopFoot with
            {
                X = -hoopFoot.X,
            }
        );
        // The door bar bows out to 0.03 beyond Half and dips 0.14 at its middle. The utility has
        // no doors and is left open to step in.
        if (design.Style != TubeStyle.Utility)
            Fittings.Pair(shop, Cage, Pipe, screenFoot, new(Half + 0.03f, Belt - 0.14f, (Cowl + Hoop) / 2f), hoopFoot);
        // Hip belongs to the front row and the next row sits 0.85 behind it, so this hoop stands
        // between the two, close behind the front seats.
        if (design.SeatRows > 1)
            Fittings.Hoop(
                shop,
                Cage,
                Pipe,
                new(Half - 0.04f, Floor, Hip.Z - 0.36f),
                new(Half, Belt, Hip.Z - 0.38f),
                hoopTop with
                {
                    Z = Hip.Z - 0.36f,
                    Y = Roof - 0.01f,
                }
            );
        // The two bars draw together from 0.3 off the centre at the roof to 0.04 at the cowl, in a
        // narrow V.
        if (!IsMoulded)
            Fittings.Pair(
                shop,
                Cage,
                Pipe * 0.85f,
                screenTop with
                {
                    X = 0.3f,
                    Z = RoofFront - 0.06f,
                },
                screenFoot with
                {
                    X = 0.04f,
                }
            );
    }

    private void DrawEnds()
    {
        var rail = blueprint.FrameWidth / 2f;
        var tail = new Vector3(Half * 0.72f, Belt - 0.04f, Rear + 0.04f);
        DrawTailTubes(rail, tail);
        // Moulded bodywork takes the place of the open nose and tail frames, so only the tail
        // tubes are needed.
        if (IsMoulded)
            return;
        // The snout is handed on rather than worked out again, because DrawNoseFrame may have
        // widened it and the bracing must start at the same point.
        var snout = DrawNoseFrame(rail, tail);
        if (design.Style == TubeStyle.Bouncer)
            DrawBouncerBracing(snout);
    }

    /// <summary>The tubes from the roof down to the tail, and from the tail to the frame.</summary>
    private void DrawTailTubes(float rail, Vector3 tail)
    {
        // The middle point sets the line of the tail. With Belt 1.0 and Roof 1.8 a crawler's tube
        // passes at 1.56 and stays high, while the others drop to 1.2.
        if (design.Style != TubeStyle.Utility)
            Fittings.Pair(
                shop,
                Cage,
                Pipe,
                new(RoofHalf - 0.02f, Roof - 0.02f, Hoop + 0.04f),
                new(
                    tail.X + 0.04f,
                    float.Lerp(Belt, Roof, design.Style == TubeStyle.Crawler ? 0.7f : 0.25f),
                    Rear + 0.35f
                ),
                tail
            );
        Fittings.Pair(shop, Cage, Pipe, tail, new(rail, Floor, Rear + 0.14f));
    }

    /// <summary>An open frame's tubes to the snout and tail, latticed down to the rails. Returns the snout.</summary>
    private Vector3 DrawNoseFrame(float rail, Vector3 tail)
    {
        var snout = new Vector3(Half * design.Nose - 0.13f, Belt - design.NoseDrop - 0.1f, Front - 0.16f);
        Fittings.Hoop(shop, Cage, Pipe, new(Half - 0.03f, Belt, Hoop), tail);
        Vector3 scuttle = new(Half - (design.Style == TubeStyle.Bouncer ? 0.04f : 0.12f), Belt - 0.04f, Cowl);
        // A narrow nose could bring the snout to the centre line or past it, and the mirrored
        // tubes would then cross. Half 0.75 with Nose 0.2 gives 0.02, which is raised to 0.1, or
        // to 0.3 on a bouncer.
        snout.X = MathF.Max(snout.X, design.Style == TubeStyle.Bouncer ? 0.3f : 0.1f);
        Fittings.Hoop(shop, Cage, Pipe, scuttle, snout);
        Fittings.Pair(shop, Cage, Pipe, snout, new(rail, Floor, Front - 0.12f));
        // The lattice reuses the end points of the tubes above it and of the frame rail, so its
        // braces meet them. A change to either tube has to be made here too.
        Lattice(scuttle, snout, new(rail, Floor, Cowl), new(rail, Floor, Front - 0.12f));
        Lattice(new(Half - 0.03f, Belt, Hoop), tail, new(rail, Floor, Hoop), new(rail, Floor, Rear + 0.14f));
        return snout;
    }

    /// <summary>A rock bouncer's cage is latticed along the sides and the roof, and braced from the snout.</summary>
    private void DrawBouncerBracing(Vector3 snout)
    {
        Lattice(
            new(Half - 0.03f, Belt - 0.04f, Cowl),
            new(Half - 0.03f, Belt - 0.06f, Hoop),
            new(Half - 0.04f, Floor, Cowl - 0.12f),
            new(Half - 0.04f, Floor, Hoop + 0.3f)
        );
        // The lower rail here is the roof's centre line, so the braces from both sides meet in the
        // middle, 0.05 above the roof's edge.
        Lattice(
            new(RoofHalf, Roof - 0.03f, RoofFront - 0.05f),
            new(RoofHalf, Roof, Hoop + 0.05f),
            new(0f, Roof + 0.05f, RoofFront - 0.05f),
            new(0f, Roof + 0.05f, Hoop + 0.05f)
        );
        Fittings.Pair(
            shop,
            Cage,
            Pipe,
            snout,
            new(Half * 0.6f, Belt + 0.22f, Cowl + 0.3f),
            new(RoofHalf - 0.1f, Roof - 0.03f, RoofFront - 0.05f)
        );
    }

    /// <summary>Braces that zigzag between an upper and a lower rail, on both sides.</summary>
    private void Lattice(Vector3 upperFrom, Vector3 upperTo, Vector3 lowerFrom, Vector3 lowerTo)
    {
        var bays = design.Style == TubeStyle.Bouncer ? 6 : 3;
        var (upper, lower) = (Paths.Line(upperFrom, upperTo, bays), Paths.Line(lowerFrom, lowerTo, bays));
        // Each brace starts where the last one ended, on the other rail. With 3 bays they run
        // upper 0 to lower 1, lower 1 to upper 2, upper 2 to lower 3, so each rail needs one point
        // more than there are bays.
        for (var i = 0; i < bays; i++)
            Fittings.Pair(
                shop,
                Cage,
                Pipe * 0.75f,
                (i % 2 == 0 ? upper : lower)[i],
                (i % 2 == 0 ? lower : upper)[i + 1]
            );
    }

    private void DrawSeats()
    {
        // A design with no rows gets no seats, though the dash and wheel are still drawn.
        for (var row = 0; row < design.SeatRows; row++)
        {
            var hip = Hip + Vector3.Back * row * 0.85f;
            // Karts and utilities have one bench across the cabin, so the hip moves to the centre.
            // The block under it fills the space from the floor to 0.2 below the hip.
            if (IsKart || design.Style == TubeStyle.Utility)
            {
                Cockpit.Seat(
                    shop,
                    hip with
                    {
                        X = 0f,
                    },
                    IsKart ? Canvas.Shade(1.3f) : Cloth,
                    design.Width - 0.2f,
                    0.44f,
                    headrest: false
                );
                shop.With(IsKart ? Paint : Plastic)
                    .Block(
                        new(0.14f - Half, Floor, hip.Z - 0.1f),
                        new(Half - 0.14f, hip.Y - 0.2f, hip.Z + 0.3f),
                        0.04f
                    );
            }
            else
                shop.Mirrored(() => Cockpit.Bucket(shop, hip, Paint));
        }
        // The dash is never fitted to a hip more than 0.9 behind the cowl, so it keeps near the
        // cowl in a long cabin. The wheel below follows the real hip.
        Cockpit.Dash(shop, Hip with { Z = MathF.Max(Hip.Z, Cowl - 0.9f) }, Belt + 0.03f, Cowl, Half - 0.12f, Iron);
        Cockpit.Wheel(shop, Hip, Floor, IsKart ? 45f : 24f);
    }

    private void DrawEquipment()
    {
        var y = Floor + 0.08f;

        Fittings.Recovery(shop, new(0f, y + 0.06f, Front + 0.04f), new(0f, Floor, Rear - 0.04f), IsMoulded ? 0.7f : 1f);
        Fittings.RepairPack(shop, new(0f, IsMoulded ? Belt - 0.08f : Belt - 0.02f, Rear + 0.3f), 0.8f);
        Lighting.RoofGroup(shop, Roof + 0.02f, RoofFront - 0.04f, RoofHalf);
        shop.Anchor(AnchorKind.Flag, new(Half * 0.72f, Belt, Rear + 0.08f), Vector3.Up);
        shop.Anchor(AnchorKind.Intake, new(0f, Belt, 0f));
        DrawBumpers(y);
        DrawRoofKit();
        if (!IsKart)
            DrawPipes();
    }

    private void DrawBumpers(float y)
    {
        var rail = blueprint.FrameWidth / 2f + 0.06f;
        // The entries are the choices in order, stock first. All three start from the same rail
        // line, 0.06 outside the frame, so the choices can be swapped without touching the
        // chassis.
        shop.Group(
            "Front bumper",
            PartType.FrontBumper,
            shop.Part(
                "FrontBumperStock",
                () =>
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.026f,
                        new(rail, y - 0.06f, Front - 0.15f),
                        new(rail, y, Front + 0.08f)
                    )
            ),
            shop.Part(
                "FrontBumper1",
                () =>
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.028f,
                        new(rail, y - 0.06f, Front - 0.12f),
                        new(0.08f, y + 0.5f, Front + 0.42f)
                    )
            ),
            shop.Part(
                "FrontBumper2",
                () =>
                {
                    // The heaviest choice is two hoops: one rises to the height of the nose, the
                    // other runs out wide towards the wheels.
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.026f,
                        new(rail, y - 0.06f, Front - 0.12f),
                        new(rail, y, Front + 0.1f),
                        new(rail, Belt - design.NoseDrop, Front + 0.08f)
                    );
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.024f,
                        new(Half * 0.85f, y + 0.24f, Front - 0.06f),
                        new(rail, y + 0.16f, Front + 0.1f)
                    );
                }
            )
        );
    }

    private void DrawRoofKit()
    {
        // Unlike a group, an option has no stock version: the vehicle goes without it until it is
        // fitted.
        shop.Option(
            "Roof rack",
            PartType.Cage,
            shop.Part(
                "RoofCageShort",
                () => Fittings.Rack(shop, Coated, RoofHalf, Roof + 0.07f, Hoop + 0.05f, RoofFront - 0.15f, 0.1f)
            )
        );
        shop.Option(
            "Spoiler",
            PartType.Spoiler,
            shop.Part("Spoiler1", () => Fittings.Wing(shop, Coated, Half, Roof, Hoop - 0.02f, 0.14f))
        );
    }

    private void DrawPipes()
    {
        // The stock exhaust is a single pipe on one side, the next a thicker pair, and the last a
        // pair that climbs behind the hoop to 0.45 above the belt line.
        shop.Group(
            "Exhaust",
            PartType.ExhaustPipe,
            shop.Part("ExhaustPipe0", () => Tailpipe(0.04f, Steel)),
            shop.Part("ExhaustPipe1", () => shop.Mirrored(() => Tailpipe(0.05f, Chrome))),
            shop.Part(
                "ExhaustPipe2",
                () =>
                    shop.Mirrored(() =>
                        Fittings.Pipe(
                            shop,
                            Iron,
                            0.045f,
                            new(0.3f, Floor + 0.2f, Hoop - 0.2f),
                            new(0.34f, Belt + 0.2f, Hoop - 0.25f),
                            new(0.4f, Belt + 0.45f, Hoop - 0.5f)
                        )
                    )
            )
        );
        shop.Option(
            "Snorkel",
            PartType.Snorkel,
            Fittings.Snorkel(shop, Plastic, 0.036f, new(0.14f, Roof + 0.1f, Hoop - 0.1f), Belt - 0.1f, 0.16f)
        );

        // Shared by the first two exhausts, which differ only in radius, finish and mirroring. The
        // pipe ends 0.04 behind Rear so that its mouth shows past the bodywork.
        void Tailpipe(float radius, Brush brush) =>
            Fittings.Pipe(
                shop,
                brush,
                radius,
                new(0.16f, Floor + 0.2f, Rear + 0.45f),
                new(0.18f, Floor + 0.24f, Rear - 0.04f)
            );
    }
}
