using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The character's footsteps, all on one source at its feet, each clip played once and never the same clip twice
/// running. The player's own walker steps once a stride walked, counted from how far it has moved; copies of other
/// players step at their walk's footfalls instead, and a jump pushes off with a step.
/// </summary>
public sealed class CharacterFootstepSounds : Component
{
    public IReadOnlyList<AudioClip> footstepClips = WeaponSounds.Footsteps;
    public float footstepsFrequency = 0.7f;
    public float footstepVolume = 0.45f;
    public float footstepProgress;
    public int lastFootstepClip = -1;
    private Vector3 lastPos;
    private float smoothDelta;

    /// <summary>Heard from the feet; it never loops, so each step is one clip played to its end.</summary>
    public AudioSource footstepAudioSource =>
        field ??= Owner
            .AddChild("Footsteps")
            .Add(
                new AudioSource
                {
                    MinDistance = 2f,
                    MaxDistance = 40f,
                    Loop = false,
                }
            );

    private CharacterComponents Components => field ??= Require<CharacterComponents>();

    /// <summary>A clip other than the last of the list, when it has more than one.</summary>
    public static int NextClip(int last, int count, Random random)
    {
        if (count <= 1)
            return 0;
        var pick = random.Next(count - 1);
        return pick >= last && last >= 0 ? pick + 1 : pick;
    }

    /// <summary>One step: a clip other than the last, played once over whatever steps are still sounding.</summary>
    public void PlayFootstepSound()
    {
        if (footstepClips.Count == 0)
            return;
        lastFootstepClip = NextClip(lastFootstepClip, footstepClips.Count, Random.Shared);
        footstepAudioSource.PlayOnce(footstepClips[lastFootstepClip], footstepVolume);
    }

    protected override void OnLateFrame()
    {
        var position = Transform.Position;
        var moved = new Vector2(position.X - lastPos.X, position.Z - lastPos.Z).Length();
        lastPos = position;
        if (
            Components.characterManager is not { state: CharacterState.Walking, networked: false }
            || GameTime.Delta <= 0f
            || moved > 2f
        )
            return;
        if (Components.animator.InAir)
            return;
        smoothDelta = Scalar.Blend(smoothDelta, moved, GameTime.Delta * 20f);
        footstepProgress = Scalar.Clamp01(footstepProgress + footstepsFrequency * smoothDelta);
        if (footstepProgress < 1f)
            return;
        footstepProgress = 0f;
        PlayFootstepSound();
    }
}
