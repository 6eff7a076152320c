/*
 * Draws the hull, cab, side sponsons and equipment around a deck at a fixed height. The hull's
 * length follows the axles and its width the track, but the cab and the opening beneath it stay at
 * fixed z, so a blueprint with other axles stretches the hull and not the cab. Half, the hull's
 * half width, is the measure the other parts share to stay against its sides.
 */
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Machines;

/// <summary>Draws the hull of the tracked vehicle. Its tracks and road wheels belong to the suspension rig.</summary>
internal sealed class Tank(Workshop shop)
{
    private const float Deck = 1.45f;

    private readonly VehicleBlueprint blueprint = shop.Blueprint;

    private float Front => blueprint.FrontAxle + 0.95f;
    private float Rear => blueprint.RearAxle - 0.8f;
    /// <summary>
    /// The hull fits between the tracks with 0.04 to spare on each side: a track of 2.4 and wheels
    /// 0.5 wide give 0.91.
    /// </summary>
    private float Half => blueprint.Track / 2f - blueprint.WheelWidth / 2f - 0.04f;

    public void Draw()
    {
        DrawHull();
        DrawCab();
        shop.Mirrored(DrawSponson);
        DrawEquipment();
    }

    private void DrawHull()
    {
        // The engine opening starts 0.25 ahead of the hull's rear and ends at z -1.05, so the rear
        // axle must lie behind -0.5 for it to have any length. The second opening, from -0.7 to 1,
        // lies under the cab.
        var hatch = new Hatch(Rear + 0.25f, -1.05f, Hull.Narrow);
        var well = new Hatch(-0.7f, 1f, Hull.Narrow);
        // The ends of both openings are passed on as Cuts from the hatches themselves, so resizing
        // a hatch moves its cuts along with it.
        var hull = new Hull(shop)
        {
            HalfWidth = Half,
            Bottom = blueprint.FrameHeight,
            Top = Deck,
            Rear = Rear,
            Front = Front,
            Shoulder = 0.03f,
            Tuck = 0.05f,
            Nose = new()
            {
                Corner = 0.1f,
                Bow = 0.16f,
                Drop = 0.34f,
                Run = 1f,
                Lift = 0.35f,
                Reach = 0.7f,
            },
            Tail = new() { Lift = 0.3f, Drop = 0.1f },
            Cuts = [hatch.Rear, hatch.Front, well.Rear, well.Front],
        };
        hull.Draw(Paint, hatch, well);
        hull.DrawUnderside(Half);
        hull.DrawWell(hatch, 1f, Half, Plastic, Rubber);
        hull.DrawWell(well, 0.8f, Half, Liner, Rubber);
        // The engine is centred in its opening: with the hull's rear at -2.6 the hatch runs from
        // -2.35 to -1.05 and the engine sits at -1.7.
        Engines.Fit(shop, new(0f, 0.98f, (hatch.Rear + hatch.Front) / 2f), 1.1f);
        var fascia = new Fascia(shop, hull.NoseFace, Half - 0.08f, 1.05f, Deck - 0.06f, Black, HeadlampStyle.Slim);
        fascia.DrawGrille(GrilleStyle.Mesh);
        fascia.DrawLamps();
        Lighting.TailLamps(shop, hull.TailFace.Point(Half - 0.25f, Deck - 0.16f, 0.02f), 0.26f, 0.06f);
        shop.Collider(blueprint.Track / 2f, blueprint.FrameHeight + 0.1f, Deck, Rear + 0.2f, Front - 0.35f);
    }

    private void DrawCab()
    {
        // The bottom is sunk 0.02 into the deck to hide the seam. The windows run from 1.53 to
        // 1.97, and the Cuts leave a post 0.12 wide just behind z 0.
        var cab = new Hull(shop)
        {
            HalfWidth = Half - 0.04f,
            Bottom = Deck - 0.02f,
            Top = 2.06f,
            Rear = -0.9f,
            Front = 1.45f,
            Shoulder = 0.03f,
            Tumble = 0.24f,
            Nose = new()
            {
                Corner = 0.08f,
                Lean = 0.85f,
                Bow = 0.12f,
                Reach = 1.45f,
            },
            Tail = new() { Lean = 0.35f, Reach = 0.85f },
            Levels = [Deck + 0.08f, 1.97f],
            Cuts = [-0.12f, 0f],
        };
        // The hip lies 0.33 below the deck, so the seat is down in the opening that DrawHull
        // leaves under the cab.
        GlazedCab.Draw(shop, cab, Black, Paint, new(0f, 1.12f, -0.05f));
        // The box ends at z 0.8, well short of the cab's front at 1.45, because the windscreen
        // leans back too far for an upright box to follow it.
        shop.Collider(Half - 0.15f, Deck - 0.1f, cab.Top, -0.7f, 0.8f);
    }

    private void DrawEquipment()
    {
        // The tubes pass over the cab at 2.12. With its top at 2.06 and a tube radius of 0.032,
        // they clear it by 0.028.
        Fittings.Pair(
            shop,
            Accent,
            0.032f,
            new(Half - 0.1f, 1.12f, Front - 0.2f),
            new(Half - 0.04f, Deck + 0.04f, 1.4f),
            new(Half - 0.22f, 2.12f, 0.55f),
            new(Half - 0.22f, 2.12f, -0.6f),
            new(Half - 0.05f, Deck - 0.1f, Rear + 0.1f)
        );
        shop.Mirrored(() =>
            Fittings.Pipe(
                shop,
                Iron,
                0.06f,
                new(0.4f, 1.1f, Rear + 0.4f),
                new(0.42f, 1.6f, Rear + 0.3f),
                new(0.45f, 1.8f, Rear + 0.05f)
            )
        );
        Fittings.Recovery(shop, new(0f, 0.86f, Front + 0.04f), new(0f, 0.72f, Rear - 0.08f));
        Fittings.RepairPack(shop, new(blueprint.Track / 2f, 1.3f, -0.6f), 0.75f);
        shop.Anchor(AnchorKind.Flag, new(Half - 0.1f, Deck - 0.1f, Rear + 0.12f), Vector3.Up);
        shop.Anchor(AnchorKind.Intake, new(0f, Deck + 0.1f, -1f));
    }

    private void DrawSponson()
    {
        // Reaches 0.02 beyond the outer edge of the wheels: 1.47 for a track of 2.4 and wheels 0.5
        // wide.
        var outer = blueprint.Track / 2f + blueprint.WheelWidth / 2f + 0.02f;
        // The outline is in z and y and is extruded along x, starting 0.05 inside the hull so that
        // no gap shows. Draw mirrors the result for the other side.
        shop.With(Paint)
            .Extrude(
                [
                    new(Front - 0.1f, 1.08f),
                    new(Front - 0.7f, 1.3f),
                    new(Rear + 0.4f, 1.3f),
                    new(Rear - 0.08f, 1.12f),
                    new(Rear + 0.4f, 1.16f),
                    new(Front - 0.7f, 1.16f),
                ],
                Half - 0.05f,
                outer,
                0.02f
            );
        // The stripe stands 0.006 proud of the sponson's outer face; level with it, the two
        // surfaces would flicker.
        shop.With(Accent).Block(new(outer - 0.01f, 1.2f, Rear + 0.5f), new(outer + 0.006f, 1.25f, Front - 0.8f));
    }
}
