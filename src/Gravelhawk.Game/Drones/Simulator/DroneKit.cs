using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>The simulator's sounds: the switch click, and the clips of hits and damage, all on the effects mix.</summary>
public static class DroneKit
{
    public static void Click() => Play(KitSounds.Click);

    /// <summary>Nothing when there is no clip.</summary>
    public static void Play(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null)
            Mixer.Play(clip, volume);
    }

    public static AudioClip Touch { get; } =
        new("Drone touch", 0.12f, sound => sound.Noise(0.6f).LowPass(900f).Decay(0.03f).Normalise(0.35f));

    public static AudioClip Hit { get; } =
        new(
            "Drone hit",
            0.35f,
            sound =>
                sound
                    .Noise()
                    .LowPass(1600f)
                    .Decay(0.09f)
                    .Layer(0f, 0.2f, knock => knock.Tone(time => 240f - 500f * time, 0.8f).Decay(0.06f), 0.7f)
                    .Normalise(0.7f)
        );

    public static AudioClip PropellerDamage { get; } =
        new(
            "Propeller damage",
            0.5f,
            sound =>
                sound
                    .Sprinkle(9, 0.02f, tick => tick.Noise().BandPass(4200f, 2f).Decay(0.01f))
                    .Tone(time => 900f - 1200f * time, 0.3f, Wave.Saw)
                    .Decay(0.25f)
                    .Normalise(0.6f)
        );
}

/// <summary>Turns its object about its own up axis by <see cref="factor"/> times its speed, every frame.</summary>
public sealed class PropellerSpinner : Component
{
    /// <summary>Degrees a second at a factor of 1.</summary>
    public float speed { get; set; } = 2400f;

    /// <summary>-1..1; the flight model writes it from the motors' power.</summary>
    public float factor { get; set; }

    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.Euler(0f, factor * speed * GameTime.Delta, 0f);
}
