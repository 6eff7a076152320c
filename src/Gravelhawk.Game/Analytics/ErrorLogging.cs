using System.Collections.Concurrent;
using Gravelhawk.Game.Analytics.Crashes;
using Gravelhawk.Game.CustomMaps.Browser;

namespace Gravelhawk.Game.Analytics;

/// <summary>
/// Remembers the run's last errors, from any thread, for the debug report. In debug mode an error logged on the main
/// thread is also sent to the server's issue page, and, once a code has asked for it, to its exception page; a run
/// sends at most <see cref="MaxExceptionsCount"/> of each, and a line that may hold a secret is never sent.
/// </summary>
public sealed class ErrorLogging : MonoSingletonPersistent<ErrorLogging>
{
    public const int MaxExceptionsCount = 100;

    private readonly ConcurrentQueue<string> exceptionsQueue = [];
    private int issuesSent;
    private int exceptionsSent;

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
        if (entry.Level != LogLevel.Error || SentrySensitiveLogMessageFilter.ShouldDrop(entry.Message))
            return;
        var text = $"{entry.Message}\r\n{LogCapture.StackTraceOf(entry)}";
        exceptionsQueue.EnqueueBounded(text, MaxExceptionsCount);
        if (MainThread.IsCurrent)
            HandleException(text, entry.Exception is null ? "Error" : "Exception");
    }

    private void HandleException(string text, string kind)
    {
        if (
            (DataStore.GetBool("DebugMode") || DataStore.GetBool("DebugModeGlobal"))
            && issuesSent++ < MaxExceptionsCount
        )
            LevelWebHandler.LogIssue(text, kind);
        if (GameState.logErrorsToDatabase && exceptionsSent++ < MaxExceptionsCount)
            LevelWebHandler.LogToDatabase(text);
    }
}
