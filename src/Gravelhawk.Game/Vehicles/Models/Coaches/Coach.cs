/*
 * Turns a coach design and its blueprint into measures and hulls, then draws the body from them.
 * The constructor lays out arches, pillars, tub, hood and glasshouse in that order, because the
 * later steps read fields that the earlier ones set. The small properties are worked out afresh on
 * each read, with z growing towards the nose and y upwards. Draw then goes through the regions,
 * which share these hulls and measures and add their meshes, colliders and anchors to the one
 * workshop.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

/// <summary>Draws a vehicle with a pressed-steel body. This file lays it out; the others draw one region each.</summary>
internal sealed partial class Coach
{
    private readonly Workshop shop;
    private readonly VehicleBlueprint blueprint;
    private readonly CoachDesign design;
    private readonly Arch[] arches;

    /// <summary>The z of each pillar from the windscreen back: side window n lies between pillars n and n + 1.</summary>
    private readonly float[] pillars;

    /// <summary>Everything below the windows, the shell that carries the hood (often the same), and the glasshouse.</summary>
    private readonly Hull tub;
    private readonly Hull nose;
    private readonly Hull house;

    public Coach(Workshop shop)
    {
        (this.shop, blueprint, design) = (shop, shop.Blueprint, shop.Blueprint.Coach);
        arches =
        [
            .. blueprint.Axles.Select(z =>
            {
                // Axles ahead of z = 0 take the front wheel's radius, the others the rear's.
                var wheel = z > 0f ? blueprint.WheelRadius : blueprint.RearWheelRadius;
                return new Arch(z, wheel, wheel + design.ArchGap, design.Arch);
            }),
        ];
        pillars = LayOutPillars();
        tub = LayOutTub();
        // Without separate wings this is the very same object as the tub, not a copy.
        nose = HasWings ? LayOutHood() : tub;
        house = LayOutGlasshouse();
    }

    private float Half => design.Width / 2f;
    private float Front => blueprint.FrontAxle + design.FrontOverhang;
    private float Rear => blueprint.RearAxle - design.RearOverhang;
    /// <summary>
    /// The second term keeps the foot of the windscreen behind the nose when a cab-over asks for
    /// too much. With the front axle at 1.5, a cowl of -0.7 and otherwise default sizes, the first
    /// gives 2.2 and the second 2.16, so 2.16 wins.
    /// </summary>
    private float Cowl =>
        MathF.Min(blueprint.FrontAxle - design.Cowl, Front - design.Shoulder - design.NoseLean - 0.02f);
    /// <summary>
    /// A cab length of 0 ends the glasshouse just ahead of the tail, by the shoulder plus 0.012;
    /// LayOutTub uses the same margin behind a cab.
    /// </summary>
    private float CabRear => design.Cab > 0f ? Cowl - design.Cab : Rear + design.Shoulder + 0.012f;
    private float Sill => design.Sill;
    private float Belt => design.Belt;
    /// <summary>
    /// The highest of three limits: clear of the sill, clear of the frame, and no more than 0.75
    /// below the belt.
    /// </summary>
    private float Floor => MathF.Max(MathF.Max(Sill + 0.06f, blueprint.FrameHeight + 0.14f), Belt - 0.75f);
    /// <summary>
    /// The inner face of the wheel, less 0.16 of room.
    /// </summary>
    private float WellInner => blueprint.Track / 2f - blueprint.WheelWidth / 2f - 0.16f;

    private bool HasWings => design.Wings != WingStyle.None;
    /// <summary>
    /// The default overhang and cowl leave 1.28, which is a hood; a cowl of -0.1 leaves 0.66, which
    /// is not.
    /// </summary>
    private bool HasHood => Front - Cowl > 0.75f;
    /// <summary>
    /// Relies on the order of BackStyle: Bed and whatever follows it stand apart from the cab, so a
    /// new style must go on the right side of Bed.
    /// </summary>
    private bool HasSeparateBack => design.Back >= BackStyle.Bed;
    private bool HasBed => design.Back is BackStyle.Ute or BackStyle.Bed or BackStyle.Stepside;
    private bool IsCar => design.Back is BackStyle.Trunk or BackStyle.Ute;
    private bool IsRoadster => IsCar && design.Top == TopStyle.Open;

    private bool IsModern => design.Lamps is HeadlampStyle.Slim or HeadlampStyle.Bracket or HeadlampStyle.Strip;

    private Brush Bright =>
        design.Brightwork switch
        {
            Brightwork.Chrome => Chrome,
            Brightwork.Black => Black,
            _ => Paint,
        };
    /// <summary>
    /// Unlike Bright, this turns body-coloured brightwork black.
    /// </summary>
    private Brush Trim => design.Brightwork == Brightwork.Chrome ? Chrome : Black;

    private Hatch Cabin => new(CabRear + 0.16f, Cowl - (HasHood ? 0.18f : design.Corner + 0.02f), Hull.Wide);
    private Hatch Hood => new(Cowl + 0.12f, Front - MathF.Max(design.Corner, 0.14f), Hull.Narrow);
    /// <summary>
    /// Reads the tub, so it can't be used until LayOutTub has returned.
    /// </summary>
    private Hatch Trunk => new(Rear + tub.Tail.Corner, CabRear - 0.06f, Hull.Narrow);
    private Hatch UteBed => new(Rear + 0.2f, CabRear - 0.06f, Hull.Wide);

    /// <summary>The heights between which a band of the secondary colour runs.</summary>
    private (float From, float To) Band =>
        design.TwoTone == TwoTone.Lower
            ? (Sill, float.Lerp(Sill, Belt, 0.32f))
            : (float.Lerp(Sill, Belt, 0.36f), float.Lerp(Sill, Belt, 0.72f));

    public void Draw()
    {
        DrawChassis();
        DrawTub();
        DrawSides(tub);
        DrawDoors();
        DrawFront();
        DrawGlasshouse();
        DrawInterior();
        DrawBack();
        DrawExtras();
        DrawFrontBumpers();
        DrawRearBumpers();
        DrawArmour();
        DrawAccessories();
    }

    private float[] LayOutPillars()
    {
        // Blank panels are negative but take up length like glass, hence the absolute values. The
        // sum divides below, so it must be above zero. Windows of 1 and -0.5 over a length of 3
        // put pillars at the cowl, 2 behind it and 3 behind it.
        var total = design.Windows.Sum(MathF.Abs);
        var edges = new List<float> { Cowl };
        foreach (var window in design.Windows)
            edges.Add(edges[^1] - (Cowl - CabRear) * MathF.Abs(window) / total);
        return [.. edges];
    }

    private Hull LayOutTub()
    {
        var rear = HasSeparateBack ? CabRear - design.Shoulder - 0.012f : Rear;
        // With wings the tub reaches past the cowl while the hood's hull starts 0.1 behind it, so
        // the two overlap and leave no gap.
        var front = HasWings ? Cowl + design.Shoulder + 0.1f : Front;
        // Only arches whose span meets the tub's own length go into it, so an axle under a
        // separate back may have none here. Cuts gathers the edges of doors and hatches, and
        // DoorEdges needs the pillars to be set by now.
        return new(shop)
        {
            HalfWidth = HasWings ? Half - 0.16f : Half,
            Bottom = Sill,
            Top = Belt,
            Rear = rear,
            Front = front,
            Shoulder = design.Shoulder,
            Tuck = design.Wings == WingStyle.Flat ? 0.008f : 0.03f + design.Shoulder * 0.25f,
            Crown = design.Crown,
            Bulge = design.Bulge,
            Arches = [.. arches.Where(arch => arch.Z - arch.Radius < front && arch.Z + arch.Radius > rear)],
            Nose = HasWings ? new() { Corner = 0.16f, Bow = 0.04f } : NoseShape,
            Tail = IsCar
                ? DeckShape
                : new()
                {
                    Corner = MathF.Min(design.Corner, design.Back == BackStyle.Bed ? 0.06f : 0.13f),
                    Lift = HasSeparateBack ? 0f : 0.06f,
                },
            Cuts = [.. DoorEdges, Cabin.Rear, Cabin.Front, Hood.Rear, Hood.Front, UteBed.Rear, UteBed.Front],
            Levels = BandLevels,
        };
    }

    /// <summary>
    /// Shared by the tub and the separate hood, whichever forms the front. The lean counts by size
    /// in Reach, since a nose that juts forward distorts as much length as one that leans back. The
    /// defaults give 0.34 + 0.13 * 1.3, about 0.51.
    /// </summary>
    private HullEnd NoseShape =>
        new()
        {
            Corner = design.Corner,
            Bow = design.Bow,
            Lean = design.NoseLean,
            Reach = design.Corner + 0.22f + (design.Bow + MathF.Abs(design.NoseLean) + design.Shoulder) * 1.3f,
            Drop = design.NoseDrop,
            Taper = design.Taper,
            Run = MathF.Max(0.1f, Front - Cowl),
        };

    private HullEnd DeckShape =>
        new()
        {
            Corner = MathF.Min(design.Corner, design.Back == BackStyle.Ute ? 0.18f : 1f),
            Bow = design.Bow * 0.5f,
            Reach = design.Corner + 0.45f,
            Drop = design.TailDrop,
            Taper = design.Taper,
            Run = MathF.Max(0.2f, CabRear - Rear),
            Lift = 0.12f,
        };

    /// <summary>
    /// Band gives heights for any scheme, so the schemes without a band are ruled out here.
    /// </summary>
    private float[] BandLevels =>
        design.TwoTone is TwoTone.Band or TwoTone.Lower or TwoTone.RoofAndBand ? [Band.From, Band.To] : [];

    /// <summary>
    /// Doors need one more edge than their number. The first is moved back from the windscreen
    /// pillar, and the rest stay at least 0.12 ahead of the cab's rear.
    /// </summary>
    private IEnumerable<float> DoorEdges =>
        pillars
            .Take(design.Doors + 1)
            .Select((z, i) => i == 0 ? z - (HasHood ? 0.1f : design.Corner) : MathF.Max(z, CabRear + 0.12f));

    private Hull LayOutHood() =>
        new(shop)
        {
            HalfWidth = design.HoodWidth / 2f,
            Bottom = Sill,
            Top = Belt - 0.015f,
            Rear = Cowl - 0.1f,
            Front = Front,
            Shoulder = design.Shoulder * 1.3f,
            Crown = design.Crown,
            Nose = NoseShape,
            Tail = new() { Reach = 0.1f },
            Cuts = [Hood.Rear, Hood.Front],
        };

    private Hull LayOutGlasshouse()
    {
        var rounding = Scalar.Clamp(design.Shoulder * 0.85f, 0.05f, 0.17f);
        // With a hood, the windscreen curves more the more it is raked: the default 0.34 gives
        // 0.055, and anything under about 0.09 stays flat. Without one it takes the bow of the
        // nose below it.
        var bow = HasHood ? Scalar.Clamp(design.Rake * 0.22f - 0.02f, 0f, 0.1f) : design.Bow;
        var (noseCorner, tailCorner) = (
            HasHood ? 0.07f : MathF.Max(0.07f, design.Corner * 0.65f),
            IsCar ? 0.14f : 0.11f
        );
        var (frontReach, rearReach) = GlasshouseReaches(design.Rake + rounding + bow, design.BackRake + rounding);
        // The base is 0.004 wider than the tub's top and starts 0.008 below the belt, so the joint
        // is covered. Each pillar adds two cuts, one for each of its faces.
        return new(shop)
        {
            HalfWidth = tub.HalfWidth - tub.TopInset + 0.004f,
            Bottom = Belt - 0.008f,
            Top = design.Roof,
            Rear = CabRear,
            Front = Cowl,
            Shoulder = rounding,
            Tumble = design.Tumble,
            Crown = design.Crown * 1.1f,
            BaseCrown = design.Crown * 0.9f,
            Nose = new()
            {
                Corner = noseCorner,
                Bow = bow,
                Lean = design.Rake,
                Reach = frontReach,
                Drop = MathF.Min(0.04f, design.Rake * 0.07f),
                Run = frontReach,
            },
            Tail = new()
            {
                Corner = tailCorner,
                Bow = IsCar ? 0.06f : 0f,
                Lean = design.BackRake,
                Reach = rearReach,
                Drop = MathF.Min(0.1f, design.BackRake * 0.09f),
                Run = MathF.Min(rearReach + 0.4f, Cowl - CabRear),
            },
            Cuts = [.. pillars.SelectMany(z => new[] { z - PillarHalf, z + PillarHalf })],
            Levels = [Belt + 0.035f, MathF.Min(design.Roof - rounding - 0.02f, Belt + 0.72f)],
        };
    }

    /// <summary>
    /// How much of the glasshouse leans with each end: up to the first pillar that leaves some roof. Where the two would
    /// overlap, the whole of it leans with both.
    /// </summary>
    private (float Front, float Rear) GlasshouseReaches(float frontSetback, float rearSetback)
    {
        var length = Cowl - CabRear;
        // The pillar at the cowl has a reach of 0 and so is passed over. With pillars 0, 1 and 1.8
        // behind the cowl and a setback of 0.45, the first reach above 0.79 is 1. If none is long
        // enough, the whole length is used.
        var front = pillars.Select(z => Cowl - z).FirstOrDefault(reach => reach > frontSetback + 0.34f, length);
        var rear = Enumerable
            .Reverse(pillars)
            .Select(z => z - CabRear)
            .FirstOrDefault(reach => reach > rearSetback + 0.34f, length);
        // The 0.01 forgives rounding when both ends meet at one pillar, as with 1 + 0.8 over 1.8.
        // A single window gives 1.8 + 1.8, so both ends take the whole length.
        return front + rear > length + 0.01f ? (length, length) : (front, rear);
    }

    private void DrawChassis()
    {
        var frame = blueprint.FrameHeight;
        Fittings.Ladder(shop, Rear + 0.12f, Front - 0.1f - design.Bow);
        shop.With(Iron).Box(new(0f, frame + 0.03f, blueprint.FrontAxle - 0.75f), new(0.3f, 0.2f, 0.8f), 0.05f);
        shop.With(Plastic).Box(new(-0.17f, frame + 0.04f, blueprint.RearAxle + 1f), new(0.32f, 0.16f, 0.7f), 0.04f);
        // The lower body: open decks are solid only up to the deck, other backs almost to the
        // belt.
        shop.Collider(
            Half - 0.03f,
            Sill,
            design.Back is BackStyle.Flatbed or BackStyle.FifthWheel ? DeckHeight : Belt - 0.05f,
            Rear,
            Front
        );
        // The cabin: each end is drawn in by half its lean, so that an upright box stands midway
        // along the sloping glass.
        shop.Collider(
            house.HalfWidth - 0.05f,
            Sill + 0.1f,
            IsRoadster ? Belt + 0.3f : design.Roof,
            CabRear + design.BackRake / 2f,
            Cowl - design.Rake / 2f
        );
        shop.Anchor(AnchorKind.Intake, new(0f, Belt - 0.15f, blueprint.FrontAxle));
    }
}
