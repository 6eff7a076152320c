namespace Gravelhawk.Engine.Routines;

/// <summary>
/// What a routine may yield. It may also yield null (one frame), another <see cref="IEnumerator"/> (run inside it)
/// or a <see cref="Task"/>.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after the next physics step.</summary>
    public static Wait Step { get; } = new Condition(() => true);

    /// <summary>Resumes after the late-frame callbacks.</summary>
    public static Wait EndOfFrame { get; } = new Condition(() => true);

    public abstract bool IsDone { get; }

    /// <summary>Scaled time, counted from this call: make a new one for each wait.</summary>
    public static Wait Seconds(float seconds)
    {
        var end = GameTime.Now + seconds;
        return new Condition(() => GameTime.Now >= end);
    }

    /// <summary>Like <see cref="Seconds"/>, but goes on while the game is paused.</summary>
    public static Wait UnscaledSeconds(float seconds)
    {
        var end = GameTime.UnscaledNow + seconds;
        return new Condition(() => GameTime.UnscaledNow >= end);
    }

    public static Wait Frames(int count)
    {
        var end = GameTime.Frame + count;
        return new Condition(() => GameTime.Frame >= end);
    }

    public static Wait Until(Func<bool> condition) => new Condition(condition);

    public static Wait While(Func<bool> condition) => new Condition(() => !condition());

    /// <summary>A routine that waits and then calls back.</summary>
    public static IEnumerator Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>For async code on the main thread. If the host goes first, the task never completes.</summary>
    public Task On(Component host)
    {
        TaskCompletionSource done = new();
        host.StartRoutine(Then(this, done.SetResult));
        return done.Task;
    }

    private sealed class Condition(Func<bool> isDone) : Wait
    {
        public override bool IsDone => isDone();
    }
}
