/*
 * Draws the lower shell of a vehicle through the shared builder shop: the painted tub, side trim,
 * door seams, front end, hood, and wings or arch flares. HasWings steers much of it: a winged body
 * gets a separately drawn nose and full wings over the wheels, while a flush one has the hood
 * opening cut in the tub and flares round its arches. Interchangeable pieces are parts of a
 * shop.Group with the stock one first; whatever is drawn outside a group appears with every
 * alternative. Z grows towards the front, and geometry for the right-hand side (positive X) is
 * wrapped in shop.Mirrored to get its twin.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

// The shell below the windows: sides, doors, hood, face and wings.
internal sealed partial class Coach
{
    /// <summary>
    /// Takes the lower of two limits, one measured from the sill and one from the frame, so a high
    /// sill cannot lift the bumper more than 0.14 above FrameHeight. For a car with Sill 0.30 and
    /// FrameHeight 0.25, the limits are 0.42 and 0.39, and 0.39 wins.
    /// </summary>
    private float BumperHeight => MathF.Min(Sill + (IsCar ? 0.12f : 0.09f), blueprint.FrameHeight + 0.14f);

    /// <summary>
    /// Chooses the wall brush point by point. Band is read only once BandLevels is known to be
    /// non-empty, and both its edges are exclusive, so a point exactly on a level keeps Paint.
    /// Except with TwoTone.Lower, the accent stops 0.02 short of Front, which leaves the front face
    /// in the main colour.
    /// </summary>
    private Brush? PaintAt(Vector3 point) =>
        BandLevels.Length > 0
        && point.Y > Band.From
        && point.Y < Band.To
        && (design.TwoTone == TwoTone.Lower || point.Z < Front - 0.02f)
            ? Accent
            : Paint;

    /// <summary>
    /// Share is the position across the width, so stripes keep to the same shares along the whole
    /// length. The tub top and the hood lids both ask this method, which is what lets the stripes
    /// run on from one to the other.
    /// </summary>
    private Brush TopPaintAt(float share) =>
        design.TwoTone == TwoTone.Stripes && Hull.IsOnStripe(share) ? Accent : Paint;

    private void DrawTub()
    {
        // The list must be complete before DrawTop runs, because its callback returns null for any
        // cell inside a hatch and so leaves that cell open. The hood is cut here only for bodies
        // without wings; a winged body passes Hood to nose.Draw in DrawFront instead.
        List<Hatch> hatches = [Cabin];
        if (HasHood && !HasWings)
            hatches.Add(Hood);
        if (design.Back == BackStyle.Ute)
            hatches.Add(UteBed);
        tub.DrawWall(PaintAt);
        tub.DrawTop((share, z) => hatches.Exists(hatch => hatch.Holds(share, z)) ? null : (Brush?)TopPaintAt(share));
        // A trunk lid of 0.2 or shorter gets no seam. The seam is only a line on the closed top:
        // the trunk is not among the hatches, so no opening or well goes with it.
        if (design.Back == BackStyle.Trunk && Trunk.Front - Trunk.Rear > 0.2f)
            tub.DrawSeam(Trunk);
        tub.DrawUnderside(WellInner);
        // Wells line the openings left by DrawTop, so each hatch added above needs its own. The
        // cabin and the ute bed get theirs here, the hood gets its own in FitEngineUnderHood.
        tub.DrawWell(Cabin, Floor, WellInner, Upholstery.Shade(0.85f), Rubber);
        if (design.Back == BackStyle.Ute)
            tub.DrawWell(UteBed, Floor + 0.08f, WellInner, Liner, Plastic);
    }

    /// <summary>
    /// Takes the hull as an argument, so the same trim can be run along a hull other than the tub.
    /// The mouldings are placed by height between Sill and Belt and therefore line up from one hull
    /// to the next.
    /// </summary>
    private void DrawSides(Hull hull) =>
        shop.Mirrored(() =>
        {
            // The else belongs to the BandLevels test, not to the loop. A banded body whose levels
            // all lie at or below Sill therefore gets neither trim strips nor the painted crease,
            // which sits 86% of the way from Sill to the underside of the shoulder.
            if (BandLevels.Length > 0)
                foreach (var level in BandLevels.Where(level => level > Sill))
                    hull.DrawMoulding(Trim, level, 0.018f, 0.007f);
            else if (design.Wings != WingStyle.Flat)
                hull.DrawMoulding(Paint, float.Lerp(Sill, Belt - design.Shoulder, 0.86f), 0.06f, 0.011f);
            // Cladding, when present, takes the place of the thin sill strip, since both would
            // occupy the same height. A body with a TwoTone.Lower scheme and no cladding gets
            // neither.
            if (design.Has(CoachExtra.Cladding))
                hull.DrawMoulding(Plastic, Sill + 0.08f, 0.16f, 0.018f);
            else if (design.TwoTone != TwoTone.Lower)
                hull.DrawMoulding(
                    design.Brightwork == Brightwork.Chrome ? Chrome : Paint,
                    Sill + 0.06f,
                    0.035f,
                    0.012f
                );
            if (design.Has(CoachExtra.Wood))
            {
                // The panel is centred at 55% and is 0.38 of the hull's height, so where that
                // height equals Belt - Sill it spans 36% to 74%, exactly the two shares used for
                // the rails below. Change one and the others must follow. The rails stand out
                // 0.018 against the panel's 0.012 and so cover its edges.
                hull.DrawMoulding(Bark.Shade(1.25f), float.Lerp(Sill, Belt, 0.55f), hull.Height * 0.38f, 0.012f);
                foreach (var share in (float[])[0.36f, 0.74f])
                    hull.DrawMoulding(Wood.Shade(1.2f), float.Lerp(Sill, Belt, share), 0.04f, 0.018f);
            }
            if (design.Has(CoachExtra.Rubrails))
                foreach (var share in (float[])[0.3f, 0.55f, 0.8f])
                    hull.DrawMoulding(Black, float.Lerp(Sill, Belt, share), 0.05f, 0.02f);
        });

    /// <summary>
    /// DoorEdges must run from front to rear, as the Skip and SkipLast calls below rely on it.
    /// Three edges make two doors: each gives a seam, the second and third carry handles, the first
    /// and second carry hinges. A single edge gives one seam and no fittings.
    /// </summary>
    private void DrawDoors() =>
        shop.Mirrored(() =>
        {
            var edges = DoorEdges.ToList();
            var handle = Belt - design.Shoulder - 0.06f;
            foreach (var z in edges)
                tub.DrawSeam(z, Sill);
            foreach (var z in edges.Skip(1))
            {
                // The dark mark goes a little below the handle and is taller, so it reads as the
                // recess behind it. Both are centred 0.15 ahead of the door's rear edge.
                tub.SideFace.Mark(Soot, z + 0.15f, handle - 0.012f, 0.11f, 0.04f, 0.014f);
                tub.SideFace.Panel(Trim, z + 0.15f, handle, 0.15f, 0.028f, 0.036f);
            }
            // Flat-winged bodies show two outside hinges per door at its leading edge. Otherwise
            // an amber marker goes near the front corner, but only on hooded, wingless bodies that
            // are not cars.
            if (design.Wings == WingStyle.Flat)
                foreach (var z in edges.SkipLast(1))
                foreach (var y in (float[])[Sill + 0.2f, Belt - 0.16f])
                    tub.SideFace.Panel(Black, z - 0.02f, y, 0.1f, 0.04f, 0.02f);
            else if (!HasWings && HasHood && !IsCar)
                tub.SideFace.Panel(
                    Amber,
                    Front - design.Corner - 0.09f,
                    float.Lerp(Sill, Belt, 0.7f),
                    0.1f,
                    0.04f,
                    0.018f
                );
        });

    /// <summary>
    /// Works out the rectangle that lamps and grille share, then draws them on the nose. The hood
    /// comes last and only where HasHood holds; a body without one gets the fascia alone.
    /// </summary>
    private void DrawFront()
    {
        // A winged body's nose is narrower than the body and needs its own skin, underside and
        // louvres. Hood is handed over so that the top can leave room for the lids and engine well
        // drawn by DrawHoods.
        if (HasWings)
        {
            nose.Draw(Paint, Hood);
            nose.DrawUnderside(1f);
            shop.Mirrored(DrawLouvres);
        }
        // On a wingless body the lower edge clears the bumper but is also held within 0.75 of the
        // belt, or 0.95 without a hood, so a tall body does not get an overlong grille. With a
        // hood and Belt at 1.2 the fascia starts no lower than 0.45.
        var bottom = HasWings
            ? Sill + 0.14f
            : MathF.Max(
                nose.BoxHeight(Front, BumperHeight + (IsCar ? 0.07f : 0.11f)),
                Belt - (HasHood ? 0.75f : 0.95f)
            );
        var top = nose.Top - nose.Shoulder * 0.8f - (HasHood ? 0.015f : 0.12f);
        var half = nose.HalfWidth - design.Corner * 0.35f - 0.02f;
        // Lamps are drawn outside the group below, so they stay in place whichever grille is
        // chosen.
        var fascia = new Fascia(shop, nose.NoseFace, half, bottom, top, Bright, design.Lamps);
        fascia.DrawLamps();
        if (design.Lamps == HeadlampStyle.Pod)
            DrawPodLamps();
        // The alternative grille reuses the same rectangle in black. It is mesh unless the stock
        // one already is, in which case it turns to bars, so the two parts always differ in
        // pattern.
        shop.Group(
            "Grille",
            PartType.Grill,
            shop.Part("Grill0", () => fascia.DrawGrille(design.Grille)),
            shop.Part(
                "Grill1",
                () =>
                    new Fascia(shop, nose.NoseFace, half, bottom, top, Black, design.Lamps).DrawGrille(
                        design.Grille == GrilleStyle.Mesh ? GrilleStyle.Bars : GrilleStyle.Mesh
                    )
            )
        );
        if (HasHood)
            DrawHoods();
    }

    private void DrawPodLamps()
    {
        // The first arch is the front one; DrawWings relies on the same order.
        var wing = arches[0];
        var radius = HasWings ? blueprint.WheelRadius * 0.25f : 0.085f;
        // On a winged body the lamp stands 45% of the way from the nose side to the body side,
        // ahead of the wheel centre. Its height is counted in lamp radii: with a radius of 0.1 the
        // centre is 0.14 above a flat wing's arch top but only 0.01 above a round one's, where the
        // lamp sits partly sunk.
        var at = HasWings
            ? new Vector3(
                float.Lerp(nose.HalfWidth, Half, 0.45f),
                wing.Top + radius * (design.Wings == WingStyle.Flat ? 1.4f : 0.1f),
                wing.Z + wing.Radius * 0.8f
            )
            : nose.OnTop(Half * 0.7f, Front - 0.12f, 0.02f);
        Lighting.PodHeadlights(shop, at, radius, design.Brightwork == Brightwork.Chrome && HasWings ? Chrome : Paint);
        if (HasWings)
            return;
        // A fairing sweeps each lamp back into the wing.
        var root = nose.OnTop(Half * 0.7f, Front - 0.95f, -0.05f);
        // The rings carry only Z, Y and two radii, so the sideways position has to come from the
        // placement. They start slightly larger than the lamp, and flatten to 0.45 of its radius
        // at a root set 0.05 under the surface, which buries the tail end.
        shop.Mirrored(() =>
        {
            using (shop.Mesh.Placed(Vector3.Right * at.X))
                Forms.Pod(
                    shop,
                    Paint,
                    2f,
                    new(at.Z, at.Y, radius * 1.1f, radius * 1.1f),
                    new(at.Z - 0.3f, float.Lerp(at.Y, root.Y, 0.55f), radius * 1.35f, radius * 1.1f),
                    new(root.Z, root.Y, radius, radius * 0.45f)
                );
        });
    }

    /// <summary>
    /// Draws one side only; DrawFront supplies the mirroring. The five slots sit 0.06 apart, from
    /// Cowl + 0.30 to Cowl + 0.54, just under the nose's shoulder.
    /// </summary>
    private void DrawLouvres()
    {
        for (var i = 0; i < 5; i++)
            nose.SideFace.Mark(Soot, Cowl + 0.3f + i * 0.06f, nose.Top - nose.Shoulder - 0.08f, 0.022f, 0.11f);
    }

    private void DrawHoods()
    {
        var (top, middle, length) = (nose.TopFace, (Hood.Rear + Hood.Front) / 2f, Hood.Front - Hood.Rear);
        // Called before and outside the group, so the well and engine exist under every lid and
        // are already there when the open-hood part shows them.
        FitEngineUnderHood(middle, length);
        shop.Group(
            "Hood",
            PartType.Hood,
            Lid(
                "Hood0",
                () =>
                {
                    // The raised side panels are plain Paint and would cover stripes, so striped
                    // hoods go without them, as do noses that drop by 0.15 or more.
                    if (design.Has(CoachExtra.Scoop))
                        DrawScoop(middle, 0.5f, 0.07f);
                    else if (design.TwoTone != TwoTone.Stripes && design.NoseDrop < 0.15f)
                        shop.Mirrored(() =>
                            top.Panel(Paint, nose.HalfWidth * 0.36f, middle, 0.1f, length * 0.86f, 0.012f, 0.04f)
                        );
                }
            ),
            Lid("Hood1", () => DrawScoop(middle + 0.05f, nose.HalfWidth * 0.7f, 0.11f)),
            Lid("Hood2", () => DrawHoodVents(middle, length)),
            shop.Part(VehicleModel.OpenHood, DrawEngineBay)
        );

        ModelPart Lid(string name, Action decorate) =>
            shop.Part(
                name,
                () =>
                {
                    // The reverse of the test in DrawTub: cells inside Hood are painted and the
                    // rest are left out, so a lid fills just the opening. Lid's decoration follows
                    // and sits on top of this skin.
                    nose.DrawTop((share, z) => Hood.Holds(share, z) ? TopPaintAt(share) : null);
                    nose.DrawSeam(Hood);
                    decorate();
                }
            );
    }

    /// <summary>The well under the hood, and an engine as large as the hood's length and height allow.</summary>
    private void FitEngineUnderHood(float middle, float length)
    {
        var sump = blueprint.FrameHeight + 0.02f;
        nose.DrawWell(Hood, MathF.Max(Sill + 0.03f, sump + 0.1f), WellInner, Plastic, Rubber);
        // At scale 1 the engine is allowed 0.95 of length and 0.64 of height, and it never exceeds
        // 1.15. Height is measured 0.3 of the length ahead of the middle, where a sloping hood is
        // lower. With length 0.9, surface at 1.0 and sump at 0.4, length allows 0.95 and height
        // (1.0 - 0.4 - 0.05) / 0.64 = 0.86, so 0.86 is used.
        var scale = MathF.Min(
            length / 0.95f,
            MathF.Min(1.15f, (nose.OnTop(0f, middle + length * 0.3f).Y - sump - 0.05f) / 0.64f)
        );
        // The position hangs the engine from the hood, 0.05 below the surface. When height set the
        // scale its base lands exactly on sump; when length or the cap did, it rests higher.
        Engines.Fit(
            shop,
            new(0f, nose.OnTop(0f, middle + length * 0.3f).Y - 0.05f - 0.64f * scale, middle - 0.05f),
            scale
        );
        Engines.FitHoodBlower(shop, nose.OnTop(0f, middle, 0.01f));
    }

    /// <summary>A black panel on each side of the hood with five slats across it.</summary>
    private void DrawHoodVents(float middle, float length)
    {
        var top = nose.TopFace;
        shop.Mirrored(() =>
        {
            // The black panel covers 0.55 of the length, while slat centres reach only 0.18 either
            // side of the middle, so the slats stay inside it. They are 0.03 thick against the
            // panel's 0.014 and therefore show above it.
            top.Panel(Black, nose.HalfWidth * 0.4f, middle, nose.HalfWidth * 0.36f, length * 0.55f, 0.014f, 0.04f);
            for (var i = -2; i <= 2; i++)
                top.Panel(
                    Iron,
                    nose.HalfWidth * 0.4f,
                    middle + i * length * 0.09f,
                    nose.HalfWidth * 0.3f,
                    0.035f,
                    0.03f
                );
        });
    }

    private void DrawEngineBay()
    {
        // Everything here is placed with nose.OnTop and mostly a negative lift, so it follows the
        // hood's slope and hangs below the line where a closed lid would be. The battery and the
        // white bottle take opposite sides.
        var x = nose.HalfWidth * Hull.Narrow;
        Fittings.Hoop(
            shop,
            Red,
            0.016f,
            nose.OnTop(x + 0.02f, Hood.Rear + 0.06f),
            nose.OnTop(0.25f, Hood.Rear + 0.06f, 0.02f)
        );
        shop.With(Alloy).Box(nose.OnTop(0f, Hood.Front - 0.05f, -0.14f), new(x * 1.1f, 0.22f, 0.06f), 0.01f);
        var battery = nose.OnTop(x - 0.13f, Hood.Rear + 0.24f, -0.13f);
        shop.With(Black).Box(battery, new(0.17f, 0.18f, 0.25f));
        shop.With(Yellow).Box(battery + Vector3.Up * 0.095f, new(0.17f, 0.02f, 0.25f));
        shop.With(White)
            .Cylinder(
                nose.OnTop(0.12f - x, Hood.Rear + 0.22f, -0.22f),
                nose.OnTop(0.12f - x, Hood.Rear + 0.22f, -0.04f),
                0.06f,
                8,
                0.015f
            );
    }

    private void DrawScoop(float z, float width, float height)
    {
        // The scoop is a wedge, rising from 5% of its height at the back to full height 0.2 ahead
        // of z.
        var rings = new[] { (Z: -0.4f, Rise: 0.05f), (Z: -0.1f, Rise: 0.75f), (Z: 0.2f, Rise: 1f) }
            .Select(ring => Section(z + ring.Z, width, height * ring.Rise))
            .ToList();
        shop.With(Paint).Loft(rings);
        // The dark mouth lies 0.004 ahead of the last ring so that it is not hidden by the loft's
        // end, and is slightly smaller so that a painted rim remains.
        shop.With(Soot).Polygon(Section(z + 0.204f, width - 0.05f, height - 0.018f), Vector3.Forward);

        // Gives one half of a cross-section and lets Symmetric add the other. The foot starts 0.01
        // under the hood surface, which prevents a gap where the hood curves.
        Vector3[] Section(float at, float across, float rise) =>
            Paths.Symmetric(
                nose.OnTop(across / 2f, at, -0.01f),
                nose.OnTop(across / 2f - 0.02f, at, rise * 0.75f),
                nose.OnTop(across / 2f - 0.07f, at, rise)
            );
    }

    /// <summary>The right-hand wing over a wheel, reaching in to the given x.</summary>
    private void DrawWing(Arch arch, float inner, Brush brush, bool sweepsBack)
    {
        // The wing reaches the body side at least, and further when the wheels stand out: Track
        // 1.7 and WheelWidth 0.3 give 0.97, which wins over a Half of 0.9.
        var outer = MathF.Max(Half, blueprint.Track / 2f + blueprint.WheelWidth * 0.4f);
        if (design.Wings == WingStyle.Flat)
            DrawFlatWing(arch, inner, outer, brush, sweepsBack);
        else
            DrawRoundWing(arch, inner, outer, brush, sweepsBack);
    }

    /// <summary>A plank of a wing, bent over the wheel.</summary>
    private void DrawFlatWing(Arch arch, float inner, float outer, Brush brush, bool sweepsBack)
    {
        var (z, top, reach) = (arch.Z, arch.Top, arch.Radius);
        // A front wing ends in a short lip 0.14 under the arch top; any other comes down to the
        // sill at both ends.
        var lip = sweepsBack ? new Vector3(0f, top - 0.14f, z + reach * 1.02f) : new(0f, Sill, z + reach * 1.08f);
        var path = Paths.Rounded(
            [
                lip,
                new(0f, top + 0.02f, z + reach * 0.7f),
                new(0f, top + 0.02f, z - reach * 0.66f),
                new(0f, Sill, z - reach * 1.12f),
            ],
            0.07f,
            2
        );
        // The path lies in the plane X = 0, so it is moved to the middle between inner and outer
        // and swept with an outline of that full width.
        using (shop.Mesh.Placed(new Vector3((inner + outer) / 2f, 0f, 0f)))
            shop.With(brush).Sweep(path, Outline.RoundedRect(new(outer - inner, 0.05f), 0.018f, 1));
    }

    /// <summary>A wing that follows the wheel round and runs down to the sill behind it.</summary>
    private void DrawRoundWing(Arch arch, float inner, float outer, Brush brush, bool sweepsBack)
    {
        var (z, reach) = (arch.Z, arch.Radius);
        // The arc starts ahead of the wheel near sill height and passes over it to 140 degrees.
        // With Sill 0.45, arch.Y 0.40 and reach 0.40 the sine is 0.125, about 7 degrees. The clamp
        // limits the start to roughly -17 to 37 degrees and keeps Asin within its domain.
        var arc = Outline.Arc(
            new(z, arch.Y),
            reach + 0.05f,
            MathF.Asin(Scalar.Clamp((Sill - arch.Y) / reach, -0.3f, 0.6f)) * Scalar.RadToDeg,
            140f,
            8
        );
        // Two points carry the arc's rear end down to just below the sill; the tail of a front
        // wing stretches further back, to 1.55 reaches instead of 1.36.
        Vector2[] spine =
        [
            .. arc,
            new(z - reach * 1.14f, float.Lerp(Sill, arc[^1].Y, 0.4f)),
            new(z - reach * (sweepsBack ? 1.55f : 1.36f), Sill - 0.01f),
        ];
        (float Share, float Sink)[] section =
        [
            (0f, 0.035f),
            (0.3f, 0.004f),
            (0.58f, 0f),
            (0.82f, 0.025f),
            (0.96f, 0.075f),
            (1f, 0.14f),
        ];
        var rows = spine.Select(point =>
            Array.ConvertAll(
                section,
                step =>
                {
                    // Each step sinks towards the wheel centre, so the crown at share 0.58 keeps
                    // the full radius and the outer edge drops by 0.14. Spine points hold Z in X,
                    // hence the swapped coordinates on the next line.
                    var sunk = point + (new Vector2(z, arch.Y) - point).Normalized * step.Sink;
                    return new Vector3(float.Lerp(inner, outer, step.Share), sunk.Y, sunk.X);
                }
            )
        );
        shop.With(brush).TwoSidedSheet([.. rows], Vector3.Up, Soot);
    }

    /// <summary>
    /// Both branches fill a group called "Fenders" with a stock part and a cut-off one. On winged
    /// bodies cladding decides the stock colour before TwoTone.Lower does, and the cut-off part
    /// drops the rear wings too, leaving tubes at the front arch alone.
    /// </summary>
    private void DrawFenders()
    {
        if (HasWings)
            DrawWingFenders();
        else
            DrawArchFlares();
    }

    /// <summary>For a body with wings: painted wings, coated ones, or a bare tube round each front arch.</summary>
    private void DrawWingFenders() =>
        shop.Group(
            "Fenders",
            PartType.Fender,
            shop.Part(
                "FendersStock",
                () =>
                    DrawWings(
                        design.Has(CoachExtra.Cladding) ? Plastic
                        : design.TwoTone == TwoTone.Lower ? Accent
                        : Paint
                    )
            ),
            shop.Part("FendersFlare", () => DrawWings(Coated)),
            shop.Part(
                "FendersCutOff",
                () =>
                    shop.Mirrored(() =>
                        shop.With(Coated)
                            .Tube(
                                [
                                    .. arches[0]
                                        .Edge(Sill, 4)
                                        .Select(point => new Vector3(Half - 0.12f, point.Y, point.X)),
                                ],
                                0.022f,
                                0.08f
                            )
                    )
            )
        );

    /// <summary>For a flush-sided body: flares round the arches, from a thin lip to a wide one.</summary>
    private void DrawArchFlares()
    {
        // Cladding makes the stock flare plastic, wider and deeper; otherwise it is a slim painted
        // lip.
        var stock = design.Has(CoachExtra.Cladding);
        shop.Group(
            "Fenders",
            PartType.Fender,
            Flares("FendersStock", stock ? Plastic : Paint, stock ? 0.08f : 0.055f, stock ? 0.04f : 0.022f),
            Flares("FendersMediumLip", Coated, 0.06f, 0.045f),
            Flares("FendersThickLip", Coated, 0.1f, 0.06f),
            Flares("FendersFatLip", Coated, 0.13f, 0.09f, rivets: 1),
            Flares("FendersFlare", Coated, 0.07f, 0.15f),
            Flares("FendersCutOff", Coated, 0.16f, 0.012f, rivets: 2)
        );

        ModelPart Flares(string name, Brush brush, float width, float lift, int rivets = 0) =>
            shop.Part(
                name,
                () =>
                    shop.Mirrored(() =>
                    {
                        // A pickup bed is a hull of its own, so it needs the same flare drawn
                        // again or its arches would stay bare.
                        tub.DrawFlares(brush, width, lift, rivets);
                        if (design.Back == BackStyle.Bed)
                            Bed.DrawFlares(brush, width, lift, rivets);
                    })
            );
    }

    private void DrawWings(Brush brush) =>
        shop.Mirrored(() =>
        {
            // The inner edge goes slightly past the nose side, allowing for its taper, so no slit
            // opens between wing and body. Rear wings do the same against the tub, and are skipped
            // when a separate back other than a bed covers those wheels.
            DrawWing(arches[0], nose.HalfWidth - design.Taper - 0.02f, brush, sweepsBack: true);
            if (!HasSeparateBack || design.Back == BackStyle.Bed)
                foreach (var arch in arches.Skip(1))
                    DrawWing(arch, tub.HalfWidth - 0.08f - (IsCar ? design.Taper : 0f), brush, sweepsBack: false);
        });
}
