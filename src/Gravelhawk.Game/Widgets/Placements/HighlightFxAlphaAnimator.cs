/*
 * Fades the highlight in and back out when its view raises OnShow, then destroys the owner.
 */
using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>Fades a highlight in and out once.</summary>
public sealed class HighlightFxAlphaAnimator : WidgetBehaviour
{
    public float AnimationDuration { get; init; } = 0.6f;

    protected override void OnCreate() => Require<HighlightFxViewBase>().OnShow += Pulse;

    private void Pulse()
    {
        Widget.Alpha = 0f;
        // Two legs of half the duration: 0.3 s each way by default.
        Tween
            .Run(this, AnimationDuration / 2f, alpha => Widget.Alpha = alpha)
            .Looped(2, backAndForth: true)
            .OnComplete(() => Owner.Destroy());
    }
}
