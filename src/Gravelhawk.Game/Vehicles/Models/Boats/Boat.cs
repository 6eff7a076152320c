/*
 * Builds a boat's mesh, lamps, anchors and box colliders from its BoatDesign, with X across, Y up
 * from the keel and Z towards the bow. Lengthwise places are mostly given as a share from 0 at the
 * stern to 1 at the bow; Z turns a share into metres and Gunwale into a point on the rim, from
 * which hull, deck and well all take their shape. Draw runs the hull, the deck with its well and
 * the fit-out for the style, then adds lamps, anchors and colliders. The helm's collider comes
 * last because it reads back the seat anchor from the model.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Boats;

/// <summary>Draws a boat about the middle of its keel.</summary>
internal sealed class Boat(Workshop shop)
{
    /// <summary>The radius of an airboat's fan cage, in metres.</summary>
    private const float AirboatFan = 0.92f;

    /// <summary>
    /// Cross-sections as shares of the length, closer together towards the bow, where the shape
    /// changes fastest. The front end of an open well must be one of these exact values, as
    /// DrawWell looks it up with IndexOf and uses the result as a row number.
    /// </summary>
    private static readonly float[] Stations =
    [
        0f,
        0.12f,
        0.26f,
        0.4f,
        0.52f,
        0.62f,
        0.71f,
        0.79f,
        0.86f,
        0.92f,
        0.965f,
        1f,
    ];

    private readonly BoatDesign design = shop.Blueprint.Boat;

    private float Stern => -design.Length / 2f;
    private float Half => design.Beam / 2f;
    /// <summary>
    /// The floor's height, 0.1 m above the level of the chine amidships.
    /// </summary>
    private float Sole => design.Vee + 0.1f;
    /// <summary>
    /// High enough for the cage's lowest point to clear the gunwale by 0.08 m: with a depth of 0.7
    /// the hub is at 1.7.
    /// </summary>
    private Vector3 AirboatHub => new(0f, design.Depth + AirboatFan + 0.08f, Stern + 0.55f);

    /// <summary>The stretch of the length, from the stern, that is open to the floor.</summary>
    private (float From, float To) Well =>
        design.Style switch
        {
            BoatStyle.JetSki => (0f, 0f),
            BoatStyle.Bass => (0.26f, 0.52f),
            BoatStyle.Speedboat => (0.12f, 0.52f),
            _ => (0f, 0.79f),
        };

    public void Draw()
    {
        DrawHull();
        DrawDeck();
        Action fitOut = design.Style switch
        {
            BoatStyle.JetSki => DrawJetSki,
            BoatStyle.Airboat => DrawAirboat,
            _ => DrawRunabout,
        };
        fitOut();
        var bow = Gunwale(0.92f);
        // At least 0.07 m from the middle, or a pointed bow would bring the pair of lamps
        // together.
        Lighting.PodHeadlights(shop, bow with { X = MathF.Max(0.07f, bow.X * 0.6f), Y = bow.Y + 0.07f }, 0.04f, Chrome);
        Lighting.TailLamps(shop, new(Half * 0.68f, design.Depth - 0.12f, Stern - 0.01f), 0.12f, 0.04f);
        shop.Anchor(AnchorKind.Thrust, new(0f, 0.05f, Stern), Vector3.Back);
        shop.Anchor(AnchorKind.FrontWinch, Gunwale(1f) with { X = 0f });
        shop.Anchor(AnchorKind.RearWinch, new(0f, design.Depth, Stern), Vector3.Back);
        shop.Anchor(AnchorKind.Flag, Gunwale(0.03f) with { X = Half * 0.8f }, Vector3.Up);
        // Two boxes follow the hull roughly: a wide one from the stern to 74% of the length, and a
        // narrower one from the middle to 96%, its underside raised where the bow lifts.
        shop.Collider(Half * 0.9f, 0f, design.Depth, Stern, design.Length * 0.24f);
        shop.Collider(Half * 0.55f, design.Depth * 0.35f, design.Depth, 0f, design.Length * 0.46f);
        AddHelmCollider();
    }

    /// <summary>
    /// The seated driver and the helm stand well above the gunwale: with the hull's boxes alone a boat slipped under a
    /// jetty's deck with the driver's head through the boards.
    /// </summary>
    private void AddHelmCollider()
    {
        const float SeatedHead = 0.9f;
        // The cast to a nullable makes a missing seat come out as null. Without it FirstOrDefault
        // would give the zero vector, which reads as a hip at the keel.
        if (
            shop.Model.Body.AnchorsOf(AnchorKind.Pelvis).Select(seat => (Vector3?)seat.Position).FirstOrDefault()
            is not { } hip
        )
            return;
        // Wide enough for a driver off the middle, yet inside the hull. The beam must be about
        // 0.78 m or more, because Math.Clamp throws when its lower bound exceeds the upper.
        var halfWidth = Math.Clamp(MathF.Abs(hip.X) + 0.3f, 0.35f, Half * 0.9f);
        // Starts below the gunwale, so that it overlaps the hull's boxes and leaves no gap.
        shop.Collider(halfWidth, design.Depth * 0.8f, hip.Y + SeatedHead, hip.Z - 0.4f, hip.Z + 0.8f);
        if (design.Style == BoatStyle.Airboat)
        {
            // The fan's cage stands higher still, behind the driver.
            var hub = AirboatHub;
            // Reaches from just behind the cage's rear ring at -0.18 to just past its front ring
            // at 0.42.
            shop.Collider(AirboatFan * 0.9f, design.Depth, hub.Y + AirboatFan, hub.Z - 0.2f, hub.Z + 0.45f);
        }
    }

    private float Z(float along) => Stern + along * design.Length;

    /// <summary>
    /// The rim's point on the +X side; callers mirror it for the other. At 0.7 of the length with a
    /// bluntness of 0, bow is 0.5, the width about 84% of the beam and the height 1.05 times the
    /// depth.
    /// </summary>
    private Vector3 Gunwale(float along)
    {
        var bow = Scalar.InverseBlend(0.4f, 1f, along);
        // Narrows slowly at first and then sharply to the bow, with a slight tuck over the last
        // third towards the stern. The floor of 0.02 keeps the bow's end from shrinking to a line.
        var width =
            float.Lerp(1f, MathF.Max(0.02f, design.Bluntness), MathF.Pow(bow, 2.6f))
            * float.Lerp(0.92f, 1f, MathF.Min(1f, along * 3f));
        return new(Half * width, design.Depth * (1f + 0.2f * bow * bow), Z(along));
    }

    private void DrawHull()
    {
        var rows = Stations
            .Select(along =>
            {
                var top = Gunwale(along);
                // The keel's height: 0 up to 0.55 of the length, then a cubic climb to 86% of the
                // gunwale's height at the tip.
                var rocker = MathF.Pow(Scalar.InverseBlend(0.55f, 1f, along), 3f) * top.Y * 0.86f;
                // Where keel and gunwale are at their plain heights this gives exactly Vee;
                // towards the bow the same proportion is kept between the two as they rise. Depth
                // must not be 0.
                var chine = new Vector3(top.X * 0.82f, float.Lerp(rocker, top.Y, design.Vee / design.Depth), top.Z);
                // Wider than the chine at the same height, which makes a flat step along the side.
                var lip = chine with { X = top.X * 0.87f };
                // Listed from gunwale to keel. The keel point lies on the middle line and is
                // shared by both halves, so a row has 11 points and 10 strips, of which 1 and 8
                // are the same stripe on either side.
                return Paths.Symmetric(
                    top,
                    Vector3.Lerp(lip, top, 0.8f),
                    Vector3.Lerp(lip, top, 0.45f) + Vector3.Right * 0.015f,
                    lip,
                    chine,
                    new(0f, rocker, top.Z)
                );
            })
            .ToList();
        using (shop.Mesh.Smooth(28f))
            shop.Mesh.Sheet(rows, Vector3.Down, (_, i) => i is 1 or 8 ? Accent : Paint);
        // The sheet is open at both ends, so the stern and the blunt tip of the bow are closed
        // separately.
        shop.With(Paint).Polygon(rows[0], Vector3.Back);
        shop.Mesh.Polygon(rows[^1], Vector3.Forward);
        // The rub rail starts and ends at the middle of the stern, so that it also runs across the
        // transom.
        shop.With(design.Style == BoatStyle.Speedboat ? Chrome : Rubber)
            .Tube(
                [
                    Gunwale(0f) with
                    {
                        X = 0f,
                    },
                    .. Paths.Symmetric(Array.ConvertAll(Stations, Gunwale)),
                    Gunwale(0f) with
                    {
                        X = 0f,
                    },
                ],
                0.026f,
                sides: 5
            );
    }

    private void DrawDeck()
    {
        var deck = design.Style switch
        {
            BoatStyle.Speedboat => Accent,
            BoatStyle.Bass => Cloth,
            BoatStyle.JetSki => Plastic,
            _ => Steel,
        };
        // How far the middle of the foredeck bulges, in metres, at full beam.
        var crown = design.Style is BoatStyle.Speedboat or BoatStyle.JetSki ? 0.13f : 0.02f;
        var rows = Array.ConvertAll(
            Stations,
            along =>
            {
                var top = Gunwale(along);
                // The crown starts at the well's front end and shrinks with the width. The 0.01 of
                // slack takes in the station that ends the well, so the deck's edge there is
                // already raised.
                return Paths.Symmetric(
                    top,
                    Coaming(along),
                    new(top.X * 0.4f, top.Y + 0.03f + crown * top.X / Half * (along > Well.To - 0.01f ? 1f : 0f), top.Z)
                );
            }
        );
        // A null brush leaves a strip out, which is what opens the well. A row's strip starts at
        // its own station, so on the Bass the strips from 0.26 and 0.4 are open and the one from
        // 0.52 is deck.
        shop.Mesh.Sheet(
            rows,
            Vector3.Up,
            (row, i) =>
                i is 0 or 4 ? Paint
                : Stations[row] >= Well.From && Stations[row] < Well.To ? null
                : (Brush?)deck
        );
        DrawWell(rows);
    }

    /// <summary>The open well inside the coamings, and its lining; the floor climbs towards the bow.</summary>
    private void DrawWell(Vector3[][] rows)
    {
        // Both ends count here, since a lining needs the section that closes it. The JetSki's
        // empty range still matches station 0, and that single section is turned away below.
        var open = Stations.Where(along => along >= Well.From && along <= Well.To).ToList();
        if (open.Count < 2)
            return;
        // Four points from rim to rim, so strip 1 is the floor and 0 and 2 are the walls. At 0.79
        // the floor has risen by about 0.1 m.
        var well = open.ConvertAll(along =>
            Paths.Symmetric(
                Coaming(along),
                Coaming(along) with
                {
                    X = Coaming(along).X * 0.92f,
                    Y = Sole + MathF.Max(0f, along - 0.6f) * 0.5f,
                }
            )
        );
        var lining = design.Style == BoatStyle.Speedboat ? White : Steel.Shade(0.8f);
        shop.Mesh.Sheet(well, Vector3.Up, (_, i) => i == 1 && design.Style == BoatStyle.Speedboat ? Wood : lining);
        shop.With(lining).Polygon(well[0], Vector3.Forward);
        // The front wall also fills the space up to the crowned deck: after the lining's section,
        // the deck's two inner points are added in reverse, so that the outline goes back the way
        // it came and does not cross itself.
        shop.Mesh.Polygon(
            [.. well[^1], .. Enumerable.Reverse(rows[Array.IndexOf(Stations, Well.To)][2..4])],
            Vector3.Back
        );
    }

    /// <summary>The rim of the well, a little inside and above the gunwale.</summary>
    private Vector3 Coaming(float along) =>
        Gunwale(along) with
        {
            X = Gunwale(along).X * 0.85f,
            Y = Gunwale(along).Y + 0.03f,
        };

    private void DrawRunabout()
    {
        // The seat is to the +X side. Except in the skiff, it is set 0.92 m behind the well's
        // front end, in metres and not as a share, so the reach to the dash stays the same
        // whatever the length.
        var hip = new Vector3(
            Half * 0.42f,
            Sole + 0.32f,
            Z(design.Style == BoatStyle.Skiff ? 0.24f : 0.52f) - (design.Style == BoatStyle.Skiff ? 0f : 0.92f)
        );
        var top = hip.Y + 0.36f;
        Cockpit.Wheel(shop, hip, Sole);
        if (design.Style == BoatStyle.Speedboat)
            DrawSpeedboatCockpit(hip, top);
        else
            DrawConsoleCockpit(hip, top);
    }

    /// <summary>A wooden dash, a wrapped screen, two seats, a bench, a swim deck, a tow arch, twin pipes.</summary>
    private void DrawSpeedboatCockpit(Vector3 hip, float top)
    {
        Cockpit.Dash(shop, hip, top, hip.Z + 0.95f, Half * 0.8f, Wood);
        shop.Mirrored(() => Cockpit.Seat(shop, hip, White, headrest: false));
        Cockpit.Seat(shop, new(0f, hip.Y, Z(0.12f) + 0.35f), White, Half * 1.55f, 0.42f, headrest: false);
        DrawScreen(0f, Half * 0.84f, design.Depth + 0.05f, Z(0.56f), 0.8f);
        // Set from the draught and not the depth, so the swim deck lies 0.12 m above the resting
        // waterline.
        shop.With(Wood)
            .Box(new(0f, design.Draught + 0.12f, Stern - 0.2f), new(design.Beam * 0.75f, 0.05f, 0.42f), 0.02f);
        Fittings.Hoop(
            shop,
            Chrome,
            0.03f,
            new(Half * 0.92f, design.Depth, Z(0.38f)),
            new(Half * 0.7f, design.Depth + 1.05f, Z(0.28f))
        );
        shop.Mirrored(() =>
            Fittings.Pipe(
                shop,
                Chrome,
                0.05f,
                new(0.4f, design.Draught + 0.3f, Stern + 0.1f),
                new(0.4f, design.Draught + 0.28f, Stern - 0.12f)
            )
        );
    }

    /// <summary>A console beside the helm with its own screen, an outboard, and thwarts or pedestal seats.</summary>
    private void DrawConsoleCockpit(Vector3 hip, float top)
    {
        shop.With(Paint).Block(new(hip.X - 0.27f, Sole, hip.Z + 0.56f), new(hip.X + 0.27f, top, hip.Z + 0.95f), 0.06f);
        // Sunk 0.02 m into the console's top, so no gap shows under the glass.
        DrawScreen(hip.X, 0.26f, top - 0.02f, hip.Z + 0.9f, 0.2f);
        DrawOutboard(design.Style == BoatStyle.Bass ? 1.25f : 0.85f);
        shop.Mirrored(() =>
            Cockpit.Seat(shop, hip, design.Style == BoatStyle.Bass ? White : Canvas, 0.46f, 0.4f, headrest: false)
        );
        // The skiff has two thwarts across the hull; the rear one lies under the helm's seats,
        // whose hip is at 0.24.
        if (design.Style == BoatStyle.Skiff)
            foreach (var along in (float[])[0.23f, 0.62f])
                shop.With(Alloy).Box(new(0f, Sole + 0.08f, Z(along)), new(design.Beam * 0.8f, 0.22f, 0.34f), 0.02f);
        else
            // The bow seat stands on a short post, so that the helm looks over it.
            foreach (var (along, post) in (ReadOnlySpan<(float, float)>)[(0.12f, 0.45f), (0.74f, 0.12f)])
            {
                shop.With(Chrome)
                    .Cylinder(new(0f, design.Depth, Z(along)), new(0f, design.Depth + post, Z(along)), 0.03f, 6);
                Cockpit.Seat(
                    shop,
                    new(0f, design.Depth + post + 0.17f, Z(along) - 0.08f),
                    White,
                    0.4f,
                    0.3f,
                    headrest: false
                );
            }
    }

    /// <summary>
    /// Half is half the width and wrap is how far the sides run back from the front. The screen is
    /// drawn about the middle and then shifted by x.
    /// </summary>
    private void DrawScreen(float x, float half, float y, float z, float wrap)
    {
        var foot = Paths.Rounded(
            Paths.Symmetric(new Vector3(half, y, z - wrap), new Vector3(half * 0.85f, y + 0.02f, z)),
            half * 0.6f
        );
        var head = Array.ConvertAll(
            foot,
            point => new Vector3(point.X * 0.9f, point.Y + half * 0.2f + 0.2f, MathF.Max(z - wrap, point.Z - 0.26f))
        );
        using var placed = shop.Mesh.Placed(Vector3.Right * x);
        shop.With(Glass).Sheet([foot, head], Vector3.Forward);
        // Up one end, over the top and down the other; the foot gets no frame.
        shop.With(Chrome).Tube([foot[0], .. head, foot[^1]], 0.013f, sides: 4);
    }

    private void DrawOutboard(float scale)
    {
        // Scaled first and moved second, so the size changes about the engine's own origin. The
        // other way round, the offset to the transom would be scaled too.
        using var placed = shop.Mesh.Placed(
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, design.Depth, Stern - 0.16f)
        );
        Forms.Pod(
            shop,
            Black,
            3.2f,
            new(0.24f, 0.18f, 0.1f, 0.1f),
            new(0.1f, 0.22f, 0.18f, 0.19f),
            new(-0.2f, 0.24f, 0.17f, 0.2f),
            new(-0.34f, 0.22f, 0.09f, 0.12f)
        );
        // A little wider than the cowl's 0.36 m, so the band stands out 6 mm on each side.
        shop.With(Accent).Box(new(0f, 0.2f, -0.04f), new(0.372f, 0.05f, 0.34f));
        shop.With(Iron).Box(new(0f, -0.26f, -0.06f), new(0.08f, 0.64f, 0.18f), 0.03f, new(2f, 1.5f));
        shop.Mesh.Box(new(0f, -0.38f, -0.14f), new(0.2f, 0.015f, 0.32f));
        shop.With(Steel).Cone(new(0f, -0.52f, 0.05f), new(0f, -0.52f, -0.3f), 0.05f, 0.03f, 8);
        using (shop.Mesh.Placed(new Vector3(0f, -0.52f, -0.25f)))
            shop.Mesh.Radial(
                3,
                Vector3.Forward,
                () => shop.Mesh.Ellipsoid(new(0f, 0.07f, 0f), new(0.04f, 0.06f, 0.01f), 6)
            );
        shop.Anchor(AnchorKind.Exhaust, new(0f, -0.1f, -0.22f), Vector3.Back);
    }

    private void DrawJetSki()
    {
        var y = design.Depth;
        // Front and rear bodies overlap between 0.47 and 0.52 of the length, so no gap shows where
        // they meet.
        Forms.Pod(
            shop,
            Paint,
            2.6f,
            new(Z(0.94f), y + 0.08f, 0.08f, 0.03f),
            new(Z(0.76f), y + 0.12f, 0.34f, 0.2f),
            new(Z(0.58f), y + 0.2f, 0.3f, 0.3f),
            new(Z(0.47f), y + 0.14f, 0.2f, 0.22f)
        );
        Forms.Pod(
            shop,
            Accent,
            4f,
            new(Z(0.52f), y + 0.12f, 0.22f, 0.16f),
            new(Z(0.3f), y + 0.12f, 0.24f, 0.15f),
            new(Z(0.1f), y + 0.1f, 0.22f, 0.13f)
        );
        Forms.Pod(
            shop,
            Rubber,
            3f,
            new(Z(0.52f), y + 0.36f, 0.11f, 0.06f),
            new(Z(0.38f), y + 0.3f, 0.19f, 0.08f),
            new(Z(0.22f), y + 0.35f, 0.2f, 0.1f),
            new(Z(0.11f), y + 0.32f, 0.15f, 0.08f)
        );
        shop.With(DarkGlass).Beam(new(0f, y + 0.4f, Z(0.7f)), new(0f, y + 0.53f, Z(0.61f)), 0.26f, 0.03f, 0.012f);
        var head = new Vector3(0f, y + 0.52f, Z(0.57f));
        Cockpit.Bars(
            shop,
            head,
            25f,
            head + new Vector3(0.33f, 0.11f, -0.1f),
            new(0f, y + 0.48f, head.Z - 0.6f),
            new(0.34f, y + 0.05f, head.Z - 0.35f)
        );
        Fittings.Pipe(shop, Black, 0.07f, new(0f, 0.16f, Stern + 0.1f), new(0f, 0.16f, Stern - 0.12f));
    }

    private void DrawAirboat()
    {
        var hub = AirboatHub;
        DrawFanCage(hub);
        // A part of its own, listed among the moving ones, because whatever is drawn straight into
        // the hull cannot turn separately. The blades stop 0.07 m short of the cage.
        shop.Model.MovingParts.Add(
            shop.Part(
                "Rotor",
                () => Fittings.Propeller(shop, Wood, AirboatFan - 0.07f, 3),
                hub,
                Quaternion.Euler(90f, 0f, 0f)
            )
        );
        Engines.Fit(shop, hub + new Vector3(0f, -0.22f, 0.55f), 1f);
        // The rudders, centred over the stern: their front edge is 0.275 m behind the hub and so
        // clears the cage's rear ring at 0.18.
        shop.Mirrored(() =>
            shop.With(Paint)
                .Extrude(Outline.RoundedRect(new(0.55f, 1.4f), 0.14f, 2, new(hub.Z - 0.55f, hub.Y)), 0.4f, 0.43f, 0.01f)
        );
        shop.Mirrored(() =>
            Fittings.Pipe(
                shop,
                Chrome,
                0.04f,
                hub + new Vector3(0.27f, -0.14f, 0.3f),
                hub + new Vector3(0.4f, -0.3f, 0.2f)
            )
        );
        DrawAirboatHelm(hub);
    }

    /// <summary>Three rings round the fan, and the wires that join them.</summary>
    private void DrawFanCage(Vector3 hub)
    {
        using (shop.Mesh.Placed(hub))
        {
            foreach (var (z, radius) in new[] { (-0.18f, AirboatFan), (0.18f, AirboatFan), (0.42f, AirboatFan * 0.6f) })
                shop.With(Black).Torus(new(0f, 0f, z), Vector3.Forward, radius, 0.016f, 20, 4);
            // Each wire bends at the three rings, so its points repeat their positions and radii
            // and must change with them.
            shop.Mesh.Radial(
                16,
                Vector3.Forward,
                () =>
                    shop.Mesh.Tube(
                        [new(0f, AirboatFan, -0.18f), new(0f, AirboatFan, 0.18f), new(0f, AirboatFan * 0.6f, 0.42f)],
                        0.008f,
                        sides: 3
                    )
            );
        }
    }

    /// <summary>The raised driver's seat in its hoops, a bench below it, the wheel and a lever.</summary>
    private void DrawAirboatHelm(Vector3 hub)
    {
        var hip = new Vector3(0f, design.Depth + 0.72f, hub.Z + 1.55f);
        // The first two hoops stand either side of the engine, 0.55 m ahead of the hub, with their
        // tops at its mounting height. The other two carry the raised seat and the feet.
        foreach (
            var (z, top) in new[]
            {
                (hub.Z + 0.3f, hub.Y - 0.22f),
                (hub.Z + 0.8f, hub.Y - 0.22f),
                (hip.Z - 0.1f, hip.Y - 0.22f),
                (hip.Z + 0.7f, hip.Y - 0.46f),
            }
        )
            Fittings.Hoop(shop, Black, 0.02f, new(0.6f, Sole, z), new(0.24f, top, z));
        Cockpit.Seat(shop, hip, Leather);
        Cockpit.Seat(shop, new(0f, Sole + 0.34f, Z(0.66f)), Leather, design.Beam * 0.66f, 0.42f, headrest: false);
        // The boats with a low helm pass the sole here; this seat is raised, so the level for the
        // feet is taken half a metre below the hip.
        Cockpit.Wheel(shop, hip, hip.Y - 0.5f, 50f);
        shop.With(Black).Cylinder(new(0f, Sole, hip.Z + 0.75f), hip + new Vector3(0f, 0.1f, 0.68f), 0.025f, 6);
    }
}
