/*
 * Builds the bolt-on track's scene objects, meshes and tread texture in code, under the asset
 * path. Build puts the sprocket on the hub and the frame, rollers and belt on the body, then hands
 * them to a TankTracksController, which moves them. The Rollers table and SprocketRadius shape the
 * whole unit: the belt is wrapped round them and the frame joins their centres. Meshes and tread
 * are made on first use and then shared by all units.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The bolt-on track: a triangle of belt round a drive sprocket and a row of rollers. Its origin is the hub.</summary>
internal static class TrackUnitTemplate
{
    public const string Path = "TankTracks/TankTracks";

    /// <summary>From the hub down to the ground.</summary>
    public const float HubHeight = 0.56f;

    private const float HalfWidth = 0.2f;
    /// <summary>
    /// Part of HubHeight: the lowest rollers reach 0.42 + 0.1 = 0.52 below the hub, and the belt's
    /// 0.04 makes 0.56. Change the rollers or this and HubHeight must follow.
    /// </summary>
    private const float BeltThickness = 0.04f;
    private const float SprocketRadius = 0.22f;

    /// <summary>The belt's texture repeats this many times on its way round.</summary>
    private const int Repeats = 12;

    /// <summary>z, y and radius, front first.</summary>
    private static readonly Vector3[] Rollers =
    [
        new(0.56f, -0.33f, 0.15f),
        new(0.25f, -0.42f, 0.1f),
        new(0f, -0.42f, 0.1f),
        new(-0.25f, -0.42f, 0.1f),
        new(-0.56f, -0.35f, 0.15f),
    ];

    private static readonly Color Steel = Color.Hex(0x8A8E94);
    private static readonly Color Dark = Color.Hex(0x1D1E21);
    private static readonly Color Amber = Color.Hex(0xD9861C);
    private static readonly Material Metal = Material.Lit(Color.White, 0.55f, 0.2f, "TrackFrame");

    private static Material Tread => field ??= Material.Matte(Color.White, Texture.Generate(32, 64, Cleats), "Tracks");
    private static Mesh Belt => field ??= ShapeBelt();
    private static Mesh Frame => field ??= ShapeFrame();
    private static Mesh Sprocket => field ??= ShapeSprocket();
    private static Mesh Roller => field ??= ShapeRoller();

    [Asset(Path)]
    private static void Build(SceneObject root)
    {
        // The two are siblings because Mount moves the hub away under the wheel holder, while the
        // body stays here to be posed by the controller. Whatever must tilt and steer with the
        // track belongs under the body.
        var (hub, body) = (root.AddChild("MasterWheel"), root.AddChild("Body"));
        hub.Add(new MeshRenderer(Sprocket, Metal));
        body.Add(new MeshRenderer(Frame, Metal));
        root.Add(
            new TankTracksController
            {
                MasterWheel = hub.Transform,
                Body = body.Transform,
                SteeringHelper = root.AddChild("SteeringHelper").Transform,
                littleWheels = [.. Rollers.Select(roller => AddRoller(body, roller))],
                Belt = new(body.AddChild("Belt").Add(new MeshRenderer(Belt, Tread))),
            }
        );
    }

    /// <summary>
    /// The half turn points the roller's own right at the body's left, which goes with the negative
    /// angle that the controller rotates it by. Turn one round without the other and the rollers
    /// run backwards.
    /// </summary>
    private static Transform AddRoller(SceneObject body, Vector3 roller)
    {
        var transform = body.AddChild("Roller", Place(roller)).Add(new MeshRenderer(Roller, Metal)).Transform;
        (transform.LocalScale, transform.LocalRotation) = (new(1f, roller.Z, roller.Z), Quaternion.Euler(0f, 180f, 0f));
        return transform;
    }

    /// <summary>
    /// Unpacks a circle's z and y and drops its radius: (0.56, -0.33, 0.15) becomes (x, -0.33,
    /// 0.56).
    /// </summary>
    private static Vector3 Place(Vector3 circle, float x = 0f) => new(x, circle.Y, circle.X);

    private static Color Cleats(float u, float v)
    {
        // Three bars to a texture, bent into a chevron by the distance from the middle, up to 0.35
        // of a bar at the edges. The 3 must stay whole for the texture to join up with itself;
        // with 12 repeats the belt carries 36 bars.
        var along = Scalar.Repeat(v * 3f + MathF.Abs(u - 0.5f) * 0.7f, 1f);
        return Color.Hex(
            along < 0.35f ? 0x3A3A3Du
            : along < 0.5f ? 0x08080Au
            : 0x1A1A1Cu
        );
    }

    /// <summary>Each strip of the belt's section runs round the hull of the sprocket and the rollers.</summary>
    private static Mesh ShapeBelt()
    {
        const int steps = 48;
        // Across and outwards, in order round the section, so that neighbouring pairs give the
        // outer face, the right edge, the inner face and the left edge.
        Vector2[] section =
        [
            new(-HalfWidth, BeltThickness),
            new(HalfWidth, BeltThickness),
            new(HalfWidth, 0f),
            new(-HalfWidth, 0f),
        ];
        var path = BeltPath(steps);
        // Texture follows distance rather than step, as one step may cover a long straight run and
        // the next a short arc. The extra entry closes the loop: it lies on the first point but
        // carries v = 12 instead of 0.
        var distances = new float[steps + 1];
        for (var step = 1; step <= steps; step++)
            distances[step] = distances[step - 1] + Vector3.Distance(path[step].Point, path[step - 1].Point);

        // Strips share no vertices, which keeps the belt's edges sharp when the normals are
        // computed. The order matters, as the triangles index it: two ends to a row, 49 rows to a
        // strip, 4 * 49 * 2 = 392 corners.
        var corners = (
            from strip in Enumerable.Range(0, 4)
            from step in Enumerable.Range(0, steps + 1)
            from end in new[] { 0, 1 }
            select (Section: section[(strip + end) % 4], Step: step)
        ).ToArray();
        // Each row is joined to the next, except the last of a strip, which would otherwise be
        // stitched to the start of the following strip.
        var mesh = new Mesh("TrackBelt")
        {
            Positions =
            [
                .. corners.Select(corner =>
                    path[corner.Step].Point
                    + path[corner.Step].Outward * corner.Section.Y
                    + Vector3.Right * corner.Section.X
                ),
            ],
            Uvs =
            [
                .. corners.Select(corner => new Vector2(
                    0.5f + corner.Section.X / HalfWidth * 0.49f,
                    distances[corner.Step] / distances[^1] * Repeats
                )),
            ],
            Triangles =
            [
                .. Enumerable
                    .Range(0, corners.Length / 2)
                    .Where(row => corners[row * 2].Step < steps)
                    .SelectMany(row => new[] { 0, 1, 2, 1, 3, 2 }.Select(corner => row * 2 + corner)),
            ],
        };
        mesh.ComputeNormals();
        return mesh;
    }

    /// <summary>
    /// The belt's inner face, once round in so many steps: at each step's direction, the point where the sprocket
    /// or the roller that reaches furthest that way is touched.
    /// </summary>
    private static (Vector3 Point, Vector3 Outward)[] BeltPath(int steps)
    {
        Vector3[] circles = [new(0f, 0f, SprocketRadius), .. Rollers];
        return
        [
            .. Enumerable
                .Range(0, steps + 1)
                .Select(step =>
                {
                    // Step 0 points straight up, and the path then runs over the rear, along the
                    // ground and back by the front.
                    var outward = new Vector3(
                        0f,
                        MathF.Cos(step * MathF.Tau / steps),
                        -MathF.Sin(step * MathF.Tau / steps)
                    );
                    // Reach is the centre's distance along the direction plus the radius. Straight
                    // up the sprocket wins with 0.22 against at most -0.32 + 0 for none of the
                    // rollers above the hub; to the rear the last roller wins with 0.56 + 0.15 =
                    // 0.71. Where the winner changes, the two points span a straight run of belt.
                    var circle = circles.MaxBy(circle => Vector3.Dot(Place(circle), outward) + circle.Z);
                    return (Point: Place(circle) + outward * circle.Z, Outward: outward);
                }),
        ];
    }

    private static Mesh ShapeFrame()
    {
        var mesh = new MeshBuilder();
        mesh.Mirrored(() =>
        {
            const float x = HalfWidth * 0.9f;
            for (var i = 1; i < Rollers.Length; i++)
                mesh.With(Amber).Beam(Place(Rollers[i - 1], x), Place(Rollers[i], x), 0.025f, 0.07f, 0.008f);
            foreach (var foot in new[] { Rollers[1], Rollers[^2] })
                mesh.With(Amber).Beam(Vector3.Right * x, Place(foot, x), 0.025f, 0.08f, 0.008f);
            // The added zero vector is the hub's pin, known by its zero radius and drawn thicker,
            // so no roller may have a radius of 0.
            foreach (var pin in Rollers.Append(Vector3.Zero))
                mesh.With(Steel)
                    .Cylinder(Place(pin, x - 0.02f), Place(pin, x + 0.025f), pin.Z == 0f ? 0.07f : 0.035f, 8);
        });
        return mesh.ToMesh("TrackFrame");
    }

    private static Mesh ShapeSprocket()
    {
        // Drum and teeth are shares of SprocketRadius, which BeltPath also uses, so sprocket and
        // belt change size together.
        var mesh = new MeshBuilder();
        mesh.With(Dark).Cylinder(Vector3.Left * 0.12f, Vector3.Right * 0.12f, SprocketRadius * 0.8f, 16, 0.015f);
        mesh.With(Steel)
            .Radial(
                10,
                Vector3.Right,
                () => mesh.Box(Vector3.Up * (SprocketRadius * 0.72f), new(0.28f, SprocketRadius * 0.55f, 0.035f))
            );
        return mesh.ToMesh("TrackSprocket");
    }

    private static Mesh ShapeRoller()
    {
        // Made with a radius of 1, so that AddRoller can scale this one mesh to 0.15 or 0.1; the
        // width is left unscaled.
        var mesh = new MeshBuilder();
        mesh.With(Dark).Cylinder(Vector3.Left * 0.15f, Vector3.Right * 0.15f, 1f, 14);
        mesh.With(Steel).Radial(5, Vector3.Right, () => mesh.Box(Vector3.Up * 0.45f, new(0.31f, 0.7f, 0.28f)));
        return mesh.ToMesh("TrackRoller");
    }
}
