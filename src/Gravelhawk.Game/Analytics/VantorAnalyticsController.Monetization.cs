/*
 * Reports ad views, attribution results and push tokens. An ad impression or an acquisition goes
 * out twice: RecordEvent takes a typed event first, then SendToTelemetry repeats its values under
 * telemetry's own keys. SendToTelemetry fixes the target to Qor and the category to Monetization
 * but adds no standard or user fields, so a sender that wants them must merge them in beforehand.
 * Attribution values pass through ConversionText and ConversionCost, which replace whatever is
 * missing or unreadable.
 */
using System.Globalization;
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics;

// Ads, attribution and push tokens.
public static partial class VantorAnalyticsController
{
    private const string AcquisitionProvider = "Appsflyer";
    private const string AdProvider = "APPLOVIN";
    private const string AdStoreDestination = "GooglePlay";

    public static void SendAdWatchedEvent(AdWatchParameters ad) =>
        Send(Name.AdWatched, Category.Monetization, Standard, User, ad);

    public static void SendAdImpressionEvent(
        double revenueUsd,
        string? adUnitId,
        AdPlacementType placementType,
        string? placementName,
        AdCompletionStatus status
    )
    {
        // The third value is revenue scaled to a thousand impressions: an ad that earned 0.004 USD
        // is reported as 4. Telemetry reads the scaled number back from this record, so the two
        // reports agree.
        var impression = new AdImpressionEvent(
            AdProvider,
            status,
            revenueUsd * 1000,
            AdStoreDestination,
            adUnitId,
            EventText.OrNa(placementName),
            placementType
        );
        RecordEvent(impression);
        SendToTelemetry(
            Name.AdImpression,
            new()
            {
                ["adProvider"] = impression.Provider,
                ["adCompletionStatus"] = status.ToString().ToUpperInvariant(),
                ["adEcpmUsd"] = impression.EcpmUsd,
                ["adStoreDestinationID"] = impression.StoreDestination,
                ["placementId"] = adUnitId,
                ["placementName"] = impression.PlacementName,
                ["placementType"] = placementType.ToString(),
            }
        );
    }

    public static AnalyticsSendResult SendTrackUserAcquisitionEvent(IReadOnlyDictionary<string, object?> conversion)
    {
        // RecordEvent is passed no category, so the switch is asked here, before either report
        // goes out. The caller can tell this case by Suppressed and an empty set of targets.
        if (!CategoryGate.IsEnabled(Category.Monetization))
            return new(AnalyticsTargets.None, Suppressed: true);
        // Telemetry gets the Na text when there is no media source, while the typed event gets
        // null in its place.
        var network = ConversionText(conversion, "media_source");
        var source = new AcquisitionSourceEvent(
            ConversionText(conversion, "af_channel"),
            ConversionText(conversion, "campaign_id"),
            ConversionText(conversion, "adgroup_id"),
            ConversionText(conversion, "campaign"),
            ConversionCost(conversion.GetValueOrDefault("af_cpi")),
            AcquisitionProvider,
            network == EventText.Na ? null : network
        );
        RecordEvent(source);
        return SendToTelemetry(
            Name.AcquisitionSource,
            new()
            {
                ["acquisitionChannel"] = source.Channel,
                ["acquisitionCampaignId"] = source.CampaignId,
                ["acquisitionCampaignName"] = source.CampaignName,
                ["acquisitionCreativeId"] = source.CreativeId,
                ["acquisitionCost"] = source.Cost,
                ["acquisitionNetwork"] = network,
                ["acquisitionProvider"] = source.Provider,
                ["acquisitionStatus"] = ConversionText(conversion, "af_status"),
            }
        );
    }

    public static void SendAppsFlyerIDEvent(string id) =>
        SendToTelemetry(Name.AppsFlyerId, new() { ["appsflyerId"] = id });

    /// <summary>Only our own telemetry learns the token itself.</summary>
    public static void SendPushNotificationTokenEvent(PushNotificationTokenParameters token)
    {
        // SendToTelemetry adds no envelope, so it is built here by hand, whereas DispatchEvent
        // below builds its own. The two calls stay apart because each needs a different
        // dictionary: the one for Firebase must be made with includeToken false.
        SendToTelemetry(
            Name.PushNotificationToken,
            BuildStandardEnvelope(token.ToDictionary(includeToken: true), includeUser: false)
        );
        DispatchEvent(
            Name.PushNotificationToken,
            token.ToDictionary(includeToken: false),
            Category.Monetization,
            includeUser: false,
            AnalyticsTargets.Firebase
        );
    }

    /// <summary>
    /// A key that is absent, null or holds anything but a string gives Na, so a number stored under
    /// the key is not turned into text.
    /// </summary>
    internal static string ConversionText(IReadOnlyDictionary<string, object?> conversion, string key) =>
        conversion.GetValueOrDefault(key) as string ?? EventText.Na;

    /// <summary>
    /// Parsing is culture-invariant, so "1.25" gives 1.25 on a device that writes decimals with a
    /// comma. Text that is no number costs 0.
    /// </summary>
    private static float ConversionCost(object? value) =>
        float.TryParse(EventText.Of(value), CultureInfo.InvariantCulture, out var cost) ? cost : 0f;

    private static AnalyticsSendResult SendToTelemetry(string eventName, Dictionary<string, object?> parameters) =>
        SendCustomEvent(eventName, parameters, AnalyticsTargets.Qor, Category.Monetization);
}
