using System.Collections.Concurrent;

namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Helpers for listeners of the log.</summary>
internal static class LogCapture
{
    /// <summary>Call from the listener itself: a plain error has no stack but the one that is logging it.</summary>
    public static string StackTraceOf(LogEntry entry) => entry.Exception?.StackTrace ?? Environment.StackTrace;

    public static void EnqueueBounded<T>(this ConcurrentQueue<T> queue, T item, int capacity)
    {
        queue.Enqueue(item);
        while (queue.Count > capacity)
            queue.TryDequeue(out _);
    }
}
