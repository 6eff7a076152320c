using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.RemoteConfig;
using Gravelhawk.Sdk.Telemetry;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The way to the telemetry service. It holds events back until it is ready, and reports play sessions.</summary>
public sealed class TelemetryController : ServiceController<TelemetryController, TelemetryManager>
{
    private const int PreInitBufferCap = 500;
    private const int EarlyHeartbeatWindowSeconds = 120;
    private const int MidHeartbeatWindowSeconds = 600;

    private static readonly TimeSpan QuitPatience = TimeSpan.FromSeconds(2);

    public bool trackSessionDuration = true;

    private readonly Queue<(string Name, Dictionary<string, object?>? Payload)> heldBack = [];
    private readonly SessionTracker tracker = new(() => GameTime.UnscaledNow);
    private readonly QueueFile<HeldEvent> heldOnDisk = new(
        "qor_telemetry_held_v1.json",
        new(nameof(TelemetryController), Verbose: false)
    );
    private Routine? heartbeats;
    private double? adPauseStart;
    private bool observedPause;

    public bool AdPresentationInProgress { get; private set; }

    /// <summary>Supplies extra fields for "session.ended".</summary>
    public Func<Dictionary<string, object?>?>? SessionEndedPayloadProvider { get; set; }

    private protected override string Feature => "telemetry";
    private protected override string Traffic => "telemetry stream";

    private bool HeartbeatsAllowed =>
        trackSessionDuration
        && tracker.IsSessionActive
        && Manager is { IsEnabled: true }
        && RemoteSwitch("session_heartbeat_enabled") == true;

    /// <summary>True for spending, which is kept on disk from the moment it is tracked until the service has it.</summary>
    public static bool IsEconomyEvent(string eventName) =>
        TelemetryEnvelope.IsEconomyName(TelemetryEnvelope.NormalizeEventName(eventName));

    public void TrackEvent(string eventName, Dictionary<string, object?>? payload = null)
    {
        if (IsInitialized)
        {
            Manager.TrackEvent(eventName, payload);
            return;
        }
        if (IsEconomyEvent(eventName))
            payload = HoldOnDisk(eventName, payload);
        HoldBack(eventName, payload);
    }

    /// <summary>
    /// Like <see cref="TrackEvent"/>, but says whether the event will be sent: false once telemetry has given up after
    /// repeated failures, when it would be dropped.
    /// </summary>
    public bool TryTrackEvent(string eventName, Dictionary<string, object?>? payload = null)
    {
        if (IsInitialized && !Manager.IsEnabled)
            return false;
        TrackEvent(eventName, payload);
        return true;
    }

    public void Flush() => Manager?.Flush().Forget();

    /// <summary>Between these two, a short trip to the background does not end the play session.</summary>
    public void BeginAdPresentation() => AdPresentationInProgress = true;

    public void EndAdPresentation() => AdPresentationInProgress = false;

    protected override void OnEnable() => UpdateHeartbeats();

    protected override void OnDisable() => heartbeats?.Stop();

    private protected override void OnRegistered()
    {
        // Spending from a run that ended before telemetry started.
        heldOnDisk.Read().ForEach(held => HoldBack(held.Name, held.Payload));
        PlayerController.OnAuthenticated += HandleAuthenticated;
        PlayerController.OnLoggedOut += HandleLoggedOut;
        RemoteConfigController.OnConfigChanged += HandleRemoteConfigChanged;
        App.PauseChanged += HandlePause;
        App.Quitting += HandleQuit;
    }

    private protected override void OnUnregistered()
    {
        PlayerController.OnAuthenticated -= HandleAuthenticated;
        PlayerController.OnLoggedOut -= HandleLoggedOut;
        RemoteConfigController.OnConfigChanged -= HandleRemoteConfigChanged;
        App.PauseChanged -= HandlePause;
        App.Quitting -= HandleQuit;
    }

    private protected override TelemetryManager BuildManager(QORConfig config, PlayerManager session) =>
        new(config, session, this);

    private protected override void OnInitialized(TelemetryManager manager, float waitedSeconds)
    {
        StartSession();
        Logger.Info($"Initialized for tenant: {tenantId} ({environment}) after {waitedSeconds:F1}s");
        // Handed over even while signed out, so that a purchase among them reaches the disk.
        manager.PrependDrainedEvents(heldBack);
        heldBack.Clear();
        heldOnDisk.Clear();
        Flush();
    }

    private void HoldBack(string eventName, Dictionary<string, object?>? payload)
    {
        if (heldBack.Count >= PreInitBufferCap)
            heldBack.Dequeue();
        heldBack.Enqueue((eventName, payload));
    }

    /// <summary>The event gets its id now, so that a copy that reaches the service twice counts once.</summary>
    private Dictionary<string, object?> HoldOnDisk(string eventName, Dictionary<string, object?>? given)
    {
        Dictionary<string, object?> payload = new(given ?? []);
        if (payload.GetValueOrDefault("event_id") is not string { Length: > 0 })
            payload["event_id"] = Guid.NewGuid().ToString();
        heldOnDisk.Change(held =>
        {
            held.Add(new(eventName, payload));
            held.RemoveRange(0, Math.Max(0, held.Count - PreInitBufferCap));
            return true;
        });
        return payload;
    }

    private static bool? RemoteSwitch(string key) =>
        RemoteConfigController.Existing is { } remote && remote.TryGetBool(key, out var value) ? value : null;

    private static int RemoteSeconds(string key, int fallback) =>
        RemoteConfigController.Existing is { } remote
        && remote.TryGetLong(key, out var value)
        && value is > 0 and <= int.MaxValue
            ? (int)value
            : fallback;

    private static int GetHeartbeatIntervalSeconds(int elapsed) =>
        elapsed < EarlyHeartbeatWindowSeconds ? RemoteSeconds("session_heartbeat_interval_early_seconds", 30)
        : elapsed < MidHeartbeatWindowSeconds ? RemoteSeconds("session_heartbeat_interval_mid_seconds", 60)
        : RemoteSeconds("session_heartbeat_interval_late_seconds", 120);

    private void HandleAuthenticated()
    {
        if (!IsInitialized)
            return;
        Flush();
        if (tracker.IsSessionActive)
            UpdateHeartbeats();
        else
            StartSession();
    }

    private void HandleLoggedOut()
    {
        heartbeats?.Stop();
        tracker.TryEndSession(out _);
        (adPauseStart, AdPresentationInProgress) = (null, false);
        heldBack.Clear();
        heldOnDisk.Clear();
        Manager?.ClearBuffer();
        Manager?.Enable();
    }

    private void HandleRemoteConfigChanged(RemoteConfigChange change) => UpdateHeartbeats();

    private void HandlePause(bool paused)
    {
        if (!paused)
            ReturnToFront();
        else if (AdPresentationInProgress && RemoteSwitch("session_boundary_fix_enabled") != false)
            adPauseStart = Timestamps.MonotonicSeconds;
        else
            LeaveFront();
    }

    private void LeaveFront()
    {
        observedPause = true;
        EndSession();
        Flush();
    }

    private void ReturnToFront()
    {
        if (Timestamps.MonotonicSeconds - adPauseStart >= RemoteSeconds("session_resumption_threshold_seconds", 180))
            LeaveFront();
        if (observedPause && IsInitialized)
            StartSession();
        (adPauseStart, observedPause) = (null, false);
    }

    // No frame follows, so the replies that the flush awaits are pumped here.
    private void HandleQuit()
    {
        EndSession();
        if (Manager?.Flush() is { } flush)
            SpinWait.SpinUntil(
                () =>
                {
                    MainThread.Drain();
                    return flush.IsCompleted;
                },
                QuitPatience
            );
    }

    private void StartSession()
    {
        tracker.StartSession();
        EmitHeartbeat(0);
        UpdateHeartbeats();
    }

    private void EndSession()
    {
        heartbeats?.Stop();
        if (!trackSessionDuration || !tracker.TryEndSession(out var seconds))
            return;
        var payload = ExtraSessionFields();
        payload[SessionTracker.DurationPayloadKey] = seconds;
        payload[SessionTracker.ClientSessionIdPayloadKey] = tracker.ClientSessionId;
        TrackEvent(SessionTracker.SessionEndedEvent, payload);
    }

    private Dictionary<string, object?> ExtraSessionFields()
    {
        try
        {
            return new(SessionEndedPayloadProvider?.Invoke() ?? []);
        }
        catch (Exception problem)
        {
            Logger.Warning("SessionEndedPayloadProvider threw; sending duration only: " + problem.Message);
            return [];
        }
    }

    private void UpdateHeartbeats()
    {
        if (!HeartbeatsAllowed)
            heartbeats?.Stop();
        else if (heartbeats is null or { IsDone: true })
            heartbeats = StartRoutine(HeartbeatLoop());
    }

    private IEnumerator HeartbeatLoop()
    {
        while (HeartbeatsAllowed && tracker.TryGetElapsedSeconds(out var elapsed))
        {
            yield return Wait.UnscaledSeconds(GetHeartbeatIntervalSeconds(elapsed));
            if (tracker.TryGetElapsedSeconds(out elapsed))
                EmitHeartbeat(elapsed);
        }
    }

    private void EmitHeartbeat(int elapsed)
    {
        if (HeartbeatsAllowed)
            TrackEvent(
                SessionTracker.SessionHeartbeatEvent,
                new()
                {
                    [SessionTracker.ClientSessionIdPayloadKey] = tracker.ClientSessionId,
                    [SessionTracker.DurationPayloadKey] = elapsed,
                    [SessionTracker.HeartbeatIntervalPayloadKey] = GetHeartbeatIntervalSeconds(elapsed),
                }
            );
    }
}

internal sealed record HeldEvent(string Name, Dictionary<string, object?>? Payload);
