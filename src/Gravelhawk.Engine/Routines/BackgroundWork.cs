using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Gravelhawk.Engine.Routines;

/// <summary>
/// Counts the work that takes real time, so that a run which is faster than real time can slow down for it instead
/// of running into the game's own time-outs. Each piece is kept under the name of what started it, so that work
/// that never ends can be told apart.
/// </summary>
public static class BackgroundWork
{
    private static readonly ConcurrentDictionary<long, (string Name, long Started)> Pending = new();
    private static long lastId;

    public static bool IsPending => !Pending.IsEmpty;

    public static Task Run(Action work, [CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Track(Task.Run(work), member, file);

    public static Task<T> Run<T>(
        Func<T> work,
        [CallerMemberName] string member = "",
        [CallerFilePath] string file = ""
    ) => Track(Task.Run(work), member, file);

    public static Task<T> Run<T>(
        Func<Task<T>> work,
        [CallerMemberName] string member = "",
        [CallerFilePath] string file = ""
    ) => Track(Task.Run(work), member, file);

    public static T Track<T>(T task, [CallerMemberName] string member = "", [CallerFilePath] string file = "")
        where T : Task
    {
        var id = Interlocked.Increment(ref lastId);
        Pending[id] = ($"{Path.GetFileNameWithoutExtension(file)}.{member}", Stopwatch.GetTimestamp());
        task.ContinueWith(_ => Pending.TryRemove(id, out var _), TaskScheduler.Default);
        return task;
    }

    /// <summary>What is pending now, oldest first: who started it and for how many seconds of real time.</summary>
    public static IReadOnlyList<(string Name, double Seconds)> Describe() =>
        [
            .. Pending
                .Values.OrderBy(work => work.Started)
                .Select(work => (work.Name, Stopwatch.GetElapsedTime(work.Started).TotalSeconds)),
        ];

    /// <summary>Lets a task run on without anyone waiting for it, and logs it if it fails.</summary>
    public static void Forget(this Task task) =>
        task.ContinueWith(
            static failed => Log.Exception(failed.Exception!.GetBaseException()),
            default,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default
        );
}
