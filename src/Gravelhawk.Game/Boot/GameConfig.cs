/*
 * Gathers the constants that start-up and the game share: default values, save-store key names and
 * device id prefixes. The flag readers go to DataStore on each call and keep nothing here, so a
 * value newly written under a key counts from the next call. Where a reader passes a default, it
 * stands in until something is stored. The Test Lab properties pass straight through to
 * TestLabRuntime.
 */
using Gravelhawk.Game.TestLab;

namespace Gravelhawk.Game.Boot;

/// <summary>The game's fixed settings, and the remote flags as they were last copied into the save store.</summary>
public static class GameConfig
{
    public const string QorTenantId = "gh";
    public const string GameCenterDeviceIdPrefix = "gc:";
    public const string PlayGamesDeviceIdPrefix = "pgs:";

    public const string MapBrowserDefaultTabDiscover = "discover";
    public const string MapBrowserDefaultTabClassic = "classic";
    public const float DefaultRealisticDrivingStabilityMultiplier = 0.1f;
    public const int DefaultAdsFirstRetentionDay = 2;

    /// <summary>
    /// These strings name entries that outlive a launch. Change one and its reader no longer finds
    /// what was saved under the old name, so it falls back to its default.
    /// </summary>
    public const string DataStoreDeformationEnabledKey = "FirebaseFlag_DeformationEnabled";
    public const string DataStoreDeformationNetworkedEnabledKey = "FirebaseFlag_DeformationNetworkedEnabled";
    public const string DataStoreDeformationLocalStorageEnabledKey = "FirebaseFlag_DeformationLocalStorageEnabled";
    public const string DataStoreEquipTrailerEnabledKey = "FirebaseFlag_EquipTrailerEnabled";
    public const string DataStoreDestructiblePropsEnabledKey = "FirebaseFlag_DestructiblePropsEnabled";
    public const string DataStorePropStreamingEnabledKey = "FirebaseFlag_PropStreamingEnabled";
    public const string DataStoreQorTelemetryEnabledKey = "FirebaseFlag_QorTelemetryEnabled";
    public const string DataStoreQorPlatformLoginEnabledKey = "FirebaseFlag_QorPlatformLoginEnabled";
    public const string DataStoreClassicMapUnlockKey = "FirebaseFlag_ClassicMapUnlock";
    public const string DataStoreRealisticDrivingStabilityMultiplierKey =
        "FirebaseFlag_RealisticDrivingStabilityMultiplier";
    public const string DataStoreGameContextKey = "FirebaseFlag_GameContext";
    public const string DataStoreMapBrowserDefaultTabKey = "FirebaseFlag_MapBrowserDefaultTab";
    public const string DataStoreChangelogEntriesKey = "FirebaseFlag_ChangelogEntries";
    public const string DataStoreFtueConfigKey = "FirebaseFlag_FtueConfig";
    public const string DataStoreResolutionScalerEnabledKey = "FirebaseFlag_ResolutionScalerEnabled";
    public const string DataStoreNewsTickerKey = "FirebaseFlag_NewsTicker";
    public const string DataStoreAdsFirstRetentionDayKey = "FirebaseFlag_AdsFirstRetentionDay";
    public const string DataStoreHalloween2026EnabledKey = "FirebaseFlag_Halloween2026Enabled";

    /// <summary>
    /// Read through each time, not captured, so it is only meaningful after launch detection, which
    /// LoadMainScene.Boot runs before its first check.
    /// </summary>
    public static bool RunningInTestLab => TestLabRuntime.IsActive;
    public static int TestLabScenario => TestLabRuntime.Scenario;

    /// <summary>Switched off in this build, whatever the flags say.</summary>
    public static bool IsTreeDestructionEnabled() => false;

    /// <summary>
    /// With nothing stored this is on; only a stored false turns it off.
    /// </summary>
    public static bool IsHalloween2026Enabled() => DataStore.GetBool(DataStoreHalloween2026EnabledKey, true);

    public static bool IsResolutionScalerEnabled() => DataStore.GetBool(DataStoreResolutionScalerEnabledKey);

    public static bool IsDestructiblePropsEnabled() => DataStore.GetBool(DataStoreDestructiblePropsEnabledKey);

    public static bool IsPropStreamingEnabled() => DataStore.GetBool(DataStorePropStreamingEnabledKey, true);

    public static bool IsDeformationNetworkedEnabled() => DataStore.GetBool(DataStoreDeformationNetworkedEnabledKey);

    public static bool IsDeformationLocalStorageEnabled() =>
        DataStore.GetBool(DataStoreDeformationLocalStorageEnabledKey);

    /// <summary>
    /// With nothing stored the answer is 2. A stored number is returned as it is, with no range
    /// check.
    /// </summary>
    public static int GetAdsFirstRetentionDay() =>
        DataStore.GetInt(DataStoreAdsFirstRetentionDayKey, DefaultAdsFirstRetentionDay);

    /// <summary>
    /// The parser returns one of two constants, so a plain comparison is enough. A stored " Classic
    /// " gives true, while a missing or unknown text gives false.
    /// </summary>
    public static bool IsMapBrowserDefaultTabClassic() =>
        ParseMapBrowserDefaultTab(DataStore.GetString(DataStoreMapBrowserDefaultTabKey)) == MapBrowserDefaultTabClassic;

    /// <summary>
    /// Calling Equals on the constant lets a null text through: it matches nothing and becomes
    /// "discover".
    /// </summary>
    public static string ParseMapBrowserDefaultTab(string? text) =>
        MapBrowserDefaultTabClassic.Equals(text?.Trim(), StringComparison.OrdinalIgnoreCase)
            ? MapBrowserDefaultTabClassic
            : MapBrowserDefaultTabDiscover;
}
