using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>
/// A modelled building, ramp or prop, with its origin on the ground and its front towards +z. Its coarse build is
/// both what is seen from afar and what vehicles touch.
/// </summary>
internal sealed class Structure
{
    /// <summary>The brush material for what shines by itself: lit windows and embers.</summary>
    public const int Glowing = 1;

    public const int Stone = 2;

    private const float CloseDistance = 70f;
    private static readonly PhysicsMaterial Timber = new("Wood");
    private static readonly Material[] Materials = [Weathered(), Material.Unlit(Color.White), MapPlants.StoneMaterial];

    private readonly string name;

    // The fine build waits until the structure is raised: the map cards' pictures paint only the coarse one.
    private readonly Lazy<Mesh> fine;
    private readonly Mesh coarse;

    public Structure(string name, Action<MeshBuilder> model)
    {
        (this.name, fine, coarse) = (name, new(() => Build(isCoarse: false)), Build(isCoarse: true));

        Mesh Build(bool isCoarse)
        {
            var mesh = new MeshBuilder { Coarse = isCoarse, Crease = 35f };
            model(mesh);
            // Every map that raises it joins its builds with its neighbours', and vehicles collide with the coarse one.
            var built = mesh.ToMesh(name);
            built.KeepArrays = true;
            // Seen from outside: a cabin covered a half of its own pixels drawn in the order it was modelled.
            OutsideIn.Order(built);
            return built;
        }
    }

    /// <summary>Kilograms, for what a vehicle can knock away; 0 for what stands firm.</summary>
    public float Mass { get; init; }

    /// <summary>Adds what is not mesh: smoke, lamps, lettering.</summary>
    public Action<SceneObject>? Fittings { get; init; }

    /// <summary>The coarse build.</summary>
    public Mesh Outline => coarse;

    /// <summary>Models the fine build now, on the caller's thread, rather than when it is first raised.</summary>
    public Structure ModelWhole()
    {
        _ = fine.Value;
        return this;
    }

    /// <summary>A moving part in a structure's materials, which nothing collides with.</summary>
    public static MeshRenderer Part(Mesh mesh) => new(mesh, Materials) { DrawDistance = 400f };

    public SceneObject Raise(Transform parent, Vector3 position, Quaternion rotation, float scale = 1f) =>
        Raise(parent, position, rotation, scale, chunks: null);

    /// <param name="chunks">Where a structure that stands firm leaves its builds to be joined with its neighbours'.</param>
    public SceneObject Raise(
        Transform parent,
        Vector3 position,
        Quaternion rotation,
        float scale,
        SceneryChunks? chunks
    )
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPose(position, rotation);
        root.Transform.LocalScale = new(scale);
        var sight = CloseDistance + coarse.Bounds.Size.Length() * scale * 30f;
        if (chunks is not null && Mass == 0f)
            chunks.Add(root.Transform, new(fine.Value, coarse, Materials, CloseDistance, sight));
        else
        {
            var (near, far) = (
                root.Add(new MeshRenderer(fine.Value, Materials)),
                root.Add(new MeshRenderer(coarse, Materials))
            );
            root.Add(new DetailGroup { Levels = [new(CloseDistance, near), new(sight, far)] });
        }
        root.Add(
            new MeshCollider
            {
                Mesh = coarse,
                Convex = Mass > 0f,
                Material = Timber,
            }
        );
        Fittings?.Invoke(root);
        return Mass > 0f ? root.Breakable() : root;
    }

    private static Material Weathered()
    {
        var grain = Texture.Generate(
            128,
            128,
            (u, v) => Color.White.Shade(0.92f + 0.14f * Noise.Fractal(u * 6f, v * 6f, 4, period: 6))
        );
        var material = Material.Matte(Color.White, grain, "Weathered");
        material.SetTiling("_MainTex", new(0.35f));
        return material;
    }
}
