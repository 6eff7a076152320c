/*
 * Draws the ornaments in code and registers each as a template. Designs pairs a name with a
 * drawing routine; Paths turns the names into the keys that AntennaResources lists, and Register
 * adds a template under each of the same keys. When a template is built, Model runs the routine in
 * a frame that shrinks the drawing and turns it to suit the antenna's tip bone. CarAntenna then
 * instantiates the template as a child of that bone.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>The ornaments for an antenna's tip. Each is drawn about the origin, facing +z, with a radius of about 1.</summary>
internal static class AntennaToppers
{
    private const string Folder = "Toppers/";
    /// <summary>
    /// Scales drawn units to the whip's: the Ball's 0.8 becomes 0.068.
    /// </summary>
    private const float Radius = 0.085f;

    private static readonly Color Black = Color.Hex(0x17181B);
    private static readonly Color White = Color.Hex(0xF3F0E6);
    private static readonly Color Yellow = Color.Hex(0xFFD21F);
    private static readonly Color Orange = Color.Hex(0xF5761A);
    private static readonly Color Green = Color.Hex(0x3E9B48);
    private static readonly Material Plastic = Material.Lit(Color.White, smoothness: 0.6f);

    /// <summary>
    /// The order here becomes the order of AntennaResources.antennaToppers, which saves refer to by
    /// position, so inserting or sorting entries would change the topper on saved vehicles.
    /// </summary>
    private static readonly (string Name, Action<MeshBuilder> Draw)[] Designs =
    [
        ("Cap", mesh => mesh.With(Black).Sphere(Vector3.Zero, 0.24f, 8)),
        ("Ball", mesh => mesh.With(Color.Hex(0xE02B24)).Sphere(Vector3.Zero, 0.8f)),
        ("Grin", Grin),
        ("Pennant", mesh => mesh.With(Orange).Extrude([new(0f, 0.2f), new(-4f, -1f), new(0f, -2.2f)], -0.03f, 0.03f)),
        ("Star", mesh => mesh.With(Yellow).ExtrudeZ(Star(), -0.2f, 0.2f, bevel: 0.08f)),
        ("Duck", Duck),
        ("Skull", Skull),
        ("Hat", Hat),
        ("Die", Die),
        ("Cone", TrafficCone),
        ("Cactus", Cactus),
        ("Pumpkin", Pumpkin),
    ];

    public static IEnumerable<string> Paths => Designs.Select(design => Folder + design.Name);

    [AssetSource]
    private static void Register()
    {
        foreach (var (name, draw) in Designs)
        {
            // The mesh is modelled on first use and then shared by the instances of this template.
            var mesh = new Lazy<Mesh>(() => Model(name, draw));
            AssetRegistry.AddTemplate(
                Folder + name,
                root =>
                {
                    root.Add(new MeshRenderer(mesh.Value, Plastic));
                    // A vehicle dressed as the pumpkin collides as a ball of the pumpkin's size.
                    if (name == "Pumpkin")
                        root.Add<JackOLanternColliderFit>();
                }
            );
        }
    }

    /// <summary>
    /// The inverse of the tip's rotation cancels the turn of the bone, which looks down the whip,
    /// so a topper drawn with +y up stands upright at rest.
    /// </summary>
    private static Mesh Model(string name, Action<MeshBuilder> draw)
    {
        var mesh = new MeshBuilder();
        using (
            mesh.Placed(
                Matrix4x4.CreateScale(Radius) * Matrix4x4.CreateFromQuaternion(AntennaMeshes.Tip.Rotation.Inverted)
            )
        )
            draw(mesh);
        return mesh.ToMesh(name);
    }

    // An antenna is mostly seen from the driver's camera, so faces look both ways.
    private static void FrontAndBack(MeshBuilder mesh, Action face) => mesh.Radial(2, Vector3.Up, face);

    /// <summary>
    /// Ten points alternate between radius 1.3 and 0.585 (1.3 * 0.45), which makes five spikes.
    /// </summary>
    private static Vector2[] Star() =>
        [.. Outline.Circle(1.3f, 10).Select((point, i) => new Vector2(point.Y, point.X) * (i % 2 == 0 ? 1f : 0.45f))];

    private static void Grin(MeshBuilder mesh)
    {
        mesh.With(Yellow).Sphere(Vector3.Zero, 1f, 16);
        mesh.With(Black);
        FrontAndBack(
            mesh,
            () =>
            {
                mesh.Mirrored(() => mesh.Ellipsoid(new(0.32f, 0.3f, 0.86f), new(0.11f, 0.2f, 0.1f), 6));
                // The mouth's points lie about 1 from the centre, as (0, -0.54, 0.85) does, so the
                // tube is half sunk into the ball.
                mesh.Tube(
                    [
                        new(-0.55f, -0.15f, 0.82f),
                        new(-0.3f, -0.45f, 0.85f),
                        new(0f, -0.54f, 0.85f),
                        new(0.3f, -0.45f, 0.85f),
                        new(0.55f, -0.15f, 0.82f),
                    ],
                    0.06f,
                    sides: 4
                );
            }
        );
    }

    private static void Duck(MeshBuilder mesh)
    {
        mesh.With(Yellow).Ellipsoid(new(0f, 0.3f, 0f), new(0.8f, 0.62f, 1.05f));
        mesh.Cone(new(0f, 0.4f, -0.6f), new(0f, 1f, -1.25f), 0.42f, 0.05f, 8);
        mesh.Sphere(new(0f, 1.2f, 0.5f), 0.56f);
        mesh.With(Orange).Ellipsoid(new(0f, 1.1f, 1.08f), new(0.32f, 0.11f, 0.32f), 8);
        mesh.Mirrored(() => mesh.With(Black).Sphere(new(0.3f, 1.38f, 0.9f), 0.09f, 6));
    }

    private static void Skull(MeshBuilder mesh)
    {
        mesh.With(White).Sphere(new(0f, 0.5f, 0f), 0.95f, 14);
        mesh.Box(new(0f, -0.3f, 0f), new(0.95f, 0.7f, 1.4f), bevel: 0.15f);
        mesh.With(Black);
        FrontAndBack(
            mesh,
            () =>
            {
                mesh.Mirrored(() => mesh.Ellipsoid(new(0.35f, 0.42f, 0.78f), new(0.25f, 0.27f, 0.16f), 8));
                mesh.Box(new(0f, 0.05f, 0.8f), new(0.2f, 0.22f, 0.12f), taper: new(0.1f, 1f));
                // Three dark slits, at x = -0.2, 0 and 0.2. The jaw's front is at z = 0.7 and the
                // slits reach 0.715, just enough to show.
                for (var gap = -1; gap <= 1; gap++)
                    mesh.Box(new(gap * 0.2f, -0.42f, 0.69f), new(0.04f, 0.3f, 0.05f));
            }
        );
    }

    private static void Hat(MeshBuilder mesh)
    {
        mesh.With(Color.Hex(0xA8713C));
        // The brim curls up with the square of x: 0.3 * 1.3 * 1.3 lifts its sides by about 0.5.
        // The warp ends with this block, so the crown and band keep their shape.
        using (mesh.Warped(point => point with { Y = point.Y + 0.3f * point.X * point.X }))
            mesh.Ellipsoid(Vector3.Zero, new(1.3f, 0.08f, 1.55f), 16);
        // The two halves overlap and leave a crease along the top of the crown.
        mesh.Mirrored(() => mesh.Ellipsoid(new(0.18f, 0.5f, 0f), new(0.5f, 0.65f, 0.75f), 10));
        mesh.With(Black).Torus(new(0f, 0.24f, 0f), Vector3.Up, 0.66f, 0.09f, 12, 4);
    }

    private static void Die(MeshBuilder mesh)
    {
        mesh.With(White).Box(Vector3.Zero, new(1.5f), bevel: 0.16f);
        mesh.With(Black);
        // Opposite sides add up to seven: 5 and 2, 3 and 4.
        foreach (var (heading, pips) in new[] { (0f, 5), (90f, 3), (180f, 2), (270f, 4) })
            using (mesh.Placed(Vector3.Zero, new Vector3(0f, heading, 0f)))
            {
                // The corners come in diagonal pairs, and an odd count adds the centre: 3 takes
                // one pair and the centre, 5 takes both pairs and the centre.
                Vector2[] places = [new(-0.36f), new(0.36f), new(-0.36f, 0.36f), new(0.36f, -0.36f)];
                foreach (var pip in places.Take(pips / 2 * 2).Concat(Enumerable.Repeat(Vector2.Zero, pips % 2)))
                    mesh.Cylinder(new(pip, 0.7f), new(pip, 0.76f), 0.14f, 8);
            }
    }

    private static void TrafficCone(MeshBuilder mesh)
    {
        mesh.With(Orange).Box(Vector3.Zero, new(1.6f, 0.16f, 1.6f), bevel: 0.05f);
        mesh.Cone(Vector3.Zero, Vector3.Up * 2f, 0.62f, 0.12f);
        // The cone's own radius at height 0.9 is 0.395, so a band of 0.41 sits just outside it.
        mesh.With(White).Cone(Vector3.Up * 0.9f, Vector3.Up * 1.35f, 0.41f, 0.3f);
    }

    private static void Cactus(MeshBuilder mesh)
    {
        mesh.With(Green).Ellipsoid(new(0f, 0.9f, 0f), new(0.4f, 1.3f, 0.4f), 8);
        foreach (var (side, height) in new[] { (-0.8f, 0.6f), (0.8f, 0.95f) })
        {
            mesh.Tube([new(0f, height, 0f), new(side, height, 0f), new(side, height + 0.7f, 0f)], 0.21f, bend: 0.3f);
            // Rounds off the arm's end, so its radius must match the tube's.
            mesh.Sphere(new(side, height + 0.7f, 0f), 0.21f, 6);
        }
    }

    private static void Pumpkin(MeshBuilder mesh)
    {
        // Ten ribs, each centred 0.5 from the axis and reaching 0.55 either way, overlap in the
        // middle and extend to 1.05.
        mesh.With(Orange).Radial(10, Vector3.Up, () => mesh.Ellipsoid(new(0f, 0f, 0.5f), new(0.5f, 0.85f, 0.55f), 10));
        mesh.With(Green).Cone(Vector3.Up * 0.6f, new(0.12f, 1.2f, 0f), 0.18f, 0.09f, 6);
        mesh.With(Black);
        FrontAndBack(
            mesh,
            () =>
                mesh.Mirrored(() =>
                {
                    mesh.ExtrudeZ([new(0.16f, 0.08f), new(0.56f, 0.08f), new(0.36f, 0.44f)], 0.6f, 1.02f);
                    // Half a mouth: its outline starts and ends at x = 0, so the mirrored half
                    // meets it without a gap. The extrusion begins inside the ribs, and only its
                    // front shows.
                    mesh.ExtrudeZ(
                        [
                            new(0f, -0.48f),
                            new(0.36f, -0.42f),
                            new(0.58f, -0.14f),
                            new(0.3f, -0.26f),
                            new(0.16f, -0.17f),
                            new(0f, -0.28f),
                        ],
                        0.6f,
                        1.04f
                    );
                })
        );
    }
}
