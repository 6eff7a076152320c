/*
 * Gives landing freight a burst of dust and a thud. CargoProp asks Of for the emitter of its cargo
 * type on a piece's first contact, and Of finds the scene's existing one or creates it. Emit then
 * moves that shared emitter to the piece, so it belongs to no single piece of freight.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>The puff and the thud of one kind of freight. A scene shares one for each kind.</summary>
public sealed class CargoDustEmitter(CargoType cargoType, Color color, AudioClip[] clips) : Component
{
    /// <summary>
    /// The same for any strength, which thins the dust by opacity alone.
    /// </summary>
    private const int emitAmount = 8;

    /// <summary>
    /// CargoType.Tractor has no entry, so Of returns null for it and CargoProp plays nothing.
    /// </summary>
    private static readonly Dictionary<CargoType, (Color Color, AudioClip[] Clips)> Kinds = new()
    {
        [CargoType.Logs] = (Color.Hex(0x8C7050, 0.5f), [Thud(110f, 500f), Thud(135f, 620f)]),
        [CargoType.Crates] = (Color.Hex(0xC4A57C, 0.45f), [Thud(170f, 1100f), Thud(200f, 1400f)]),
        [CargoType.Rocks] = (Color.Hex(0xA9A49B, 0.6f), [Thud(70f, 2400f), Thud(85f, 3000f)]),
    };

    /// <summary>
    /// Of needs this to compare another instance, since a primary constructor's parameter can't be
    /// reached from outside its own object.
    /// </summary>
    private CargoType Kind => cargoType;

    /// <summary>Null for freight that is set down gently.</summary>
    public static CargoDustEmitter? Of(CargoType type) =>
        Kinds.TryGetValue(type, out var kind)
            ? Scene.FindAll<CargoDustEmitter>().Find(emitter => emitter.Kind == type)
                ?? new SceneObject($"{type}Dust").Add(new CargoDustEmitter(type, kind.Color, kind.Clips))
            : null;

    /// <param name="strength">0..1.</param>
    public void Emit(Vector3 position, Quaternion rotation, float strength)
    {
        Transform.SetPose(position, rotation);
        var particles = Require<ParticleEmitter>();
        // Starts from the kind's own colour each time, so that strengths don't compound: rocks at
        // 0.5 get an alpha of 0.3.
        particles.Color = color.WithAlpha(color.A * strength);
        particles.Emit(emitAmount);
        Mixer.PlayAt(SeededRandom.Shared.Pick(clips), position);
    }

    /// <summary>
    /// Emit requires this component on the same object.
    /// </summary>
    protected override void OnCreate() =>
        Owner.Add(
            new ParticleEmitter
            {
                Lifetime = (0.8f, 1.5f),
                Speed = (0.4f, 1.2f),
                Spread = 180f,
                Size = (0.6f, 1.2f),
                SizeOverLife = Curve.Linear((0f, 0.6f), (1f, 1.8f)),
                Volume = new(0.6f),
                Drag = 1.5f,
            }
        );

    /// <summary>
    /// The tone joins after the low-pass, so brightness dulls only the noise, while the decay
    /// shapes both.
    /// </summary>
    private static AudioClip Thud(float pitch, float brightness) =>
        new("CargoThud", 0.4f, thud => thud.Noise().LowPass(brightness).Tone(pitch, 0.7f).Decay(0.07f).Normalise(0.7f));
}
