/*
 * Sends, holds or refuses telemetry events depending on the readiness of QorBootstrap and on a
 * stored flag. Track, TrackOrQueue and TrackNow share Dispatch, which empties QorTelemetryQueue
 * before it sends the new event, so that older ones go first. FlushQueued does the same without a
 * new event; until it or another accepted event comes, held events stay in memory.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.AbTests;
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Game.Analytics.Telemetry;

/// <summary>The single road from the game to the SDK's telemetry. Each operation says whether the event was taken.</summary>
public static class QorTelemetryEmit
{
    public const string AbGroupsParameterKey = "gh_ab_groups";

    private static bool IsAccepting =>
        QorBootstrap.IsReadyForEvents && DataStore.GetBool(GameConfig.DataStoreQorTelemetryEnabledKey, false);

    public static bool Track(string eventName, Dictionary<string, object?>? payload) =>
        Dispatch(eventName, payload, queueIfNotReady: false);

    public static bool TrackOrQueue(string eventName, Dictionary<string, object?>? payload) =>
        Dispatch(eventName, payload, queueIfNotReady: true);

    /// <summary>
    /// False means that the event was not taken. A flush that throws is logged and still gives
    /// true, because by then the SDK has been handed the event.
    /// </summary>
    public static bool TrackNow(string eventName, Dictionary<string, object?>? payload)
    {
        if (!Track(eventName, payload))
            return false;
        try
        {
            TelemetryController.Instance.Flush();
        }
        catch (Exception problem)
        {
            Log.Warning($"QOR telemetry flush failed: {problem.Message}");
        }
        return true;
    }

    public static void FlushQueued()
    {
        if (IsAccepting)
            QorTelemetryQueue.Drain(Send);
    }

    private static bool Dispatch(string eventName, Dictionary<string, object?>? payload, bool queueIfNotReady)
    {
        try
        {
            // When not accepting, true from here means held or handed to the SDK early, not
            // delivered.
            if (!IsAccepting)
                return queueIfNotReady && Hold(eventName, payload);
            QorTelemetryQueue.Drain(Send);
            return Send(eventName, payload);
        }
        catch (Exception problem)
        {
            Log.Error($"Error sending QOR telemetry event: {problem.Message}");
            return false;
        }
    }

    // Spending waits in the SDK, which keeps it on disk, so that a run that ends before the service is reached loses none.
    private static bool Hold(string eventName, Dictionary<string, object?>? payload) =>
        DataStore.GetBool(GameConfig.DataStoreQorTelemetryEnabledKey, false)
        && TelemetryController.IsEconomyEvent(eventName)
            ? Send(eventName, payload)
            : QorTelemetryQueue.TryEnqueue(eventName, payload);

    private static bool Send(string eventName, Dictionary<string, object?>? payload)
    {
        // Works on a copy, so the caller's dictionary is not stamped. The groups are read at
        // sending, so an event that waited in the queue carries those of the moment it is drained.
        TelemetryController.Instance.TrackEvent(eventName, StampAbGroups(new(payload ?? [])));
        return true;
    }

    private static Dictionary<string, object?> StampAbGroups(Dictionary<string, object?> payload) =>
        payload.WithOptional(
            AbGroupsParameterKey,
            AbGroupsTokenBuilder.Build(ABTestModule.Instance.GetActiveGroupAssignments())
        );
}
