/*
 * Describes the HUD's sounds as synthesis steps instead of recordings, each clip object being
 * created once and shared.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Driving.Hud;

internal static class HudSounds
{
    /// <summary>A heavy lever going over its detent and home.</summary>
    public static readonly AudioClip Toggle = new(
        "Toggle",
        0.3f,
        lever =>
            lever
                .Layer(0f, 0.08f, click => click.Noise().BandPass(2200f, 3f).Decay(0.02f))
                .Layer(0.07f, 0.22f, clunk => clunk.Noise(0.5f).LowPass(900f).Tone(95f).Decay(0.05f))
                .Normalise()
    );

    /// <summary>
    /// The second tone is about twice the first, the third about 2.76 times it, which is no whole
    /// multiple.
    /// </summary>
    public static readonly AudioClip Ding = new(
        "Ding",
        1.4f,
        bell => bell.Tone(1318f).Tone(2637f, 0.35f).Tone(3640f, 0.12f).Decay(0.3f).Normalise(0.6f)
    );
}
