/*
 * Turns the playing, tone and volume fields, which other code can set, into the state of a looping
 * audio source that is created on first use.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>Loops its clip for as long as it is <see cref="playing"/>.</summary>
public sealed class CarHorn(AudioClip clip) : Component
{
    public float volume = 0.5f;
    public bool playing;
    public float tone;

    public AudioSource source =>
        field ??= Owner.Add(
            new AudioSource
            {
                Clip = clip,
                Loop = true,
                Group = GameAudioController.HonkGroup,
                MinDistance = 14f,
                MaxDistance = 220f,
            }
        );

    protected override void OnFrame()
    {
        (source.Pitch, source.Volume) = (tone + 1f, volume);
        // Acts only on a change, so a held horn does not call Play again every frame.
        if (playing == source.IsPlaying)
            return;
        if (playing)
            source.Play();
        else
            source.Stop();
    }
}
