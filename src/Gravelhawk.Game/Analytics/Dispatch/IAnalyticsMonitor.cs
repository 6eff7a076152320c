/*
 * Describes a dispatch to an observer once its outcome is settled. The three outcome sets start
 * empty and are filled per target.
 */
namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Sees every dispatch, for diagnostics and tests.</summary>
public interface IAnalyticsMonitor
{
    /// <summary>
    /// Called for suppressed events too, and before the sender gets its result.
    /// </summary>
    void OnDispatched(AnalyticsDispatch dispatch);
}

public enum AnalyticsSendKind
{
    Send,
    SendNow,
    VgsTyped,
}

/// <summary>What became of one event.</summary>
public readonly record struct AnalyticsDispatch(
    AnalyticsSendKind Kind,
    string EventName,
    string? Category,
    IReadOnlyDictionary<string, object?> Parameters,
    AnalyticsTargets Requested,
    AnalyticsTargets Delivered = AnalyticsTargets.None,
    AnalyticsTargets NoSink = AnalyticsTargets.None,
    AnalyticsTargets Threw = AnalyticsTargets.None,
    bool Suppressed = false
);
