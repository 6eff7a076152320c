using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Character;

/// <summary>Shots, reloads and footsteps, made from noise and tones.</summary>
public static class WeaponSounds
{
    private static readonly AudioClip RifleShot = Bang("RifleShot", 0.5f, 2400f, 1);
    private static readonly AudioClip ShotgunShot = Bang("ShotgunShot", 0.65f, 1500f, 2);

    public static readonly AudioClip Reload = new(
        "Reload",
        0.7f,
        synth =>
            synth
                .Layer(0.05f, 0.06f, clack => clack.Noise(0.8f).BandPass(3200f, 2f).Decay(0.03f))
                .Layer(0.42f, 0.08f, clack => clack.Noise(0.9f).BandPass(2400f, 2f).Decay(0.04f))
                .Normalise(0.6f)
    );

    /// <summary>Boots on gravel, a few of them, so that no step sounds like the last.</summary>
    public static readonly IReadOnlyList<AudioClip> Footsteps = [Step(0), Step(1), Step(2)];

    public static AudioClip Shot(WeaponKind kind) => kind == WeaponKind.Shotgun ? ShotgunShot : RifleShot;

    private static AudioClip Bang(string name, float length, float crack, int seed) =>
        new(
            name,
            length,
            synth =>
                synth
                    .Noise(1f)
                    .LowPass(time => crack * MathF.Exp(-time * 9f) + 180f)
                    .Decay(length * 0.3f, 0.001f)
                    .Add(time => MathF.Sin(time * MathF.Tau * (62f + seed)) * MathF.Exp(-time * 14f) * 0.8f)
                    .Saturate(2.2f)
                    .Normalise(0.95f)
        );

    private static AudioClip Step(int variant) =>
        new(
            "Footstep" + variant,
            0.16f,
            synth =>
                synth.Noise(1f).BandPass(850f + variant * 120f, 1.2f).Decay(0.04f + variant * 0.01f).Normalise(0.5f)
        );
}
