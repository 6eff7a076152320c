using Gravelhawk.Game.Analytics.Services;

namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>The way to the service that takes typed events. An event it is not ready for is lost.</summary>
public static class VgsAnalyticsSink
{
    public static bool Record(TypedEvent typedEvent)
    {
        if (!AnalyticsServices.TypedEvents.IsInitialized)
        {
            Log.Warning("Vantor Services not initialized yet, event not recorded");
            return false;
        }
        try
        {
            AnalyticsServices.TypedEvents.Record(typedEvent);
            return true;
        }
        catch (Exception problem)
        {
            Log.Error($"Error recording event: {problem.Message}");
            return false;
        }
    }
}
