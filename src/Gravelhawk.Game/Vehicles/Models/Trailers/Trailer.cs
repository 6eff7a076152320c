/*
 * Turns a trailer blueprint into meshes, lamps, a collider and anchors. Draw runs once through the
 * whole build: a hitch, the running gear, then a planked deck, a tilting deck or a bare skeleton,
 * chosen by style, and last the superstructure. The pieces share only the measurements derived
 * from the design, with z = 0 at the middle of the axles, z growing towards the hitch and y = 0 on
 * the ground. Side pieces are described once, for positive x, and repeated on the other side
 * through Mirrored.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Trailers;

/// <summary>Draws a trailer about the middle of its axles. Each piece of freight is a moving part named "Cargo".</summary>
internal sealed partial class Trailer(Workshop shop)
{
    private const float BallHeight = 0.55f;

    private readonly VehicleBlueprint blueprint = shop.Blueprint;
    private readonly TrailerDesign design = shop.Blueprint.Trailer;

    private float Half => design.DeckWidth / 2f;
    private float Deck => design.DeckHeight;

    // The axles sit behind the middle of the deck, so that some weight bears on the hitch.
    private float Front => design.DeckLength * 0.58f;
    /// <summary>
    /// With the default 5.4 deck, Front is 3.132 and Rear is -2.268.
    /// </summary>
    private float Rear => Front - design.DeckLength;

    public void Draw()
    {
        if (design.Style == TrailerStyle.Gooseneck)
            DrawGooseneck();
        else
            DrawTongue();
        DrawRunningGear();
        // The tilting deck is drawn inside a moving part placed at deck height over the axles, so
        // it can turn while the hitch and running gear stay put.
        if (design.Style == TrailerStyle.Tilt)
            shop.Moving("Platform", new(0f, Deck, 0f), DrawDeck);
        else if (design.Style is TrailerStyle.Boat or TrailerStyle.Logs)
            DrawSkeleton();
        else
            DrawDeck();
        DrawSuperstructure();
        Lighting.TailLamps(shop, new(Half - 0.16f, Deck - 0.1f, Rear - 0.03f), 0.2f, 0.07f);
        shop.Collider(Half, Deck - 0.16f, Deck, Rear, Front);
        // The load rests at the middle of the deck, not over the axles: 0.432 ahead of them for a
        // 5.4 deck.
        shop.Anchor(AnchorKind.Load, new(0f, Deck, (Front + Rear) / 2f));
        shop.Anchor(AnchorKind.RearWinch, new(0f, Deck - 0.1f, Rear), Vector3.Back);
    }

    private void DrawTongue()
    {
        var coupler = new Vector3(0f, BallHeight, Front + design.Tongue);
        // The two beams start apart on the deck frame and close to 0.03 either side of the centre,
        // 0.3 short of the coupler. The steel piece below starts 0.4 short, so it covers their
        // ends.
        shop.Mirrored(() =>
            shop.With(Paint)
                .Beam(
                    new(Half * 0.6f, Deck - 0.11f, Front - 0.1f),
                    coupler + new Vector3(0.03f, 0f, -0.3f),
                    0.07f,
                    0.11f,
                    0.01f
                )
        );
        shop.With(Steel).Beam(coupler + Vector3.Back * 0.4f, coupler + Vector3.Forward * 0.06f, 0.1f, 0.08f, 0.03f);
        var jack = coupler + Vector3.Back * 0.52f;
        shop.With(Alloy).Cylinder(jack + Vector3.Down * 0.2f, jack + Vector3.Up * 0.42f, 0.035f, 8);
        shop.With(Black)
            .Tube(
                [
                    jack + Vector3.Up * 0.42f,
                    jack + new Vector3(0f, 0.47f, 0f),
                    jack + new Vector3(0.16f, 0.47f, 0f),
                    jack + new Vector3(0.16f, 0.56f, 0f),
                ],
                0.011f,
                sides: 4
            );
        // The toolbox spans 0.09 to 0.51 ahead of the deck, so it stays clear of the front edge.
        if (design.Style is TrailerStyle.Flat or TrailerStyle.Tilt or TrailerStyle.Dump or TrailerStyle.Tractor)
            shop.With(Alloy).Box(new(0f, Deck + 0.1f, Front + 0.3f), new(0.85f, 0.36f, 0.42f), 0.025f);
        shop.Anchor(AnchorKind.Coupler, coupler);
        shop.Anchor(AnchorKind.FrontWinch, coupler);
    }

    private void DrawGooseneck()
    {
        const float Neck = 1.85f;
        // A gooseneck couples at a fixed height of 1, above the tow vehicle's bed, and not at
        // BallHeight.
        var coupler = new Vector3(0f, 1f, Front + design.Tongue);
        shop.Mirrored(() =>
        {
            // The knee is 0.55 from the centre whatever the deck's width, so the deck has to be
            // wider than 1.1 to carry it.
            Vector3 knee = new(0.55f, Neck, Front + 0.05f);
            shop.With(Paint).Beam(knee with { Y = Deck - 0.25f }, knee + Vector3.Up * 0.11f, 0.12f, 0.24f, 0.015f);
            // These beams go straight to the mesh and rely on the Paint brush chosen by the With
            // call before them.
            shop.Mesh.Beam(knee, new(0.07f, Neck, coupler.Z + 0.08f), 0.11f, 0.24f, 0.015f);
            shop.Mesh.Beam(knee with { Y = Neck - 0.5f }, new(0.44f, Neck - 0.05f, Front + 0.6f), 0.08f, 0.1f);
        });
        shop.With(Black).Cylinder(coupler, coupler with { Y = Neck }, 0.07f, 10);
        shop.With(Alloy).Box(new(0f, Deck + 0.22f, Front + 0.1f), new(0.98f, 0.4f, 0.36f), 0.025f);
        shop.Anchor(AnchorKind.Coupler, coupler);
        shop.Anchor(AnchorKind.FrontWinch, coupler);
    }

    private void DrawRunningGear()
    {
        var (radius, x) = (blueprint.WheelRadius, blueprint.Track / 2f);
        // The rails stay 0.3 inside whichever is narrower, the deck or the wheel track. With Half
        // 1.15 and a track of 1.8 that gives 0.9 - 0.3 = 0.6.
        var rail = MathF.Min(Half, x) - 0.3f;
        shop.Mirrored(() =>
            shop.With(Black)
                .Block(
                    new(rail - 0.04f, blueprint.FrameHeight, Rear + 0.15f),
                    new(rail + 0.04f, Deck - 0.06f, Front - 0.05f)
                )
        );
        foreach (var z in blueprint.Axles)
        {
            shop.With(Iron).Cylinder(new(-x, radius, z), new(x, radius, z), 0.04f, 8);
            // The spring hangs from the rail 0.36 before and behind the axle and passes 0.03 above
            // its centre, so it follows the wheel radius.
            shop.Mirrored(() =>
                shop.With(Iron)
                    .Tube(
                        [
                            new(rail, blueprint.FrameHeight, z + 0.36f),
                            new(rail, radius + 0.03f, z),
                            new(rail, blueprint.FrameHeight, z - 0.36f),
                        ],
                        0.022f,
                        0.2f,
                        4
                    )
            );
        }
        // Wheels whose centre line lies under the deck are covered by it and need no mudguards.
        if (x < Half)
            return;
        // One guard spans from the first axle to the last. A radius of 0.35 gives a top of 0.8,
        // which is 0.1 above the tyre, and a reach of 0.45 beyond the outer axles.
        var (fore, aft, top, reach) = (blueprint.FrontAxle, blueprint.RearAxle, radius * 2f + 0.1f, radius + 0.1f);
        Vector3[] guard =
        [
            new(x, radius, fore + reach),
            new(x, top, fore + reach * 0.6f),
            new(x, top, aft - reach * 0.6f),
            new(x, radius, aft - reach),
        ];
        shop.Mirrored(() =>
            shop.With(design.Style == TrailerStyle.Utility ? Paint : Alloy)
                .Sweep(
                    Paths.Rounded(guard, 0.16f),
                    Outline.RoundedRect(new(blueprint.WheelWidth + 0.07f, 0.03f), 0.012f, 1)
                )
        );
    }

    private void DrawDeck()
    {
        if (design.Style == TrailerStyle.Tilt)
        {
            shop.With(Alloy).Block(new(0.05f - Half, Deck - 0.05f, Rear), new(Half - 0.05f, Deck, Front));
            // The treads rise 0.006 above the plate so that the two surfaces don't share a plane.
            shop.Mirrored(() =>
                shop.With(Rubber)
                    .Block(new(Half - 0.62f, Deck, Rear + 0.05f), new(Half - 0.14f, Deck + 0.006f, Front - 0.05f))
            );
        }
        else
            Fittings.Planks(shop, Half - 0.06f, Deck, Rear + 0.04f, Front - 0.04f);
        // The end beams reach 0.005 above the deck and 0.005 past its ends, level with the side
        // rails below, so the frame hides the edges of the planks.
        foreach (var z in (float[])[Rear + 0.03f, Front - 0.03f])
            shop.With(Paint).Box(new(0f, Deck - 0.075f, z), new(design.DeckWidth, 0.16f, 0.07f), 0.01f);
        shop.Mirrored(() =>
        {
            shop.With(Paint).Block(new(Half - 0.07f, Deck - 0.155f, Rear), new(Half, Deck + 0.005f, Front), 0.01f);
            // The face is turned to look sideways, so its horizontal axis runs against z. That is
            // why the marks are placed at -z.
            var side = Face.At(shop, new(Half, Deck - 0.075f, 0f), new(0f, 90f, 0f));
            // The step equals the mark's length, so red and white touch. A 5.4 deck gets 17 marks,
            // red at both ends.
            for (var (z, i) = (Rear + 0.25f, 0); z < Front - 0.2f; z += 0.3f, i++)
                side.Mark(i % 2 == 0 ? Red : White, -z, 0f, 0.3f, 0.04f, 0.002f);
        });
    }

    private void DrawSkeleton()
    {
        shop.Mirrored(() =>
            shop.With(Paint)
                .Beam(new(Half * 0.6f, Deck - 0.11f, Rear), new(Half * 0.6f, Deck - 0.11f, Front), 0.09f, 0.14f, 0.01f)
        );
        // The 3 counts gaps between members, not members, so four are drawn, the first and last
        // near the ends of the rails.
        foreach (var member in Paths.Line(new(0f, Deck - 0.09f, Rear + 0.05f), new(0f, Deck - 0.09f, Front - 0.1f), 3))
            shop.With(Paint).Box(member, new(design.DeckWidth, 0.12f, 0.1f), 0.01f);
    }
}
