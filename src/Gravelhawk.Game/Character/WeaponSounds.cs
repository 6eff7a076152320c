using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Character;

/// <summary>Shots, reloads and footsteps, made from noise and tones.</summary>
public static class WeaponSounds
{
    /// <summary>Two of each, a little apart in crack and boom, so that shot after shot does not sound the same.</summary>
    private static readonly AudioClip[] RifleShots =
    [
        Bang("RifleShot0", 0.5f, 2400f, 1),
        Bang("RifleShot1", 0.52f, 2150f, 5),
    ];
    private static readonly AudioClip[] ShotgunShots =
    [
        Bang("ShotgunShot0", 0.65f, 1500f, 2),
        Bang("ShotgunShot1", 0.62f, 1350f, 7),
    ];

    private static readonly AudioClip[] Impacts =
    [
        Impact("ImpactGeneral", 0.16f, 3400f, 0f),
        Impact("ImpactMetal", 0.4f, 5200f, 2650f),
        Impact("ImpactDirt", 0.2f, 900f, 0f),
        Impact("ImpactWood", 0.2f, 1900f, 380f),
        Impact("ImpactBlood", 0.14f, 650f, 0f),
    ];

    /// <summary>A bullet striking this kind of surface.</summary>
    public static AudioClip Impact(BulletImpactType type) => Impacts[(int)type];

    // The parts of a reload, each played by the moment of the reload animation that makes it.
    public static readonly AudioClip EmptyMag = Click("EmptyMag", 0.08f, 4200f, 0.012f, 0.5f);
    public static readonly AudioClip BulletInsert = Click("BulletInsert", 0.14f, 2600f, 0.03f, 0.55f, thud: 190f);
    public static readonly AudioClip OpenShutter = Click("OpenShutter", 0.16f, 3000f, 0.025f, 0.6f, slide: 0.07f);
    public static readonly AudioClip PullShutter = Click("PullShutter", 0.22f, 1900f, 0.04f, 0.65f, slide: 0.12f);
    public static readonly AudioClip CloseShutter = Click("CloseShutter", 0.14f, 3600f, 0.02f, 0.7f, thud: 240f);

    /// <summary>Boots on gravel, a few of them, so that no step sounds like the last.</summary>
    public static readonly IReadOnlyList<AudioClip> Footsteps = [Step(0), Step(1), Step(2)];

    public static AudioClip Shot(WeaponType kind) => Shots(kind)[0];

    public static IReadOnlyList<AudioClip> Shots(WeaponType kind) =>
        kind == WeaponType.Shotgun ? ShotgunShots : RifleShots;

    /// <summary>A shot of the kind other than the last one played, which it remembers.</summary>
    public static AudioClip NextShot(WeaponType kind, ref int lastUsedShootClip)
    {
        var shots = Shots(kind);
        lastUsedShootClip = CharacterFootstepSounds.NextClip(lastUsedShootClip, shots.Count, Random.Shared);
        return shots[lastUsedShootClip];
    }

    /// <summary>A short crack of noise, dulled for soft ground and ringing for metal or wood.</summary>
    private static AudioClip Impact(string name, float length, float crack, float ring) =>
        Burst(name, length, crack, 24f, 160f, 0.25f, (ring, 11f, ring > 0f ? 0.45f : 0f), 1f, 0.8f);

    private static AudioClip Bang(string name, float length, float crack, int seed) =>
        Burst(name, length, crack, 9f, 180f, 0.3f, (62f + seed, 14f, 0.8f), 2.2f, 0.95f);

    /// <summary>
    /// Noise that dulls from its crack (hertz) as it dies over a share of its length, over a tone that fades at its own
    /// rate: a shot's bang or a bullet's strike.
    /// </summary>
    private static AudioClip Burst(
        string name,
        float length,
        float crack,
        float dulling,
        float floor,
        float decay,
        (float Hertz, float Fade, float Level) tone,
        float drive,
        float peak
    ) =>
        new(
            name,
            length,
            synth =>
                synth
                    .Noise(1f)
                    .LowPass(time => crack * MathF.Exp(-time * dulling) + floor)
                    .Decay(length * decay, 0.001f)
                    .Add(time => MathF.Sin(time * MathF.Tau * tone.Hertz) * MathF.Exp(-time * tone.Fade) * tone.Level)
                    .Saturate(drive)
                    .Normalise(peak)
        );

    /// <summary>Metal on metal: a clack, perhaps a slide of steel before it, perhaps the knock of it going home.</summary>
    private static AudioClip Click(
        string name,
        float length,
        float pitch,
        float ring,
        float peak,
        float slide = 0f,
        float thud = 0f
    ) =>
        new(
            name,
            length,
            synth =>
                synth
                    .Layer(
                        0f,
                        MathF.Max(slide, 0.01f),
                        rasp => rasp.Noise(slide > 0f ? 0.25f : 0f).BandPass(pitch * 1.6f, 0.8f).Fade(0.01f, 0.02f)
                    )
                    .Layer(slide, length - slide, clack => clack.Noise(1f).BandPass(pitch, 2.2f).Decay(ring))
                    .Add(time =>
                        thud <= 0f || time < slide
                            ? 0f
                            : MathF.Sin((time - slide) * MathF.Tau * thud) * MathF.Exp(-(time - slide) * 40f) * 0.6f
                    )
                    .Normalise(peak)
        );

    private static AudioClip Step(int variant) =>
        new(
            "Footstep" + variant,
            0.16f,
            synth =>
                synth.Noise(1f).BandPass(850f + variant * 120f, 1.2f).Decay(0.04f + variant * 0.01f).Normalise(0.5f)
        );
}
