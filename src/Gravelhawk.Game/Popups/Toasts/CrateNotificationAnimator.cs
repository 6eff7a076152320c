/*
 * Plays the crate toast in sequence, with Slide and Pop each turning a progress value into a
 * position or scale.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>Slides a banner in from the left, pops its words onto it, and fades away.</summary>
public sealed class CrateNotificationAnimator : UIAnimatorBase
{
    public required Widget Background { get; init; }
    public required Widget Label { get; init; }
    public required Widget Rewards { get; init; }

    protected override Tween Begin(TweenSequence sequence)
    {
        // The last run ended at alpha 0, and Slide needs a current width, so both are put right
        // before the starting pose.
        Widget.Alpha = 1f;
        Widget.LayOutNow();
        Slide(0f);
        Pop(0f);
        return sequence
            .Then(Tween.Run(this, MoveTime, Slide))
            .Then(Tween.Run(this, MoveTime, Pop).Eased(Ease.OutBack))
            .Pause(ShowTime)
            .Then(Tween.Run(this, MoveTime, t => Widget.Alpha = 1f - t));
    }

    /// <summary>
    /// At width 480, amount 0 gives -480, 0.25 gives -360 and 1 gives 0.
    /// </summary>
    private void Slide(float amount) => Background.Offset = new(Background.Frame.Width * (amount - 1f), 0f);

    private void Pop(float scale) => Label.Scale = Rewards.Scale = scale;
}
