/*
 * Obtains a push token, reports it or its absence, and reports notifications as they arrive.
 * OnStart decides whether to register, WaitAndRegister gives the service time to become ready, and
 * RegisterAsync subscribes and asks for the token. A timeout, a null token and an exception all
 * end in the same token event, carrying UndefinedPushToken. The static flag limits registration to
 * one component in a run, while the cold start flag belongs to the component that registered.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Analytics.Services;
using Gravelhawk.Game.Analytics.Telemetry;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Analytics;

/// <summary>Registers for notifications once in a run, from the player's second visit on, and reports those opened.</summary>
public sealed class PushNotificationController : Component
{
    private const string TokenEverRegisteredPrefsKey = "qor_push_token_ever_registered";
    private const string UndefinedPushToken = EventText.Na;
    private const float ColdStartUptimeThresholdSeconds = 15f;
    private const float ServicesTimeoutSeconds = 30f;

    private static bool initializationRequested;
    private bool classifyNotificationAsColdStart;

    protected override void OnStart()
    {
        // Returns before the flag is set, so a first visit does not use up the run's one
        // registration.
        if (initializationRequested || DataStore.GetLong(DataStore.OpenedAppCountKey) < 2)
            return;
        initializationRequested = true;
        // Measured before the wait below, which can last 30 seconds and would push a real cold
        // start past the limit. A start at 5 seconds counts as cold, one at 15 does not.
        classifyNotificationAsColdStart = GameTime.UnscaledNow < ColdStartUptimeThresholdSeconds;
        Routine.Start(WaitAndRegister(AnalyticsServices.Push));
    }

    private static void SendTokenAnalyticsEvent(string token)
    {
        var optedIn = token != UndefinedPushToken;
        // Read before the preference is written, so the first real token is reported as not
        // refreshed and later ones as refreshed. An undefined token leaves the preference alone.
        var refreshed = optedIn && Preferences.GetInt(TokenEverRegisteredPrefsKey) == 1;
        VantorAnalyticsController.SendPushNotificationTokenEvent(
            new() { PushToken = token, OptInPushNotifications = optedIn }
        );
        if (optedIn && !refreshed)
        {
            Preferences.SetInt(TokenEverRegisteredPrefsKey, 1);
            Preferences.Save();
        }
        VantorStandardTelemetry.EmitNotificationServices(optedIn, null, refreshed);
    }

    /// <summary>
    /// The snake case key is tried only if the camel case one is missing or null; an empty text
    /// there is kept. A null payload gives null.
    /// </summary>
    private static string? GetAllowlistedField(
        IReadOnlyDictionary<string, object?>? payload,
        string camelCaseKey,
        string snakeCaseKey
    ) => (payload?.GetValueOrDefault(camelCaseKey) ?? payload?.GetValueOrDefault(snakeCaseKey))?.ToString();

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => initializationRequested = false;

    private IEnumerator WaitAndRegister(IPushService service)
    {
        if (!service.IsInitialized)
        {
            Log.Info("Waiting for Vantor Services to initialize...");
            var patience = Wait.UnscaledSeconds(ServicesTimeoutSeconds);
            yield return Wait.Until(() => service.IsInitialized || patience.IsDone);
        }
        // The wait also ends on timeout, so readiness has to be checked again.
        if (service.IsInitialized)
            RegisterAsync(service).Forget();
        else
            SendTokenAnalyticsEvent(UndefinedPushToken);
    }

    private async Task RegisterAsync(IPushService service)
    {
        try
        {
            // Subscribes before awaiting the token, so a notification delivered during
            // registration is not missed.
            service.NotificationReceived += OnRemoteNotificationReceived;
            SendTokenAnalyticsEvent(await service.RegisterAsync() ?? UndefinedPushToken);
        }
        catch (Exception problem)
        {
            Log.Error($"Failed to retrieve a push notification token because: {problem.Message}");
            SendTokenAnalyticsEvent(UndefinedPushToken);
        }
    }

    private void OnRemoteNotificationReceived(IReadOnlyDictionary<string, object?>? payload)
    {
        Log.Info("Received a notification!");
        var launchedTheGame = classifyNotificationAsColdStart;
        // Cleared at the first notification, so at most one is credited with launching the game;
        // later ones are reported as "foreground".
        classifyNotificationAsColdStart = false;
        if (launchedTheGame)
            AppStatusController.CurrentSession?.SetEntryPoint("push_notification");
        VantorStandardTelemetry.EmitNotificationOpened(
            GetAllowlistedField(payload, "campaignId", "campaign_id"),
            GetAllowlistedField(payload, "campaignName", "campaign_name"),
            GetAllowlistedField(payload, "messageId", "message_id"),
            GetAllowlistedField(payload, "deepLinkPath", "deep_link_path"),
            launchedTheGame,
            launchedTheGame ? "cold_start" : "foreground"
        );
    }
}
