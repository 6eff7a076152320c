/*
 * Builds whatever stands behind the cab and marks where loads, flags and trailers attach. DrawBack
 * places the anchors, then picks one path by back style: a pickup bed, a fifth wheel, a flat deck,
 * or just the tail of the tub. The bed and deck paths also register their exchangeable loads, such
 * as covers, stakes and boxes. LoadSpace, DeckHeight and the cached Bed hull give these methods,
 * and the cages that stand in the bed, one common set of dimensions.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

// What follows the cab: a tail, a bed, a deck or a fifth wheel.
internal sealed partial class Coach
{
    private float BedFront => tub.Rear - 0.025f;
    /// <summary>
    /// Never more than 0.5 below the belt, nor less than 0.16 above the cab floor. With the floor
    /// at 0.6 and the belt at 1.2, the candidates are 0.76 and 0.7, so 0.76 wins.
    /// </summary>
    private float BedFloor => MathF.Max(Floor + 0.16f, Belt - 0.5f);
    /// <summary>
    /// A fifth wheel sits low, just above the frame; other decks must clear the top of the rearmost
    /// wheel arch.
    /// </summary>
    private float DeckHeight =>
        design.Back == BackStyle.FifthWheel ? blueprint.FrameHeight + 0.2f : arches[^1].Top + 0.12f;

    /// <summary>The height that loads stand on, and the z between which they can.</summary>
    private (float Y, float Rear, float Front) LoadSpace =>
        design.Back switch
        {
            BackStyle.Ute => (Floor + 0.08f, UteBed.Rear, UteBed.Front),
            BackStyle.Bed or BackStyle.Stepside => (BedFloor, BedHatch.Rear, BedHatch.Front),
            BackStyle.Flatbed or BackStyle.FifthWheel or BackStyle.Cargo => (DeckHeight, Rear, BedFront - 0.1f),
            BackStyle.Trunk => (tub.OnTop(0f, Rear + 0.4f).Y - 0.02f, Rear + 0.15f, Rear + 0.65f),
            _ => (Floor, Cabin.Rear, Cabin.Rear + 0.7f),
        };

    /// <summary>
    /// Also sets the cuts in the Bed hull's walls and the z limits of LoadSpace, so a change here
    /// moves loads and cages too.
    /// </summary>
    private Hatch BedHatch => new(Rear + 0.08f, BedFront - 0.07f, Hull.Wide);

    /// <summary>
    /// Built on first use and then kept, so later changes to the design or tub would not reach it.
    /// A stepside box fits between the wheels and needs no arches or bulge: a track of 1.6 and
    /// wheels 0.25 wide give 0.8 - 0.125 + 0.02 = 0.695. Other beds take the tub's width and the
    /// rear arches, and twin wheels add 0.2 of bulge.
    /// </summary>
    private Hull Bed =>
        field ??= new(shop)
        {
            HalfWidth =
                design.Back == BackStyle.Stepside
                    ? blueprint.Track / 2f - blueprint.WheelWidth / 2f + 0.02f
                    : tub.HalfWidth,
            Bottom = Sill,
            Top = Belt,
            Rear = Rear,
            Front = BedFront,
            Shoulder = MathF.Min(design.Shoulder, 0.06f),
            Tuck = design.Back == BackStyle.Stepside ? 0f : tub.Tuck,
            Bulge = design.Back == BackStyle.Stepside ? 0f : design.Bulge + (blueprint.Dually ? 0.2f : 0f),
            Arches = design.Back == BackStyle.Stepside ? [] : arches[1..],
            Nose = new() { Corner = 0.05f },
            Tail = new()
            {
                Corner = 0.07f,
                Lift = 0.08f,
                Drop = design.TailDrop,
                Run = BedFront - Rear,
            },
            Cuts = [BedHatch.Rear, BedHatch.Front],
            Levels = BandLevels,
        };

    private void DrawBack()
    {
        var load = LoadSpace;
        shop.Anchor(AnchorKind.Load, new(0f, load.Y, (load.Rear + load.Front) / 2f));
        // The flag stands on the deck where there is one; otherwise it stands on the body side,
        // lowered by the drop towards the tail.
        shop.Anchor(
            AnchorKind.Flag,
            new(Half - 0.2f, HasSeparateBack && !HasBed ? DeckHeight : Belt - design.TailDrop, Rear + 0.14f),
            Vector3.Up
        );
        // Midway between the first and last rear axles, plus 0.1, which is where DrawFifthWheel
        // centres its plate; keep the two in step.
        if (HasSeparateBack && design.Back != BackStyle.Cargo)
            shop.Anchor(
                AnchorKind.Gooseneck,
                new(0f, load.Y + 0.1f, (arches[1].Z + arches[^1].Z) / 2f + 0.1f),
                Vector3.Up
            );
        // The specific styles are tested before the general separate back, so that they do not end
        // up with a deck.
        if (design.Back is BackStyle.Bed or BackStyle.Stepside)
            DrawBed();
        else if (design.Back == BackStyle.FifthWheel)
            DrawFifthWheel();
        else if (HasSeparateBack)
            DrawDeck();
        else
            DrawTail(tub);
    }

    private void DrawBed()
    {
        Bed.DrawWall(PaintAt);
        Bed.DrawTop(design.Brightwork == Brightwork.Chrome ? Paint : Plastic, BedHatch);
        Bed.DrawUnderside(WellInner);
        Bed.DrawWell(BedHatch, BedFloor, WellInner, Liner, Plastic);
        // Seven ribs: the step is a sixth of the span from -WellInner + 0.1 to WellInner - 0.1.
        // With WellInner at 0.7 they run from -0.6 to 0.6 in steps of 0.2, and the limit of 0.62
        // keeps rounding from losing the last. WellInner must exceed 0.1 for the step to be
        // positive.
        for (var x = -WellInner + 0.1f; x < WellInner - 0.08f; x += (WellInner - 0.1f) / 3f)
            shop.With(Liner)
                .Beam(new(x, BedFloor, BedHatch.Rear + 0.1f), new(x, BedFloor, BedHatch.Front - 0.1f), 0.06f, 0.024f);
        DrawTail(Bed);
        if (design.Back == BackStyle.Bed)
            DrawSides(Bed);
        else
            shop.Mirrored(() =>
            {
                DrawWing(
                    arches[^1],
                    Bed.HalfWidth - 0.01f,
                    design.TwoTone == TwoTone.Lower ? Accent : Paint,
                    sweepsBack: false
                );
                shop.With(Rubber)
                    .Block(
                        new(Bed.HalfWidth, Sill, arches[^1].Z + arches[^1].Radius - 0.03f),
                        new(Half - 0.04f, Sill + 0.05f, BedFront),
                        0.015f
                    );
                Bed.DrawMoulding(Paint, Belt - 0.07f, 0.08f, 0.03f);
            });
        // Outside the mirrored block, so it appears on one side only.
        Bed.SideFace.Ring(Trim, BedFront - 0.2f, Belt - 0.17f, 0.045f, 0.04f, 0.016f);
        // The numbers are not shared across backs: type 1 is a cover here but stakes on a deck,
        // and type 0, empty here, is the box on a cargo back.
        shop.Group(
            "Bed",
            PartType.BedType,
            shop.Part("BedType0", () => { }),
            shop.Part("BedType1", DrawTonneau),
            shop.Part("BedType2", DrawShell),
            shop.Part("BedType3", DrawToolChest),
            shop.Part("BedType4", () => DrawStakes(Bed.HalfWidth - 0.08f, Belt - design.TailDrop))
        );
    }

    private void DrawTonneau() =>
        Bed.TopFace.Panel(
            Rubber,
            0f,
            (Rear + BedFront) / 2f,
            Bed.HalfWidth * 2f - 0.02f,
            BedFront - Rear - 0.02f,
            0.045f,
            0.04f
        );

    private void DrawToolChest() =>
        shop.With(Alloy)
            .Box(new(0f, Belt - 0.04f, BedFront - 0.32f), new(Bed.HalfWidth * 2f - 0.1f, 0.3f, 0.46f), 0.03f);

    private void DrawShell()
    {
        // Narrowed by the bed's top inset so that its walls rise from the rim, and begun 0.01
        // below the lowest point of the sloping belt so that no gap shows at the tail.
        var shell = new Hull(shop)
        {
            HalfWidth = Bed.HalfWidth - Bed.TopInset,
            Bottom = Belt - design.TailDrop - 0.01f,
            Top = design.Roof,
            Rear = Rear + 0.06f,
            Front = BedFront - 0.03f,
            Shoulder = 0.08f,
            Tumble = design.Tumble,
            Crown = 0.04f,
            Tail = new() { Lean = 0.16f, Reach = 0.8f },
        };
        // Glass height and centre both scale with the rise from belt to roof. For 1.1 and 1.9 the
        // centre is 1.452 and the height 0.448, so the glass spans 1.228 to 1.676.
        var (y, height) = (float.Lerp(Belt, design.Roof, 0.44f), (design.Roof - Belt) * 0.56f);
        shell.Draw(Paint);
        shell.TailFace.Panel(DarkGlass, 0f, y, shell.HalfWidth * 1.7f, height, 0.01f, 0.06f);
        shop.Mirrored(() =>
            shell.SideFace.Panel(DarkGlass, (Rear + BedFront) / 2f, y, (BedFront - Rear) * 0.76f, height, 0.01f, 0.06f)
        );
    }

    private void DrawStakes(float x, float y) =>
        shop.Mirrored(() =>
        {
            // Posts are 0.5 tall and centred 0.2 up, so they reach from 0.05 below y to 0.45 above
            // it. The boards sit 0.03 further out, against their outer faces.
            foreach (var post in Paths.Line(new(x, y + 0.2f, Rear + 0.12f), new(x, y + 0.2f, BedFront - 0.12f), 3))
                shop.With(Black).Box(post, new(0.045f, 0.5f, 0.05f));
            foreach (var rise in (float[])[0.14f, 0.34f])
                shop.With(Wood)
                    .Beam(
                        new(x + 0.03f, y + rise, Rear + 0.04f),
                        new(x + 0.03f, y + rise, BedFront - 0.04f),
                        0.025f,
                        0.13f,
                        0.006f
                    );
        });

    /// <summary>
    /// Takes the tub or the separate bed, so lamps and tailgate are placed from the given hull's
    /// own edge, shoulder and corner radius.
    /// </summary>
    private void DrawTail(Hull hull)
    {
        var face = hull.TailFace;
        var (top, bottom) = (hull.Top - hull.Shoulder - 0.02f, hull.BoxHeight(Rear, BumperHeight + 0.14f));
        var edge = hull.HalfWidth - hull.Tail.Corner * 0.45f;
        var height = MathF.Min(0.34f, top - bottom);
        shop.Mirrored(() => DrawTailLamp(face, edge, top, height));
        // The pattern covers both lamp styles, and the trunk test applies to both. The gate's
        // width leaves room for the lamps, which reach further in when round.
        if (design.Back != BackStyle.Trunk && design.TailLamps is TailLampStyle.Upright or TailLampStyle.Round)
        {
            face.Frame(
                Paint.Shade(0.42f),
                0f,
                (top + bottom) / 2f + 0.015f,
                2f * (edge - (design.TailLamps == TailLampStyle.Round ? 0.22f : 0.15f)),
                top - bottom + 0.03f,
                0.014f,
                0.006f
            );
            face.Panel(
                HasBed && design.TwoTone != TwoTone.None ? Accent : Paint,
                0f,
                top - height * 0.62f,
                2f * (edge - 0.28f),
                0.11f,
                0.012f,
                0.02f
            );
            face.Panel(Black, 0f, top - 0.05f, 0.2f, 0.05f, 0.02f, 0.01f);
        }
        if (IsCar && design.TailLamps != TailLampStyle.Strip)
            DrawPlate(face, top - 0.075f, 0.014f);
    }

    private static void DrawPlate(Face face, float y, float lift)
    {
        face.Panel(White, 0f, y, 0.3f, 0.12f, lift + 0.008f);
        // Six marks, since i takes only the half values from -2.5 to 2.5. The sign term pushes the
        // two groups of three apart: centres fall at 0.027, 0.065 and 0.103 on either side.
        for (var i = -2.5f; i < 3f; i++)
            face.Mark(
                Iron,
                i * 0.038f + MathF.Sign(i) * 0.008f,
                y,
                0.024f,
                0.055f,
                face.PanelFace(lift + 0.008f) + 0.002f
            );
    }

    private void DrawTailLamp(Face face, float edge, float top, float height)
    {
        // The lamp's height on styles other than upright and round; it shrinks with the space, so
        // a height of 0.1 gives 0.07.
        var band = MathF.Min(0.13f, height * 0.7f);
        var (x, y) =
            design.TailLamps == TailLampStyle.Upright
                ? (edge - 0.04f, top - height * 0.34f)
                : (edge - 0.22f, top - band / 2f);
        switch (design.TailLamps)
        {
            // Stacked as shares of the height from the top: brake lamp 0.05 to 0.63, amber 0.65 to
            // 0.79, white 0.81 to 0.95, which leaves the black backing visible between them.
            case TailLampStyle.Upright:
                face.Panel(Black, x, top - height / 2f, 0.17f, height, 0.012f, 0.02f);
                face.Panel(BrakeLamp, x, y, 0.14f, height * 0.58f, 0.024f, 0.015f);
                face.Panel(Amber, x, top - height * 0.72f, 0.14f, height * 0.14f, 0.024f);
                face.Panel(White, x, top - height * 0.88f, 0.14f, height * 0.14f, 0.024f);
                break;
            case TailLampStyle.Round:
                if (!IsCar)
                    face.Dome(Amber, x + 0.1f, y - 0.17f, 0.042f, 0.03f);
                foreach (var offset in IsCar && !HasWings ? (float[])[0.1f, -0.09f] : [0.1f])
                {
                    face.Ring(Trim, x + offset, y - 0.01f, 0.07f, 0.015f, 0.03f);
                    face.Dome(BrakeLamp, x + offset, y - 0.01f, 0.058f, 0.036f);
                }
                break;
            case TailLampStyle.Strip:
                // Each half runs from 0.02 past the centre line to 0.02 past the edge, so the
                // mirrored halves overlap and read as one strip.
                face.Panel(Black, edge / 2f, y, edge + 0.04f, band, 0.012f);
                face.Panel(BrakeLamp, edge / 2f, y, edge + 0.02f, band * 0.42f, 0.024f);
                break;
            default:
                face.Panel(Trim, x, y, 0.46f, band, 0.014f, 0.03f);
                face.Panel(BrakeLamp, x + 0.04f, y, 0.34f, band - 0.035f, 0.026f, 0.02f);
                face.Panel(White, x - 0.175f, y, 0.07f, band - 0.035f, 0.026f);
                break;
        }
        // Called inside the mirrored block of DrawTail. Strip lamps still use the x worked out
        // above, though their panels do not.
        face.Anchor(AnchorKind.BrakeLamp, x, y);
        face.Anchor(AnchorKind.RearIndicator, x + 0.03f, y - band / 2f);
    }

    private void DrawDeck()
    {
        var y = DeckHeight;
        shop.With(Black).Block(new(-Half, y - 0.13f, Rear), new(Half, y - 0.02f, BedFront - 0.04f), 0.015f);
        shop.Mesh.Block(
            new(-blueprint.FrameWidth / 2f, blueprint.FrameHeight + 0.1f, Rear + 0.1f),
            new(blueprint.FrameWidth / 2f, y - 0.1f, BedFront - 0.1f)
        );
        Fittings.Planks(shop, Half - 0.06f, y, Rear + 0.06f, BedFront - 0.1f);
        Fittings.Hoop(
            shop,
            Black,
            0.035f,
            new(Half - 0.08f, y - 0.05f, BedFront - 0.08f),
            new(house.HalfWidth - design.Tumble, design.Roof - 0.05f, BedFront - 0.08f)
        );
        shop.With(Black).Block(new(0.1f - Half, y, BedFront - 0.1f), new(Half - 0.1f, Belt + 0.05f, BedFront - 0.06f));
        Lighting.TailLamps(shop, new(Half - 0.22f, y - 0.2f, Rear + 0.02f), 0.24f, 0.08f);
        DrawSideTanks(BedFront - 0.15f, arches[1].Z + arches[1].Radius + 0.1f);
        // A cargo back has the box as its type 0, while other decks start empty and offer it as
        // type 2.
        if (design.Back == BackStyle.Cargo)
            shop.Group(
                "Bed",
                PartType.BedType,
                shop.Part("BedType0", DrawCargoBox),
                shop.Part("BedType1", () => DrawStakes(Half - 0.05f, y))
            );
        else
            shop.Group(
                "Bed",
                PartType.BedType,
                shop.Part("BedType0", () => { }),
                shop.Part("BedType1", () => DrawStakes(Half - 0.05f, y)),
                shop.Part("BedType2", DrawCargoBox)
            );
    }

    private void DrawCargoBox()
    {
        // The bottom, 0.02 below the deck height, meets the top of the black slab in DrawDeck, so
        // the planks end up inside the box.
        var box = new Hull(shop)
        {
            HalfWidth = Half,
            Bottom = DeckHeight - 0.02f,
            Top = design.Roof + 0.35f,
            Rear = Rear,
            Front = BedFront - 0.13f,
            Shoulder = 0.07f,
            Crown = 0.03f,
        };
        box.Draw(Accent);
        var (top, bottom, front, middle) = (box.Top, box.Bottom, box.Front, (Rear + box.Front) / 2f);
        // The doors span 0.04 to 0.9 of the box height: centre 0.47, half height 0.43. The strip
        // above them holds the red lamps.
        var (doorway, doorHeight) = (bottom + box.Height * 0.47f, box.Height * 0.86f);
        var tail = box.TailFace;
        shop.Mirrored(() =>
        {
            box.DrawMoulding(Paint, bottom + 0.3f, 0.22f, 0.006f);
            box.SideFace.Panel(DarkGlass, middle, top - 0.48f, 0.9f, 0.38f, 0.014f, 0.07f);
            // A box body is built of panels between bright corner posts, with a rub rail under the roof.
            foreach (var z in (float[])[Rear + 0.03f, front - 0.03f])
                shop.With(Alloy).Box(new(Half - 0.025f, (top + bottom) / 2f, z), new(0.07f, box.Height, 0.07f), 0.015f);
            box.SideFace.Panel(Alloy, middle, top - 0.1f, front - Rear - 0.12f, 0.05f, 0.016f);
            box.SideFace.Panel(Amber, front - 0.2f, top - 0.24f, 0.1f, 0.05f, 0.02f);
            box.SideFace.Panel(Red, Rear + 0.2f, top - 0.24f, 0.1f, 0.05f, 0.02f);
            // Each of the two rear doors swings on three hinges and shuts with a locking bar.
            foreach (var share in (float[])[0.15f, 0.5f, 0.85f])
                tail.Panel(Alloy, Half - 0.13f, doorway + doorHeight * (share - 0.5f), 0.1f, 0.06f, 0.02f);
            var (low, high) = (
                tail.Point(0.26f, doorway - doorHeight * 0.44f, 0.03f),
                tail.Point(0.26f, doorway + doorHeight * 0.44f, 0.03f)
            );
            shop.With(Steel).Cylinder(low, high, 0.014f, 8);
            tail.Panel(Black, 0.26f, doorway - doorHeight * 0.12f, 0.05f, 0.16f, 0.045f);
            tail.Panel(Red, 0.16f, top - 0.09f, 0.07f, 0.045f, 0.02f);
        });
        // Frame, seam and middle lamp lie on the centre line, so they are drawn once, outside the
        // mirrored block.
        tail.Frame(Black, 0f, doorway, 2f * Half - 0.16f, doorHeight, 0.03f, 0.008f, 0.03f);
        tail.Mark(Black, 0f, doorway, 0.014f, doorHeight - 0.04f, 0.01f);
        tail.Panel(Red, 0f, top - 0.09f, 0.07f, 0.045f, 0.02f);
    }

    private void DrawFifthWheel()
    {
        var (y, z) = (DeckHeight, (arches[1].Z + arches[^1].Z) / 2f + 0.1f);
        // The arc covers 310 degrees and the added centre point closes it, leaving a wedge of 50
        // degrees open in the plate.
        shop.With(Iron)
            .ExtrudeY([.. Outline.Arc(new(0f, z), 0.42f, -65f, 245f, 12), new(0f, z)], y + 0.02f, y + 0.09f, 0.015f);
        shop.With(Black).Box(new(0f, y - 0.03f, z), new(blueprint.FrameWidth, 0.12f, 0.4f));
        shop.With(Alloy)
            .Block(new(-0.45f, y - 0.07f, z + 0.9f), new(0.45f, y - 0.04f, MathF.Max(z + 1f, BedFront - 0.05f)));
        Lighting.TailLamps(shop, new(blueprint.FrameWidth / 2f - 0.1f, y - 0.12f, Rear + 0.08f), 0.2f, 0.08f);
        var (first, last) = (arches[1], arches[^1]);
        shop.Mirrored(() =>
        {
            // One strip covers the rear wheels on a side. With a single rear axle first and last
            // are the same arch, and the strip simply rounds it; with more it runs level between
            // them. The x of 0 is moved out to the wheels by the placement below.
            Vector3[] guard =
            [
                new(0f, first.Y + 0.1f, first.Z + first.Radius),
                new(0f, first.Top, first.Z + first.Radius * 0.7f),
                new(0f, last.Top, last.Z - last.Radius * 0.7f),
                new(0f, last.Y + 0.1f, last.Z - last.Radius),
            ];
            using (shop.Mesh.Placed(new Vector3(blueprint.Track / 2f, 0f, 0f)))
                shop.With(Bright)
                    .Sweep(
                        Paths.Rounded(guard, 0.25f),
                        Outline.RoundedRect(new(blueprint.WheelWidth * 2.1f, 0.035f), 0.015f, 1)
                    );
        });
        // Where the sill is higher than the deck, the tanks may reach 0.9 forward under the cab;
        // otherwise they start 0.25 behind it.
        DrawSideTanks(tub.Rear + (Sill > y ? 0.9f : -0.25f), first.Z + first.Radius + 0.12f);
    }

    private void DrawSideTanks(float front, float rear)
    {
        // Limits a tank to 1.4 in length, measured from the front. A stretch of 0.35 or less gets
        // no tank.
        rear = MathF.Max(rear, front - 1.4f);
        // The second limit keeps the tank under the deck. On a fifth wheel, whose deck is 0.2
        // above the frame, it always applies and gives 0.18 below the frame height.
        var at = new Vector3(Half - 0.32f, MathF.Min(blueprint.FrameHeight + 0.05f, DeckHeight - 0.38f), 0f);
        var radius = blueprint.WheelRadius * 0.54f;
        if (front - rear > 0.35f)
            shop.Mirrored(() =>
            {
                shop.With(Chrome).Cylinder(at with { Z = rear }, at with { Z = front }, radius, 14, 0.05f);
                // The bands are 0.05 wide, so these offsets leave 0.12 free at either end; the
                // extra 0.006 of radius lifts them off the tank.
                foreach (var z in (float[])[rear + 0.12f, front - 0.17f])
                    shop.With(Rubber).Cylinder(at with { Z = z }, at with { Z = z + 0.05f }, radius + 0.006f, 14);
            });
    }
}
