/*
 * Starts a routine when the highlight is shown, which holds the shine back for Delay, runs it for
 * Duration and then destroys the owner.
 */
using Gravelhawk.Game.Widgets.Motion;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>Waits, and sweeps one glint over a highlight.</summary>
public sealed class HighlightFxShineAnimator : Component
{
    public float Duration { get; init; } = 0.6f;
    public float Delay { get; init; } = 0.6f;

    protected override void OnCreate() =>
        Require<HighlightFxViewBase>().OnShow += () => StartRoutine(Sweep(Require<ButtonShineMovement>()));

    private IEnumerator Sweep(ButtonShineMovement shine)
    {
        (shine.MoveSpeed, shine.Enabled) = (1f / Duration, false);
        // Both waits ignore the time scale; by default they total 1.2 s.
        yield return Wait.UnscaledSeconds(Delay);
        shine.Enabled = true;
        yield return Wait.UnscaledSeconds(Duration);
        Owner.Destroy();
    }
}
