/*
 * Builds the particle prefabs for wheels, each registered by its attribute under an asset path. A
 * prefab method fills the root it is given: it takes emitters from the recipes at the bottom,
 * mounts them on turned children through Upwards and hands them to a controller, which decides
 * when they emit. Those under ParticleEffects put a bare emitter on the root instead, except
 * SandDust, which is built just as Dust is. Each recipe call makes a new emitter, so no two
 * prefabs share one.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>All that wheels throw up. Mud, turf, stones and dust are grey here, for the ground to tint.</summary>
internal static class ParticleTemplates
{
    /// <summary>
    /// Full strength for the first 80% of a life, then a fade: a clod that lives 1 s starts to
    /// vanish at 0.8 s.
    /// </summary>
    private static readonly Gradient SolidToTheEnd = new((0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
    /// <summary>
    /// Factors on a particle's size. A puff of 1.6 m starts at 0.8 m, swells quickly to 2.4 m in
    /// the first quarter of its life and ends near 4.5 m.
    /// </summary>
    private static readonly Curve Billowing = Curve.Smooth((0f, 0.5f), (0.25f, 1.5f), (1f, 2.8f));
    private static readonly Curve Spreading = Curve.Linear((0f, 0.6f), (1f, 2.4f));

    /// <summary>
    /// How much of each quad's corners the billow of dust and smoke leaves clear (<see
    /// cref="ParticleEmitter.CornerCut"/>).
    /// </summary>
    internal const float BillowCut = 0.5f;

    /// <summary>
    /// The same for spray and spatter, whose drops lie within a round of the quad's width: a fifth of each quad is cut,
    /// and in a wheel's spray of snow, a couple of hundred drops over one another behind it, that is some 4 ms of
    /// processor time a picture less, for all four triangles more a drop.
    /// </summary>
    internal const float DropsCut = 0.6f;

    /// <summary>
    /// MudParticlesController emits one particle from every emitter at each throw, so a throw here
    /// costs four. The differing speed factors string them out along the flight instead of letting
    /// them travel as one clump.
    /// </summary>
    [Asset("MudWheelParticles")]
    private static void Mud(SceneObject root) =>
        Thrower(
            root,
            (Lumps(size: (0.12f, 0.26f)), 1f),
            (Lumps(size: (0.06f, 0.14f)), 0.75f),
            (Spatter(size: (0.7f, 1.2f)), 0.85f),
            (Spatter(size: (0.5f, 0.9f)), 0.5f)
        );

    [Asset("MudChunksParticles")]
    private static void Turf(SceneObject root) => Thrower(root, (Lumps(size: (0.08f, 0.18f)), 0.8f));

    [Asset("RockParticles")]
    private static void Stones(SceneObject root) =>
        Thrower(root, (Lumps(size: (0.05f, 0.11f)), 1f), (Spatter(size: (0.5f, 0.9f)), 0.7f));

    [Asset("ParticleEffects/SandDust")]
    private static void SandDust(SceneObject root) => Dust(root);

    [Asset("SandParticles")]
    private static void Dust(SceneObject root) =>
        root.Add(
            new SandParticlesController
            {
                inheritVelocity = 0.75f,
                sandParticles = Upwards(
                    root,
                    Cloud(Color.White.WithAlpha(0.75f), size: (1f, 1.6f), lifetime: (1f, 1.9f))
                ),
            }
        );

    /// <summary>
    /// The emitter sits on the root without Upwards, so it keeps whatever direction the root has.
    /// </summary>
    [Asset("ParticleEffects/SkidSmoke")]
    private static void SkidSmoke(SceneObject root) => root.Add(Smoke());

    [Asset("SkidParticles")]
    private static void Skid(SceneObject root) =>
        root.Add(new SkidParticlesController { skidParticles = Upwards(root, Smoke()) });

    [Asset("ParticleEffects/Snow")]
    private static void SnowSpray(SceneObject root) => root.Add(Powder());

    [Asset("SnowParticles")]
    private static void Snow(SceneObject root) =>
        root.Add(new SnowParticlesController { inheritVelocity = 0.4f, snowParticles = Upwards(root, Powder()) });

    [Asset("ParticleEffects/WaterSplash")]
    private static void WaterSplash(SceneObject root)
    {
        // The emitter goes on the root itself, so the root gets the turn that Upwards would give a
        // child.
        root.Transform.LocalRotation = Quaternion.Looking(Vector3.Up, Vector3.Back);
        root.Add(Splash());
    }

    [Asset("ParticleEffects/RippleParticles")]
    private static void Ripples(SceneObject root) => root.Add(Rings(Color.White.WithAlpha(0.35f), size: (1.2f, 1.8f)));

    [Asset("WaterParticles")]
    private static void DeformableWater(SceneObject root)
    {
        // Upwards must come first, since the layer is set on the child that it makes. Only that
        // child moves to DeformMasks; the splash keeps its own layer.
        var wake = Upwards(root, Rings(Color.Red, size: (4f, 5f)));
        // Replaces the material that Rings chose with an unlit one, so that light in the scene
        // cannot alter the red.
        wake.Material = Material.Unlit(Color.White, StockTextures.Ring, BlendMode.Alpha);
        (wake.Material.Faces, wake.Owner.Layer) = (Faces.Both, Layers.DeformMasks);
        root.Add(
            new WaterParticlesController
            {
                inheritVelocity = 0.6f,
                waterDeformParticles = wake,
                splashParticles = Upwards(root, Splash()),
            }
        );
    }

    [Asset("OldWaterParticles")]
    private static void FlatWater(SceneObject root) =>
        root.Add(
            new OldWaterParticlesController
            {
                inheritVelocity = 0.6f,
                rippleParticles = Upwards(root, Rings(Color.White.WithAlpha(0.35f), size: (1.2f, 1.8f))),
                splashParticles = Upwards(root, Splash()),
            }
        );

    /// <summary>
    /// Each emitter gets a child of its own and keeps its speed factor beside it, in the order
    /// given.
    /// </summary>
    private static void Thrower(SceneObject root, params (ParticleEmitter Emitter, float Speed)[] systems) =>
        root.Add(
            new MudParticlesController
            {
                inheritVelocity = 0.6f,
                particles = Array.ConvertAll(
                    systems,
                    used => new UsedParticleSystem(Upwards(root, used.Emitter), used.Speed)
                ),
            }
        );

    /// <summary>
    /// Turns the child's forward axis to the sky. Back serves as the second direction because Up
    /// would be parallel to the first and leave the roll undefined. The emitter is returned so that
    /// a controller can hold it.
    /// </summary>
    private static ParticleEmitter Upwards(SceneObject root, ParticleEmitter emitter)
    {
        var owner = root.AddChild("Particles");
        owner.Transform.LocalRotation = Quaternion.Looking(Vector3.Up, Vector3.Back);
        return owner.Add(emitter);
    }

    /// <summary>
    /// Their own speed is at most 1 in any direction, just enough to scatter them, because
    /// MudParticlesController adds the throw's velocity on top.
    /// </summary>
    private static ParticleEmitter Lumps(FloatRange size) =>
        new()
        {
            Material = ParticleEmitter.MaterialOf(EffectTextures.Lump),
            Color = Color.White.Shade(0.75f),
            OtherColor = Color.White.Shade(1.2f),
            ColorOverLife = SolidToTheEnd,
            Size = size,
            Lifetime = (0.8f, 1.3f),
            Speed = (0f, 1f),
            Spread = 90f,
            Volume = new(0.25f),
            Spin = (-400f, 400f),
            Gravity = 1.15f,
        };

    /// <summary>
    /// With no speed of its own, a spatter moves only as the controller flings it. Lives last up to
    /// 0.8 s, so 120 places are enough for 150 a second.
    /// </summary>
    private static ParticleEmitter Spatter(FloatRange size) =>
        new()
        {
            Material = ParticleEmitter.MaterialOf(EffectTextures.Spatter),
            CornerCut = DropsCut,
            Color = Color.White.Shade(0.8f),
            OtherColor = Color.White.Shade(1.1f),
            ColorOverLife = SolidToTheEnd,
            Size = size,
            SizeOverLife = Curve.Linear((0f, 0.4f), (1f, 1.7f)),
            Lifetime = (0.45f, 0.8f),
            Speed = 0f,
            Spin = (-50f, 50f),
            Gravity = 1.1f,
            Capacity = 120,
        };

    /// <summary>
    /// Drag soon slows the puff, and the slightly negative gravity lets it drift upwards instead of
    /// settling.
    /// </summary>
    private static ParticleEmitter Cloud(Color color, FloatRange size, FloatRange lifetime) =>
        new()
        {
            Material = ParticleEmitter.MaterialOf(EffectTextures.Billow),
            CornerCut = BillowCut,
            Color = color,
            Size = size,
            SizeOverLife = Billowing,
            Lifetime = lifetime,
            Speed = (1f, 2.6f),
            Spread = 55f,
            Roll = (-30f, 30f),
            Spin = (-20f, 20f),
            Drag = 1.3f,
            Gravity = -0.04f,
            Capacity = 90,
        };

    private static ParticleEmitter Smoke() =>
        Cloud(Color.Hex(0xE4E4E2, 0.22f), size: (0.6f, 1f), lifetime: (0.7f, 1.3f));

    /// <summary>
    /// Lower gravity than Splash has, so snow hangs in the air longer than water does.
    /// </summary>
    private static ParticleEmitter Powder() => Spray(EffectTextures.Spray, Color.White.WithAlpha(0.7f), gravity: 0.55f);

    private static ParticleEmitter Splash() => Spray(EffectTextures.Spray, Color.Hex(0xEAF4F7, 0.75f), gravity: 0.95f);

    private static ParticleEmitter Spray(Texture texture, Color color, float gravity) =>
        new()
        {
            Material = ParticleEmitter.MaterialOf(texture),
            CornerCut = DropsCut,
            Color = color,
            Size = (0.5f, 0.9f),
            SizeOverLife = Spreading,
            Lifetime = (0.45f, 0.8f),
            Speed = (2f, 4.5f),
            Spread = 30f,
            Volume = new(0.3f),
            Spin = (-60f, 60f),
            Drag = 0.8f,
            Gravity = gravity,
            Capacity = 220,
        };

    /// <summary>
    /// Flat and without speed, so a ring spreads where it was laid. The largest ripple, 1.8 m,
    /// grows to about 5 m, and a 5 m wake to 14 m.
    /// </summary>
    private static ParticleEmitter Rings(Color color, FloatRange size) =>
        new()
        {
            Material = ParticleEmitter.MaterialOf(StockTextures.Ring),
            Facing = ParticleFacing.Flat,
            Color = color,
            Size = size,
            SizeOverLife = Curve.Smooth((0f, 0.4f), (0.4f, 1.7f), (1f, 2.8f)),
            Lifetime = (1.2f, 1.8f),
            Speed = 0f,
            Capacity = 80,
        };
}
