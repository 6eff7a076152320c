using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Character;

/// <summary>
/// One footstep a stride for the player's own walker, from how far it has moved; never the same clip twice running.
/// Copies of other players step to their walk's footfalls instead.
/// </summary>
public sealed class CharacterFootstepSounds : Component
{
    public float footstepsFrequency = 0.7f;
    public float footstepVolume = 0.45f;
    public float footstepProgress;
    public int lastFootstepClip = -1;
    private Vector3 lastPos;
    private float smoothDelta;

    private CharacterComponents Components => field ??= Require<CharacterComponents>();

    /// <summary>A clip other than the last of the list, when it has more than one.</summary>
    public static int NextClip(int last, int count, Random random)
    {
        if (count <= 1)
            return 0;
        var pick = random.Next(count - 1);
        return pick >= last && last >= 0 ? pick + 1 : pick;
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
        lastFootstepClip = NextClip(lastFootstepClip, WeaponSounds.Footsteps.Count, Random.Shared);
        Mixer.PlayAt(WeaponSounds.Footsteps[lastFootstepClip], position, footstepVolume);
    }
}
