/*
 * Builds life-cycle events on the fields of TelemetryEventSpine and passes them to EmitSink, which
 * has to be set before anything gets through. The start-up events remember whether they were
 * taken, so EmitPendingStartupEvents can be called repeatedly and sends just what is still owed.
 * The new-player event takes another path, through OneShots and VantorAnalyticsController.
 * Emitting also marks activity, which holds back the heartbeat of TryEmitGameRunning.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Analytics.Milestones;
using static Gravelhawk.Game.Analytics.EventText;
using Name = Gravelhawk.Game.Analytics.Telemetry.VantorStandardEventNames;

namespace Gravelhawk.Game.Analytics.Telemetry;

/// <summary>
/// The life-cycle events of our own telemetry. The service comes up later than the game, so start-up events are kept
/// until <see cref="EmitPendingStartupEvents"/> gets them through.
/// </summary>
public static class VantorStandardTelemetry
{
    /// <summary>
    /// TelemetryEventSpine reads the same key for session_number, so a changed value restarts the
    /// count.
    /// </summary>
    public const string SessionNumberPrefsKey = "qor_vantor_standard_session_number";
    public const float GameRunningIntervalSeconds = 60f;
    public const string NewPlayerPendingKey = "OneShot_NewPlayer";
    public const string NewPlayerFtueEnabledKey = "OneShot_NewPlayer_FtueEnabled";
    public const string NewPlayerEntryPointKey = "OneShot_NewPlayer_EntryPoint";
    public const string DefaultTokenSource = "fcm";

    /// <summary>
    /// Far enough back that, with a clock starting at zero, the first heartbeat is not held up by
    /// activity that never took place.
    /// </summary>
    private const float LongAgo = -9999f;

    private static bool sdkStartEmitted;
    /// <summary>
    /// Kept apart from sdkStartEmitted, so that retrying a refused sdk_start does not count another
    /// session.
    /// </summary>
    private static bool sessionAnchored;
    private static bool clientDeviceEmitted;
    /// <summary>
    /// The one game_started that was refused and is still owed, or null.
    /// </summary>
    private static (bool IsResumed, float GapSeconds, string? EntryPoint)? pendingGameStarted;
    private static float lastActivityTime = LongAgo;
    private static float sessionStartTime;

    /// <summary>Where events go. Until it is set, none does.</summary>
    public static Func<string, Dictionary<string, object?>, bool>? EmitSink { get; set; }

    /// <summary>Replaces the clock, for tests.</summary>
    public static Func<float>? NowRealtime { get; set; }

    public static OneShotDelivery OneShots { get; set; } = new(new DeviceLocalOneShotStore());

    private static float Now => NowRealtime?.Invoke() ?? GameTime.UnscaledNow;
    /// <summary>
    /// Never negative, even if the clock is behind the session start, and rounded to whole seconds:
    /// 90.4 gives 90.
    /// </summary>
    private static float SessionSeconds => MathF.Round(MathF.Max(0f, Now - sessionStartTime));

    /// <summary>
    /// Returns true when the sink took the event; a missing sink or one that throws gives false,
    /// which the start-up events use as their cue to retry.
    /// </summary>
    public static bool Emit(string eventName, Dictionary<string, object?> payload)
    {
        // Comes before the attempt, so a refused event postpones the heartbeat as well.
        MarkActivity();
        try
        {
            return EmitSink?.Invoke(eventName, payload) ?? false;
        }
        catch (Exception problem)
        {
            Log.Warning($"[VantorStandardTelemetry] Failed to emit {eventName}: {problem.Message}");
            return false;
        }
    }

    public static void MarkActivity() => lastActivityTime = Now;

    public static void NotifySessionStarted()
    {
        sessionStartTime = Now;
        // The number is one higher than the last stored one, and is saved at once so that the next
        // run counts on from it.
        Preferences.SetInt(SessionNumberPrefsKey, Preferences.GetInt(SessionNumberPrefsKey) + 1);
        Preferences.Save();
        MarkActivity();
    }

    /// <summary>Sends whatever start-up events are still owed. Call it whenever the service starts accepting.</summary>
    public static void EmitPendingStartupEvents(bool isFirstSession, bool ftueEnabled)
    {
        // The order of these calls is the order of sending. A refusal does not stop the later
        // ones; each event keeps its own record of what is owed.
        EmitSdkStart();
        EmitClientDevice();
        if (isFirstSession)
            EmitNewPlayer(ftueEnabled);
        else
            TryDeliverNewPlayer();
        EmitPendingGameStarted();
    }

    public static void EmitSdkStart()
    {
        if (sdkStartEmitted)
            return;
        // Must come before the payload is built, so that session_number already counts this
        // session.
        if (!sessionAnchored)
            NotifySessionStarted();
        sessionAnchored = true;
        // Stays false after a refusal, so that the next call tries again.
        sdkStartEmitted = Emit(
            Name.SdkStart,
            Payload(("sdk_name", "qor-vantor-sdk"), ("sdk_version", Device.AppVersion))
        );
    }

    public static void EmitClientDevice()
    {
        if (!clientDeviceEmitted)
            clientDeviceEmitted = Emit(
                Name.ClientDevice,
                Payload(
                    ("device_model", Device.Model),
                    ("os_version", Device.OperatingSystem),
                    ("system_memory_mb", Device.MemoryMegabytes)
                )
            );
    }

    /// <summary>
    /// If the event is refused, its arguments are kept instead of the payload, so a retry reads the
    /// player's state afresh. An owed resume gives way to a newer start: after a refused resume
    /// with a gap of 30 and another with 80, the one with 80 is kept. An owed cold start is not
    /// replaced.
    /// </summary>
    public static void EmitGameStarted(bool isResumed, float backgroundGapSeconds, string? entryPoint = null)
    {
        var payload = Payload(
            ("os_version", Device.OperatingSystem),
            ("is_resumed_session", isResumed),
            ("background_gap_seconds", MathF.Max(0f, backgroundGapSeconds))
        );
        // A cold start that is still owed matters more than any resume after it.
        if (
            !Emit(Name.GameStarted, payload.WithOptional("entry_point", entryPoint))
            && pendingGameStarted is not { IsResumed: false }
        )
            pendingGameStarted = (isResumed, backgroundGapSeconds, entryPoint);
    }

    public static void EmitPendingGameStarted()
    {
        if (pendingGameStarted is not { } kept)
            return;
        // Cleared before the attempt: a success must leave nothing owed, and a refusal makes
        // EmitGameStarted store it again.
        pendingGameStarted = null;
        EmitGameStarted(kept.IsResumed, kept.GapSeconds, kept.EntryPoint);
    }

    /// <summary>The heartbeat: it goes out only after a minute without any other event.</summary>
    public static bool TryEmitGameRunning(string? lastScreen)
    {
        // With the last activity at 100, the heartbeat is held back until the clock reads 160.
        // Emit then marks activity itself, which starts the next wait.
        if (Now - lastActivityTime < GameRunningIntervalSeconds)
            return false;
        // The heartbeat carries the short spine, without the player's balances and flags.
        var payload = TelemetryEventSpine.Build(full: false);
        payload["session_elapsed_seconds"] = SessionSeconds;
        payload["last_screen"] = lastScreen ?? Unknown;
        Emit(Name.GameRunning, payload);
        // True says that a heartbeat was due and tried, not that the sink took it.
        return true;
    }

    /// <summary>
    /// The result is dropped and nothing is kept for a retry, unlike at start-up.
    /// </summary>
    public static void EmitGameEnded(string? endState, string? exitReason, string? lastScreen) =>
        Emit(
            Name.GameEnded,
            Payload(
                ("session_end_state", endState ?? Unknown),
                ("exit_reason", exitReason ?? Unknown),
                ("session_duration_seconds", SessionSeconds),
                ("last_screen", lastScreen ?? Unknown)
            )
        );

    public static void EmitNewPlayer(bool ftueEnabled, string? entryPoint = null)
    {
        // The details are stored just when Arm reports true, so a repeated call that does not arm
        // leaves the first values alone. Delivery is tried either way.
        if (OneShots.Arm(NewPlayerPendingKey))
        {
            OneShots.Store.SetBool(NewPlayerFtueEnabledKey, ftueEnabled);
            OneShots.Store.SetString(NewPlayerEntryPointKey, entryPoint ?? "");
        }
        TryDeliverNewPlayer();
    }

    /// <summary>
    /// Needs no arguments, because SendNewPlayer reads the details back from the store. That lets
    /// EmitPendingStartupEvents deliver an owed event in a session that is not the first.
    /// </summary>
    public static bool TryDeliverNewPlayer() => OneShots.TryDeliver(NewPlayerPendingKey, SendNewPlayer);

    /// <summary>
    /// The permission status is derived from optedIn, so the two fields agree.
    /// </summary>
    public static void EmitNotificationServices(bool optedIn, string? tokenSource, bool tokenRefreshed) =>
        Emit(
            Name.NotificationServices,
            Payload(
                ("opt_in_push_notifications", optedIn),
                ("permission_status", optedIn ? "granted" : "denied"),
                ("token_source", tokenSource ?? DefaultTokenSource),
                ("token_refreshed", tokenRefreshed)
            )
        );

    public static void EmitNotificationOpened(
        string? campaignId,
        string? campaignName,
        string? messageId,
        string? deepLinkPath,
        bool launchedApp,
        string? appStateAtOpen
    ) =>
        Emit(
            Name.NotificationOpened,
            Payload(("notification_launch", launchedApp), ("app_state_at_open", appStateAtOpen ?? Unknown))
                .WithOptional("campaign_id", campaignId)
                .WithOptional("campaign_name", campaignName)
                .WithOptional("message_id", messageId)
                .WithOptional("deep_link_path", deepLinkPath)
        );

    /// <summary>
    /// Returns the class to its starting state. EmitSink is cleared too, so it has to be set again
    /// before events get through, and the spine's override is dropped along with this class's own
    /// clock.
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        sdkStartEmitted = sessionAnchored = clientDeviceEmitted = false;
        (pendingGameStarted, lastActivityTime, sessionStartTime) = (null, LongAgo, 0f);
        (EmitSink, NowRealtime, TelemetryEventSpine.BuildOverride) = (null, null, null);
        OneShots = new(new DeviceLocalOneShotStore());
    }

    private static bool SendNewPlayer(string oneShotId, int attempt)
    {
        // This event does not pass through Emit, so it has to mark activity itself.
        MarkActivity();
        var payload = Payload(
                ("device_model", Device.Model),
                ("os_version", Device.OperatingSystem),
                ("ftue_enabled", OneShots.Store.GetBool(NewPlayerFtueEnabledKey))
            )
            .WithOptional("entry_point", OneShots.Store.GetString(NewPlayerEntryPointKey));
        // The result goes back to OneShots, together with which the id and the attempt number
        // identify this try.
        return VantorAnalyticsController.SendOneShotEvent(
            Name.NewPlayer,
            payload,
            oneShotId,
            attempt,
            AnalyticsTargets.None
        );
    }

    private static Dictionary<string, object?> Payload(params ReadOnlySpan<(string Key, object Value)> fields)
    {
        var payload = TelemetryEventSpine.Build(full: true);
        // Written after the spine, so a field with the same key as a spine entry replaces it.
        foreach (var (key, value) in fields)
            payload[key] = value;
        return payload;
    }
}
