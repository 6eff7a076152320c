/*
 * Builds one looping sequence from the steps and the rest, starts it on creation, and pauses or
 * resumes it as the widget is disabled or enabled.
 */
using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>A badge's heartbeat: a few changes of size, then a rest, over and over.</summary>
public sealed class NoticAnimator : WidgetBehaviour
{
    private Tween? sequence;

    public ScaleData[] Steps { get; init; } = [new(1.25f, 0.15f), new(1f, 0.25f)];
    public float Delay { get; init; } = 2f;

    /// <summary>
    /// Stops the old sequence first, or two would write the scale at once. By default a round lasts
    /// 0.15 + 0.25 + 2 = 2.4 seconds.
    /// </summary>
    public void Relaunch()
    {
        sequence?.Stop();
        var beats = new TweenSequence(this);
        foreach (var step in Steps)
            beats.Then(
                Tween.To(this, () => Widget.Scale, scale => Widget.Scale = scale, step.TargetScale, step.Duration)
            );
        sequence = beats.Pause(Delay).Looped();
    }

    protected override void OnCreate() => Relaunch();

    protected override void OnEnable() => sequence?.IsPaused = false;

    protected override void OnDisable() => sequence?.IsPaused = true;

    public readonly record struct ScaleData(float TargetScale, float Duration);
}
