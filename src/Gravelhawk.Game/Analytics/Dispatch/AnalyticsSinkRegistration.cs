namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Completes the dispatcher before any scene exists, so that a run's first event is already routed and gated.</summary>
public static class AnalyticsSinkRegistration
{
    [OnLoad(LoadPhase.AssembliesLoaded)]
    public static void Register()
    {
        RegisterInto(VantorAnalyticsController.Dispatcher);
        VantorAnalyticsController.CategoryGate.ApplyCached(
            DeviceLocalPrefs.GetString(AnalyticsCategoryGate.CacheKey, "")
        );
    }

    public static void RegisterInto(AnalyticsDispatcher? dispatcher)
    {
        dispatcher?.Register(new QorAnalyticsSink());
        dispatcher?.Register(new AppsFlyerAnalyticsSink());
    }
}
