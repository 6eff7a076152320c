/*
 * Hangs hulls, plates, lamps and an engine on the cage, using the same derived lines (Half, Belt,
 * Cowl, Hoop) as the tubes so that the two meet. DrawPanels decides by style: a bouncer gets only
 * lamps in place of nose and roof, moulded styles get a closed tail with a load well, and the
 * others keep an open tail. The hull methods first describe a shape, then draw its wall, top and
 * underside, and then place lamps, flares and vents on the faces of that same hull. Nothing is
 * kept between calls.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Tubes;

// The bodywork hung on the cage.
internal sealed partial class TubeChassis
{
    /// <summary>
    /// The wheel's centre is as high as its radius because the ground is at zero. The opening adds
    /// a gap around the tyre: a radius of 0.4 gives 0.52, or 0.46 on a kart.
    /// </summary>
    private Arch ArchAt(float z) =>
        new(z, blueprint.WheelRadius, blueprint.WheelRadius + (IsKart ? 0.06f : 0.12f), IsKart ? 2.2f : 3f);

    private void DrawPanels()
    {
        if (design.Style == TubeStyle.Bouncer)
            Lighting.PodHeadlights(shop, new(0.16f, Belt - design.NoseDrop + 0.06f, Front), 0.07f, Black);
        else
        {
            DrawNose();
            DrawRoof();
        }
        if (IsMoulded)
            DrawMouldedTail();
        else
            DrawBareTail();
        // A bouncer is open at the sides, and the kart and the utility are left without doors to
        // match their bench seats.
        if (design.Style is not (TubeStyle.Bouncer or TubeStyle.Kart or TubeStyle.Utility))
            shop.Mirrored(DrawDoor);
        // The engine sits 0.42 behind the hoop or, with the nose free for it, 0.48 ahead of the
        // cowl. DrawBareTail relies on this choice when it leaves the buggy's tail empty.
        var inTail = IsMoulded || design.Style == TubeStyle.Buggy;
        // For the front-engined styles other than the bouncer the scale follows the nose, so a low
        // bonnet gets a small engine: a belt of 0.8 with a drop of 0.15 gives 0.74 / 0.66, about
        // 1.12.
        if (!IsKart)
            Engines.Fit(
                shop,
                new(0f, Floor + 0.02f, inTail ? Hoop - 0.42f : Cowl + 0.48f),
                IsMoulded ? 0.62f
                    : design.Style is TubeStyle.Bouncer or TubeStyle.Buggy ? 1.1f
                    : (design.Belt - design.NoseDrop * 0.4f) / 0.66f
            );
    }

    private void DrawNose()
    {
        var nose = NoseHull();
        // The waist is where the side wall ends and the rounded shoulder begins. It limits both
        // the two-tone paint and the fascia.
        var waist = nose.Top - nose.Shoulder;
        // The style pattern binds tighter than the &&, so the height test applies to Sport and
        // Utility alike: they are plastic from 0.1 below the waist down.
        nose.DrawWall(point =>
            design.Style is TubeStyle.Sport or TubeStyle.Utility && point.Y < waist - 0.1f ? Plastic : Paint
        );
        nose.DrawTop(
            (share, _) =>
                MathF.Abs(share) < 0.3f && design.Style is TubeStyle.Sport or TubeStyle.Truggy ? Accent : Paint
        );
        nose.DrawUnderside(blueprint.FrameWidth / 2f);
        // Flares follow the hull's wheel arches, and only a moulded nose is given any.
        if (IsMoulded && !IsKart)
            shop.Mirrored(() => nose.DrawFlares(Plastic, 0.06f, 0.09f));
        if (!IsKart)
            shop.Mirrored(() =>
                nose.TopFace.Panel(Black, Half * 0.5f, (Cowl + Front) / 2f - 0.08f, 0.14f, 0.34f, 0.012f, 0.04f)
            );
        DrawFascia(nose, waist);
    }

    /// <summary>The bodywork ahead of the cowl: moulded round the front wheels, or a narrow box on the frame.</summary>
    private Hull NoseHull() =>
        new(shop)
        {
            HalfWidth = Half - (IsMoulded ? 0f : 0.05f),
            Bottom = IsMoulded ? Floor + (IsKart ? 0.02f : 0.2f) : Belt - design.NoseDrop - 0.24f,
            Top = Belt + 0.06f,
            Rear = Cowl - 0.08f,
            Front = Front,
            Shoulder = IsKart ? 0.12f : 0.05f,
            Tuck = IsMoulded ? 0.04f : 0f,
            Crown = 0.06f,
            Arches = IsMoulded ? [ArchAt(blueprint.FrontAxle)] : [],
            Nose = new()
            {
                Corner = IsKart ? 0.24f : 0.12f,
                Bow = IsMoulded ? 0.12f : 0.04f,
                Lean = 0.05f,
                Reach = 0.6f,
                Drop = design.NoseDrop * (IsMoulded ? 0.7f : 1f),
                Taper = Half * (1f - design.Nose),
                Run = Front - Cowl,
            },
            Tail = new() { Corner = 0.04f, Reach = 0.2f },
        };

    /// <summary>The grille and lamps below the nose's waist, and pod lamps on top if the design has them.</summary>
    private void DrawFascia(Hull nose, float waist)
    {
        // The fascia is at most 0.34 high and stops 0.04 above the hull's bottom. On an open frame
        // the second limit takes over when the nose drops less than 0.13.
        var fascia = new Fascia(
            shop,
            nose.NoseFace,
            nose.HalfWidth - 0.06f,
            MathF.Max(nose.Bottom + 0.04f, waist - 0.34f),
            waist,
            Black,
            design.Lamps
        );
        fascia.DrawGrille(design.Grille);
        fascia.DrawLamps();
        if (design.Lamps == HeadlampStyle.Pod)
            Lighting.PodHeadlights(shop, nose.OnTop(Half * 0.7f, Front - 0.12f, 0.08f), 0.07f, Black);
    }

    private void DrawRoof()
    {
        var overhang = IsKart ? 0.2f : 0.02f;
        // The roof reaches back twice as far as forward, 0.4 against 0.2 on a kart, and starts
        // 0.005 below the roof line so that no gap shows above the tubes.
        new Hull(shop)
        {
            HalfWidth = RoofHalf + 0.03f + overhang * 0.2f,
            Bottom = Roof - 0.005f,
            Top = Roof + 0.05f,
            Rear = Hoop - overhang * 2f,
            Front = RoofFront + overhang,
            Shoulder = 0.04f,
            Crown = 0.03f,
            Nose = new() { Corner = 0.12f, Drop = 0.02f },
        }.DrawClosed(
            IsKart ? Accent
            : design.Style == TubeStyle.Utility ? Plastic
            : Paint
        );
        // The windscreen is a flat pane given by its lower and upper corner on one side, which
        // Symmetric completes with the other side. It leans back as RoofFront moves behind the
        // cowl.
        if (IsKart || design.Style == TubeStyle.Utility)
            shop.With(Glass)
                .Polygon(
                    Paths.Symmetric(
                        new Vector3(Half - 0.07f, Belt + 0.04f, Cowl),
                        new Vector3(RoofHalf, Roof - 0.05f, RoofFront)
                    ),
                    Vector3.Forward
                );
    }

    private void DrawDoor()
    {
        var (front, rear, x) = (Cowl - 0.06f, Hoop + 0.02f, Half + 0.015f);
        // The door's lower rear corner stays 0.24 clear of the rear tyre, so a bigger wheel cuts
        // further into the door.
        var low = blueprint.RearAxle + blueprint.WheelRadius + 0.24f;
        var waist = Floor + design.Belt * 0.42f;
        // The corners run round the outline in order, from the top front, along the top and back
        // along the bottom. The lower ones lie further in, which makes the door lean.
        Forms.Plate(
            shop,
            Paint,
            0.035f,
            new(x - 0.03f, Belt - 0.03f, front),
            new(x + 0.02f, Belt - 0.16f, (front + rear) / 2f),
            new(x, Belt - 0.02f, rear),
            new(x - 0.02f, waist, low - 0.12f),
            new(x - 0.04f, Floor + 0.09f, low),
            new(x - 0.04f, Floor + 0.09f, front - 0.14f)
        );
        // This thin stripe lies further out than the door's own corners, and further out at the
        // top than at the bottom, so it follows the lean and stays visible.
        Forms.Plate(
            shop,
            Accent,
            0.004f,
            new(x + 0.036f, waist + 0.08f, front - 0.16f),
            new(x + 0.044f, waist + 0.04f, low + 0.1f),
            new(x + 0.026f, waist - 0.05f, low + 0.2f),
            new(x + 0.026f, waist - 0.02f, front - 0.24f)
        );
    }

    private void DrawMouldedTail()
    {
        // The hull's cuts, the opening left by Draw and the lining from DrawWell all take their
        // ends from this hatch, so the range is changed only here.
        var hatch = new Hatch(Rear + 0.12f, Hoop - 0.14f, Hull.Wide);
        var tail = new Hull(shop)
        {
            HalfWidth = Half,
            Bottom = IsKart ? Floor + 0.02f : Belt - 0.3f,
            Top =
                Belt
                + (
                    IsKart ? -0.06f
                    : design.Style == TubeStyle.Utility ? 0.16f
                    : 0.1f
                ),
            Rear = Rear,
            Front = IsKart ? Hoop + 0.35f : Hoop,
            Shoulder = IsKart ? 0.07f : 0.04f,
            Tuck = 0.03f,
            Arches = [ArchAt(blueprint.RearAxle)],
            Tail = new()
            {
                Corner = 0.12f,
                Taper = design.Style == TubeStyle.Sport ? 0.14f : 0f,
                Run = 0.8f,
            },
            Cuts = [hatch.Rear, hatch.Front],
        };
        tail.Draw(design.Style == TubeStyle.Utility ? Plastic : Paint, hatch);
        tail.DrawUnderside(blueprint.FrameWidth / 2f);
        tail.DrawWell(hatch, Belt - 0.1f, Half, Plastic, Rubber);
        // The load sits at the height given to DrawWell as the floor. Change both together or
        // cargo floats or sinks.
        shop.Anchor(AnchorKind.Load, new(0f, Belt - 0.1f, (hatch.Rear + hatch.Front) / 2f));
        Lighting.TailLamps(shop, tail.TailFace.Point(Half - 0.22f, tail.Top - 0.12f, 0.015f), 0.2f, 0.05f);
        if (IsKart)
            DrawGolfBag();
        else
            shop.Mirrored(() =>
            {
                tail.DrawFlares(Plastic, 0.05f, 0.09f);
                if (design.Style == TubeStyle.Utility)
                    tail.DrawMoulding(Paint, tail.Top - 0.13f, 0.14f, 0.014f);
            });
    }

    private void DrawGolfBag()
    {
        // The foot is 0.05 below the well's floor, so the leaning bag shows no gap beneath it.
        Vector3 foot = new(0.2f, Belt - 0.15f, Rear + 0.2f),
            mouth = foot + new Vector3(0f, 0.62f, -0.12f);
        shop.With(Leather).Cylinder(foot, mouth, 0.11f, 10, 0.02f);
        foreach (var club in Outline.Circle(0.06f, 4))
        {
            // Adding club.X gives the clubs different heights. Each shaft starts 0.03 below the
            // mouth, spreads from 0.036 to 0.06 off the bag's axis and ends in a short outward
            // bend for the head.
            var head = mouth + club.AtHeight(0.2f + club.X);
            shop.With(Chrome)
                .Tube([mouth + club.AtHeight(-0.05f) * 0.6f, head, head + club.AtHeight(0f)], 0.011f, sides: 4);
        }
    }

    private void DrawBareTail()
    {
        // The same share of Half as the tail tubes in DrawEnds, so lamps and plates stay on the
        // tubes.
        var x = Half * 0.72f;
        Lighting.TailLamps(shop, new(x - 0.12f, Belt - 0.11f, Rear + 0.02f));
        // On a buggy the engine takes up this space.
        if (design.Style != TubeStyle.Buggy)
        {
            shop.With(Alloy).Box(new(0f, Floor + 0.2f, Rear + 0.42f), new(0.6f, 0.28f, 0.42f), 0.03f);
            shop.With(Red)
                .Cylinder(new(0.15f, Floor + 0.33f, Rear + 0.42f), new(0.15f, Floor + 0.38f, Rear + 0.42f), 0.05f, 8);
            shop.With(Black)
                .Beam(new(0f, Belt - 0.05f, Hoop - 0.25f), new(0f, Belt + 0.36f, Hoop - 0.1f), 0.66f, 0.06f, 0.01f);
        }
        if (design.Style == TubeStyle.Truggy)
            shop.Mirrored(() =>
                Forms.Plate(
                    shop,
                    Paint,
                    0.03f,
                    new(Half, Belt, Hoop),
                    new(RoofHalf + 0.05f, Roof - 0.15f, Hoop),
                    new(x + 0.05f, Belt + 0.16f, Rear + 0.3f),
                    new(x + 0.03f, Belt - 0.04f, Rear + 0.06f)
                )
            );
        // The spare lies tilted about 32 degrees from flat, facing up and to the rear.
        var holder = shop.Part(
            "SpareWheelHolder",
            () => shop.Anchor(AnchorKind.SpareWheel, new(0f, Belt + 0.24f, Rear + 0.3f), new(0f, 0.85f, -0.53f))
        );
        // The first entry is the stock choice and null means no holder: a truggy starts with one,
        // the others can be given one.
        shop.Group(
            "Spare wheel",
            PartType.SpareWheelHolder,
            design.Style == TubeStyle.Truggy ? [holder, null] : [null, holder]
        );
    }
}
