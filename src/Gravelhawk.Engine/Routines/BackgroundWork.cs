namespace Gravelhawk.Engine.Routines;

/// <summary>
/// Counts the work that takes real time, so that a run which is faster than real time can slow down for it instead
/// of running into the game's own time-outs.
/// </summary>
public static class BackgroundWork
{
    private static int pending;

    public static bool IsPending => Volatile.Read(ref pending) > 0;

    public static Task Run(Action work) => Track(Task.Run(work));

    public static Task<T> Run<T>(Func<T> work) => Track(Task.Run(work));

    public static Task<T> Run<T>(Func<Task<T>> work) => Track(Task.Run(work));

    public static T Track<T>(T task)
        where T : Task
    {
        Interlocked.Increment(ref pending);
        task.ContinueWith(static _ => Interlocked.Decrement(ref pending), TaskScheduler.Default);
        return task;
    }

    /// <summary>Lets a task run on without anyone waiting for it, and logs it if it fails.</summary>
    public static void Forget(this Task task) =>
        task.ContinueWith(
            static failed => Log.Exception(failed.Exception!.GetBaseException()),
            default,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default
        );
}
