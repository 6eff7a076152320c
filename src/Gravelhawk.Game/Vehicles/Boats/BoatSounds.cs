/*
 * Keeps two motor loops playing together and shifts the volume from one to the other as the
 * throttle opens. The base class calls Play each frame, with the throttle taken from the player's
 * own boat or last stored by FeedInput.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>Cross-fades a boat's idling and working motor with the throttle.</summary>
public sealed class BoatSounds(AudioClip engineOnClip, AudioClip engineOffClip) : BoatEffect
{
    private const float engineOnVolume = 0.8f;
    private const float engineOffVolume = 0.45f;
    private const float engineMinPitch = 0.75f;
    private const float engineMaxPitch = 1.45f;

    /// <summary>
    /// Made on the first Play, so a boat that stays in the yard gets no sources.
    /// </summary>
    private (AudioSource engineOnSource, AudioSource engineOffSource)? sources;

    public void FeedInput(float throttle) => boatYInput = throttle;

    protected override void Play(BoatController? localBoat)
    {
        var (engineOnSource, engineOffSource) = sources ??= (Loop(engineOnClip), Loop(engineOffClip));
        // Reverse sounds like forward: only the size of the throttle counts.
        var throttle = MathF.Abs(boatYInput);
        // The propeller's load rises and falls with the waves.
        var waver = 0.8f + 0.4f * Noise.Perlin(GameTime.Now * 2f, 0f);
        // The waver scales only the top pitch, so an idling motor holds steady at 0.75. At half
        // throttle the volumes are 0.4 and 0.225.
        engineOnSource.Pitch = engineOffSource.Pitch = Scalar.Blend(engineMinPitch, engineMaxPitch * waver, throttle);
        (engineOnSource.Volume, engineOffSource.Volume) = (
            engineOnVolume * throttle,
            engineOffVolume * (1f - throttle)
        );
    }

    private AudioSource Loop(AudioClip clip) =>
        Owner
            .AddChild("Sounds")
            .Add(
                new AudioSource
                {
                    Clip = clip,
                    Volume = 0f,
                    Loop = true,
                    Spatial = 0.8f,
                    PlayOnEnable = true,
                }
            );
}
