/*
 * Models the smaller scenery, from lamps and tents to barrels and heaps, as runs of simple solids
 * written to a MeshBuilder. Make picks a method by the plan's name and hands it to a Structure as
 * the way to build its mesh. The brush chosen through With stays in force for later calls, so the
 * order of calls decides colours as well as shapes. Several methods leave small detail out when
 * mesh.Coarse is set; vehicles and the camera meet the coarse build, so such detail is only seen.
 * Heights count from y = 0, and parts that start below it are sunk.
 */
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.World.Maps.Scenery;

internal static partial class Structures
{
    /// <summary>
    /// The spacing at which panels join along z: FencePanel has a post at one end only and counts
    /// on the next panel for the other.
    /// </summary>
    public const float FenceLength = 3.6f;

    /// <summary>
    /// Shared by the mesh and by the glow that Make fits to the lamp, so a change moves lantern,
    /// hood and light together, but not the arm above them.
    /// </summary>
    private static Vector3 LampHead => new(0f, 3.75f, 0.7f);

    private static void Lamp(MeshBuilder mesh)
    {
        mesh.With(Creosote).Box(Vector3.Up * 2f, new(0.18f, 4.6f, 0.18f));
        mesh.Beam(new(0f, 4.2f, -0.2f), new(0f, 4.2f, 0.85f), 0.1f, 0.1f);
        // The hood's tip reaches y = 4.17, just inside the arm, whose underside is at 4.15, so no
        // gap shows.
        mesh.With(Iron).Cone(LampHead + Vector3.Up * 0.14f, LampHead + Vector3.Up * 0.42f, 0.26f, 0.03f, 6);
        mesh.With(Lamplight).Box(LampHead, new(0.18f, 0.3f, 0.18f), taper: new(1.4f));
    }

    private static void Canoe(MeshBuilder mesh)
    {
        mesh.With(BarnRed).Ellipsoid(Vector3.Up * 0.12f, new(0.45f, 0.32f, 2.3f), 10);
        // Nearly flat, but wider and longer than the hull (0.48 against 0.45, 2.36 against 2.3),
        // so it breaks through the red as a pale rim.
        mesh.With(Chalk).Ellipsoid(Vector3.Up * 0.1f, new(0.48f, 0.05f, 2.36f), 10);
    }

    private static void Snowman(MeshBuilder mesh)
    {
        mesh.With(Snow).Sphere(Vector3.Up * 0.45f, 0.55f);
        mesh.Sphere(Vector3.Up * 1.2f, 0.4f);
        mesh.Sphere(Vector3.Up * 1.77f, 0.28f);
        mesh.With(BarnRed).Torus(Vector3.Up * 1.55f, Vector3.Up, 0.22f, 0.07f, 10, 4);
        mesh.With(Iron).Cone(Vector3.Up * 1.97f, Vector3.Up * 2.3f, 0.2f, 0.15f, 8);
        // The eyes take their Iron from the hat drawn just before; a With put between the two
        // would recolour them.
        mesh.Mirrored(() => mesh.Sphere(new(0.1f, 1.85f, 0.24f), 0.035f, 4));
        mesh.With(Color.Hex(0xFF6A1E)).Cone(new(0f, 1.76f, 0.25f), new(0f, 1.74f, 0.55f), 0.05f, 0.005f, 5);
        mesh.With(Log).Mirrored(() => mesh.Cylinder(new(0.35f, 1.3f, 0f), new(0.95f, 1.65f, 0f), 0.025f, 4));
    }

    private static void FencePanel(MeshBuilder mesh)
    {
        // The post stands at z = -1.7 and the rails end at z = 1.9, which is where the next
        // panel's post falls (3.6 - 1.7), so a row closes without a gap.
        mesh.With(Driftwood.Shade(0.8f)).Box(new(0f, 0.55f, 0.1f - FenceLength / 2f), new(0.15f, 1.5f, 0.15f), 0.02f);
        for (var rail = 0; rail < 3; rail++)
        {
            // Rails start at heights 0.4, 0.75 and 1.1, and noise moves only their far ends.
            var (y, sag) = (0.4f + rail * 0.35f, (Noise.Cell(rail, 2) - 0.5f) * 0.1f);
            mesh.With(Varied(Driftwood, rail))
                .Beam(new(0.08f, y, -FenceLength / 2f), new(0.08f, y + sag, FenceLength / 2f + 0.1f), 0.05f, 0.15f);
        }
    }

    private static void Signpost(MeshBuilder mesh)
    {
        mesh.With(Creosote).Box(Vector3.Up * 1.45f, new(0.17f, 3.3f, 0.17f), 0.02f);
        // The post spans -0.2 to 3.1 and the cap 3.1 to 3.26, so a new post height has to move the
        // cap too.
        mesh.With(Amber).Box(Vector3.Up * 3.18f, new(0.24f, 0.16f, 0.24f), taper: new(0.1f));
    }

    /// <summary>A stout timber post, banded in amber and capped in iron, sunk deep enough to winch against.</summary>
    private static void Bollard(MeshBuilder mesh)
    {
        mesh.With(Creosote).Cylinder(Vector3.Down * 0.4f, Vector3.Up * 1.5f, 0.32f, mesh.Coarse ? 8 : 12);
        // The band is 0.015 wider than the post; at the same radius the two surfaces would
        // coincide and flicker.
        mesh.With(Amber).Cylinder(Vector3.Up * 0.95f, Vector3.Up * 1.2f, 0.335f, mesh.Coarse ? 8 : 12);
        mesh.With(Iron).Cylinder(Vector3.Up * 1.5f, Vector3.Up * 1.62f, 0.36f, mesh.Coarse ? 8 : 12);
        if (!mesh.Coarse)
            mesh.With(Steel).Box(Vector3.Up * 1.35f + Vector3.Forward * 0.34f, new(0.14f, 0.14f, 0.1f));
    }

    private static void Pennant(MeshBuilder mesh)
    {
        mesh.With(Chalk).Cylinder(Vector3.Down * 0.2f, Vector3.Up * 4.6f, 0.04f, 5);
        mesh.With(Amber)
            .ExtrudeZ(
                [new(0f, 1.6f), new(0.6f, 2f), new(0.8f, 3.6f), new(0.55f, 4.4f), new(0f, 4.6f)],
                -0.012f,
                0.012f
            );
        // Thicker than the cloth, 0.018 against 0.012 to either side, so the stripe shows on both
        // faces. The points run anticlockwise, like the other outlines given to ExtrudeZ.
        mesh.With(Iron).ExtrudeZ([new(0f, 2.4f), new(0.69f, 2.8f), new(0.73f, 3.1f), new(0f, 2.7f)], -0.018f, 0.018f);
    }

    /// <summary>A ranch gate. Its board is lettered by whoever places it.</summary>
    private static void Gateway(MeshBuilder mesh)
    {
        mesh.Mirrored(() =>
        {
            mesh.With(Stonework).Box(new(5.6f, 0.4f, 0f), new(1.3f, 1.8f, 1.3f), 0.06f, taper: new(0.8f));
            // The post starts at y = 1, inside the footing, which reaches 1.3. Trunk leaves its
            // own brush behind, so the brace has to pick Log again.
            Trunk(mesh, new(5.6f, 1f, 0f), new(5.6f, 6.9f, 0f), 0.26f, 1);
            mesh.With(Log).Beam(new(5.6f, 4.8f, 0f), new(4f, 6.3f, 0f), 0.18f, 0.18f);
        });
        Trunk(mesh, new(-6.6f, 6.35f, 0f), new(6.6f, 6.35f, 0f), 0.24f, 2);
    }

    private static void Tent(MeshBuilder mesh, Color canvas)
    {
        mesh.With(canvas)
            .ExtrudeZ(
                [new(-1.6f, -0.1f), new(1.6f, -0.1f), new(1.35f, 0.65f), new(0f, 2f), new(-1.35f, 0.65f)],
                -1.8f,
                1.8f
            );
        // A thin chevron, 0.07 deep at the ridge and nothing at the eaves, that overhangs the
        // front by 0.5. The dark doorway after it stands 0.02 proud of the canvas, which ends at z
        // = 1.8.
        mesh.With(Chalk).ExtrudeZ([new(-1.5f, 0.6f), new(0f, 2.03f), new(1.5f, 0.6f), new(0f, 2.1f)], 1.2f, 2.3f);
        mesh.With(Iron).ExtrudeZ([new(-0.6f, 0f), new(0.6f, 0f), new(0f, 1.6f)], 1.7f, 1.82f);
        if (mesh.Coarse)
            return;
        mesh.With(Plank).Cylinder(new(0f, 0f, 2.28f), new(0f, 2.2f, 2.28f), 0.03f, 5);
        mesh.With(Chalk).Mirrored(() => mesh.Cylinder(new(0f, 2.1f, 2.28f), new(1.3f, 0f, 3.5f), 0.012f, 3));
    }

    private static void Campfire(MeshBuilder mesh)
    {
        // One counter runs through the stones (0 to 9) and on into the log seats (10 to 12),
        // giving each its own Varied number. That needs the brush chosen inside the action; chosen
        // outside, as for the sticks, it gives the whole ring one shade.
        var n = 0;
        mesh.Radial(
            10,
            Vector3.Up,
            () => mesh.With(Varied(Stonework, n++)).Ellipsoid(new(0f, 0.05f, 0.8f), new(0.25f, 0.18f, 0.18f), 6)
        );
        mesh.With(Iron).Radial(5, Vector3.Up, () => mesh.Cylinder(new(0f, 0f, 0.5f), new(0f, 0.5f, 0.05f), 0.06f, 5));
        mesh.With(new(Structure.Glowing, Color.Hex(0xFF7A24))).Cone(Vector3.Zero, Vector3.Up * 0.3f, 0.4f, 0.02f, 7);
        mesh.Radial(3, Vector3.Up, () => Trunk(mesh, new(-1f, 0.18f, 2.6f), new(1f, 0.18f, 2.6f), 0.24f, n++));
    }

    private static void PicnicTable(MeshBuilder mesh)
    {
        mesh.With(Plank).Box(Vector3.Up * 0.78f, new(0.85f, 0.06f, 2f), 0.01f);
        mesh.Mirrored(() =>
        {
            mesh.With(Plank.Shade(0.92f)).Box(new(0.78f, 0.46f, 0f), new(0.3f, 0.06f, 2f), 0.01f);
            foreach (var z in (float[])[-0.7f, 0.7f])
            {
                mesh.With(Log).Beam(new(0.7f, 0f, z), new(0.25f, 0.76f, z), 0.06f, 0.1f);
                // Reaches from x = 0 to 0.9, so with its mirror image it forms one bar across, its
                // top at 0.435 just meeting the benches' underside at 0.43.
                mesh.Box(new(0.45f, 0.39f, z), new(0.9f, 0.09f, 0.07f));
            }
        });
    }

    private static void Barrel(MeshBuilder mesh, Color color)
    {
        mesh.With(color).Cylinder(Vector3.Zero, Vector3.Up * 0.95f, 0.32f, 12, 0.015f);
        if (mesh.Coarse)
            return;
        // Radii climb from drum (0.32) to band (0.324) to hoops (0.336), so each lies over the
        // last, and the two lower hoops hide the band's edges.
        mesh.With(Chalk).Cylinder(Vector3.Up * 0.33f, Vector3.Up * 0.62f, 0.324f, 12);
        foreach (var y in (float[])[0.3f, 0.62f, 0.93f])
            mesh.With(color.Shade(0.75f)).Cylinder(Vector3.Up * y, Vector3.Up * (y + 0.035f), 0.336f, 12);
    }

    private static void Crate(MeshBuilder mesh)
    {
        mesh.With(Plank).Box(Vector3.Up * 0.5f, Vector3.One);
        if (!mesh.Coarse)
            mesh.With(Log)
                .Radial(
                    4,
                    Vector3.Up,
                    () =>
                    {
                        // Each quarter turn adds one post, one top rail and one diagonal, so four
                        // turns finish the crate. The post reaches 0.53, past the cube's face at
                        // 0.5.
                        mesh.Box(new(0.47f, 0.5f, 0.47f), new(0.12f, 1.02f, 0.12f));
                        mesh.Box(new(0f, 0.96f, 0.47f), new(0.9f, 0.11f, 0.11f));
                        mesh.Beam(new(-0.44f, 0.06f, 0.5f), new(0.44f, 0.92f, 0.5f), 0.04f, 0.11f);
                    }
                );
    }

    private static void TrafficCone(MeshBuilder mesh)
    {
        mesh.With(Iron).Box(Vector3.Up * 0.025f, new(0.5f, 0.05f, 0.5f));
        mesh.With(Color.Hex(0xFF6A1E)).Cone(Vector3.Zero, Vector3.Up * 0.8f, 0.2f, 0.035f, 8);
        // The cone's radius at height y is 0.2 - 0.165 * y / 0.8, so 0.122 at 0.38 and 0.085 at
        // 0.56. The band adds about 0.006 to both; reshape the cone and these need working out
        // again.
        mesh.With(Chalk).Cone(Vector3.Up * 0.38f, Vector3.Up * 0.56f, 0.128f, 0.091f, 8);
    }

    private static void Bale(MeshBuilder mesh)
    {
        var straw = Color.Hex(0xE0BF62);
        // Lies along x, sunk 0.04 into the ground. The discs that follow shrink to radii 0.53,
        // 0.36 and 0.19 while each reaches 0.01 further out, so alternating rings show on the
        // ends.
        mesh.With(straw).Cylinder(new(-0.65f, 0.72f, 0f), new(0.65f, 0.72f, 0f), 0.76f, 14, 0.1f);
        for (var turn = 1; turn < 4 && !mesh.Coarse; turn++)
            mesh.With(straw.Shade(turn % 2 == 0 ? 1f : 0.84f))
                .Cylinder(
                    new(-0.65f - turn * 0.01f, 0.72f, 0f),
                    new(0.65f + turn * 0.01f, 0.72f, 0f),
                    0.7f - turn * 0.17f,
                    10
                );
    }

    private static void Tyres(MeshBuilder mesh)
    {
        // Tubes of radius 0.17 set 0.3 apart overlap by 0.04, so the stack has no gaps.
        for (var i = 0; i < 3; i++)
            mesh.With(i == 1 ? Chalk : Iron)
                .Torus(new(0.05f * (i % 2), 0.16f + i * 0.3f, 0f), Vector3.Up, 0.38f, 0.17f, 12);
    }

    private static void LogPile(MeshBuilder mesh)
    {
        for (var row = 0; row < 3; row++)
        for (var i = 0; i < 5 - row; i++)
        {
            // Each row has one log fewer and starts half a log further in: x runs -1.4 to 1.4,
            // then -1.05 to 1.05, then -0.7 to 0.7. Logs touch because 0.7 is twice their radius.
            // Dividing by 2 instead of 2f would lose the second row's shift.
            var middle = new Vector3((i - 2f + row / 2f) * 0.7f, 0.3f + row * 0.6f, Noise.Cell(i, row) * 0.6f);
            Trunk(mesh, middle + Vector3.Back * 3.5f, middle + Vector3.Forward * 3f, 0.35f, i + row * 5);
        }
    }

    /// <summary>A log in its bark, with pale sawn ends.</summary>
    private static void Trunk(MeshBuilder mesh, Vector3 from, Vector3 to, float radius, int n)
    {
        // The coarse twin is also what wheels roll over, so it keeps its sides too.
        mesh.With(Varied(Log, n)).Cylinder(from, to, radius, mesh.Coarse ? 16 : 14);
        // The pale core is narrower than the bark but 0.015 longer at each end, so it shows only
        // as a disc inside a ring of bark. The two ends must differ, as their difference gives the
        // direction.
        var proud = (to - from).Normalized * 0.015f;
        if (!mesh.Coarse)
            mesh.With(Color.Hex(0xE2C48E)).Cylinder(from - proud, to + proud, radius * 0.82f, 14);
    }

    /// <summary>A mound of broken stone or sand tipped beside a yard, low enough at its foot to drive up.</summary>
    private static void Heap(MeshBuilder mesh, Color stone)
    {
        var sides = mesh.Coarse ? 7 : 9;
        mesh.With(stone)
            .Lathe(
                Vector3.Zero,
                Vector3.Up,
                [new(4.2f, -0.2f), new(3.3f, 0.7f), new(1.9f, 1.9f), new(0.6f, 2.45f), new(0f, 2.5f)],
                sides
            );
        // A lower, slightly darker mound set off to one side, which keeps the heap from looking
        // like a plain cone.
        mesh.With(stone.Shade(0.9f))
            .Lathe(
                new(2.6f, 0f, 1.4f),
                Vector3.Up,
                [new(2.6f, -0.2f), new(1.8f, 0.6f), new(0.9f, 1.3f), new(0f, 1.5f)],
                sides
            );
    }
}
