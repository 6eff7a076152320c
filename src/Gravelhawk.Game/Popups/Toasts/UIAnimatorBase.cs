using Gravelhawk.Engine.Animation;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>Brings a toast in, holds it and takes it away.</summary>
public abstract class UIAnimatorBase : WidgetBehaviour
{
    protected const float MoveTime = 0.5f;
    protected const float ShowTime = 2f;

    private Action? endCallback;
    private Tween? playing;

    /// <summary>How far above its place the toast may come in from and leave to, in units.</summary>
    public float Rise { get; set; } = 50f;

    public void Setup(Action onEnded) => endCallback = onEnded;

    public void Animate()
    {
        Stop();
        // A toast keeps its own time, so that one shown while the game is paused or frozen still comes and goes.
        playing = Begin(new(this)).Unscaled().OnComplete(() => endCallback?.Invoke());
    }

    public void Stop() => playing?.Stop();

    public bool IsPlaying => playing is { IsDone: false };

    public bool Paused
    {
        set => playing?.IsPaused = value;
    }

    /// <summary>Puts the toast in its first pose, and fills the sequence.</summary>
    protected abstract Tween Begin(TweenSequence sequence);
}
