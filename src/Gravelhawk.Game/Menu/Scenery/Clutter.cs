/*
 * Models props out of boxes, cylinders, lathed profiles and flat panes, as extensions that add to
 * a MeshBuilder. With sets the brush for the shapes that follow until it is called again, so the
 * order of calls decides the colours. Put places a whole model, and the private Frame is the
 * skeleton shared by racks, shelves, the workbench and the container. Sizes in a model depend on
 * each other: things rest on boards whose heights Frame works out.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Menu.Scenery.Coats;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>The things that lie about a yard or a workshop. Each stands on the origin, with its front towards -z.</summary>
public static class Clutter
{
    private static readonly uint[] BoxColors = [0xB98A55, 0xC9432F, 0x3E6FA8, 0xD9CFB8, 0xE0A526, 0x55705A];

    /// <summary>
    /// Pairs of radius and distance along the axis, going round the section and back to the first
    /// point to close it. A tire is 0.3 wide with an outer radius of 0.46; the stack and the rack
    /// rely on both.
    /// </summary>
    private static readonly Vector2[] TireProfile =
    [
        new(0.22f, 0.02f),
        new(0.4f, 0f),
        new(0.46f, 0.07f),
        new(0.46f, 0.23f),
        new(0.4f, 0.3f),
        new(0.22f, 0.28f),
        new(0.22f, 0.02f),
    ];

    extension(MeshBuilder mesh)
    {
        /// <summary>Models something at a place on the ground, turned by so many degrees.</summary>
        public void Put(float x, float z, float heading, Action model)
        {
            // The placement holds only inside the using, so the model can be written as if it
            // stood on the origin.
            using (mesh.Placed(new Vector3(x, 0f, z), new Vector3(0f, heading, 0f)))
                model();
        }

        /// <summary>A level rectangle, for floors and the paint on them.</summary>
        public void Patch(Rect area, float height) =>
            mesh.Polygon(
                [
                    new(area.X, height, area.Y),
                    new(area.Max.X, height, area.Y),
                    new(area.Max.X, height, area.Max.Y),
                    new(area.X, height, area.Max.Y),
                ],
                Vector3.Up
            );

        /// <summary>An upright rectangle that is seen only from -z.</summary>
        public void Pane(Rect area, float z) =>
            mesh.Polygon(
                [
                    new(area.X, area.Y, z),
                    new(area.Max.X, area.Y, z),
                    new(area.Max.X, area.Max.Y, z),
                    new(area.X, area.Max.Y, z),
                ],
                Vector3.Back
            );

        public void Window(Rect area, float z, Brush glass, Brush frame, int panes = 3)
        {
            // The frame is one larger pane behind the glass. Nearer to -z is nearer to the viewer,
            // so the glass at -0.06 lies in front of the frame at -0.03.
            mesh.With(frame).Pane(area.Grown(0.1f), z - 0.03f);
            var size = area.Size / new Vector2(panes, 2f);
            // Goes up each column of two before moving on: with three columns, pane 5 is column 2,
            // row 1. Shrinking the glass lets the frame show through as bars.
            for (var pane = 0; pane < panes * 2; pane++)
                mesh.With(glass)
                    .Pane(new Rect(area.Min + size * new Vector2(pane / 2, pane % 2), size).Grown(-0.035f), z - 0.06f);
        }

        public void Drum(float x, float z, uint color)
        {
            mesh.With(Plain(color)).Cylinder(new(x, 0f, z), new(x, 0.9f, z), 0.3f, sides: 10);
            // The band is 0.01 wider than the drum, or it would be lost in its surface.
            mesh.With(Trim).Cylinder(new(x, 0.36f, z), new(x, 0.56f, z), 0.31f, sides: 10);
        }

        public void TireStack(float x, float z, int count)
        {
            // Each level rises by one tire's width. The sine pushes tires up to 0.05 off centre,
            // and having x in it makes stacks at different places lean differently.
            for (var level = 0; level < count; level++)
                mesh.With(Rubber)
                    .Lathe(
                        new(x + 0.05f * MathF.Sin(level * 2.4f + x), level * 0.3f, z),
                        Vector3.Up,
                        TireProfile,
                        sides: 10
                    );
        }

        public void TireRack()
        {
            mesh.Frame(new(3.2f, 2.3f, 0.7f), Amber, shelves: 2);
            // Two rows of six. Frame puts its boards at 0.15 and 1.225, with tops 0.03 higher;
            // centres at 0.64 and 1.72, less the radius of 0.46, rest the tires at 0.18 and 1.26.
            for (var tire = 0; tire < 12; tire++)
                mesh.With(Rubber)
                    .Lathe(
                        new(-1.35f + tire % 6 * 0.47f, 0.64f + tire / 6 * 1.08f, 0f),
                        Vector3.Right,
                        TireProfile,
                        sides: 10
                    );
        }

        public void Shelves(int seed)
        {
            var random = new SeededRandom(seed);
            mesh.Frame(new(3f, 2.6f, 0.7f), Steel, shelves: 4);
            // Four places on each of four boards, filled from the seed, with about one in five
            // left empty. Places are 0.72 apart and boxes at most 0.65 wide, so neighbours do not
            // touch. The step of 0.61 follows Frame's board spacing, 2.45 / 4.
            for (var place = 0; place < 16; place++)
            {
                var size = new Vector3(random.Range(0.35f, 0.65f), random.Range(0.2f, 0.48f), 0.5f);
                if (random.Chance(0.8f))
                    mesh.With(Plain(random.Pick(BoxColors)))
                        .Box(new(-1.08f + place % 4 * 0.72f, 0.18f + place / 4 * 0.61f + size.Y / 2f, 0f), size);
            }
        }

        public void ToolChest(uint color = 0xC23327)
        {
            mesh.With(Plain(color)).Block(new(-0.7f, 0.12f, -0.3f), new(0.7f, 1.25f, 0.3f), bevel: 0.02f);
            // Narrower than the chest but taller at both ends, so it shows as a plinth below and a
            // mat on top.
            mesh.With(Rubber).Block(new(-0.62f, 0f, -0.24f), new(0.62f, 1.28f, 0.24f));
            for (var drawer = 0; drawer < 5; drawer++)
                mesh.With(Trim).Pane(new(-0.58f, 0.3f + drawer * 0.2f, 1.16f, 0.03f), -0.31f);
        }

        /// <summary>With a board of tools behind it.</summary>
        public void Workbench()
        {
            mesh.Frame(new(3f, 0.9f, 0.8f), Steel, shelves: 1);
            // The top surface is at 0.98, where the two boxes set on the bench have their
            // undersides.
            mesh.With(Timber).Box(new(0f, 0.94f, 0f), new(3.2f, 0.08f, 0.9f));
            mesh.With(Boards(0xC2A06E)).Box(new(0f, 1.75f, 0.42f), new(3.1f, 1.4f, 0.04f));
            mesh.With(Plain(0x3E6FA8)).Box(new(1.2f, 1.1f, -0.25f), new(0.3f, 0.24f, 0.3f), bevel: 0.04f);
            mesh.With(Plain(0xC23327)).Box(new(-0.7f, 1.1f, 0f), new(0.6f, 0.24f, 0.3f), bevel: 0.03f);
            for (var tool = 0; tool < 11; tool++)
            {
                // Tools hang down from 2.15, and their lengths grow from 0.25 to 0.65 before
                // starting again at the seventh.
                var (x, length) = (-1.3f + tool * 0.25f, 0.25f + tool % 6 * 0.08f);
                mesh.With(tool < 6 ? Steel : Plain(0xC23327))
                    .Pane(new(x - 0.02f, 2.15f - length, 0.04f, length), 0.38f);
                mesh.With(Steel).Pane(new(x - 0.06f, 2.15f, 0.12f, 0.09f), 0.38f);
            }
        }

        public void Crate(float x, float z, float side, float floor = 0f)
        {
            // To stack crates, pass the height of the top below as the floor: one on a crate of
            // side 1 gets floor 1.
            var center = new Vector3(x, floor + side / 2f, z);
            mesh.With(Boards(0xC9A46C)).Box(center, new(side));
            foreach (var end in (float[])[-0.44f, 0.44f])
                mesh.With(Timber).Box(center + Vector3.Up * side * end, new Vector3(1.04f, 0.13f, 1.04f) * side);
        }

        public void HayBales(int bottomRow)
        {
            // Each level has one bale fewer and is shifted by half a step, so a bottom row of 3
            // makes 3 + 2 + 1 = 6. The pile grows to the right from the origin and is not centred
            // on it.
            for (var level = 0; level < bottomRow; level++)
            for (var bale = 0; bale < bottomRow - level; bale++)
                mesh.With(Gravel((bale + level) % 2 == 0 ? 0xE8C468u : 0xD6B055u))
                    .Box(
                        new((bale + level * 0.5f) * 1.15f, 0.28f + level * 0.55f, 0f),
                        new(1.1f, 0.55f, 0.7f),
                        bevel: 0.06f
                    );
        }

        public void TrafficCone(float x, float z)
        {
            mesh.With(Plain(0xF0621D)).Box(new(x, 0.02f, z), new(0.36f, 0.04f, 0.36f));
            mesh.Cone(new(x, 0f, z), new(x, 0.6f, z), 0.14f, 0.025f, sides: 8);
            // The cone's own radius is about 0.09 at 0.26 and 0.063 at 0.4, so the collar stands
            // some 0.007 clear of it.
            mesh.With(Trim).Cone(new(x, 0.26f, z), new(x, 0.4f, z), 0.097f, 0.07f, sides: 8);
        }

        public void LogPile(int bottomRow)
        {
            // Stops at a row of two logs: a bottom row of 4 gives 4 + 3 + 2 = 9. Rows rise by
            // 0.43, less than a log's thickness of 0.5, because the logs settle into the hollows
            // below.
            for (var level = 0; level < bottomRow - 1; level++)
            for (var log = 0; log < bottomRow - level; log++)
            {
                var end = new Vector3(
                    (log + level * 0.5f) * 0.5f,
                    0.25f + level * 0.43f,
                    -1.6f + Noise.Cell(log, level) * 0.3f
                );
                mesh.With(Plain(0x5E4630)).Cylinder(end, end + Vector3.Forward * 3.2f, 0.25f, sides: 7);
                // A thin disc for the sawn end, smaller than the log so that a ring of bark shows.
                mesh.With(Plain(0xD9B67E)).Cylinder(end + Vector3.Back * 0.02f, end, 0.21f, sides: 7);
            }
        }

        public void ShippingContainer(uint color, float floor = 0f)
        {
            mesh.With(Sheet(color)).Box(new(0f, floor + 1.3f, 0f), new(6f, 2.5f, 2.4f));
            // Frame builds up from height zero, so it has to be lifted to the floor. The roof
            // after it has no brush of its own and takes the frame's darker shade.
            using (mesh.Placed(Vector3.Up * floor))
                mesh.Frame(new(6f, 2.6f, 2.4f), Plain(color).Shade(0.7f), shelves: 1, post: 0.16f);
            mesh.Box(new(0f, floor + 2.56f, 0f), new(6.1f, 0.12f, 2.5f));
        }

        public void FuelPump()
        {
            mesh.With(Concrete(0xB9B4A8)).Box(new(0f, 0.07f, 0f), new(1.6f, 0.14f, 1.1f));
            mesh.With(Plain(0xC23327)).Box(new(0f, 0.95f, 0f), new(0.7f, 1.7f, 0.5f), bevel: 0.1f);
            // Slightly deeper than the body, 0.53 against 0.5, so the panel shows on both front
            // and back.
            mesh.With(Trim).Box(new(0f, 1.35f, 0f), new(0.48f, 0.45f, 0.53f));
            mesh.With(Lamp).Ellipsoid(new(0f, 2.02f, 0f), new(0.25f, 0.25f, 0.12f), sides: 10);
            mesh.With(Rubber)
                .Tube(
                    [new(-0.35f, 1.4f, 0f), new(-0.65f, 1.2f, 0f), new(-0.55f, 0.4f, -0.1f), new(-0.37f, 1f, -0.15f)],
                    0.03f,
                    bend: 0.2f,
                    sides: 4
                );
        }

        /// <summary>A sagging wire of bulbs.</summary>
        public void Festoon(Vector3 from, Vector3 to)
        {
            // One span for each whole unit of distance, so the ends must be at least one unit
            // apart. At a distance of 8 there are 9 points and 7 bulbs, as the two ends carry
            // none.
            var count = (int)Vector3.Distance(from, to);
            Vector3[] wire = [.. Enumerable.Range(0, count + 1).Select(bulb => Sagging(bulb / (float)count))];
            mesh.With(Rubber).Tube(wire, 0.015f, sides: 3);
            foreach (var bulb in wire[1..^1])
                mesh.With(Lamp).Sphere(bulb + Vector3.Down * 0.09f, 0.075f, sides: 5);

            // The drop is zero at both ends and greatest in the middle, where it is 0.06 of count:
            // 0.48 for a count of 8.
            Vector3 Sagging(float t) => Vector3.Lerp(from, to, t) + Vector3.Down * t * (1f - t) * count * 0.24f;
        }

        /// <summary>Four posts, and level boards between them from near the ground up.</summary>
        private void Frame(Vector3 size, Brush brush, int shelves, float post = 0.07f)
        {
            mesh.With(brush);
            // The two bits of the corner number choose the side in x and in z, which gives the
            // four corners.
            for (var corner = 0; corner < 4; corner++)
                mesh.Box(size * new Vector3(corner % 2 - 0.5f, 0.5f, corner / 2 - 0.5f), new(post, size.Y, post));
            // Boards divide the height above 0.15 evenly, and none lies at the very top: a height
            // of 2.3 with two shelves gives 0.15 and 1.225. With one shelf there is just the
            // lowest board.
            for (var shelf = 0; shelf < shelves; shelf++)
                mesh.Box(
                    new(0f, 0.15f + shelf * (size.Y - 0.15f) / shelves, 0f),
                    new(size.X + 0.02f, 0.06f, size.Z + 0.02f)
                );
        }
    }
}
