using System.Collections.Concurrent;
using Gravelhawk.Game.Analytics.Crashes;

namespace Gravelhawk.Game.Analytics;

/// <summary>Remembers the run's last errors, from any thread, for the debug report.</summary>
public sealed class ErrorLogging : MonoSingletonPersistent<ErrorLogging>
{
    public const int MaxExceptionsCount = 100;

    private readonly ConcurrentQueue<string> exceptionsQueue = [];

    /// <summary>Oldest first, each with its stack trace.</summary>
    public string GetExceptionQueue() => string.Concat(exceptionsQueue.Select(entry => entry + Environment.NewLine));

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance == this)
            Log.Written += LogExceptionToQueue;
    }

    protected override void OnDestroy()
    {
        Log.Written -= LogExceptionToQueue;
        base.OnDestroy();
    }

    private void LogExceptionToQueue(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && !SentrySensitiveLogMessageFilter.ShouldDrop(entry.Message))
            exceptionsQueue.EnqueueBounded($"{entry.Message}\r\n{LogCapture.StackTraceOf(entry)}", MaxExceptionsCount);
    }
}
