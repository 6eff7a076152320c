using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>Three birds, by size and plumage, each with a bundle of notes to drop.</summary>
public static class BirdModels
{
    private static readonly Material Painted = Material.Lit(Color.White, 0.25f, name: "Bird");
    private static readonly Material Note = Glowing();

    // Size, body, wing and money.
    private static readonly (float Size, Color Body, Color Wing, int Money)[] Kinds =
    [
        (0.7f, Color.Hex(0x4A4F57), Color.Hex(0x2E3238), 100),
        (1f, Color.Hex(0x8A6240), Color.Hex(0x5A3E28), 200),
        (1.4f, Color.Hex(0xE8E4DA), Color.Hex(0x3A3A3A), 400),
    ];

    [Asset(Bird.PathPrefix + "0")]
    private static void Bird0(SceneObject root) => Build(root, 0);

    [Asset(Bird.PathPrefix + "1")]
    private static void Bird1(SceneObject root) => Build(root, 1);

    [Asset(Bird.PathPrefix + "2")]
    private static void Bird2(SceneObject root) => Build(root, 2);

    public static int KindCount => Kinds.Length;

    private static void Build(SceneObject root, int kind)
    {
        var (size, body, wing, money) = Kinds[kind];
        root.Layer = Layers.Flesh;
        root.Add(new MeshRenderer(Shape(mesh => Body(mesh, size, body)), Painted));
        root.Add(new SphereCollider { Radius = 0.35f * size });
        var wings = root.AddChild("Wings");
        wings.Add(new MeshRenderer(Shape(mesh => Wings(mesh, size, wing)), Painted));
        var reward = root.AddChild("BirdReward");
        reward.Add(new MeshRenderer(Shape(Bundle), Note));
        root.Add(
            new Bird
            {
                wings = wings.Transform,
                reward = reward,
                moneyReward = money,
            }
        );
    }

    private static void Body(MeshBuilder mesh, float size, Color color)
    {
        mesh.With(color).Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.08f, 0.22f) * size, 10);
        mesh.With(color).Sphere(new Vector3(0f, 0.05f, 0.2f) * size, 0.065f * size, 8);
        mesh.With(Color.Hex(0xE0A030))
            .Box(new Vector3(0f, 0.045f, 0.29f) * size, new Vector3(0.025f, 0.02f, 0.06f) * size, 0f, new(0.3f, 0.3f));
        mesh.With(color)
            .Box(new Vector3(0f, 0f, -0.26f) * size, new Vector3(0.14f, 0.015f, 0.12f) * size, 0f, new(1f, 0.4f));
    }

    private static void Wings(MeshBuilder mesh, float size, Color color) =>
        mesh.Mirrored(() =>
            mesh.With(color)
                .Box(new Vector3(0.3f, 0.02f, 0.02f) * size, new Vector3(0.5f, 0.015f, 0.16f) * size, 0f, new(0.4f, 1f))
        );

    private static void Bundle(MeshBuilder mesh)
    {
        mesh.With(Color.Hex(0x6FBF5A)).Box(Vector3.Zero, new(0.3f, 0.1f, 0.16f), 0.01f);
        mesh.With(Color.Hex(0xE8C04A)).Box(Vector3.Zero, new(0.06f, 0.11f, 0.17f));
    }

    private static Material Glowing()
    {
        var material = Material.Lit(Color.White, 0.4f, name: "BirdReward");
        material.Emission = Color.Hex(0x3A6A30);
        return material;
    }

    private static Mesh Shape(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 50f };
        shape(builder);
        return builder.ToMesh("Bird");
    }
}
