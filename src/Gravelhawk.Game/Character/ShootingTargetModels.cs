using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The two targets: a plywood figure on a timber frame, its head and limbs each held by a peg, and a straw boss with
/// ten painted rings on an easel. Each has a see-through copy in green and in red for setting it up.
/// </summary>
public static class ShootingTargetModels
{
    public const float BossRadius = 0.45f;

    /// <summary>Rings of the boss, scoring 10 at the middle down to 1 at the rim.</summary>
    public const int Rings = 10;

    private static readonly Material Painted = Material.Lit(Color.White, 0.15f, name: "Target");
    private static readonly Material Green = Ghost(0x6FE07A);
    private static readonly Material Red = Ghost(0xE0584F);
    private static readonly Color Ply = Color.Hex(0xD8B87E);
    private static readonly Color PlyEdge = Color.Hex(0xB8955C);
    private static readonly Color Timber = Color.Hex(0x7A5634);
    private static readonly Color Black = Color.Hex(0x22252A);

    // Name, points and the centre and size of each piece of the figure.
    private static readonly (string Name, int Points, Vector3 Center, Vector3 Size)[] Figure =
    [
        ("Head", 10, new(0f, 1.62f, 0f), new(0.24f, 0.28f, 0.03f)),
        ("Torso", 5, new(0f, 1.2f, 0f), new(0.44f, 0.56f, 0.03f)),
        ("LeftArm", 3, new(-0.3f, 1.18f, 0f), new(0.13f, 0.52f, 0.03f)),
        ("RightArm", 3, new(0.3f, 1.18f, 0f), new(0.13f, 0.52f, 0.03f)),
        ("LeftLeg", 3, new(-0.11f, 0.58f, 0f), new(0.17f, 0.68f, 0.03f)),
        ("RightLeg", 3, new(0.11f, 0.58f, 0f), new(0.17f, 0.68f, 0.03f)),
    ];

    private static readonly Lazy<Mesh> FigureFrame = new(() => Shape(Frame));
    private static readonly Lazy<Mesh> Easel = new(() => Shape(EaselLegs));
    private static readonly Lazy<Mesh> Boss = new(() => Shape(BossRings));
    private static readonly Lazy<Mesh[]> Pieces = new(() =>
        [.. Figure.Select(piece => Shape(mesh => Board(mesh, piece.Name, piece.Size)))]
    );

    [Asset(ShootingTarget.ManPath)]
    private static void Man(SceneObject root)
    {
        var look = root.AddChild("Opaque");
        look.AddChild("Frame").Add(new MeshRenderer(FigureFrame.Value, Painted));
        List<ShootingTargetDetachablePart> parts = [];
        foreach (var (index, (name, points, center, size)) in Figure.Index())
        {
            var piece = look.AddChild(name, center);
            piece.Add(new MeshRenderer(Pieces.Value[index], Painted));
            var part = piece.Add(
                new ShootingTargetDetachablePart
                {
                    rb = piece.Add(new RigidBody { Mass = 1.5f, Kinematic = true }),
                    myCollider = piece.Add(new BoxCollider { Size = size }),
                    pointsPerShot = points,
                }
            );
            part.CacheDefaultValues();
            parts.Add(part);
        }
        var target = Finish(root, look, ShootingTargetType.DestroyableTarget, new(-0.62f, 0.9f, 0f), 2f);
        target.parts = parts;
    }

    [Asset(ShootingTarget.BowPath)]
    private static void Bow(SceneObject root)
    {
        var look = root.AddChild("Opaque");
        look.AddChild("Easel").Add(new MeshRenderer(Easel.Value, Painted));
        var boss = look.AddChild("Boss", new(0f, 1.1f, 0f));
        boss.Add(new MeshRenderer(Boss.Value, Painted));
        List<ShootingTargetArea> areas = [];
        for (var ring = 1; ring <= Rings; ring++)
        {
            // Each smaller ring stands a millimetre proud of the one round it, so that a shot meets the ring it is in.
            var radius = BossRadius * ring / Rings;
            var front = 0.062f + (Rings - ring) * 0.001f;
            var circle = Outline.Circle(radius, 20);
            var area = boss.AddChild("Ring" + (Rings + 1 - ring));
            var collider = area.Add(
                new HullCollider
                {
                    Points =
                    [
                        .. circle.Select(point => new Vector3(point, front)),
                        .. circle.Select(point => new Vector3(point, -0.07f)),
                    ],
                }
            );
            areas.Add(new() { collider = collider, hitPoints = Rings + 1 - ring });
        }
        var target = Finish(root, look, ShootingTargetType.AreaTarget, new(-0.7f, 0.6f, 0f), 1.75f);
        target.targetAreas = areas;
    }

    /// <summary>The board and its easel as one mesh, for a picture of it.</summary>
    public static void DrawBow(MeshBuilder mesh)
    {
        EaselLegs(mesh);
        using (mesh.Placed(new Vector3(0f, 1.1f, 0f)))
            BossRings(mesh);
    }

    /// <summary>The board on the post, the see-through copies, and the target itself.</summary>
    private static ShootingTarget Finish(
        SceneObject root,
        SceneObject look,
        ShootingTargetType type,
        Vector3 boardAt,
        float labelHeight
    )
    {
        var board = look.AddChild("Board", boardAt);
        root.Add(new CustomBulletImpact { impactType = BulletImpactType.Wood });
        var see = root.AddChild("Transparent");
        var green = Copy(look, see, "Green", Green);
        var red = Copy(look, see, "Red", Red);
        see.Active = false;
        return root.Add(
            new ShootingTarget
            {
                type = type,
                opaqueRendererParent = look,
                transparentRendererParent = see,
                greenRenderers = [green],
                redRenderers = [red],
                distToTargetTextPos = root.AddChild("DistanceLabel", Vector3.Up * labelHeight).Transform,
                board = board.Add<ScoreBoard>(),
            }
        );
    }

    /// <summary>Every piece of the look again, in one colour of glass, under the see-through look.</summary>
    private static SceneObject Copy(SceneObject look, SceneObject under, string name, Material material)
    {
        var copy = under.AddChild(name);
        foreach (var renderer in look.GetAllInChildren<MeshRenderer>())
        {
            var piece = copy.AddChild(renderer.Owner.Name);
            piece.Transform.SetLocalPose(
                look.Transform.InverseTransformPoint(renderer.Transform.Position),
                renderer.Transform.LocalRotation
            );
            piece.Add(new MeshRenderer(renderer.Mesh!, material) { CastsShadows = false });
        }
        return copy;
    }

    /// <summary>The frame behind the figure: a base, a post, a bar for the arms and a peg for the head.</summary>
    private static void Frame(MeshBuilder mesh)
    {
        mesh.With(Timber).Box(new(0f, 0.03f, -0.04f), new(0.9f, 0.06f, 0.5f), 0.01f);
        mesh.With(Timber).Box(new(0f, 0.85f, -0.055f), new(0.07f, 1.6f, 0.05f), 0.008f);
        mesh.With(Timber).Box(new(0f, 1.4f, -0.045f), new(0.72f, 0.06f, 0.04f), 0.008f);
        mesh.Mirrored(() =>
            mesh.With(Timber).Box(new(0.2f, 0.3f, -0.15f), new(0.05f, 0.55f, 0.05f), 0.006f, new(1f, 0.5f))
        );
        mesh.With(Color.Hex(0x9AA1A8))
            .Mirrored(() => mesh.Cylinder(new(0.3f, 1.4f, -0.07f), new(0.3f, 1.4f, -0.02f), 0.012f, 8));
    }

    private static void EaselLegs(MeshBuilder mesh)
    {
        mesh.With(Timber).Mirrored(() => mesh.Box(new(0.32f, 0.62f, 0.1f), new(0.05f, 1.3f, 0.05f), 0.01f));
        mesh.With(Timber).Box(new(0f, 0.62f, -0.35f), new(0.05f, 1.3f, 0.05f), 0.01f);
        mesh.With(Timber).Box(new(0f, 0.6f, 0.1f), new(0.7f, 0.05f, 0.05f), 0.008f);
    }

    private static void Board(MeshBuilder mesh, string name, Vector3 size)
    {
        if (name == "Head")
            mesh.With(Ply).Ellipsoid(Vector3.Zero, size / 2f, 12);
        else
            mesh.With(Ply).Box(Vector3.Zero, size, 0.008f);
        // The plywood's edge band, darker, on the back.
        if (name != "Head")
            mesh.With(PlyEdge).Box(new(0f, 0f, -0.018f), size * new Vector3(0.9f, 0.94f, 0.2f));
        if (name == "Torso")
        {
            // Rings painted on the chest, facing the shooter.
            mesh.With(Black).Cylinder(new(0f, 0.05f, 0.016f), new(0f, 0.05f, 0.02f), 0.16f, 20);
            mesh.With(Ply).Cylinder(new(0f, 0.05f, 0.02f), new(0f, 0.05f, 0.024f), 0.12f, 20);
            mesh.With(Black).Cylinder(new(0f, 0.05f, 0.024f), new(0f, 0.05f, 0.028f), 0.06f, 16);
        }
        if (name == "Head")
            mesh.With(Black).Cylinder(new(0f, 0f, 0.016f), new(0f, 0f, 0.02f), 0.05f, 14);
    }

    /// <summary>Straw, then ten painted zones in five colours, two to a colour as on an archery boss.</summary>
    private static void BossRings(MeshBuilder mesh)
    {
        mesh.With(Color.Hex(0xC9B27A)).Cylinder(new(0f, 0f, -0.07f), new(0f, 0f, 0.06f), BossRadius, 28);
        Color[] colours = [Color.Hex(0xF2F0EA), Black, Color.Hex(0x3B7CC4), Color.Hex(0xD8402F), Color.Hex(0xF2C530)];
        for (var zone = 0; zone < Rings; zone++)
        {
            var radius = BossRadius * (Rings - zone) / Rings;
            var colour = colours[zone / 2];
            // The inner zone of each colour a shade darker, so that the line between them shows.
            if (zone % 2 == 1)
                colour = colour.Shade(0.88f);
            var z = 0.06f + zone * 0.001f;
            mesh.With(colour).Cylinder(new(0f, 0f, z), new(0f, 0f, z + 0.0015f), radius - 0.002f, 32);
        }
        mesh.With(Black).Cylinder(new(0f, 0f, 0.0715f), new(0f, 0f, 0.072f), 0.004f, 8);
    }

    private static Material Ghost(uint rgb)
    {
        var material = Material.Unlit(Color.Hex(rgb, 0.45f), blend: BlendMode.Alpha);
        material.Name = "TargetGhost";
        return material;
    }

    private static Mesh Shape(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 45f };
        shape(builder);
        return builder.ToMesh("Target");
    }
}
