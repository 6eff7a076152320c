/*
 * Models buildings, towers and large props out of boxes, beams and extruded outlines. Structure
 * runs such a modelling method twice, once with Coarse set and once without, and vehicles collide
 * with the coarse result. Whatever must be solid therefore has to be added in both runs, while
 * boards, seams and rungs are left out of the coarse one. Sizes are in metres from an origin on
 * the ground, with the front towards +z. The helpers at the end draw walls, roofs, windows, doors
 * and ladders for the buildings above them.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.World.Maps.Scenery;

internal static partial class Structures
{
    /// <summary>
    /// Cabin's chimney is a box 6.2 high centred at 2.5, so its top is at 5.6, the Y given here.
    /// Change both together.
    /// </summary>
    private static Vector3 ChimneyTop => new(3.3f, 5.6f, -0.8f);

    private static void Cabin(MeshBuilder mesh, Color roof)
    {
        // The roof's edge starts 0.35 below this but further out, at x = 3.8. By x = 3.1 the slope
        // has risen to about 3.0, which clears the wall top at 2.9.
        const float Eaves = 2.9f;
        mesh.With(Stonework).Block(new(-3.1f, -0.8f, -3.6f), new(3.1f, 0.3f, 3.6f));
        // In the fine build this block is only what shows behind the logs. The coarse build has no
        // logs, so the block takes their colour.
        mesh.With(mesh.Coarse ? Log : Creosote).Block(new(-3f, 0f, -3.5f), new(3f, Eaves, 3.5f));
        // Eight courses, their centres rising from 0.42 to 2.80. Logs are 0.38 thick but 0.34
        // apart, so they overlap and leave no slits. The half turn of Radial gives the opposite
        // walls.
        for (var course = 0; course < 8 && !mesh.Coarse; course++)
            mesh.With(Varied(Log, course))
                .Radial(
                    2,
                    Vector3.Up,
                    () =>
                    {
                        var y = 0.42f + course * 0.34f;
                        mesh.Cylinder(new(-3.45f, y, 3.45f), new(3.45f, y, 3.45f), 0.19f, 7);
                        // Half a course lower than the front and back logs, so that the ends
                        // interlock at the corners.
                        mesh.Cylinder(new(2.95f, y - 0.17f, -3.95f), new(2.95f, y - 0.17f, 3.95f), 0.19f, 7);
                    }
                );
        // Reaches forward to 5.7 to shelter the porch, whose deck ends at 5.5.
        Roof(mesh, [new(-3.8f, Eaves - 0.35f), new(0f, 5f), new(3.8f, Eaves - 0.35f)], -4.2f, 5.7f, roof);
        mesh.With(Plank).ExtrudeZ([new(-3.1f, Eaves), new(3.1f, Eaves), new(0f, 4.9f)], -3.55f, 3.55f);
        mesh.With(Stonework).Box(ChimneyTop with { Y = 2.5f }, new(1.3f, 6.2f, 1.5f), 0.05f, taper: new(0.55f));

        Decking(mesh, new(0f, 0.3f, 3.6f), new(0f, 0.3f, 5.5f), 6.2f, Plank);
        mesh.With(Log)
            .Mirrored(() =>
            {
                mesh.Cylinder(new(2.9f, -0.5f, 5.3f), new(2.9f, 3.1f, 5.3f), 0.13f, 6);
                // Stops at x = 1, so that with its mirror image it leaves a way 2 m wide to the
                // door.
                Railing(mesh, new(2.9f, 0.2f, 5.3f), new(1f, 0.2f, 5.3f), 0.1f);
                // 3.64 is the outer face of the front logs, 3.45 plus their radius of 0.19. The
                // side windows at 3.14 follow from 2.95 in the same way.
                Window(mesh, new(1.8f, 1.75f, 3.64f), heading: 0f, Chalk);
                Window(mesh, new(3.14f, 1.75f, 1.6f), heading: 90f, Chalk);
            });
        Window(mesh, new(0f, 1.75f, -3.64f), heading: 180f, Chalk);
        mesh.With(BarnRed).Box(new(0f, 1.35f, 3.6f), new(1.05f, 2.1f, 0.16f));
    }

    /// <summary>
    /// The boards stand 0.03 out from the walls, so the door and windows are set a little beyond
    /// 2.2 and 1.8 to stay in front of them.
    /// </summary>
    private static void Shed(MeshBuilder mesh, Color walls, Color roof)
    {
        Boarded(mesh, new(1.8f, 2.4f, 2.2f), walls);
        mesh.With(walls.Shade(0.9f)).ExtrudeZ([new(-1.8f, 2.4f), new(1.8f, 2.4f), new(0f, 3.3f)], -2.2f, 2.2f);
        Roof(mesh, [new(-2.2f, 2.25f), new(0f, 3.35f), new(2.2f, 2.25f)], -2.55f, 2.7f, roof);
        BracedDoor(mesh, new(0f, 0f, 2.26f), new(1.5f, 2.1f), walls.Shade(0.7f));
        mesh.Mirrored(() => Window(mesh, new(1.84f, 1.5f, 0f), heading: 90f, Chalk));
    }

    /// <summary>Open at both ends, to be driven through.</summary>
    private static void Barn(MeshBuilder mesh)
    {
        Vector2[] gambrel = [new(-6.6f, 4f), new(-4.2f, 7.4f), new(0f, 9f), new(4.2f, 7.4f), new(6.6f, 4f)];
        // Each side bay spans x from 2.5 to 6.1, which leaves a passage 5 m wide between the two.
        mesh.Mirrored(() =>
        {
            using (mesh.Placed(new Vector3(4.3f, 0f, 0f)))
                Boarded(mesh, new(1.8f, 4.4f, 8f), BarnRed);
            // The leaf spans x from 2.55 to 5.05, folded back against the bay, so it keeps out of
            // the passage.
            mesh.Radial(
                2,
                Vector3.Up,
                () => BracedDoor(mesh, new(3.8f, 0f, 8.08f), new(2.5f, 4.1f), BarnRed.Shade(0.8f))
            );
        });
        mesh.With(BarnRed.Shade(0.95f))
            .ExtrudeZ([new(-6.1f, 4.4f), new(6.1f, 4.4f), new(4.1f, 7.3f), new(0f, 8.9f), new(-4.1f, 7.3f)], -8f, 8f);
        Roof(mesh, gambrel, -8.5f, 8.5f, Color.Hex(0x62686E));
        mesh.Radial(
            2,
            Vector3.Up,
            () =>
            {
                // Hangs down to 4.26, below the loft's floor at 4.4, and so sets the headroom at
                // both ends. It is in the coarse build too, so vehicles can hit it.
                mesh.With(Chalk).Box(new(0f, 4.4f, 8.06f), new(12.2f, 0.28f, 0.16f));
                BracedDoor(mesh, new(0f, 5.5f, 8.04f), new(1.9f, 1.9f), Creosote);
            }
        );
    }

    private static void Adobe(MeshBuilder mesh)
    {
        var (clay, turquoise) = (Color.Hex(0xE3BC90), Color.Hex(0x3FA39C));
        mesh.With(clay).Box(new(0f, 1.4f, 0f), new(8f, 4f, 6f), 0.2f, taper: new(0.96f));
        // Its base at 3.1 is sunk into the lower storey, whose top is at 3.4, so no gap shows
        // between them.
        mesh.With(clay.Shade(0.94f)).Box(new(-1.8f, 4.4f, -0.6f), new(4f, 2.6f, 4.2f), 0.2f, taper: new(0.96f));
        // Seven roof beams 1.1 apart. Those from the middle to +x run on to 5.6 to carry the porch
        // roof; the others end just outside the front wall. The porch posts at 0 and 3.3 stand
        // under the first and last of the long beams.
        for (var i = -3; i <= 3; i++)
            mesh.With(Creosote).Cylinder(new(i * 1.1f, 2.8f, -3.3f), new(i * 1.1f, 2.8f, i < 0 ? 3.4f : 5.6f), 0.1f, 6);
        Decking(mesh, new(1.65f, 3.02f, 3f), new(1.65f, 3.02f, 5.5f), 4f, Driftwood);
        foreach (var x in (float[])[0f, 3.3f])
            mesh.With(Log).Cylinder(new(x, -0.4f, 5.3f), new(x, 2.8f, 5.3f), 0.11f, 6);
        mesh.With(turquoise).Box(new(1.6f, 1.05f, 2.95f), new(1.1f, 2.1f, 0.16f));
        Window(mesh, new(-2f, 1.6f, 2.95f), heading: 0f, turquoise);
        Window(mesh, new(-1.8f, 4.5f, 1.47f), heading: 0f, turquoise);
        mesh.Mirrored(() => Window(mesh, new(3.93f, 1.6f, 0f), heading: 90f, turquoise));
    }

    private static void FuelStop(MeshBuilder mesh)
    {
        mesh.With(Chalk).Box(new(0f, 5f, 0f), new(11f, 0.7f, 7f), 0.08f);
        // Stands 0.04 proud of the canopy on each side, since faces in the same plane would
        // flicker.
        mesh.With(BarnRed).Box(new(0f, 5f, 0f), new(11.08f, 0.28f, 7.08f));
        mesh.With(Stonework).Box(Vector3.Zero, new(7f, 0.36f, 1.3f), 0.05f);
        mesh.Mirrored(() =>
        {
            // Tops out at 4.8, inside the canopy, whose underside is at 4.65.
            mesh.With(Chalk).Box(new(2.9f, 2.4f, 0f), new(0.34f, 4.8f, 0.34f));
            mesh.With(BarnRed).Box(new(1.2f, 0.95f, 0f), new(0.75f, 1.6f, 0.55f), 0.09f);
            mesh.With(Chalk).Box(new(1.2f, 1.35f, 0f), new(0.5f, 0.4f, 0.58f));
            mesh.With(Lamplight).Ellipsoid(new(1.2f, 1.95f, 0f), new(0.22f, 0.22f, 0.12f), 8);
            mesh.With(Iron).Tube([new(1.55f, 1.5f, 0f), new(1.85f, 0.5f, 0f), new(1.6f, 0.9f, 0.1f)], 0.03f, 0.2f, 4);
        });
    }

    private static void Lookout(MeshBuilder mesh)
    {
        // The deck, cabin, roof, railings and ladder are all placed from this, so the tower's
        // height can be changed here alone.
        const float Floor = 11f;
        Trestle(mesh.With(Log), foot: 3f, top: 1.8f, Floor, tiers: 3, gauge: 0.3f);
        mesh.With(Plank).Box(new(0f, Floor, 0f), new(6f, 0.25f, 6f));
        mesh.With(Chalk).Box(new(0f, Floor + 1.3f, 0f), new(3.8f, 2.6f, 3.8f));
        mesh.With(BarnRed).Box(new(0f, Floor + 3.3f, 0f), new(5.8f, 1.5f, 5.8f), taper: new(0.03f));
        mesh.Radial(
            4,
            Vector3.Up,
            () =>
            {
                Railing(mesh.With(Log), new(-2.9f, Floor + 0.1f, 2.9f), new(2.9f, Floor + 0.1f, 2.9f), 0.12f);
                // Three panes on each of four sides. Frames 1.04 wide at a spacing of 1.15 leave
                // 0.11 between them.
                for (var pane = -1; pane <= 1; pane++)
                    Window(mesh, new(pane * 1.15f, Floor + 1.7f, 1.9f), heading: 0f, Creosote);
            }
        );
        Ladder(mesh.With(Plank), new(0f, 0f, 3.3f), new(0f, Floor, 2f));
    }

    private static void WaterTower(MeshBuilder mesh)
    {
        Trestle(mesh.With(Creosote), foot: 2.4f, top: 1.8f, height: 7f, tiers: 2, gauge: 0.28f);
        mesh.With(Driftwood).Cylinder(Vector3.Up * 7f, Vector3.Up * 10.6f, 2.6f, 16);
        mesh.With(Rust).Cone(Vector3.Up * 10.6f, Vector3.Up * 11.9f, 2.9f, 0.05f, 16);
        // Four hoops, at 7.4, 8.3, 9.2 and 10.1, each 0.04 wider in radius than the tank so that
        // it shows.
        for (var hoop = 7.4f; hoop < 10.6f && !mesh.Coarse; hoop += 0.9f)
            mesh.With(Iron).Cylinder(Vector3.Up * hoop, Vector3.Up * (hoop + 0.1f), 2.64f, 16);
        Ladder(mesh.With(Iron), new(0f, 0f, 2.8f), new(0f, 10.6f, 2.7f));
    }

    private static void WindPumpTower(MeshBuilder mesh) =>
        Trestle(mesh.With(Steel), foot: 1.3f, top: 0.15f, height: 10f, tiers: 4, gauge: 0.12f);

    /// <summary>
    /// Works on a raised tower rather than on its mesh: the head and fan need transforms of their
    /// own to move, which a part of the tower's joined mesh could not have. Structure.Part gives
    /// them no collider.
    /// </summary>
    private static void AddWindPumpHead(SceneObject tower)
    {
        var (tail, blades) = (new MeshBuilder(), new MeshBuilder());
        tail.With(Iron).Beam(Vector3.Forward * 0.7f, Vector3.Back * 2f, 0.14f, 0.14f);
        // Extrude reads its points as z and y and gives the thickness along x, whereas ExtrudeZ
        // takes x and y. The vane therefore lies behind the axle.
        tail.With(BarnRed)
            .Extrude([new(-1.3f, 0.15f), new(-2.8f, 0.65f), new(-2.8f, -0.65f), new(-1.3f, -0.15f)], -0.03f, 0.03f);
        blades
            .With(Chalk)
            .Radial(
                14,
                Vector3.Forward,
                () =>
                {
                    // Sets a blade from 0.15 to 1.95 out from the axle and turns it 25 degrees
                    // about its own length. The taper widens it from 0.1 at the hub to 0.6 at the
                    // tip.
                    using (blades.Placed(Vector3.Up * 1.05f, Vector3.Up * 25f))
                        blades.Box(Vector3.Zero, new(0.1f, 1.8f, 0.03f), taper: new(6f, 1f));
                }
            );
        var head = tower.AddChild("Head", Vector3.Up * 10.2f);
        // A child of the head, so it swings round with it while turning about its own axle.
        var fan = head.AddChild("Fan", Vector3.Forward * 0.65f);
        head.Add(Structure.Part(tail.ToMesh("Tail")));
        fan.Add(Structure.Part(blades.ToMesh("Fan")));
        head.Add(new Weathervane { axisBone = head.Transform, fanBone = fan.Transform });
    }

    /// <summary>The winding gear over a shaft, with a heap of ore beside it.</summary>
    private static void MineHead(MeshBuilder mesh)
    {
        Trestle(mesh.With(Creosote), foot: 2f, top: 0.9f, height: 9f, tiers: 3, gauge: 0.3f);
        mesh.Mirrored(() => mesh.Beam(new(1.4f, -0.3f, -6.5f), new(0.9f, 8.8f, -0.9f), 0.3f, 0.3f));
        mesh.With(Driftwood).Box(Vector3.Up * 9f, new(2.8f, 0.2f, 2.8f));
        mesh.With(Iron).Box(Vector3.Zero, new(3f, 0.2f, 3f));
        // Moves the origin to the wheel's axle. The rim's radius of 1.2 brings it down to the
        // platform's top at 9.1, and a spoke of (0.85, 0.85) is 1.2 long, just reaching the rim.
        using (mesh.With(Rust).Placed(Vector3.Up * 10.3f))
        {
            mesh.Torus(Vector3.Zero, Vector3.Right, 1.2f, 0.1f, 16, 4);
            mesh.Radial(4, Vector3.Right, () => mesh.Beam(Vector3.Zero, new(0f, 0.85f, 0.85f), 0.08f, 0.08f));
        }
        mesh.With(new(Structure.Stone, Color.Hex(0x6F9C8C)))
            .Cone(new(4.6f, -0.2f, -1f), new(4.6f, 1.6f, -1f), 2.6f, 0.3f, 9);
    }

    private static void Grandstand(MeshBuilder mesh)
    {
        for (var tier = 0; tier < 5; tier++)
        {
            // Each tier is 0.5 higher and 1 m further back than the last: tier 0 has its top at
            // 0.5 and its front at 2.5, tier 4 has them at 2.5 and -1.5.
            var (top, front) = (0.5f + tier * 0.5f, 2.5f - tier);
            mesh.With(Varied(Driftwood, tier)).Block(new(-7f, -0.3f, front - 1f), new(7f, top, front));
            mesh.With(tier % 2 == 0 ? Cobalt : Chalk)
                .Block(new(-6.8f, top, front - 0.5f), new(6.8f, top + 0.08f, front + 0.05f));
        }
        mesh.With(Chalk)
            .Mirrored(() =>
            {
                // The front and back posts end on the slope of the striped roof, about 5.6 and 4.9
                // high at z = 2.4 and -2.4. Move them with it.
                mesh.Beam(new(6.9f, 0f, 2.4f), new(6.9f, 5.6f, 2.4f), 0.16f, 0.16f);
                mesh.Beam(new(6.9f, 0f, -2.4f), new(6.9f, 4.9f, -2.4f), 0.16f, 0.16f);
            });
        // Painted end walls that follow the rake, and a rail along the back of the top tier.
        Vector2[] end = [new(2.5f, -0.3f), new(2.5f, 0.85f), new(-2.5f, 3.1f), new(-2.5f, -0.3f)];
        mesh.With(Cobalt.Shade(0.8f)).Mirrored(() => mesh.Extrude(end, 7f, 7.1f));
        mesh.With(Chalk).Beam(new(-6.8f, 3.4f, -2.4f), new(6.8f, 3.4f, -2.4f), 0.08f, 0.08f);
        foreach (var x in (float[])[-4.5f, -1.5f, 1.5f, 4.5f])
            mesh.With(Chalk).Beam(new(x, 2.5f, -2.4f), new(x, 3.4f, -2.4f), 0.07f, 0.07f);
        // Stripes as wide as their spacing of 1.36 meet edge to edge, from x = -7.48 to 7.48.
        for (var stripe = 0; stripe < 11; stripe++)
            mesh.With(stripe % 2 == 0 ? BarnRed : Chalk)
                .Beam(new(stripe * 1.36f - 6.8f, 4.85f, -2.9f), new(stripe * 1.36f - 6.8f, 5.7f, 3.1f), 1.36f, 0.08f);
    }

    private static void Mast(MeshBuilder mesh)
    {
        // Each section's foot is as wide as the top of the one below: 1.4 to 1.1, then 1.1 to 0.8,
        // and so on to 0.2 at 24 m. A fifth would taper below zero, and the lamp at 24.3 assumes
        // four.
        for (var section = 0; section < 4; section++)
            using (mesh.Placed(Vector3.Up * section * 6f))
                Trestle(
                    mesh.With(section % 2 == 0 ? BarnRed : Chalk),
                    1.4f - section * 0.3f,
                    1.1f - section * 0.3f,
                    6f,
                    2,
                    0.16f
                );
        mesh.With(Chalk).Cone(new(0f, 19f, 0.5f), new(0f, 19f, 1.1f), 0.3f, 1.1f);
        mesh.With(new(Structure.Glowing, Color.Hex(0xFF4030))).Sphere(Vector3.Up * 24.3f, 0.3f, 6);
    }

    /// <summary>Runs out along +z with its deck at its origin.</summary>
    private static void Jetty(MeshBuilder mesh)
    {
        // A ramp from half a metre down, so that vehicles roll onto the deck instead of meeting
        // its edge.
        Decking(mesh, new(0f, -0.5f, -3f), Vector3.Zero, 3.2f, Driftwood);
        Decking(mesh, Vector3.Zero, Vector3.Forward * 20f, 3.2f, Driftwood);
        for (var z = 0.5f; z < 20f; z += 3.8f)
            mesh.With(Creosote).Mirrored(() => mesh.Cylinder(new(1.65f, -4f, z), new(1.65f, 0.6f, z), 0.14f, 7));
    }

    private static void Container(MeshBuilder mesh, Color color)
    {
        mesh.With(color).Box(Vector3.Up * 1.25f, new(2.4f, 2.6f, 6f), 0.04f);
        // What follows is only for show; vehicles touch a plain box.
        if (mesh.Coarse)
            return;
        // Sixteen ribs. The last falls at 2.7, and the limit of 2.8 keeps rounding from dropping
        // it.
        for (var z = -2.7f; z < 2.8f; z += 0.36f)
            mesh.With(color.Shade(0.88f)).Box(new(0f, 1.28f, z), new(2.48f, 2.25f, 0.16f));
        foreach (var x in (float[])[-0.8f, -0.25f, 0.25f, 0.8f])
            mesh.With(Steel).Box(new(x, 1.28f, 3.03f), new(0.05f, 2.3f, 0.05f));
    }

    /// <summary>Wind-cut sandstone that a trail can pass under.</summary>
    private static void RockArch(MeshBuilder mesh)
    {
        // Only one leg is given, from a foot sunk 6 m into the ground up to the crown; Symmetric
        // supplies the other.
        var path = Paths.Spline(
            Paths.Symmetric(new(15f, -6f, 0f), new(13f, 6f, 0f), new(9.5f, 14f, 0f), new(3.5f, 17.5f, 0f)),
            4
        );
        mesh.Brush = new(Structure.Stone, Color.White);
        // The warp and the smoothing apply to what is added while they are open, so the sweep must
        // stay inside both. The scale is 0.85 near the crown and grows to about 2.6 at one foot
        // and 2.1 at the other, so the legs are not alike.
        using (
            mesh.Warped(point => point + new Vector3(Weathering(point, 1), Weathering(point, 2), Weathering(point, 3)))
        )
        using (mesh.Smooth(20f))
            mesh.Sweep(
                path,
                Outline.Oval(new(2.2f, 3.2f), 3f, 12),
                Vector3.Forward,
                along => 0.85f + MathF.Pow(MathF.Abs(along - 0.54f) * 2f, 2f) * 1.5f
            );
        // Overwrites the colour of every vertex in the mesh, so a part with a colour of its own
        // must be added after this loop. The noise follows height alone, which lays the colours in
        // level bands.
        for (var i = 0; i < mesh.Colors.Count; i++)
            mesh.Colors[i] = Color.Blend(
                Color.Hex(0xA8603E),
                Color.Hex(0xDDA070),
                Noise.Perlin(mesh.Positions[i].Y * 0.45f, 0.3f)
            );

        // Depends on nothing but the point and the seed, so a point moves alike in both builds. A
        // seed for each axis keeps the three shifts from being equal.
        static float Weathering(Vector3 point, int seed) =>
            Noise.Fractal(point.X * 0.2f + point.Z * 0.3f, point.Y * 0.35f, 2, seed) * 1.5f;
    }

    /// <summary>A box of upright boards, given as half its width, its height and half its length.</summary>
    private static void Boarded(MeshBuilder mesh, Vector3 size, Color color)
    {
        // Goes 0.6 into the ground to hide slopes. In the fine build it is a darker core, seen
        // through the 0.06 gaps between the boards.
        mesh.With(color.Shade(mesh.Coarse ? 0.95f : 0.8f)).Block(new(-size.X, -0.6f, -size.Z), size);
        if (mesh.Coarse)
            return;
        // Each box runs right through the core and 0.03 out on both sides, so one box makes a
        // board on two opposite walls.
        for (var z = 0.25f - size.Z; z < size.Z; z += 0.44f)
            mesh.With(Varied(color, (int)(z * 9f)))
                .Box(new(0f, size.Y / 2f, z), new(size.X * 2f + 0.06f, size.Y, 0.38f));
        for (var x = 0.25f - size.X; x < size.X; x += 0.44f)
            mesh.With(Varied(color, (int)(x * 9f)))
                .Box(new(x, size.Y / 2f, 0f), new(0.38f, size.Y, size.Z * 2f + 0.06f));
    }

    /// <summary>Slabs over a front view that runs from eaves to eaves, with seams down them.</summary>
    private static void Roof(MeshBuilder mesh, Vector2[] line, float back, float front, Color color)
    {
        mesh.With(color).ExtrudeZ(Thickened(0.2f), back, front);
        // Eleven ribs, the last ending just short of the front edge: on the shed, from -2.53 to
        // 2.60 in steps of 0.513. They rise 0.06 above the slab, and a roof in the Snow colour has
        // none.
        for (var z = back + 0.02f; z < front && !mesh.Coarse && color != Snow; z += (front - back - 0.12f) / 10f)
            mesh.With(color.Shade(0.82f)).ExtrudeZ(Thickened(0.26f), z, z + 0.07f);

        // Follows the line from left to right, then back again raised by the thickness, which
        // closes the outline: three points become six. A line given from right to left would
        // reverse the winding.
        Vector2[] Thickened(float thickness) =>
            [.. line, .. Enumerable.Reverse(line).Select(point => point + Vector2.UnitY * thickness)];
    }

    /// <summary>
    /// Heading 0 faces +z. The pane is deeper than the frame and the bars deeper still, so each
    /// shows in front of the last although all share one centre.
    /// </summary>
    private static void Window(MeshBuilder mesh, Vector3 middle, float heading, Color frame)
    {
        using var wall = mesh.Placed(middle, Vector3.Up * heading);
        mesh.With(Lamplight).Box(Vector3.Zero, new(0.8f, 0.8f, 0.16f));
        if (mesh.Coarse)
            return;
        mesh.With(frame).Box(Vector3.Zero, new(1.04f, 1.04f, 0.12f));
        // A half turn about the diagonal swaps x and y, so the upright bar also yields the level
        // one.
        mesh.Radial(2, Vector3.Normalize(new(1f, 1f, 0f)), () => mesh.Box(Vector3.Zero, new(0.06f, 0.9f, 0.2f)));
    }

    /// <summary>
    /// The sill is the middle of the door's bottom edge. The brace runs corner to corner, and its
    /// mirror image completes the cross.
    /// </summary>
    private static void BracedDoor(MeshBuilder mesh, Vector3 sill, Vector2 size, Color color)
    {
        using var wall = mesh.Placed(sill);
        var (half, top) = (size.X / 2f, size.Y);
        mesh.With(color).Box(Vector3.Up * top / 2f, new(size, 0.08f));
        mesh.With(Chalk).Box(Vector3.Up * top, new(size.X + 0.14f, 0.14f, 0.15f));
        mesh.Mirrored(() =>
        {
            mesh.Box(new(half, top / 2f, 0f), new(0.14f, top, 0.14f));
            mesh.Beam(new(-half, 0.05f, 0f), new(half, top, 0f), 0.12f, 0.12f);
        });
    }

    /// <summary>
    /// Takes the brush that the caller has set. Both ends must have x = 0, since the rails are
    /// fixed at 0.3 either side while the rungs follow the line given.
    /// </summary>
    private static void Ladder(MeshBuilder mesh, Vector3 foot, Vector3 top)
    {
        if (mesh.Coarse)
            return;
        mesh.Mirrored(() => mesh.Beam(foot with { X = 0.3f }, top with { X = 0.3f }, 0.07f, 0.07f));
        // Asks for two rungs to each metre of the top's height, 22 for the lookout's 11 m, which
        // counts on the foot being at the ground.
        foreach (var rung in Paths.Line(foot, top, (int)(top.Y * 2f)))
            mesh.Box(rung, new(0.6f, 0.05f, 0.05f));
    }
}
