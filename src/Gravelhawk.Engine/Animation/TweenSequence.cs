namespace Gravelhawk.Engine.Animation;

/// <summary>Tweens, pauses and calls on one clock: <c>new TweenSequence(this).Then(fadeIn).Pause(2f).Call(Hide)</c>.</summary>
public sealed class TweenSequence(SceneEntity? owner) : Tween(owner, 0f, null)
{
    private readonly List<(float Start, Tween Tween)> parts = [];
    private float lastStart;
    private float shown;

    /// <summary>After everything so far.</summary>
    public TweenSequence Then(Tween tween) => At(lastStart = Duration, tween);

    /// <summary>Together with the last <see cref="Then"/>.</summary>
    public TweenSequence With(Tween tween) => At(lastStart, tween);

    public TweenSequence At(float seconds, Tween tween)
    {
        tween.Detach();
        parts.Add((seconds, tween));
        Duration = MathF.Max(Duration, seconds + tween.TotalDuration);
        return this;
    }

    public TweenSequence Pause(float seconds)
    {
        lastStart = Duration;
        Duration += seconds;
        return this;
    }

    public TweenSequence Call(Action callback) => Then(Run(null, 0f, _ => { }).OnComplete(callback));

    private protected override void Show(float time)
    {
        // Going back, later parts are undone first, so that the earliest start values win.
        for (var i = parts.Count - 1; i >= 0 && time < shown; i--)
            if (parts[i].Start <= shown && time < parts[i].Start + parts[i].Tween.TotalDuration)
                parts[i].Tween.Seek(time - parts[i].Start);
        shown = time;
        var wasDone = IsDone;
        for (var i = 0; i < parts.Count && IsDone == wasDone; i++)
            if (parts[i] is var (start, tween) && time >= start && !tween.IsDone)
                tween.Seek(time >= Duration ? tween.TotalDuration : time - start);
    }
}
