/*
 * Builds the accessories of a coach and offers them as choices by PartType. Each one is drawn
 * inside a named part and handed to shop.Option or shop.Group; in a group the first entry is what
 * the vehicle carries as standard, and null stands for nothing fitted. DrawAccessories is the way
 * in and decides by body shape what applies. Places come from the body's own measures, such as
 * tub, nose, house and arches, so these must be settled before it runs.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

// Lamps, pipes and the other things a garage bolts on.
internal sealed partial class Coach
{
    private void DrawAccessories()
    {
        DrawMirrors();
        DrawExhausts();
        DrawSpare();
        DrawMudGuards();
        shop.Option(
            "Front lights",
            PartType.FrontLight,
            shop.Part(
                "FrontLights",
                () =>
                    shop.Mirrored(() =>
                        Lighting.Spot(shop, new(0.46f, BumperHeight + 0.2f, Front + 0.13f), 0.085f, AnchorKind.RoofLamp)
                    )
            ),
            shop.Part(
                "FrontLight",
                () => Lighting.Bar(shop, BumperHeight + 0.32f, Front + 0.08f, 0.4f, AnchorKind.RoofLamp)
            )
        );
        var load = LoadSpace;
        Fittings.RepairPack(shop, new(0f, load.Y, load.Rear + 0.25f));
        // A roadster has no roof to carry lamps, and gets no screen guard either.
        if (!IsRoadster)
        {
            Lighting.RoofGroup(shop, RoofTop - house.Nose.Drop * 0.8f, RoofFront, RoofHalf);
            shop.Option(
                "Windshield guard",
                PartType.WindshieldProtection,
                shop.Part("WindshieldProtection", DrawScreenGuard)
            );
        }
        if (IsCar)
            DrawSpoilers();
        else
            shop.Option("Jack", PartType.Jack, shop.Part("Jack", DrawJack));
        // Snorkels and horns are placed from the hood, its cowl and the nose, so a body without a
        // hood has nowhere to put them.
        if (HasHood)
        {
            DrawSnorkels();
            DrawHorns();
        }
    }

    private void DrawExhausts()
    {
        // Stacks win over side pipes if a design has both. The cast gives the whole expression its
        // delegate type.
        var stock =
            design.Has(CoachExtra.Stacks) ? Stacks
            : design.Has(CoachExtra.SidePipes) ? SidePipes
            : (Action)(() => Tailpipe(0.034f));
        // The stock pipe must stay first. The last entry is normally side pipes, but a design
        // marked for those gets a wide tailpipe here, so the choice does not repeat the stock one.
        List<ModelPart> pipes =
        [
            shop.Part("ExhaustPipe0", stock),
            shop.Part("ExhaustPipe1", () => shop.Mirrored(() => Tailpipe(0.05f))),
            shop.Part("ExhaustPipe2", design.Has(CoachExtra.SidePipes) ? () => Tailpipe(0.06f) : SidePipes),
        ];
        // Rises from the bed just behind its front wall; left out where the design already has
        // stacks.
        if (HasSeparateBack && !design.Has(CoachExtra.Stacks))
            pipes.Add(
                shop.Part(
                    "BedExhaustPipe",
                    () => shop.Mirrored(() => Stack(new(WellInner, LoadSpace.Y, BedFront - 0.22f), 0.06f, 0.12f))
                )
            );
        if (HasHood)
            pipes.AddRange(
                shop.Part("ExhaustPipeHood", HoodPipe),
                shop.Part("ExhaustPipeHoodDouble", () => shop.Mirrored(HoodPipe))
            );
        shop.Group("Exhaust", PartType.ExhaustPipe, pipes);
    }

    /// <summary>
    /// Draws one side; callers mirror it for a pair. The radius also picks the finish: the stock
    /// 0.034 is steel, while 0.05 and 0.06 are chrome.
    /// </summary>
    private void Tailpipe(float radius)
    {
        var y = blueprint.FrameHeight - 0.01f;
        Fittings.Pipe(
            shop,
            radius > 0.04f ? Chrome : Steel,
            radius,
            new(0.3f, y + 0.1f, Rear + 0.6f),
            new(0.52f, y, Rear + 0.3f),
            new(0.54f, y - 0.01f, Rear - 0.06f)
        );
    }

    private void SidePipes()
    {
        // The run between the first two wheel arches, with a little space at either end, so at
        // least two arches are needed. Front is the rear edge of the front arch and rear the front
        // edge of the next.
        var (x, front, rear) = (
            tub.HalfWidth + 0.02f,
            arches[0].Z - arches[0].Radius - 0.08f,
            arches[1].Z + arches[1].Radius + 0.1f
        );
        // Starts 0.3 m inside the body, so the pipe seems to come from under it, and turns
        // outwards at its end.
        shop.Mirrored(() =>
            Fittings.Pipe(
                shop,
                Chrome,
                0.042f,
                new(x - 0.3f, Sill, front),
                new(x, Sill - 0.02f, front - 0.08f),
                new(x, Sill - 0.02f, rear + 0.12f),
                new(x + 0.07f, Sill - 0.02f, rear)
            )
        );
    }

    private void Stacks() =>
        shop.Mirrored(() =>
        {
            // With wings the foot stands outside the cab, just behind the second pillar but not
            // behind the tub. Without them it moves in 0.2 m and stands behind the tub's rear
            // wall.
            var foot = new Vector3(
                tub.HalfWidth + (HasWings ? 0.08f : -0.2f),
                Sill,
                HasWings ? MathF.Max(pillars[1] - 0.14f, tub.Rear) : tub.Rear - 0.14f
            );
            Stack(foot, 0.07f, 0.55f);
            // A wider sleeve round the pipe, from below the belt line to above it.
            shop.With(Alloy).Cylinder(foot with { Y = Belt - 0.45f }, foot with { Y = Belt + 0.5f }, 0.1f, 12, 0.015f);
        });

    /// <summary>
    /// Above is the height over the roof where the pipe ends. It runs straight until 0.15 m below
    /// that and then leans back: with 0.55 it bends at 0.4 over the roof.
    /// </summary>
    private void Stack(Vector3 foot, float radius, float above) =>
        Fittings.Pipe(
            shop,
            Chrome,
            radius,
            foot,
            foot with
            {
                Y = design.Roof + above - 0.15f,
            },
            new(foot.X + 0.03f, design.Roof + above, foot.Z - 0.14f)
        );

    private void HoodPipe()
    {
        // Starts 0.05 m under the hood's surface, so no gap shows where it curves.
        var foot = nose.OnTop(nose.HalfWidth * 0.8f, Hood.Rear + 0.3f, -0.05f);
        Fittings.Pipe(shop, Iron, 0.055f, foot, foot + Vector3.Up * 0.24f, foot + new Vector3(0.04f, 0.36f, -0.1f));
    }

    private void DrawSpare()
    {
        var (floor, rear, front) = LoadSpace;
        // The wheel's centre and the way it faces. Closed backs stand it upright near the rear
        // doors, and a trunk car lays it flat, in the back of a roadster or on the roof of others.
        // An open bed leans it on the front wall; a bed shorter than 1.05 m uses the second limit,
        // which keeps it 0.4 m from the rear.
        var (at, facing) = design.Back switch
        {
            BackStyle.Wagon or BackStyle.Cargo => (
                new Vector3(0.1f, MathF.Min(Belt - 0.1f, Sill + 0.7f), Rear - 0.2f),
                Vector3.Back
            ),
            BackStyle.Trunk => (
                new Vector3(
                    0f,
                    IsRoadster ? floor + 0.16f : RoofTop + 0.11f,
                    IsRoadster ? Rear + 0.5f : (RoofFront + RoofRear) / 2f
                ),
                Vector3.Up
            ),
            _ => (
                new Vector3(0f, floor + 0.36f, MathF.Max(front - 0.65f, rear + 0.4f)),
                new Vector3(0f, 0.75f, -0.66f)
            ),
        };
        // Draws just the post, which ends 0.04 m short of the wheel's centre; the anchor marks
        // where the wheel goes.
        var holder = shop.Part(
            "SpareWheelHolder",
            () =>
            {
                shop.With(Black).Cylinder(at - facing * 0.3f, at - facing * 0.04f, 0.06f, 8);
                shop.Anchor(AnchorKind.SpareWheel, at, facing);
            }
        );
        // The order decides whether the holder is standard or an extra.
        shop.Group(
            "Spare wheel",
            PartType.SpareWheelHolder,
            design.Has(CoachExtra.Spare) ? [holder, null] : [null, holder]
        );
    }

    private void DrawMudGuards()
    {
        // The first part stays in the list even when its length is 0 and it draws nothing, so that
        // the stock choice has an entry.
        shop.Group(
            "Mud flaps",
            PartType.MudGuard,
            Flaps("MudGuard0", Rubber, blueprint.Type == VehicleType.Utility ? 0.4f : 0f),
            Flaps("MudGuard1", Rubber, 0.26f),
            Flaps("MudGuard2", Red, 0.36f)
        );

        ModelPart Flaps(string name, Brush brush, float length) =>
            shop.Part(
                name,
                () =>
                {
                    // Keeps the flaps off the ground: with a sill at 0.5 they are cut to 0.4, and
                    // one hung from just above the sill ends 0.15 m up.
                    length = MathF.Min(length, Sill - 0.1f);
                    // The first and last arches only, so axles between them get no flaps.
                    if (length > 0f)
                        foreach (var arch in (Arch[])[arches[0], arches[^1]])
                            shop.Mirrored(() =>
                                shop.With(brush)
                                    .Box(
                                        new(
                                            blueprint.Track / 2f,
                                            MathF.Min(Sill, arch.Y + 0.15f) + 0.05f - length / 2f,
                                            arch.Z - arch.Radius
                                        ),
                                        new(blueprint.WheelWidth + 0.04f, length, 0.015f)
                                    )
                            );
                }
            );
    }

    private void DrawScreenGuard()
    {
        // The rounded corners are left out, because the rails and bars follow the front face
        // alone.
        var (face, half) = (house.NoseFace, house.HalfWidth - house.Nose.Corner);
        // Each point is put 0.05 m in front of the face, so the rail takes on the windshield's
        // curve. Just the X of the straight line is used.
        foreach (var y in (float[])[WindowSill, WindowHead])
            shop.With(Coated)
                .Tube(
                    [
                        .. Paths
                            .Line(new(-half, y, 0f), new(half, y, 0f), 4)
                            .Select(point => face.Point(point.X, y, 0.05f)),
                    ],
                    0.016f,
                    sides: 5
                );
        foreach (var point in Paths.Line(new(-half, 0f, 0f), new(half, 0f, 0f), 5))
            shop.Mesh.Tube(
                [face.Point(point.X, WindowSill, 0.05f), face.Point(point.X, WindowHead, 0.05f)],
                0.011f,
                sides: 4
            );
    }

    private void DrawSpoilers()
    {
        var deck = tub.OnTop(0f, Rear + 0.16f);
        // Half the width of the deck at the tail, after the inset at the top and the taper.
        var half = tub.HalfWidth - tub.TopInset - design.Taper;
        // Null comes first, so "Spoiler1" is at index 2 and "Spoiler2" at 3.
        ModelPart?[] spoilers =
        [
            null,
            shop.Part(
                "Spoiler0",
                () =>
                    shop.With(Coated)
                        .Extrude(
                            [
                                new(deck.Z + 0.16f, deck.Y - 0.04f),
                                new(deck.Z - 0.1f, deck.Y + 0.08f),
                                new(deck.Z - 0.07f, deck.Y - 0.07f),
                            ],
                            -half,
                            half,
                            0.008f
                        )
            ),
            shop.Part("Spoiler1", () => Fittings.Wing(shop, Coated, half, deck.Y, deck.Z, 0.1f)),
            shop.Part("Spoiler2", () => Fittings.Wing(shop, Coated, half + 0.08f, deck.Y, deck.Z, 0.38f)),
        ];
        // Makes "Spoiler1", the low wing, standard and moves the empty choice to its place.
        if (design.Has(CoachExtra.Wing))
            (spoilers[0], spoilers[2]) = (spoilers[2], spoilers[0]);
        shop.Group("Spoiler", PartType.Spoiler, spoilers);
    }

    private void DrawJack()
    {
        // The jack is drawn about its own middle and then laid on the hood near the windshield, or
        // hung behind the rear where there is no hood.
        using var placed = shop.Mesh.Placed(
            HasHood ? nose.OnTop(0f, Cowl + 0.12f, 0.04f) : new(0f, BumperHeight + 0.2f, Rear - 0.06f)
        );
        shop.With(Red).Box(Vector3.Zero, new(1.1f, 0.025f, 0.05f));
        shop.With(Steel).Cylinder(new(-0.3f, 0.03f, 0f), new(0.42f, 0.04f, 0f), 0.013f, 6);
        shop.With(Black).Box(new(-0.33f, 0.01f, 0f), new(0.16f, 0.07f, 0.09f), 0.01f);
        shop.Mesh.Box(new(-0.55f, 0f, 0f), new(0.025f, 0.1f, 0.14f));
    }

    private void DrawSnorkels()
    {
        var pillar = house.OnSide(Cowl - 0.03f, WindowHead, 0.07f);
        var head = pillar with { Y = design.Roof + 0.06f };
        var root = tub.OnSide(MathF.Min(Cowl + 0.4f, tub.Front - 0.1f), Belt - 0.16f);
        // Shared by both snorkels. It begins 0.12 m inside the body, so the tube comes out through
        // the panel, then runs back to the windshield's pillar and up past the roof.
        Vector3[] path =
        [
            root + Vector3.Left * 0.12f,
            root + new Vector3(0.05f, 0f, -0.04f),
            new(root.X + 0.04f, Belt - 0.08f, Cowl - 0.02f),
            pillar,
            head,
        ];
        shop.Option(
            "Snorkel",
            PartType.Snorkel,
            Snorkel(
                "SnorkelSport",
                Plastic,
                () =>
                {
                    shop.Mesh.Box(head + Vector3.Forward * 0.03f, new(0.12f, 0.13f, 0.18f), 0.03f);
                    // The dark opening lies 2 mm in front of the box, whose front face is at 0.12
                    // (0.03 + 0.09); in the same plane the two would flicker.
                    Face.At(shop, head).Mark(Soot, 0f, 0f, 0.075f, 0.085f, 0.122f);
                }
            ),
            Snorkel(
                "SnorkelMilitary",
                Olive,
                () => shop.Mesh.Cylinder(head, head + Vector3.Up * 0.11f, 0.095f, 10, 0.025f)
            )
        );

        ModelPart Snorkel(string name, Brush brush, Action drawHead) =>
            shop.Part(
                name,
                () =>
                {
                    // The head is drawn after the tube because it picks no brush of its own and
                    // relies on this one.
                    shop.With(brush).Tube(path, 0.042f, 0.1f, 8);
                    drawHead();
                    shop.Anchor(AnchorKind.Intake, head);
                }
            );
    }

    private void DrawHorns()
    {
        // The paths below are measured from this point and describe one horn; the other is its
        // mirror image.
        var at = nose.OnTop(0f, Hood.Front + 0.04f, 0.04f);
        shop.Option(
            "Horns",
            PartType.Horn,
            Horns(
                "BullHorns",
                White,
                new(0.04f, 0f, 0f),
                new(0.3f, 0f, 0.02f),
                new(0.5f, 0.07f, 0.1f),
                new(0.62f, 0.2f, 0.12f)
            ),
            Horns(
                "DevilHorns",
                Red,
                new(0.3f, -0.08f, -0.1f),
                new(0.38f, 0.06f, -0.08f),
                new(0.37f, 0.18f, -0.04f),
                new(0.3f, 0.27f, 0f)
            )
        );

        ModelPart Horns(string name, Brush brush, params Vector3[] path) =>
            shop.Part(
                name,
                () =>
                {
                    using var placed = shop.Mesh.Placed(at);
                    using var smooth = shop.Mesh.Smooth();
                    // The thickness falls from 1.05 at the root to 0.05 at the tip, so the end is
                    // narrow but never shrinks to nothing.
                    shop.Mirrored(() =>
                        shop.With(brush)
                            .Sweep(Paths.Spline(path, 2), Outline.Circle(0.045f, 6), scaleAt: along => 1.05f - along)
                    );
                    // The bull's horns begin 0.04 m from the middle and would show a gap there.
                    // The leather wrap covers it, being thicker than the roots (0.055 against
                    // about 0.047).
                    if (brush == White)
                        shop.With(Leather).Cylinder(new(-0.09f, 0f, 0f), new(0.09f, 0f, 0f), 0.055f, 8);
                }
            );
    }
}
