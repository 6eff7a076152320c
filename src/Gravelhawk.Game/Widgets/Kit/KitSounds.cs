using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>The interface's own noises; play one with <see cref="Mixer.Play"/>.</summary>
public static class KitSounds
{
    /// <summary>A dashboard switch: a snap over a short knock.</summary>
    public static AudioClip Click { get; } =
        new(
            "Click",
            0.08f,
            sound =>
                sound
                    .Noise(0.7f)
                    .BandPass(3200f, 1.5f)
                    .Decay(0.006f, 0.0005f)
                    .Layer(0f, 0.07f, knock => knock.Tone(time => 820f - 4200f * time).Decay(0.014f), 0.5f)
                    .Normalise(0.3f)
        );

    /// <summary>For a control that is disabled.</summary>
    public static AudioClip Refuse { get; } =
        new(
            "Refuse",
            0.14f,
            sound => sound.Tone(150f).Tone(158f).Saturate(2f).LowPass(700f).Decay(0.04f).Normalise(0.22f)
        );
}
