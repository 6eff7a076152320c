/*
 * Builds the exchangeable steelwork of a coach as mesh parts: bumpers, running boards, roof racks,
 * cages and skid plates. Alternatives are registered with the shared shop under a string name and
 * a part type, each with a delegate that draws it. Positive z points to the front and x runs
 * outwards from the centre line, so most shapes are given for one side and then mirrored.
 * BumperLine supplies the outline that nearly every bumper follows, and ExoPost does the same for
 * the outer cages. Dimensions come from the design, the blueprint, the tub and the wheel arches,
 * which must be ready before any of these methods run.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

// Bumpers, steps, cages and plates: the alternatives made of steel tube and plate.
internal sealed partial class Coach
{
    /// <summary>
    /// Shared by the front and rear outer cages, so that their tubes match when both are drawn
    /// together.
    /// </summary>
    private const float CageTube = 0.026f;

    /// <summary>The right half of a line round the front (or, turned, the rear) of the body, from its end to the middle.</summary>
    private Vector3[] BumperLine(float y, float proud, bool rear = false, float share = 1f)
    {
        // Rear values are negated so that the rest of the method can work as if at the front; the
        // last step flips z back. A separate back has a default shape here, because the tub's own
        // tail then ends behind the cab.
        var (end, shape, arch) = rear
            ? (-Rear, HasSeparateBack ? new() : tub.Tail, arches[^1])
            : (Front, nose.Nose, arches[0]);
        // Winged bodies use fixed insets, since their width at the bumper is set by the wings and
        // not by the taper of the nose or tail. A share below 1 shortens the bar towards the
        // middle.
        var x = (Half - (HasWings ? (rear ? 0.22f : 0.14f) : shape.Taper + 0.045f)) * share;
        // The setback from the bow grows with the square of the share, as on a parabola: a bar
        // with share 0.7 is set back by only 0.49 of the bow, so its ends still follow the curve
        // of the body.
        var corner = end + proud - (HasWings ? 0.03f : shape.Bow) * share * share;
        // How far the end returns along the side. A full bar on a wingless body stops 0.01 short
        // of the wheel arch, within 0.06 and the corner radius plus 0.2; winged bodies and short
        // bars keep the 0.06 stub.
        var wrap =
            HasWings || share < 1f
                ? 0.06f
                : Scalar.Clamp(corner - MathF.Abs(arch.Z) - arch.Radius - 0.01f, 0.06f, shape.Corner + 0.2f);
        // Callers rely on this order: the end is at 0, the corner at 1 and the point near the
        // middle at 2. DrawPlateBumper edits the first two and DrawGrilleGuard reads the corner.
        Vector3[] line =
        [
            new(x, y, corner - wrap),
            new(x - 0.02f, y, corner),
            new(x * 0.45f, y, float.Lerp(corner, end + proud, 0.85f)),
        ];
        return rear ? Array.ConvertAll(line, point => point with { Z = -point.Z }) : line;
    }

    /// <summary>
    /// Sweeps a rounded rectangle along the half line and its mirror image. The path's corners are
    /// rounded by at least 0.08 even for a sharp-edged design, and with fewer steps on a coarse
    /// mesh.
    /// </summary>
    private void DrawBar(Brush brush, Vector3[] half, float height)
    {
        var mesh = shop.With(brush);
        using (mesh.Smooth(60f))
            mesh.Sweep(
                Paths.Rounded(Paths.Symmetric(half), MathF.Max(0.08f, design.Corner), mesh.Coarse ? 1 : 2),
                Outline.RoundedRect(new(0.13f, height), 0.032f, 1)
            );
    }

    private void DrawFrontBumpers()
    {
        var y = BumperHeight;
        shop.Group(
            "Front bumper",
            PartType.FrontBumper,
            shop.Part("FrontBumperStock", () => DrawStockBumper(rear: false)),
            shop.Part(
                "FrontBumper1",
                () =>
                {
                    Fittings.Hoop(shop, Coated, 0.03f, BumperLine(y + 0.05f, 0.1f));
                    // The lower hoop covers 0.7 of the width and stands out less, so it tucks in
                    // under the main one.
                    Fittings.Hoop(shop, Coated, 0.026f, BumperLine(y - 0.07f, 0.04f, share: 0.7f));
                    Fittings.Pair(
                        shop,
                        Coated,
                        0.026f,
                        new(0.34f, y + 0.05f, Front + 0.08f),
                        new(0.3f, y - 0.24f, Front - 0.25f)
                    );
                    shop.With(Alloy)
                        .Beam(new(0f, y + 0.02f, Front + 0.09f), new(0f, y - 0.25f, Front - 0.23f), 0.56f, 0.012f);
                }
            ),
            shop.Part("FrontBumper2", () => DrawPlateBumper(rear: false, 1f)),
            shop.Part(
                "FrontBumper3",
                () =>
                {
                    DrawPlateBumper(rear: false, 1f);
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.034f,
                        new(0.42f, y, Front + 0.12f),
                        new(0.34f, y + 0.36f, Front + 0.17f)
                    );
                }
            ),
            shop.Part(
                "FrontBumper4",
                () =>
                {
                    // At 0.58 of the width the bar leaves the front wheels exposed, while the
                    // shackles stay at their fixed 0.36 from the centre.
                    DrawPlateBumper(rear: false, 0.58f);
                    Fittings.Hoop(shop, Coated, 0.03f, new(0.36f, y, Front + 0.1f), new(0.1f, y + 0.52f, Front + 0.5f));
                }
            ),
            shop.Part("FrontBumper5", DrawGrilleGuard),
            shop.Part(
                "NoBumper",
                () => shop.Mirrored(() => DrawShackle(new(blueprint.FrameWidth / 2f, y - 0.03f, Front)))
            )
        );
    }

    private void DrawRearBumpers()
    {
        var y = RearBumperHeight;
        shop.Group(
            "Rear bumper",
            PartType.RearBumper,
            shop.Part("RearBumperStock", () => DrawStockBumper(rear: true)),
            shop.Part(
                "RearBumper1",
                () =>
                {
                    Fittings.Hoop(shop, Coated, 0.032f, BumperLine(y + 0.04f, 0.06f, rear: true));
                    Fittings.Hoop(shop, Coated, 0.032f, BumperLine(y - 0.035f, 0.06f, rear: true));
                }
            ),
            shop.Part("RearBumper2", () => DrawPlateBumper(rear: true, 1f)),
            shop.Part(
                "RearBumper3",
                () =>
                {
                    DrawPlateBumper(rear: true, 0.7f);
                    Fittings.Hoop(
                        shop,
                        Coated,
                        0.026f,
                        new(0.35f, y, Rear - 0.1f),
                        new(0.28f, y - 0.14f, Rear - 0.26f)
                    );
                }
            )
        );
        // Drawn outside the group, so the recovery gear does not depend on which bumper is chosen.
        Fittings.Recovery(
            shop,
            new(0f, BumperHeight + 0.16f, Front + 0.13f),
            new(0f, blueprint.FrameHeight - 0.01f, Rear - 0.1f)
        );
    }

    private float RearBumperHeight => BumperHeight + (IsCar ? 0.08f : 0.02f);

    private void DrawStockBumper(bool rear)
    {
        var y = rear ? RearBumperHeight : BumperHeight;
        var modern = design.Brightwork == Brightwork.Body || IsModern;
        // The order decides: a utility's front gets 0.32 even when it is modern, and the modern
        // height applies only at the front. A modern car's rear therefore falls through to 0.1.
        var height =
            blueprint.Type == VehicleType.Utility && !rear ? 0.32f
            : modern && !rear ? 0.24f
            : IsCar || HasWings ? 0.1f
            : 0.15f;
        // A fifth-wheel tractor ends in bare frame, so it gets a plain cross beam and neither bar
        // nor number plate.
        if (rear && design.Back == BackStyle.FifthWheel)
        {
            shop.With(Black).Box(new(0f, y - 0.08f, Rear + 0.12f), new(design.Width * 0.9f, 0.08f, 0.08f), 0.01f);
            return;
        }
        // Lowers tall bars by half of what they have above 0.2, which keeps their top edge 0.1
        // above the bumper height. For 0.32 the drop is 0.06, and 0.16 - 0.06 = 0.1; for 0.24 it
        // is 0.02, and 0.12 - 0.02 = 0.1.
        y -= MathF.Max(0f, height - 0.2f) / 2f;
        // Negative values sink the bar into the body, positive ones stand it off. The face below
        // uses the same value so that its panels stay with the bar.
        var proud = modern || IsCar ? -0.02f : 0.02f;
        DrawBar(design.Brightwork == Brightwork.Black ? Plastic : Bright, BumperLine(y, proud, rear), height);
        var face = Face.At(
            shop,
            new(0f, y, rear ? Rear - proud - 0.045f : Front + proud + 0.045f),
            new(0f, rear ? 180f : 0f, 0f)
        );
        // Cars are left to DrawTail, which puts the plate on the body instead.
        if (rear && !IsCar)
            DrawPlate(face, 0f, 0.02f);
        // A modern front gets a dark intake and a sloping alloy plate under it. The other branch
        // also serves modern rears; its height limit keeps the uprights off the 0.32 utility bar.
        if (modern && !rear)
        {
            face.Panel(Soot, 0f, 0f, design.Width * 0.42f, 0.12f, 0.022f, 0.04f);
            shop.With(Alloy)
                .Beam(
                    new(0f, y - 0.11f, Front + 0.02f),
                    new(0f, y - 0.19f, Front - 0.2f),
                    design.Width * 0.42f,
                    0.025f,
                    0.008f
                );
        }
        else if (design.Brightwork == Brightwork.Chrome && height < 0.3f)
            shop.Mirrored(() => face.Panel(IsCar ? Chrome : Rubber, 0.32f, 0f, 0.06f, height + 0.04f, 0.045f));
    }

    /// <summary>
    /// Draws a heavy plate bar with two shackles, and is the base for several bumpers that add
    /// hoops to it. The share sets the width of the bar, as in BumperLine.
    /// </summary>
    private void DrawPlateBumper(bool rear, float share)
    {
        var y = rear ? RearBumperHeight : BumperHeight;
        var line = BumperLine(y, 0.06f, rear, share);
        // Assigns from right to left: the corner rises by 0.03 and the end takes the same height,
        // while the point near the middle stays, so the bar sweeps up towards its ends. The array
        // is fresh from BumperLine, so the edit touches nothing else.
        line[0].Y = line[1].Y += 0.03f;
        using (shop.Mesh.Smooth(20f))
            shop.With(Coated).Sweep(Paths.Symmetric(line), Outline.RoundedRect(new(0.2f, 0.17f), 0.045f, 1));
        shop.Mirrored(() => DrawShackle(new(0.36f, y - 0.03f, rear ? Rear - 0.18f : Front + 0.18f)));
    }

    private void DrawShackle(Vector3 at) => shop.With(Red).Torus(at, Vector3.Forward, 0.036f, 0.012f, 8, 4);

    private void DrawGrilleGuard()
    {
        // The guard stops at the front edge of the hood, or 0.7 above the bumper where the nose is
        // taller.
        var (y, top) = (BumperHeight, MathF.Min(Belt - design.NoseDrop, BumperHeight + 0.7f));
        DrawPlateBumper(rear: false, 1f);
        shop.Mirrored(() =>
            shop.With(Coated).Beam(new(0.4f, y, Front + 0.12f), new(0.4f, top, Front + 0.1f), 0.03f, 0.1f, 0.01f)
        );
        // A single point is enough here: joined to its mirror image it gives a straight bar
        // between the two uprights.
        Fittings.Hoop(shop, Coated, 0.026f, new Vector3(0.4f, top - 0.03f, Front + 0.11f));
        var corner = BumperLine(y, 0.09f)[1];
        Fittings.Pair(
            shop,
            Coated,
            0.02f,
            new(0.4f, top - 0.06f, Front + 0.1f),
            corner with
            {
                Y = top - 0.08f,
            },
            corner
        );
    }

    /// <summary>
    /// Adds the fenders, steps, cages and skid plates in turn. Roadsters skip the cages, whose
    /// shapes hang on the roof.
    /// </summary>
    private void DrawArmour()
    {
        DrawFenders();
        DrawSteps();
        if (!IsRoadster)
            DrawCages();
        shop.Option(
            "Skid plates",
            PartType.ProtectionPlates,
            Enumerable
                .Range(1, 3)
                .Select(level =>
                    shop.Part(
                        $"ProtectionPlates_Level{level}",
                        () =>
                        {
                            var y = blueprint.FrameHeight - 0.03f;
                            shop.With(Alloy)
                                .Beam(
                                    new(0f, y + 0.05f, Front - 0.08f),
                                    new(0f, y - 0.1f, Front - 0.42f),
                                    blueprint.FrameWidth,
                                    0.015f
                                );
                            // The levels build on each other: 1 is the sloping plate under the
                            // nose, 2 adds one under the middle of the frame, and 3 adds mouldings
                            // along the sills. The box continues in the alloy brush chosen just
                            // above.
                            if (level > 1)
                                shop.Mesh.Box(
                                    new(0f, y - 0.05f, 0f),
                                    new(blueprint.FrameWidth + 0.1f, 0.015f, blueprint.Wheelbase * 0.45f)
                                );
                            if (level > 2)
                                shop.Mirrored(() => tub.DrawMoulding(Alloy, Sill + 0.07f, 0.14f, 0.024f));
                        }
                    )
                )
        );
    }

    private void DrawSteps()
    {
        // The free stretch between the front wheel arch and either the next arch or the back of
        // the tub, whichever comes first. Since z falls towards the rear, the larger value is the
        // nearer limit.
        var (front, rear) = (
            arches[0].Z - arches[0].Radius - 0.06f,
            MathF.Max(arches[1].Z + arches[1].Radius + 0.06f, tub.Rear)
        );
        // With less than 0.5 between the ends there is no room for a step, so the group is left
        // out altogether, stock part included.
        if (front - rear < 0.5f)
            return;
        var (x, y) = (tub.HalfWidth + 0.05f, Sill - 0.05f);
        shop.Group(
            "Running boards",
            PartType.RunningBoard,
            Steps(
                "RunningBoardStock",
                () =>
                {
                    // Only winged bodies have a stock board, filling the gap between tub and wing
                    // edge. Elsewhere the part stays empty but still exists as the choice without
                    // steps.
                    if (HasWings)
                        shop.With(blueprint.Type == VehicleType.Utility ? Alloy : Rubber)
                            .Block(new(x - 0.12f, Sill - 0.03f, rear), new(Half - 0.02f, Sill + 0.015f, front), 0.015f);
                }
            ),
            Steps("RunningBoard1_Single", () => Rail(x, y)),
            Steps(
                "RunningBoard1_Double",
                () =>
                {
                    Rail(x - 0.03f, y);
                    Rail(x + 0.07f, y + 0.05f);
                }
            ),
            Steps(
                "RunningBoard2",
                () => shop.With(Coated).Block(new(x - 0.2f, y - 0.04f, rear), new(x + 0.1f, y, front), 0.015f)
            ),
            Steps(
                "RunningBoard3",
                () =>
                {
                    // The rail must come first, because the drop step draws with whatever brush is
                    // current.
                    Rail(x - 0.02f, y);
                    DrawDropStep(x, y);
                }
            )
        );

        ModelPart Steps(string name, Action draw) => shop.Part(name, () => shop.Mirrored(draw));

        // Both ends tuck in 0.3 under the body at the same height, whatever the position of the
        // outer run, so the two rails of the double step share their mounts.
        void Rail(float at, float height) =>
            shop.With(Coated)
                .Tube(
                    [
                        new(x - 0.3f, y + 0.03f, front),
                        new(at, height, front - 0.05f),
                        new(at, height, rear + 0.05f),
                        new(x - 0.3f, y + 0.03f, rear),
                    ],
                    0.03f,
                    0.1f
                );
    }

    /// <summary>A loop hung from the rail beside the driver's seat as a step, in the rail's brush.</summary>
    private void DrawDropStep(float x, float y)
    {
        var z = Hip.Z + 0.15f;
        // The loop narrows downwards, from 0.52 at the rail to 0.36 at the tread, and its tread
        // hangs 0.14 lower and 0.08 further out.
        shop.Mesh.Tube(
            [
                new(x - 0.02f, y, z + 0.26f),
                new(x + 0.06f, y - 0.14f, z + 0.18f),
                new(x + 0.06f, y - 0.14f, z - 0.18f),
                new(x - 0.02f, y, z - 0.26f),
            ],
            0.02f,
            0.05f
        );
    }

    private void DrawCages()
    {
        List<ModelPart> cages =
        [
            shop.Part("RoofCageShort", () => DrawRoofRack(MathF.Max(RoofRear, RoofFront - 1.3f))),
            shop.Part("ExoCage_Front", DrawExoFront),
        ];
        // The long rack is offered only where it differs clearly from the short one, which reaches
        // back to at most 1.3 behind the roof's front edge.
        if (RoofFront - RoofRear > 1.7f)
            cages.Add(shop.Part("RoofCageLong", () => DrawRoofRack(RoofRear)));
        // Collected in a list because the choice depends on the body: tents and bed cages need a
        // bed, and the rear outer cage needs a bed or a wagon back.
        if (HasBed)
            cages.AddRange(
                shop.Part("BedCage", () => DrawBedCage(Coated)),
                shop.Part("TentCage", () => DrawTent(covered: false)),
                shop.Part("TentCage_Covered", () => DrawTent(covered: true))
            );
        if (HasBed || design.Back == BackStyle.Wagon)
            cages.AddRange(
                shop.Part("ExoCage_Rear", DrawExoRear),
                shop.Part(
                    "ExoCage_Front+Rear",
                    () =>
                    {
                        DrawExoFront();
                        DrawExoRear();
                    }
                )
            );
        shop.Option("Cage", PartType.Cage, cages);
    }

    /// <summary>
    /// Lays a rack from the given rear z to just behind the front edge of the roof, 0.05 above it,
    /// with two pairs of feet reaching down past the roof edge.
    /// </summary>
    private void DrawRoofRack(float rear)
    {
        var front = RoofFront - 0.14f;
        Fittings.Rack(shop, Coated, RoofHalf, RoofTop + 0.05f, rear, front, 0.12f);
        foreach (var z in (float[])[rear + 0.15f, front - 0.12f])
            Fittings.Pair(
                shop,
                Coated,
                0.018f,
                new(RoofHalf, RoofTop + 0.05f, z),
                new(RoofHalf + 0.03f, design.Roof - 0.09f, z)
            );
    }

    /// <summary>
    /// One side of a hoop at z, listed upwards: body edge, belt, roof. The cage methods pick the
    /// belt as index 1 and the roof as index 2. A new array is returned each time, so they may
    /// change its points.
    /// </summary>
    private Vector3[] ExoPost(float z) =>
        [
            new(tub.HalfWidth + 0.05f, tub.EdgeAt(z), z),
            new(tub.HalfWidth + 0.05f, Belt, z),
            new(RoofHalf + house.Shoulder + 0.04f, RoofTop + 0.04f, z),
        ];

    private void DrawExoFront()
    {
        var (screen, behind) = (ExoPost(Cowl - 0.04f), ExoPost(MathF.Max(pillars[design.Doors], CabRear + 0.1f)));
        // Only the roof point moves, so the front hoop leans back along the windscreen instead of
        // standing upright at the cowl.
        screen[2].Z = RoofFront + 0.06f;
        Fittings.Hoop(shop, Coated, CageTube, screen);
        Fittings.Hoop(shop, Coated, CageTube, behind);
        Fittings.Pair(
            shop,
            Coated,
            CageTube,
            screen[2] - new Vector3(0.03f, 0.02f, 0f),
            behind[2] - new Vector3(0.03f, 0.02f, 0f)
        );
        // Without a hood there is no nose to run along; with one, a tube drops from the belt over
        // the nose to the bumper.
        if (HasHood)
            Fittings.Pair(
                shop,
                Coated,
                CageTube,
                screen[1] + Vector3.Down * 0.06f,
                new(Half, Belt - design.NoseDrop - 0.04f, Front - 0.05f),
                new(Half - 0.15f, BumperHeight, Front + 0.04f)
            );
    }

    private void DrawExoRear()
    {
        // The front hoop uses the same z as the rear hoop of DrawExoFront, less 0.06, so that the
        // two stand side by side and do not coincide when both cages are fitted.
        var (first, last) = (ExoPost(MathF.Max(pillars[design.Doors], CabRear + 0.1f) - 0.06f), ExoPost(Rear + 0.1f));
        Fittings.Hoop(shop, Coated, CageTube, first);
        Fittings.Hoop(shop, Coated, CageTube, last);
        Fittings.Pair(
            shop,
            Coated,
            CageTube,
            first[2] - new Vector3(0.03f, 0.02f, 0f),
            last[2] - new Vector3(0.03f, 0.02f, 0f)
        );
        Fittings.Pair(shop, Coated, CageTube, first[1] + Vector3.Down * 0.05f, last[1] + Vector3.Down * 0.05f);
    }

    /// <summary>
    /// Two hoops 0.09 apart stand behind the cab, with a brace falling from the rear one to each
    /// bed side.
    /// </summary>
    private void DrawBedCage(Brush brush)
    {
        var (floor, rear, front) = LoadSpace;
        var (x, top) = ((design.Back == BackStyle.Stepside ? Bed : tub).HalfWidth - 0.2f, design.Roof + 0.03f);
        foreach (var z in (float[])[front - 0.08f, front - 0.17f])
            Fittings.Hoop(shop, brush, 0.036f, new(x, floor, z), new(x, Belt + 0.05f, z), new(x - 0.12f, top, z));
        // The brace's foot lies 1.1 behind the front of the bed, but at least 0.2 ahead of its
        // rear. With the front at -1, a bed ending at -2 gives -1.8, and one ending at -2.8 gives
        // -2.1.
        Fittings.Pair(
            shop,
            brush,
            0.032f,
            new(x - 0.13f, top - 0.06f, front - 0.17f),
            new(x, Belt - 0.12f - design.TailDrop, MathF.Max(rear + 0.2f, front - 1.1f))
        );
    }

    private void DrawTent(bool covered)
    {
        var (_, rear, front) = LoadSpace;
        // A stepside box is narrower than the tub; other beds share the tub's width, so the tub
        // can stand in for them.
        var x = (design.Back == BackStyle.Stepside ? Bed : tub).HalfWidth - 0.09f;
        // Half of one bow, drawn at z = 0. Adding a rib's position moves it along the bed, so the
        // frames and the canvas are made from the same profile.
        Vector3[] bow =
        [
            new(x, Belt - design.TailDrop - 0.02f, 0f),
            new(x - 0.08f, design.Roof + 0.02f, 0f),
            new(0f, design.Roof + 0.1f, 0f),
        ];
        var ribs = Paths.Line(new(0f, 0f, rear), new(0f, 0f, front), 3);
        foreach (var rib in ribs)
            Fittings.Hoop(shop, Coated, 0.02f, Array.ConvertAll(bow, point => point + rib));
        // The canvas is lofted through the same bows as the frames, rounded by 0.1. Without it,
        // two tubes along the shoulders tie the bows together, set slightly in from them.
        if (covered)
            shop.With(Canvas)
                .Loft([
                    .. ribs.Select(rib =>
                        Array.ConvertAll(Paths.Rounded(Paths.Symmetric(bow), 0.1f), point => point + rib)
                    ),
                ]);
        else
            Fittings.Pair(
                shop,
                Coated,
                0.018f,
                bow[1] + ribs[0] - new Vector3(0.02f),
                bow[1] + ribs[^1] - new Vector3(0.02f)
            );
    }
}
