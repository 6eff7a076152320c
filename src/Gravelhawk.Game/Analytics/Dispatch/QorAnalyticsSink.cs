/*
 * Passes events unchanged to QorTelemetryEmit. Being an immediate sink as well, it can serve the
 * dispatcher's SendNow, which goes to TrackNow instead of TrackOrQueue.
 */
using Gravelhawk.Game.Analytics.Telemetry;

namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Sends events to our own telemetry service.</summary>
public sealed class QorAnalyticsSink : IAnalyticsSink, IAnalyticsImmediateSink
{
    public AnalyticsTargets Target => AnalyticsTargets.Qor;

    public bool Send(string eventName, Dictionary<string, object?> parameters) =>
        QorTelemetryEmit.TrackOrQueue(eventName, parameters);

    public bool SendNow(string eventName, Dictionary<string, object?> parameters) =>
        QorTelemetryEmit.TrackNow(eventName, parameters);
}
