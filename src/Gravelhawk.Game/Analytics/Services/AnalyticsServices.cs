using Gravelhawk.Game.Analytics.Crashes;

namespace Gravelhawk.Game.Analytics.Services;

/// <summary>The services behind the sinks. The ones we ship write files in the profile: nothing leaves the machine.</summary>
public static class AnalyticsServices
{
    public static IEventLog Events { get; set; } = new LocalEventLog();
    public static ITypedEventService TypedEvents { get; set; } = new LocalTypedEvents();
    public static IAttributionService Attribution { get; set; } = new LocalAttribution();
    public static ICrashReporter Crashes { get; set; } = new LocalCrashReporter();
    public static IPushService Push { get; set; } = new NoPushService();

    /// <summary>Switches on the event log and crash reports. Start-up calls it once.</summary>
    public static void StartCollection()
    {
        Events.CollectionEnabled = true;
        FirebaseAnalyticsEvents.SetCollectionEnabled(true);
        Crashes.Start(GravelhawkSentryOptionsConfiguration.Configure);
        CrashlyticsLogger.Init();
        Log.Info("Firebase initialized");
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Events = new LocalEventLog();
        TypedEvents = new LocalTypedEvents();
        Attribution = new LocalAttribution();
        Crashes = new LocalCrashReporter();
        Push = new NoPushService();
    }
}
