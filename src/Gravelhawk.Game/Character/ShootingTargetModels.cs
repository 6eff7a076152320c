using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>The two targets: a plywood silhouette on a post, and a straw boss with painted rings on an easel.</summary>
public static class ShootingTargetModels
{
    public const float BossRadius = 0.45f;

    private static readonly Material Painted = Material.Lit(Color.White, 0.15f, name: "Target");
    private static readonly Color Ply = Color.Hex(0xD8B87E);
    private static readonly Color Timber = Color.Hex(0x7A5634);
    private static readonly Color Black = Color.Hex(0x22252A);

    // Index, name, points, whether it breaks off, centre and size of the board piece.
    private static readonly (string Name, int Points, bool Breaks, Vector3 Center, Vector3 Size)[] Silhouette =
    [
        ("Head", 10, true, new(0f, 1.62f, 0f), new(0.24f, 0.28f, 0.03f)),
        ("Torso", 5, false, new(0f, 1.2f, 0f), new(0.44f, 0.56f, 0.03f)),
        ("LeftArm", 3, true, new(-0.3f, 1.18f, 0f), new(0.13f, 0.52f, 0.03f)),
        ("RightArm", 3, true, new(0.3f, 1.18f, 0f), new(0.13f, 0.52f, 0.03f)),
        ("LeftLeg", 3, true, new(-0.11f, 0.58f, 0f), new(0.17f, 0.68f, 0.03f)),
        ("RightLeg", 3, true, new(0.11f, 0.58f, 0f), new(0.17f, 0.68f, 0.03f)),
    ];

    [Asset(ShootingTarget.ManPath)]
    private static void Man(SceneObject root)
    {
        Stand(root, Shape(mesh => mesh.With(Timber).Box(new(0f, 0.12f, -0.02f), new(0.9f, 0.06f, 0.5f), 0.01f)));
        List<ShootingTargetPart> parts = [];
        foreach (var (index, (name, points, breaks, center, size)) in Silhouette.Index())
        {
            var piece = root.AddChild(name);
            piece.Transform.LocalPosition = center;
            var renderer = piece.Add(new MeshRenderer(Shape(mesh => Board(mesh, name, size)), Painted));
            piece.Add(new BoxCollider { Size = size });
            parts.Add(
                piece.Add(
                    new ShootingTargetPart
                    {
                        index = index,
                        points = points,
                        breaksOff = breaks,
                        renderer = renderer,
                    }
                )
            );
        }
        Finish(root, ShootingTargetType.DestroyableTarget, parts, new(-0.62f, 0.9f, 0f));
    }

    [Asset(ShootingTarget.BowPath)]
    private static void Bow(SceneObject root)
    {
        Stand(
            root,
            Shape(mesh =>
            {
                mesh.With(Timber).Mirrored(() => mesh.Box(new(0.32f, 0.62f, 0.1f), new(0.05f, 1.3f, 0.05f), 0.01f));
                mesh.With(Timber).Box(new(0f, 0.62f, -0.35f), new(0.05f, 1.3f, 0.05f), 0.01f);
            })
        );
        var boss = root.AddChild("Boss");
        boss.Transform.LocalPosition = new(0f, 1.1f, 0f);
        var renderer = boss.Add(new MeshRenderer(Shape(Rings), Painted));
        boss.Add(new BoxCollider { Size = new(BossRadius * 2f, BossRadius * 2f, 0.14f) });
        var part = boss.Add(
            new ShootingTargetPart
            {
                index = 0,
                points = 0,
                renderer = renderer,
            }
        );
        Finish(root, ShootingTargetType.AreaTarget, [part], new(-0.7f, 0.6f, 0f));
    }

    private static void Stand(SceneObject root, Mesh mesh) =>
        root.AddChild("Stand").Add(new MeshRenderer(mesh, Painted));

    private static void Finish(
        SceneObject root,
        ShootingTargetType type,
        List<ShootingTargetPart> parts,
        Vector3 boardAt
    )
    {
        var board = root.AddChild("Board");
        board.Transform.LocalPosition = boardAt;
        root.Add(new CustomBulletImpact { impactType = BulletImpactType.Wood });
        root.Add(
            new ShootingTarget
            {
                type = type,
                parts = parts,
                board = board.Add<ScoreBoard>(),
            }
        );
    }

    private static void Board(MeshBuilder mesh, string name, Vector3 size)
    {
        if (name == "Head")
            mesh.With(Ply).Ellipsoid(Vector3.Zero, size / 2f, 12);
        else
            mesh.With(Ply).Box(Vector3.Zero, size, 0.03f);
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

    private static void Rings(MeshBuilder mesh)
    {
        mesh.With(Color.Hex(0xC9B27A)).Cylinder(new(0f, 0f, -0.07f), new(0f, 0f, 0.06f), BossRadius, 28);
        (float Radius, Color Color)[] rings =
        [
            (0.43f, Color.Hex(0xF2F0EA)),
            (0.35f, Black),
            (0.27f, Color.Hex(0x3B7CC4)),
            (0.19f, Color.Hex(0xD8402F)),
            (0.1f, Color.Hex(0xF2C530)),
        ];
        foreach (var (index, (radius, color)) in rings.Index())
            mesh.With(color)
                .Cylinder(new(0f, 0f, 0.06f + index * 0.003f), new(0f, 0f, 0.063f + index * 0.003f), radius, 28);
    }

    private static Mesh Shape(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 45f };
        shape(builder);
        return builder.ToMesh("Target");
    }
}
