namespace Gravelhawk.Game.Analytics;

/// <summary>The values that belong to a build rather than to the code.</summary>
public sealed record AnalyticsSettings(string AttributionKey, string StoreId, string SupportAddress)
{
    public static AnalyticsSettings Current => AssetRegistry.Require<AnalyticsSettings>("Settings/Analytics");
}
