namespace Gravelhawk.Game.Tutorial;

/// <summary>
/// Awaitable frames for the tutorial's async steps: each resumes on the main thread at the next frame, and a
/// cancelled token ends the wait with <see cref="OperationCanceledException"/>.
/// </summary>
public static class FrameTasks
{
    private static readonly List<TaskCompletionSource> Waiting = [];

    public static Task NextFrame(CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        if (token.CanBeCanceled)
            token.Register(() => done.TrySetCanceled(token));
        Waiting.Add(done);
        Pump.Ensure();
        return done.Task;
    }

    /// <summary>Checks at once, then once a frame.</summary>
    public static async Task Until(Func<bool> condition, CancellationToken token = default)
    {
        while (!condition())
            await NextFrame(token);
    }

    /// <summary>Runs a task that nobody awaits, and logs how it failed, if it does.</summary>
    public static async void Forget(Task task, string source)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException) { }
        catch (Exception error)
        {
            Log.Error($"{source} {error}");
        }
    }

    /// <summary>Completes what waited since the last frame; waits begun meanwhile go on to the next.</summary>
    private static void Release()
    {
        if (Waiting.Count == 0)
            return;
        var due = Waiting.ToArray();
        Waiting.Clear();
        foreach (var wait in due)
            wait.TrySetResult();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Waiting.Clear();

    private sealed class Pump : SceneHub<Pump>
    {
        public static void Ensure()
        {
            if (Instance is null)
                Claim(new SceneObject("FrameTasks") { Persistent = true }.Add<Pump>());
        }

        protected override void OnFrame() => Release();
    }
}
