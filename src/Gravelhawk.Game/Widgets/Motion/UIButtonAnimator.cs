/*
 * Runs the widget's alpha and scale through tweens owned by this component. Enabling it may start
 * the fade, whose completion leads to breathing; ShowImmediately skips to that point. Each entry
 * stops the running tweens first, so that an older one cannot overwrite the new values.
 */
using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Fades a widget in with a small bounce, after which it may breathe.</summary>
public sealed class UIButtonAnimator : WidgetBehaviour
{
    private const float StartScale = 0.9f;
    private const float RiseShare = 0.6f;

    public float FadeDuration { get; init; } = 0.25f;
    public float BounceDuration { get; init; } = 0.25f;
    public float BounceOvershoot { get; init; } = 1.05f;
    public bool EnableBreathing { get; init; }
    public float BreathScale { get; init; } = 1.02f;
    public float BreathDuration { get; init; } = 2f;
    public bool PlayFadeInOnEnable { get; init; } = true;

    public void PlayFadeIn()
    {
        Tween.StopAll(this);
        (Widget.Alpha, Widget.Scale) = (0f, StartScale);
        // The bounce time is split by RiseShare: with the defaults, 0.6 * 0.25 = 0.15 seconds up
        // to 1.05, then 0.1 seconds back to 1.
        new TweenSequence(this)
            .Then(Tween.Run(this, FadeDuration, alpha => Widget.Alpha = alpha))
            .With(ScaleTo(BounceOvershoot, RiseShare * BounceDuration).Eased(Ease.OutBack))
            .Then(ScaleTo(1f, (1f - RiseShare) * BounceDuration))
            .Unscaled()
            .OnComplete(Breathe);
    }

    public void ShowImmediately()
    {
        Tween.StopAll(this);
        (Widget.Alpha, Widget.Scale) = (1f, 1f);
        Breathe();
    }

    protected override void OnEnable()
    {
        if (PlayFadeInOnEnable)
            PlayFadeIn();
    }

    protected override void OnDisable()
    {
        Tween.StopAll(this);
        // Drops a half-done bounce or breath; alpha stays where the fade left it.
        Widget.Scale = 1f;
    }

    /// <summary>
    /// Both callers leave the scale at 1, so the loop swings between 1 and BreathScale.
    /// </summary>
    private void Breathe()
    {
        if (EnableBreathing)
            ScaleTo(BreathScale, BreathDuration).Eased(Ease.InOutSine).Looped(backAndForth: true).Unscaled();
    }

    private Tween ScaleTo(float end, float seconds) =>
        Tween.To(this, () => Widget.Scale, scale => Widget.Scale = scale, end, seconds);
}
