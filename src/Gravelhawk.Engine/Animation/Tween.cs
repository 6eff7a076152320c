namespace Gravelhawk.Engine.Animation;

/// <summary>
/// A value that changes over time. It plays from the next frame on and ends with its owner; a routine can wait on
/// it. <c>Tween.To(this, () => fade, value => fade = value, 1f, 0.2f).Eased(Ease.OutSine).Unscaled()</c>
/// </summary>
public class Tween : Wait
{
    private static readonly List<Tween> Playing = [];

    private readonly SceneEntity? owner;
    private readonly Action<float>? apply;
    private Action? completed;
    private Ease ease = Ease.OutQuad;
    private float elapsed;
    private float delay;
    private int loops = 1;
    private bool yoyo;
    private bool unscaled;
    private bool done;

    private protected Tween(SceneEntity? owner, float duration, Action<float>? apply)
    {
        (this.owner, Duration, this.apply) = (owner, duration, apply);
        Playing.Add(this);
    }

    public float Duration { get; private protected set; }
    public bool IsPaused { get; set; }
    public override bool IsDone => done;

    internal float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    /// <summary>Calls back each frame with the eased progress, 0..1.</summary>
    public static Tween Run(SceneEntity? owner, float seconds, Action<float> apply) => new(owner, seconds, apply);

    /// <summary>From whatever the value is when the tween begins.</summary>
    public static Tween To(SceneEntity? owner, Func<float> read, Action<float> write, float end, float seconds) =>
        To(owner, read, write, end, seconds, float.Lerp);

    public static Tween To(SceneEntity? owner, Func<Vector2> read, Action<Vector2> write, Vector2 end, float seconds) =>
        To(owner, read, write, end, seconds, Vector2.Lerp);

    public static Tween To(SceneEntity? owner, Func<Vector3> read, Action<Vector3> write, Vector3 end, float seconds) =>
        To(owner, read, write, end, seconds, Vector3.Lerp);

    public static Tween To(SceneEntity? owner, Func<Color> read, Action<Color> write, Color end, float seconds) =>
        To(owner, read, write, end, seconds, Color.Blend);

    public static void StopAll(SceneEntity owner)
    {
        foreach (var tween in Playing)
            if (ReferenceEquals(tween.owner, owner))
                tween.Stop();
    }

    public Tween Eased(Ease shape)
    {
        ease = shape;
        return this;
    }

    public Tween Delayed(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Goes on while the game is paused.</summary>
    public Tween Unscaled()
    {
        unscaled = true;
        return this;
    }

    /// <summary>A negative count never ends. With <paramref name="backAndForth"/> every second run goes backwards.</summary>
    public Tween Looped(int count = -1, bool backAndForth = false)
    {
        (loops, yoyo) = (count, backAndForth);
        return this;
    }

    /// <summary>Called when it runs to its end, and not when it is stopped.</summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    public void Stop() => done = true;

    /// <summary>Jumps to the end values and completes. An endless tween just stops.</summary>
    public void Complete()
    {
        if (!done && loops >= 0)
            Seek(TotalDuration);
        Stop();
    }

    /// <summary>Hands the tween's clock to a sequence.</summary>
    internal void Detach() => Playing.Remove(this);

    internal void Seek(float time)
    {
        var finished = time >= TotalDuration;
        if (time >= delay || elapsed > delay)
            Show(TimeInLoop(MathF.Max(time - delay, 0f), finished));
        var wasDone = done;
        (elapsed, done) = (time, finished || (done && time >= elapsed));
        if (finished && !wasDone)
            completed?.Invoke();
    }

    private protected virtual void Show(float time) => apply?.Invoke(ease.Apply(Duration > 0f ? time / Duration : 1f));

    private static Tween To<T>(
        SceneEntity? owner,
        Func<T> read,
        Action<T> write,
        T end,
        float seconds,
        Func<T, T, float, T> mix
    )
        where T : struct
    {
        T? start = null;
        return new(owner, seconds, progress => write(mix(start ??= read(), end, progress)));
    }

    private float TimeInLoop(float time, bool finished)
    {
        if (finished || Duration <= 0f)
            return yoyo && loops % 2 == 0 ? 0f : Duration;
        return yoyo ? Scalar.PingPong(time, Duration) : time % Duration;
    }

    private void Advance()
    {
        // A tween that throws must not throw again every frame.
        try
        {
            if (owner is { IsDestroyed: true })
                Stop();
            if (!done && !IsPaused)
                Seek(elapsed + (unscaled ? GameTime.UnscaledDelta : GameTime.FrameDelta));
        }
        catch (Exception exception)
        {
            Stop();
            Log.Exception(exception);
        }
    }

    [RunEvery(LoopStage.Animation)]
    private static void AdvanceAll()
    {
        for (int i = 0, count = Playing.Count; i < count; i++)
            Playing[i].Advance();
        Playing.RemoveAll(static tween => tween.done);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Playing.Clear();
}
