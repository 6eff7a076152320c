namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Sends events to the attribution service, which takes text values only.</summary>
public sealed class AppsFlyerAnalyticsSink : IAnalyticsSink
{
    public AnalyticsTargets Target => AnalyticsTargets.AppsFlyer;

    public bool Send(string eventName, Dictionary<string, object?>? parameters) =>
        AppsFlyerController.SendEvent(
            ProviderEventNames.Resolve(eventName),
            (parameters ?? []).ToDictionary(entry => entry.Key, entry => EventText.Of(entry.Value))
        );
}
