/*
 * Listens to the log and passes qualifying errors to the crash service as exceptions that are
 * built but not thrown.
 */
using Gravelhawk.Game.Analytics.Services;

namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Turns each error logged on the main thread into a non-fatal crash report.</summary>
public static class CrashlyticsLogger
{
    public static bool IsInitialized { get; private set; }

    public static void Init()
    {
        // Subscribing twice would report each error twice.
        if (!IsInitialized)
            Log.Written += OnLogReceived;
        IsInitialized = true;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        Log.Written -= OnLogReceived;
        IsInitialized = false;
    }

    /// <summary>
    /// The stack is taken inside this handler because, for an entry without an exception, it is the
    /// current call stack that leads back to the logging code.
    /// </summary>
    private static void OnLogReceived(LogEntry entry)
    {
        if (
            entry.Level == LogLevel.Error
            && MainThread.IsCurrent
            && !SentrySensitiveLogMessageFilter.ShouldDrop(entry.Message)
        )
            AnalyticsServices.Crashes.ReportNonFatal(
                new CrashlyticsException(entry.Message, LogCapture.StackTraceOf(entry))
            );
    }

    private sealed class CrashlyticsException(string message, string stackTrace) : Exception(message)
    {
        /// <summary>
        /// An exception that was never thrown has no stack of its own, so the captured one is
        /// supplied.
        /// </summary>
        public override string StackTrace => stackTrace;
    }
}
