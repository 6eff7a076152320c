/*
 * Builds the machine in model coordinates, x across, y up and z forward, from heights and lengths
 * derived from the blueprint's wheel radius, frame height and axles. Draw puts the tractor and cab
 * straight into the body, then hands the blade, rear unit and crane to shop.Moving, each with its
 * pivot. Joint ties the halves together: the frames on both sides, the cab and the crane are
 * measured from it, so moving it moves them all.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Machines;

/// <summary>
/// Draws the forestry forwarder. "RearUnit" pivots at the articulation joint and "Arm" at the foot of the crane, which
/// stands on it; the logs are "Cargo".
/// </summary>
internal sealed class Forwarder(Workshop shop)
{
    private const float Joint = 0.5f;

    private readonly VehicleBlueprint blueprint = shop.Blueprint;

    /// <summary>
    /// The heights build on Low, the underside of the frame, and Deck, which clears the tyres by
    /// 0.2: a wheel radius of 0.6 puts Deck at 1.4.
    /// </summary>
    private float Low => blueprint.FrameHeight;
    private float Deck => blueprint.WheelRadius * 2f + 0.2f;
    private float Front => blueprint.FrontAxle + 1.55f;
    private float Rear => blueprint.RearAxle - 1.5f;
    private Vector3 BladePivot => new(0f, Low + 0.15f, Front - 0.7f);

    public void Draw()
    {
        DrawTractor();
        DrawCab();
        // The callbacks draw in model coordinates, not relative to the pivot given beside them, so
        // a pivot can be moved without shifting what is drawn.
        shop.Moving("Blade", BladePivot, DrawBlade);
        shop.Moving("RearUnit", new(0f, Low + 0.2f, Joint), DrawRearUnit);
        // DrawCrane places its foot at this same x and z. Change the offset of 0.45 in both
        // places, or the column will swing round a point beside itself.
        shop.Moving("Arm", new(0f, Deck, Joint - 0.45f), DrawCrane);
    }

    private void DrawTractor()
    {
        var axle = blueprint.FrontAxle;
        shop.With(Black).Block(new(-0.45f, Low, Joint + 0.1f), new(0.45f, Deck - 0.1f, Front - 0.1f), 0.06f);
        // This upright pin bridges the two frames: it spans z 0.3 to 0.7, while the rear frame
        // ends at 0.35 and the tractor's begins at 0.6.
        shop.With(Iron).Cylinder(new(0f, Low - 0.05f, Joint), new(0f, Low + 0.55f, Joint), 0.2f, 12, 0.03f);
        var hood = new Hull(shop)
        {
            HalfWidth = 0.7f,
            Bottom = Low + 0.25f,
            Top = Deck + 0.55f,
            Rear = axle - 0.1f,
            Front = Front,
            Shoulder = 0.14f,
            Crown = 0.05f,
            Nose = new()
            {
                Corner = 0.18f,
                Drop = 0.4f,
                Run = 1.6f,
                Lean = 0.12f,
                Bow = 0.06f,
                Reach = 0.7f,
            },
        };
        hood.Draw(Paint);
        hood.DrawUnderside(0.7f);
        var fascia = new Fascia(shop, hood.NoseFace, 0.6f, Low + 0.5f, hood.Top - 0.18f, Black, HeadlampStyle.Stacked);
        fascia.DrawGrille(GrilleStyle.Mesh);
        fascia.DrawLamps();
        shop.Mirrored(() =>
        {
            hood.DrawMoulding(Accent, hood.Top - 0.24f, 0.09f, 0.008f);
            hood.SideFace.Panel(Soot, axle + 0.95f, Deck - 0.05f, 0.55f, 0.4f, 0.01f, 0.06f);
            Forms.Guard(
                shop,
                Black,
                blueprint.Track / 2f,
                new(axle + 0.6f, Deck - 0.12f, 0.34f, 0.04f),
                new(axle, Deck + 0.02f, 0.34f, 0.05f),
                new(axle - 0.65f, Deck - 0.1f, 0.34f, 0.05f),
                new(axle - 0.95f, Deck - 0.7f, 0.34f, 0.02f)
            );
        });
        shop.Anchor(AnchorKind.Intake, new(0f, hood.Top, axle));
    }

    private void DrawCab()
    {
        var axle = blueprint.FrontAxle;
        // The cab runs 0.1 past the front axle and the hood starts 0.1 behind it, so they overlap
        // by 0.2 and leave no gap. GlazedCab needs two Levels and two Cuts, lowest first: here
        // glass between 0.35 and 1.55 above the deck, broken by a post 0.08 wide.
        var cab = new Hull(shop)
        {
            HalfWidth = 0.78f,
            Bottom = Deck - 0.1f,
            Top = Deck + 1.75f,
            Rear = Joint + 0.25f,
            Front = axle + 0.1f,
            Shoulder = 0.09f,
            Tumble = 0.08f,
            Crown = 0.05f,
            Nose = new()
            {
                Lean = 0.22f,
                Bow = 0.06f,
                Reach = 0.9f,
            },
            Tail = new() { Lean = -0.08f, Reach = 0.6f },
            Levels = [Deck + 0.35f, Deck + 1.55f],
            Cuts = [Joint + 0.85f, Joint + 0.93f],
        };
        GlazedCab.Draw(shop, cab, Black, Accent, new(0f, Deck + 0.55f, Joint + 0.85f));
        shop.With(Rubber).Block(new(-0.77f, Deck - 0.14f, cab.Rear), new(0.77f, Deck + 0.06f, cab.Front - 0.03f));
        Fittings.Pipe(
            shop,
            Black,
            0.06f,
            new(0.62f, Deck + 0.3f, axle + 0.25f),
            new(0.62f, Deck + 1.75f, axle + 0.2f),
            new(0.7f, Deck + 1.9f, axle + 0.08f)
        );
        Fittings.Recovery(shop, new(0f, Low + 0.5f, Front + 0.1f), new(0f, Low, Joint + 0.2f));
        shop.Anchor(AnchorKind.Flag, new(0.6f, cab.Top, cab.Rear + 0.1f), Vector3.Up);
        shop.Collider(0.75f, Low, Deck + 0.3f, Joint + 0.35f, Front);
        shop.Collider(0.72f, Deck, cab.Top, cab.Rear + 0.1f, cab.Front - 0.1f);
    }

    private void DrawBlade()
    {
        shop.With(Accent)
            .Beam(new(0f, Low - 0.2f, Front + 0.32f), new(0f, Low + 0.25f, Front + 0.25f), 2.1f, 0.08f, 0.02f);
        // The arms start at the pivot's own height and z, so that end stays in place when the
        // blade turns about the x axis.
        shop.Mirrored(() =>
            shop.With(Black).Beam(BladePivot with { X = 0.76f }, new(0.76f, Low, Front + 0.27f), 0.08f, 0.14f, 0.02f)
        );
    }

    private void DrawRearUnit()
    {
        // The gate stands at z -0.45, behind the crane's base, which reaches back to -0.21. The
        // load floor, its anchor and the timber take their front end from it.
        var gate = Joint - 0.95f;
        shop.With(Paint).Block(new(-0.38f, Low, Rear + 0.1f), new(0.38f, Deck - 0.12f, Joint - 0.15f), 0.05f);
        Fittings.Hoop(shop, Paint, 0.05f, new(1f, Deck, gate), new(1f, Deck + 1.4f, gate));
        foreach (var bar in Paths.Line(new(-0.8f, Deck, gate), new(0.8f, Deck, gate), 8))
            shop.With(Black).Tube([bar, bar + Vector3.Up * 1.4f], 0.018f, sides: 4);
        Lighting.TailLamps(shop, new(0.22f, Deck - 0.3f, Rear + 0.08f));
        // The middle of the floor between the rear end and the gate: with the rear axle at -2.5,
        // Rear is -4 and the anchor lies at z -2.225.
        shop.Anchor(AnchorKind.Load, new(0f, Deck, (Rear + gate) / 2f));
        // Two boxes follow the shape: a wide, thin one for the load floor, and a narrow one for
        // the frame that runs on past the gate to z 0.1.
        shop.Collider(1.1f, Deck - 0.2f, Deck, Rear, gate);
        shop.Collider(0.4f, Low, Deck, Rear, Joint - 0.4f);
        Fittings.Timber(shop, 1.1f, Deck, Rear, gate - 0.1f);
    }

    private void DrawCrane()
    {
        // Each joint is an offset from the one before, so moving the foot carries the whole crane.
        // Above the deck, the shoulder is at 1.6, the elbow at 2.35 and the wrist at 1.85, and the
        // boom reaches back to z -3.35.
        Vector3 foot = new(0f, Deck - 0.1f, Joint - 0.45f),
            shoulder = foot + Vector3.Up * 1.7f;
        Vector3 elbow = shoulder + new Vector3(0f, 0.75f, -2.1f),
            wrist = elbow + new Vector3(0f, -0.5f, -1.3f);
        shop.With(Black).Cylinder(foot, foot + Vector3.Up * 0.35f, 0.26f, 12, 0.04f);
        shop.With(Accent).Beam(foot, shoulder + Vector3.Up * 0.1f, 0.26f, 0.28f, 0.03f);
        // No brush is named here, so the beam keeps the accent colour set just before; drawing
        // something else in between would recolour it.
        shop.Mesh.Beam(shoulder, elbow, 0.2f, 0.26f, 0.03f);
        shop.With(Black).Beam(elbow + new Vector3(0f, 0.1f, 0.25f), wrist, 0.15f, 0.18f, 0.02f);
        // The ram runs from the column to a pin 30% of the way along the boom. The thick barrel
        // covers the first 60% of that line, and the chrome rod runs its full length, showing
        // where the barrel ends.
        var (ram, pin) = (foot + new Vector3(0f, 0.9f, -0.16f), Vector3.Lerp(shoulder, elbow, 0.3f));
        shop.Mesh.Cylinder(ram, Vector3.Lerp(ram, pin, 0.6f), 0.06f, 8);
        shop.With(Chrome).Cylinder(ram, pin, 0.03f, 6);
        // Until this scope ends the origin is the wrist, so the claw's points are offsets from it.
        // One claw is drawn and mirrored; its tip at x 0.2 leaves 0.4 between the pair.
        using (shop.Mesh.Placed(wrist))
        {
            shop.With(Iron).Cylinder(Vector3.Zero, Vector3.Down * 0.3f, 0.09f, 8);
            shop.Mirrored(() =>
                shop.Mesh.ExtrudeZ(
                    [
                        new(0f, -0.22f),
                        new(0.34f, -0.32f),
                        new(0.42f, -0.58f),
                        new(0.2f, -0.82f),
                        new(0.32f, -0.56f),
                        new(0.26f, -0.4f),
                        new(0f, -0.34f),
                    ],
                    -0.1f,
                    0.1f
                )
            );
        }
    }
}
