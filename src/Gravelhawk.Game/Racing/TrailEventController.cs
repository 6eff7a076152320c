/*
 * Listens to the racing manager for a trail's start, checkpoints, finish and cancel, and sends a
 * trail event for each. The constructor attaches the four handlers and Dispose detaches them. Each
 * handler reads its own parameters from the racing manager and GameState at that moment and hands
 * them to Send, which joins them with map, route, vehicle and user data through FirstWins. A
 * finish also reports to AppsFlyer and Firebase and sets a session flag.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Racing;

/// <summary>Turns the racing manager's trail events into analytics events.</summary>
public sealed class TrailEventController : IDisposable
{
    private readonly RacingManager racing;

    public TrailEventController(RacingManager racing)
    {
        this.racing = racing;
        racing.OnStartTrail += OnStart;
        racing.OnCheckpointTrail += OnCheckpoint;
        racing.OnFinishTrail += OnFinish;
        racing.OnCancelTrail += OnCancel;
    }

    /// <summary>
    /// Until this runs, the racing manager's events keep this object alive and sending. Each line
    /// undoes one of the constructor's, so a handler added there needs its removal here.
    /// </summary>
    public void Dispose()
    {
        racing.OnStartTrail -= OnStart;
        racing.OnCheckpointTrail -= OnCheckpoint;
        racing.OnFinishTrail -= OnFinish;
        racing.OnCancelTrail -= OnCancel;
    }

    /// <summary>"custom_map" on a downloaded map, "multiplayer_trail" in a room, else "trail".</summary>
    public static string PlayMode =>
        GameState.SceneName == "CustomMap" && !string.IsNullOrEmpty(GameState.mapToDownload) ? "custom_map"
        : GameState.GameMode == GameMode.Multiplayer ? "multiplayer_trail"
        : "trail";

    private static bool IsMultiplayer => GameState.GameMode == GameMode.Multiplayer;

    /// <summary>
    /// The steps are the checkpoints plus one: a route with 4 gives 5, and with no active route the
    /// count is 1.
    /// </summary>
    private void OnStart(CarComponents car) =>
        Send(
            car,
            AnalyticsEventNames.TrailStarted,
            new()
            {
                ["stepsAmount"] = (racing.ActiveRoute?.CheckpointsNumber ?? 0) + 1,
                ["mode"] = GameState.TrailType.ToString(),
                ["isMultiplayer"] = IsMultiplayer,
            }
        );

    private void OnCheckpoint(CarComponents car) =>
        Send(
            car,
            AnalyticsEventNames.TrailCheckpoint,
            new()
            {
                ["stepID"] = racing.currentCheckpointId,
                ["finishTime"] = racing.raceTime,
                ["isMultiplayer"] = IsMultiplayer,
            }
        );

    private void OnFinish(CarComponents car)
    {
        Send(
            car,
            AnalyticsEventNames.TrailCompleted,
            new()
            {
                ["finishTime"] = racing.raceTime,
                ["mode"] = GameState.TrailType.ToString(),
                ["medal"] = racing.LastAwardLevel.ToString(),
                ["isMultiplayer"] = IsMultiplayer,
            }
        );
        AppsFlyerController.SendTrailCompletedEvents(racing.LastAwardLevel);
        // The cast drops the fraction, so a race time of 83.9 is logged as 83; the trail event
        // above carries the value uncut.
        FirebaseAnalyticsEvents.LogPlayComplete(PlayMode, "complete", (int)racing.raceTime);
        GameState.customMapTrailCompletedThisSession = true;
    }

    private void OnCancel(CarComponents car) =>
        Send(
            car,
            AnalyticsEventNames.TrailEnded,
            new()
            {
                ["stepsFinished"] = racing.currentCheckpointId,
                ["finishTime"] = racing.raceTime,
                ["mode"] = GameState.TrailType.ToString(),
                ["isMultiplayer"] = IsMultiplayer,
            }
        );

    private void Send(CarComponents car, string name, Dictionary<string, object?> own)
    {
        Dictionary<string, object?> trail = new()
        {
            ["mapID"] = new PlayParameters().PlayMapName,
            ["trailID"] = racing.ActiveRoute?.RouteName ?? "",
        };
        var vehicle = VantorAnalyticsController.Merge(
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(car),
            VantorAnalyticsVehicleBridge.FromUpgradeParameters(car)
        );
        // The order decides which value stands for a repeated key: trail data first, then vehicle,
        // then the event's own, then the user's. A user parameter also called mapID would be
        // dropped with a warning and not replace the map.
        VantorAnalyticsController.SendTrailEvent(
            name,
            FirstWins(trail, vehicle, own, new UserParameters().ToDictionary())
        );
    }

    /// <summary>One dictionary in which each key keeps the first value given for it.</summary>
    public static Dictionary<string, object?> FirstWins(params ReadOnlySpan<Dictionary<string, object?>> parts)
    {
        Dictionary<string, object?> merged = [];
        foreach (var part in parts)
        foreach (var (key, value) in part)
            if (!merged.TryAdd(key, value))
                Log.Warning($"Trail event parameter {key} is given twice; the first value stands.");
        return merged;
    }
}
