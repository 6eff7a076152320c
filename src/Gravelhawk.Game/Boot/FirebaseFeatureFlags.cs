/*
 * Reads the remote feature flags for the boot sequence and turns their text into values. Load
 * waits for the client's fetch and then hands its caller a FirebaseFeatureFlagsResult, whose
 * property initialisers read each flag from the client at that moment. Yes-or-no flags go through
 * ParseOnOff, while the Raw ones are passed on as text for their readers to interpret.
 * ApplyAnalyticsCategories works apart from the fetch: it offers a table to the analytics gate and
 * caches what the gate accepts.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Dispatch;

namespace Gravelhawk.Game.Boot;

/// <summary>Fetches the remote flags. <see cref="RemoteFlagMirrors"/> copies them to where the game reads them.</summary>
public static class FirebaseFeatureFlags
{
    /// <summary>The handler is called exactly once, with the last known values if the fetch fails.</summary>
    public static IEnumerator Load(Action<FirebaseFeatureFlagsResult> onComplete)
    {
        var fetch = RemoteFlagsClient.FetchAndActivate();
        yield return fetch;
        // The result is made after the wait, so its initialisers read the flags the fetch has just
        // activated. A fetch that threw, was cancelled or returned false all end as FetchSucceeded
        // false.
        onComplete(new() { FetchSucceeded = fetch is { IsCompletedSuccessfully: true, Result: true } });
        yield return null;
    }

    /// <summary>
    /// Case and surrounding spaces don't matter, so " ON " gives true. Null, empty or unknown text
    /// such as "2" gives the fallback rather than an error.
    /// </summary>
    public static bool ParseOnOff(string? text, bool fallback) =>
        text?.Trim().ToLowerInvariant() switch
        {
            "true" or "1" or "on" or "enabled" => true,
            "false" or "0" or "off" or "disabled" => false,
            _ => fallback,
        };

    /// <summary>A table that the gate refuses is not stored, so the last good one stays.</summary>
    public static void ApplyAnalyticsCategories(string? table)
    {
        if (VantorAnalyticsController.CategoryGate.Apply(table))
            DeviceLocalPrefs.SetString(AnalyticsCategoryGate.CacheKey, table);
    }

    /// <summary>The flags that are active when it is made.</summary>
    public sealed record FirebaseFeatureFlagsResult
    {
        public string? DeformationRaw { get; init; } = Text("gh_deformation");
        public bool DeformationNetworkedEnabled { get; init; } = Switch("gh_deformation_networked");
        public bool DeformationLocalStorageEnabled { get; init; } = Switch("gh_deformation_local_storage");
        public string? EquipTrailerRaw { get; init; } = Text("gh_equip_trailer_enabled");
        public bool DestructiblePropsEnabled { get; init; } = Switch("gh_destructible_props_enabled");
        public bool PropStreamingEnabled { get; init; } = Switch("gh_prop_streaming_enabled");
        public string? QorTelemetryRaw { get; init; } = Text("gh_qor_telemetry_enabled");
        public string? QorPlatformLoginRaw { get; init; } = Text("gh_qor_platform_login_enabled");
        public string? ClassicMapUnlockRaw { get; init; } = Text("gh_classic_map_unlock");
        public string? RealisticDrivingStabilityRaw { get; init; } = Text("gh_rd_stability_multiplier");
        public string? GameContextRaw { get; init; } = Text("gh_game_context");
        public string? MapBrowserRaw { get; init; } = Text("gh_map_browser_enabled");
        public string? MapBrowserDefaultTabRaw { get; init; } = Text("gh_map_browser_default_tab");
        public string? ChangelogEntriesRaw { get; init; } = Text("gh_changelog_entries");
        public string? FtueConfigRaw { get; init; } = Text("gh_ftue_config");
        public string? ResolutionScalerRaw { get; init; } = Text("gh_res_scaler_enabled");
        public string? NewsTickerRaw { get; init; } = Text("gh_news_ticker");
        public string? AdsFirstRetentionDayRaw { get; init; } = Text("gh_ads_first_retention_day");
        public string? MonetizationConfigRaw { get; init; } = Text("gh_monetization_config");
        public string? AnalyticsCategoriesRaw { get; init; } = Text("gh_analytics_categories");
        public string? Halloween2026Raw { get; init; } = Text("gh_halloween2026_enabled");
        /// <summary>
        /// Unlike the flags it has no initialiser, so it stays false unless whoever makes the
        /// result sets it, as Load does.
        /// </summary>
        public bool FetchSucceeded { get; init; }

        private static string? Text(string key) => RemoteFlagsClient.GetString(key);

        /// <summary>
        /// A flag that is missing or misspelt counts as off.
        /// </summary>
        private static bool Switch(string key) => ParseOnOff(Text(key), false);
    }
}
