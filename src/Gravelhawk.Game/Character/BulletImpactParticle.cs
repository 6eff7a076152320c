/*
 * Shows and sounds a single bullet impact, and hands itself back for reuse when its time is up.
 * Five asset methods, one for each surface kind, call Build with their own colour, gravity, burst
 * size and pitch range, and Build puts the emitter, the sound and this component on one object.
 * BulletImpactsPool instantiates these templates, sets the pose and then calls Activate. From
 * there OnFrame counts the time and returns the effect through BulletImpactsPoolRegistry, whose
 * pool files it by impactType and deactivates its object.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Character;

/// <summary>A puff of what a bullet struck and the sound of it; after three seconds it goes back to its pool.</summary>
public sealed class BulletImpactParticle : Component
{
    /// <summary>
    /// Seconds. Keep it above the longest particle lifetime set in Build, 0.55, or the object is
    /// switched off while spatter is still in the air.
    /// </summary>
    public const float Life = 3f;

    public required ParticleEmitter particles { get; init; }
    public BulletImpactType impactType { get; init; }
    public AudioSource? audioSource { get; init; }
    public float minPitch { get; init; } = 1f;
    public float maxPitch { get; init; } = 1f;
    public float timer { get; private set; }

    /// <summary>Particles thrown up each time.</summary>
    private int burst;

    /// <summary>
    /// Joins the enum member's name to the folder, so Metal gives "BulletImpacts/Metal". The names
    /// must therefore stay equal to the Asset paths below.
    /// </summary>
    public static string PathOf(BulletImpactType type) => "BulletImpacts/" + type;

    public void Activate()
    {
        Owner.Active = true;
        particles.Clear();
        particles.Emit(burst);
        // A reused effect comes back with its timer already past Life, so without this reset it
        // would return to the pool on its next frame.
        timer = 0f;
        if (audioSource is { } source)
        {
            source.Pitch = SeededRandom.Shared.Range(minPitch, maxPitch);
            source.Play();
        }
    }

    protected override void OnFrame()
    {
        timer += GameTime.Delta;
        // With no active pool nothing happens here, and the check simply passes again on the next
        // frame.
        if (timer > Life)
            BulletImpactsPoolRegistry.Active?.ReturnToPool(this);
    }

    [Asset("BulletImpacts/General")]
    private static void General(SceneObject root) =>
        Build(root, BulletImpactType.General, Color.Hex(0xB8B4AA), 0.8f, 14, (0.9f, 1.15f));

    [Asset("BulletImpacts/Metal")]
    private static void Metal(SceneObject root) =>
        Build(root, BulletImpactType.Metal, Color.Hex(0xFFE0A0), 0.6f, 10, (0.9f, 1.2f));

    [Asset("BulletImpacts/Dirt")]
    private static void Dirt(SceneObject root) =>
        Build(root, BulletImpactType.Dirt, Color.Hex(0x8A7456), 1.2f, 18, (0.85f, 1.1f));

    [Asset("BulletImpacts/Wood")]
    private static void Wood(SceneObject root) =>
        Build(root, BulletImpactType.Wood, Color.Hex(0xC49A62), 1f, 14, (0.9f, 1.1f));

    [Asset("BulletImpacts/Blood")]
    private static void Blood(SceneObject root) =>
        Build(root, BulletImpactType.Blood, Color.Hex(0x8A1A14), 1.4f, 12, (0.9f, 1.05f));

    private static void Build(
        SceneObject root,
        BulletImpactType type,
        Color color,
        float gravity,
        int burst,
        (float Min, float Max) pitch
    )
    {
        // Rate is 0, so particles come only from the Emit call in Activate. Capacity follows the
        // burst with 6 to spare: 14 for General gives 20.
        var emitter = root.Add(
            new ParticleEmitter
            {
                Material = ParticleEmitter.MaterialOf(EffectTextures.Spatter),
                Color = color,
                Size = (0.08f, 0.22f),
                Lifetime = (0.25f, 0.55f),
                Speed = (1f, 3.2f),
                Spread = 35f,
                Gravity = gravity,
                Rate = 0f,
                Capacity = burst + 6,
            }
        );
        var sound = root.Add(
            new AudioSource
            {
                Clip = WeaponSounds.Impact(type),
                Volume = 0.45f,
                MinDistance = 3f,
                MaxDistance = 60f,
            }
        );
        root.Add(
            new BulletImpactParticle
            {
                particles = emitter,
                impactType = type,
                audioSource = sound,
                minPitch = pitch.Min,
                maxPitch = pitch.Max,
                burst = burst,
            }
        );
    }
}
