/*
 * Draws the fixed fittings and the load for a trailer's style, which DrawSuperstructure looks up
 * and runs. Sizes are taken from the deck: Half to each side, Deck as the floor's height, and Rear
 * and Front as its ends. Fixed parts are drawn in the trailer's own coordinates, and the walls,
 * headboard and edge rails that must hold a load also register a collider. Loose loads go through
 * shop.Cargo, which takes a centre, half sizes and a delegate that draws the load about its own
 * middle.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Trailers;

// What stands on the deck of each kind of trailer.
internal sealed partial class Trailer
{
    private void DrawSuperstructure()
    {
        // Styles without a case of their own, Tilt among them, fall to DrawStop, which then leaves
        // out the ramps for Tilt.
        Action draw = design.Style switch
        {
            TrailerStyle.Utility => DrawRails,
            TrailerStyle.Enclosed => DrawBox,
            TrailerStyle.Boat => DrawBunks,
            TrailerStyle.Logs => () => Fittings.Timber(shop, Half, Deck, Rear, Front),
            TrailerStyle.Dump => DrawTipper,
            TrailerStyle.Crates => DrawCrates,
            TrailerStyle.Tractor => DrawTractor,
            _ => DrawStop,
        };
        draw();
    }

    private void DrawStop()
    {
        Fittings.Hoop(
            shop,
            Accent,
            0.03f,
            new(Half - 0.08f, Deck, Front - 0.05f),
            new(Half - 0.08f, Deck + 0.26f, Front - 0.05f)
        );
        if (design.Style != TrailerStyle.Tilt)
            shop.Mirrored(() => DrawRamp(Half - 0.42f, 0.46f, 0.85f));
    }

    private void DrawRamp(float x, float width, float height)
    {
        using var placed = shop.Mesh.Placed(new(x, Deck, Rear + 0.03f), new Vector3(-6f, 0f, 0f));
        shop.Mirrored(() => shop.With(Paint).Box(new(width / 2f, height / 2f, 0f), new(0.04f, height, 0.06f)));
        // Rungs are set from the top down and stop short of the foot: a height of 0.85 puts them
        // at 0.83, 0.69, 0.55, 0.41, 0.27 and 0.13, and the next would lie below the foot.
        for (var y = height - 0.02f; y > 0.05f; y -= 0.14f)
            shop.With(Steel).Box(new(0f, y, 0f), new(width, 0.05f, 0.03f));
    }

    private void DrawRails()
    {
        var (x, y) = (Half - 0.03f, Deck + 0.42f);
        Fittings.Hoop(shop, Paint, 0.024f, new(x, Deck, Rear + 0.1f), new(x, y, Rear + 0.1f), new(x, y, Front - 0.03f));
        foreach (var post in Paths.Line(new(x, Deck, Rear + 0.8f), new(x, Deck, Front - 0.12f), 3))
            Fittings.Pair(shop, Paint, 0.02f, post, post with { Y = y });
        DrawRamp(0f, design.DeckWidth - 0.2f, 0.95f);
    }

    private void DrawBox()
    {
        // BoxHull makes a new hull on each call, so this one is kept and passed on, which lets
        // wall, top, underside and door share one measured outline.
        var box = BoxHull();
        // The limits repeat the Levels of BoxHull; one changed here alone would fall inside a row
        // of cells, and the colour would change at a row's edge instead.
        box.DrawWall(point =>
            point.Y < Deck + 0.35f ? Alloy
            : point.Y > Deck + 0.9f && point.Y < Deck + 1.25f ? Accent
            : Paint
        );
        box.DrawTop(Paint);
        box.DrawUnderside(Half);
        box.TailFace.Frame(Alloy, 0f, Deck + 1.2f, design.DeckWidth - 0.2f, 2.25f, 0.05f, 0.02f);
        box.SideFace.Frame(Alloy, Front - 1.6f, Deck + 1.1f, 0.8f, 1.9f, 0.035f, 0.015f, 0.1f);
        box.SideFace.Panel(Black, Front - 1.9f, Deck + 1.1f, 0.1f, 0.16f, 0.02f);
        // The crown lifts the middle of the roof by up to 0.05, so this box, whose base is at Top,
        // sinks a little into the skin rather than floating.
        shop.With(White).Box(new(0f, box.Top + 0.08f, 0.5f), new(0.6f, 0.16f, 0.8f), 0.06f);
        DrawRampDoor(box);
    }

    /// <summary>The enclosed body's shape: rounded over the hitch, with rows where its bands of colour meet.</summary>
    private Hull BoxHull() =>
        new(shop)
        {
            HalfWidth = Half,
            Bottom = Deck,
            Top = Deck + 2.5f,
            Rear = Rear,
            Front = Front + 0.25f,
            Shoulder = 0.1f,
            Crown = 0.05f,
            Nose = new()
            {
                Corner = 0.45f,
                Lean = 0.2f,
                Bow = 0.15f,
                Reach = 1.4f,
            },
            Levels = [Deck + 0.35f, Deck + 0.9f, Deck + 1.25f],
        };

    /// <summary>
    /// The back is a ramp door: hinged along the floor, held shut by a latch bar each side. The corner posts and the
    /// lamps go with it.
    /// </summary>
    private void DrawRampDoor(Hull box)
    {
        // Half the door's width, equal to half that of the frame in DrawBox, so the outer hinges
        // and the latches keep their distance from the frame when the deck's width changes.
        var (tail, door) = (box.TailFace, design.DeckWidth / 2f - 0.1f);
        shop.Mirrored(() =>
        {
            shop.With(Alloy).Box(new(Half - 0.03f, Deck + 1.25f, Rear + 0.03f), new(0.08f, 2.5f, 0.08f), 0.02f);
            foreach (var x in (float[])[0.25f, door - 0.3f])
                tail.Panel(Steel, x, Deck + 0.1f, 0.22f, 0.07f, 0.025f);
            var latch = door - 0.14f;
            shop.With(Steel)
                .Cylinder(tail.Point(latch, Deck + 0.55f, 0.035f), tail.Point(latch, Deck + 1.85f, 0.035f), 0.016f, 8);
            tail.Panel(Black, latch, Deck + 1.05f, 0.06f, 0.2f, 0.05f);
            tail.Panel(Red, 0.22f, box.Top - 0.12f, 0.08f, 0.05f, 0.02f);
            box.SideFace.Panel(Amber, Front - 0.3f, box.Top - 0.22f, 0.12f, 0.06f, 0.02f);
            box.SideFace.Panel(Red, Rear + 0.25f, box.Top - 0.22f, 0.12f, 0.06f, 0.02f);
        });
        // Drawn outside the mirrored block because it lies on the centre line, where a mirrored
        // copy would coincide with it.
        tail.Panel(Red, 0f, box.Top - 0.12f, 0.08f, 0.05f, 0.02f);
    }

    private void DrawBunks()
    {
        shop.Mirrored(() =>
        {
            shop.With(Accent)
                .Beam(new(0.5f, Deck + 0.03f, Rear), new(0.42f, Deck + 0.06f, Front - 1.4f), 0.14f, 0.08f, 0.02f);
            shop.With(White)
                .Tube(
                    [
                        new(Half - 0.05f, Deck - 0.08f, Rear + 0.05f),
                        new(Half + 0.14f, Deck - 0.05f, Rear + 0.05f),
                        new(Half + 0.16f, Deck + 0.9f, Rear + 0.05f),
                    ],
                    0.028f,
                    0.08f
                );
        });
        var stop = new Vector3(0f, Deck + 0.65f, Front + 0.35f);
        shop.With(Paint).Beam(new(0f, Deck - 0.1f, Front + 0.6f), stop, 0.07f, 0.07f);
        shop.With(Yellow).Cylinder(stop + Vector3.Left * 0.09f, stop + Vector3.Right * 0.09f, 0.06f, 10);
    }

    private void DrawTipper()
    {
        const float Side = 0.62f;
        foreach (var z in (float[])[Rear + 0.04f, Front - 0.04f])
            Wall(new(-Half, Deck, z - 0.03f), new(Half, Deck + Side, z + 0.03f));
        shop.Mirrored(() =>
        {
            // The wall's outer face is at Half - 0.02 and the ribs begin at Half - 0.03, so they
            // are rooted in it and stand 0.03 past Half.
            Wall(new(Half - 0.07f, Deck, Rear), new(Half - 0.02f, Deck + Side, Front));
            shop.With(Accent)
                .Beam(
                    new(Half - 0.02f, Deck + Side, Rear),
                    new(Half - 0.02f, Deck + Side, Front),
                    0.11f,
                    0.08f,
                    0.015f
                );
            foreach (
                var rib in Paths.Line(
                    new(Half, Deck + Side / 2f, Rear + 0.06f),
                    new(Half, Deck + Side / 2f, Front - 0.06f),
                    5
                )
            )
                shop.With(Paint).Box(rib, new(0.06f, Side, 0.09f), 0.012f);
        });
        DrawRubble();

        void Wall(Vector3 corner, Vector3 opposite)
        {
            shop.With(Paint).Block(corner, opposite, 0.01f);
            shop.Collider(corner, opposite);
        }
    }

    /// <summary>
    /// Eight lumpy stones in two rows, each loose cargo of its own. Each is small enough to lie below the walls' top,
    /// and for the load to lie on the floor side by side however the stones have turned as they fell in.
    /// </summary>
    private void DrawRubble()
    {
        // The fixed seed gives the same run of shades each time. They are drawn from it inside the
        // cargo's delegate, so which stone gets which depends on the order in which the workshop
        // runs those.
        var random = new Random(3);
        var size = new Vector3(0.33f, 0.33f, 0.35f);
        for (var i = 0; i < 8; i++)
        {
            // The remainder picks the side, and the whole-number i / 2 picks the place along the
            // deck, 0 to 3. Dividing that by 3f spreads the pairs from end to end: stones 2 and 3
            // lie a third of the way forward.
            var at = new Vector3(
                (i % 2 - 0.5f) * Half * 0.9f,
                Deck + size.Y,
                float.Lerp(Rear + 0.55f, Front - 0.55f, i / 2 / 3f)
            );
            shop.Cargo(
                at,
                size * 0.92f,
                () =>
                {
                    // The factor stays between 0.78 and 1.06, and the stone's own position shifts
                    // the waves, which gives each place its own lumps.
                    using var lumpy = shop.Mesh.Warped(point =>
                        point
                        * (
                            0.92f
                            + 0.14f
                                * MathF.Sin(point.X * 11f + point.Y * 7f + at.Z * 5f)
                                * MathF.Cos(point.Z * 9f + at.X)
                        )
                    );
                    using var faceted = shop.Mesh.Smooth(10f);
                    shop.With(Stone.Shade(0.8f + random.NextSingle() * 0.35f)).Ellipsoid(Vector3.Zero, size * 1.1f, 8);
                }
            );
        }
    }

    /// <summary>
    /// Eight crates in two rows, each loose cargo of its own, against a headboard that holds them under braking, between
    /// low edge rails that stop them sliding off the sides over a bump; a hard turn or a roll still throws them.
    /// </summary>
    private void DrawCrates()
    {
        var (corner, opposite) = (new Vector3(-Half, Deck, Front - 0.06f), new Vector3(Half, Deck + 0.8f, Front));
        shop.With(Paint).Block(corner, opposite, 0.015f);
        shop.Collider(corner, opposite);
        shop.Mirrored(() =>
        {
            // The rails stop at the headboard's rear face, Front - 0.06, so the colliders meet
            // without overlapping.
            var (railFrom, railTo) = (
                new Vector3(Half - 0.05f, Deck, Rear),
                new Vector3(Half, Deck + 0.12f, Front - 0.06f)
            );
            shop.With(Accent).Block(railFrom, railTo, 0.01f);
            shop.Collider(railFrom, railTo);
        });
        for (var i = 0; i < 8; i++)
        {
            // The half height cycles through 0.36, 0.52 and 0.44 as i * 5 % 3 gives 0, 2 and 1.
            var half = new Vector3(0.47f, 0.36f + i * 5 % 3 * 0.08f, 0.5f);
            var wood = Wood.Shade(0.9f + i % 3 * 0.12f);
            // Adding half.Y rests the base on the deck. With a half depth of 0.5 the front pair
            // ends at Front - 0.18, leaving 0.12 to the headboard.
            shop.Cargo(
                new((i % 2 - 0.5f) * Half * 0.96f, Deck + half.Y, float.Lerp(Rear + 0.62f, Front - 0.68f, i / 2 / 3f)),
                half,
                () =>
                {
                    shop.With(wood).Box(Vector3.Zero, half * 2f - new Vector3(0.04f));
                    // One side's frame is turned by quarters about the upright axis, so its
                    // distances use half.X on all four sides. The battens reach 0.49, just past
                    // the core's 0.48 along z, and so stay visible although the crate is deeper
                    // than it is wide.
                    shop.With(wood.Shade(0.72f))
                        .Radial(
                            4,
                            Vector3.Up,
                            () =>
                            {
                                shop.Mesh.Box(new(half.X - 0.04f, 0f, half.X - 0.02f), new(0.09f, half.Y * 2f, 0.09f));
                                foreach (var y in (float[])[0.04f - half.Y, half.Y - 0.04f])
                                    shop.Mesh.Box(new(0f, y, half.X), new(half.X * 2f, 0.08f, 0.04f));
                                shop.Mesh.Beam(
                                    new(0.08f - half.X, 0.06f - half.Y, half.X),
                                    new(half.X - 0.08f, half.Y - 0.06f, half.X),
                                    0.035f,
                                    0.08f
                                );
                            }
                        );
                }
            );
        }
    }

    private void DrawTractor()
    {
        DrawStop();
        shop.Cargo(new(0f, Deck + 0.8f, 0.3f), new(0.85f, 0.8f, 1.5f), DrawTractorLoad);
    }

    /// <summary>A small farm tractor, standing on the deck: big wheels behind, small ones in front.</summary>
    private void DrawTractorLoad()
    {
        // Undoes the lift of the cargo's centre: 0.8 is the half height passed in DrawTractor, so
        // heights here count from the deck, and a wheel centred at its own radius just touches it.
        // The two values must change together.
        using var onDeck = shop.Mesh.Placed(Vector3.Down * 0.8f);
        shop.With(Red).Box(new(0f, 1.1f, 0.65f), new(0.56f, 0.42f, 1.5f), 0.1f);
        shop.With(Iron).Box(new(0f, 0.7f, 0.1f), new(0.42f, 0.44f, 2.3f), 0.05f);
        Face.At(shop, new(0f, 1.08f, 1.4f)).Panel(Soot, 0f, 0f, 0.36f, 0.24f, 0.01f, 0.04f);
        shop.With(Black).Cylinder(new(0.14f, 1.3f, 0.9f), new(0.14f, 1.95f, 0.9f), 0.035f, 8);
        // Takes the black brush still set by the line before; another With in between would
        // recolour it.
        shop.Mesh.Torus(new(0f, 1.45f, -0.25f), new(0f, 0.8f, -0.6f), 0.19f, 0.016f, 12, 4);
        Cockpit.Seat(shop, new(0f, 1.2f, -0.85f), Yellow, 0.44f, 0.3f, headrest: false);
        shop.Mirrored(() =>
        {
            DrawTractorWheel(new(0.66f, 0.66f, -0.8f), 0.66f, 0.36f);
            DrawTractorWheel(new(0.56f, 0.36f, 1.05f), 0.36f, 0.18f);
            Forms.Guard(
                shop,
                Red,
                0.58f,
                new(-0.2f, 1.12f, 0.26f, 0.04f),
                new(-0.8f, 1.42f, 0.26f, 0.06f),
                new(-1.4f, 1.15f, 0.26f, 0.04f)
            );
        });
    }

    /// <summary>A treaded tyre on a white hub, with its middle at the given point.</summary>
    private void DrawTractorWheel(Vector3 at, float radius, float width)
    {
        var aside = Vector3.Right * width / 2f;
        // The treads below are 0.06 high and centred at radius - 0.03, so they sink halfway into
        // the tyre and their tops reach the full radius.
        shop.With(Rubber).Cylinder(at - aside, at + aside, radius - 0.03f, 18, width * 0.22f);
        shop.With(White).Cylinder(at with { X = 0f }, at + aside * 1.06f, 0.07f, 8);
        shop.Mesh.Cylinder(at, at + aside * 1.03f, radius * 0.56f, 14);
        using (shop.Mesh.Placed(at))
            shop.With(Rubber)
                .Radial(
                    16,
                    Vector3.Right,
                    () => shop.Mesh.Box(new(0f, radius - 0.03f, 0f), new(width * 0.9f, 0.06f, radius * 0.14f))
                );
    }
}
