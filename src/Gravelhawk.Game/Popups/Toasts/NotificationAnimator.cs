/*
 * Fades and moves a toast together, playing Reveal forwards to arrive and backwards to leave, over
 * the distance that PlaceAt sets as Rise.
 */
using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>Drops in from above, and leaves the same way.</summary>
public sealed class NotificationAnimator : UIAnimatorBase
{
    protected override Tween Begin(TweenSequence sequence)
    {
        Reveal(0f);
        return sequence
            .Then(Tween.Run(this, MoveTime, Reveal))
            .Pause(ShowTime)
            .Then(Tween.Run(this, MoveTime, t => Reveal(1f - t)));
    }

    /// <summary>
    /// At amount 0.25 the alpha is 0.25 and three quarters of Rise remain.
    /// </summary>
    private void Reveal(float amount) => (Widget.Alpha, Widget.Offset) = (amount, new(0f, Rise * (1f - amount)));
}
