/*
 * Buffers early telemetry events until QorTelemetryEmit drains them through its send function.
 * TryEnqueue fills the queue up to its capacity and counts what it refuses after that; Drain
 * reports that count, resets it and empties the queue from the oldest event on.
 */
namespace Gravelhawk.Game.Analytics.Telemetry;

/// <summary>Holds the events that arrive before telemetry is ready, in memory and in order.</summary>
public static class QorTelemetryQueue
{
    public const int Capacity = 200;

    private static readonly Queue<(string EventName, Dictionary<string, object?> Payload)> PendingEvents = [];
    private static bool draining;

    public static int Count => PendingEvents.Count;

    /// <summary>Events refused since the last drain.</summary>
    public static int DroppedCount { get; private set; }

    public static bool TryEnqueue(string? eventName, Dictionary<string, object?>? payload)
    {
        if (string.IsNullOrEmpty(eventName))
            return false;
        if (Count < Capacity)
        {
            // Copied, so that the caller may reuse or change its dictionary while the event waits.
            PendingEvents.Enqueue((eventName, new(payload ?? [])));
            return true;
        }
        // Warns on the first refusal alone. With 203 early events, 200 are held, the 201st logs
        // this warning, and the next drain reports 3 dropped.
        if (++DroppedCount == 1)
            Log.Warning(
                "[QorTelemetryQueue] Pre-ready buffer is full; later events are dropped until QOR telemetry is ready."
            );
        return false;
    }

    /// <summary>Hands over every event once, whatever <paramref name="send"/> makes of it.</summary>
    public static void Drain(Func<string, Dictionary<string, object?>, bool>? send)
    {
        // A send that leads back here must not start a second loop inside the first.
        if (send is null || draining)
            return;
        if (DroppedCount > 0)
            Log.Warning(
                $"[QorTelemetryQueue] Dropped {DroppedCount} QOR events that arrived before telemetry was ready."
            );
        (DroppedCount, draining) = (0, true);
        while (PendingEvents.TryDequeue(out var pending))
        {
            try
            {
                // The event has already left the queue, so one that throws is logged and lost, and
                // the rest still go.
                send(pending.EventName, pending.Payload);
            }
            catch (Exception problem)
            {
                Log.Warning($"[QorTelemetryQueue] Failed to flush {pending.EventName}: {problem.Message}");
            }
        }
        draining = false;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        PendingEvents.Clear();
        (DroppedCount, draining) = (0, false);
    }
}
