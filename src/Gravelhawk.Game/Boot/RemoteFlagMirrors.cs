/*
 * Turns one fetched set of flags into save-store entries that other code reads by key. Write does
 * it in one pass: switches are stored as booleans, free text as strings, and the stability as a
 * float from 0 to 1. Deformation comes first and takes two forms, so it goes through ParseObject
 * before its switch and damage level are stored.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using static Gravelhawk.Game.Boot.FirebaseFeatureFlags;
using static Gravelhawk.Game.Boot.GameConfig;

namespace Gravelhawk.Game.Boot;

/// <summary>
/// Copies the remote flags into the save store, so that they hold from the first frame of the next launch. Start-up
/// and every entry to the menu do this.
/// </summary>
public static class RemoteFlagMirrors
{
    private const int LeastDamageLevel = -3;
    private const int MostDamageLevel = 1;

    public static void Write(FirebaseFeatureFlagsResult flags)
    {
        // Trimmed because ParseObject tells an object from a plain switch by its first character;
        // a leading space would hide the brace.
        WriteDeformation(flags.DeformationRaw?.Trim());
        Set(DataStoreDeformationNetworkedEnabledKey, flags.DeformationNetworkedEnabled);
        Set(DataStoreDeformationLocalStorageEnabledKey, flags.DeformationLocalStorageEnabled);
        Set(DataStoreEquipTrailerEnabledKey, ParseOnOff(flags.EquipTrailerRaw, false));
        Set(DataStoreDestructiblePropsEnabledKey, flags.DestructiblePropsEnabled);
        Set(DataStorePropStreamingEnabledKey, flags.PropStreamingEnabled);
        Set(DataStoreQorTelemetryEnabledKey, ParseOnOff(flags.QorTelemetryRaw, false));
        Set(DataStoreQorPlatformLoginEnabledKey, ParseOnOff(flags.QorPlatformLoginRaw, false));
        Set(DataStoreClassicMapUnlockKey, flags.ClassicMapUnlockRaw);
        DataStore.SetFloat(
            DataStoreRealisticDrivingStabilityMultiplierKey,
            ParseStability(flags.RealisticDrivingStabilityRaw)
        );
        Set(DataStoreGameContextKey, flags.GameContextRaw);
        Set(DataStoreMapBrowserDefaultTabKey, flags.MapBrowserDefaultTabRaw);
        Set(DataStoreChangelogEntriesKey, flags.ChangelogEntriesRaw);
        Set(DataStoreFtueConfigKey, flags.FtueConfigRaw);
        Set(DataStoreResolutionScalerEnabledKey, ParseOnOff(flags.ResolutionScalerRaw, false));
        Set(DataStoreNewsTickerKey, flags.NewsTickerRaw);
        ApplyAnalyticsCategories(flags.AnalyticsCategoriesRaw);
        // A failed fetch stores true whatever the raw text says; after a successful one the text
        // decides, with true as the fallback.
        Set(DataStoreHalloween2026EnabledKey, !flags.FetchSucceeded || ParseOnOff(flags.Halloween2026Raw, true));
    }

    private static void Set(string key, bool value) => DataStore.SetBool(key, value);

    /// <summary>
    /// Null is stored as empty text, so a flag that is gone overwrites the value of an earlier
    /// launch.
    /// </summary>
    private static void Set(string key, string? value) => DataStore.SetString(key, value ?? "");

    /// <summary>
    /// "1.7" gives 1 and "abc" the default. "NaN" parses as a number, so it is turned away by name
    /// before the clamp.
    /// </summary>
    private static float ParseStability(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && !float.IsNaN(value)
            ? Scalar.Clamp01(value)
            : DefaultRealisticDrivingStabilityMultiplier;

    /// <summary>Either a plain switch, or an object that also gives the default damage level.</summary>
    private static void WriteDeformation(string? text)
    {
        var details = ParseObject(text);
        Set(DataStoreDeformationEnabledKey, ParseOnOff(details is null ? text : details["enabled"]?.ToString(), false));
        var damage = (details?["defaultDamageMult"] ?? details?["defaultMultiplier"])?.ToString();
        // A level of -3 to 1 is stored; 2, "1.5" or no level at all writes nothing, and the level
        // stored earlier stays.
        if (
            int.TryParse(damage, CultureInfo.InvariantCulture, out var level)
            && level is >= LeastDamageLevel and <= MostDamageLevel
        )
            DataStore.SetInt(DataStore.FirebaseRemoteDefaultCPXDamageMultKey, level);
    }

    /// <summary>
    /// Null for plain text and for a broken object alike; WriteDeformation then reads the whole
    /// text as a switch.
    /// </summary>
    private static JObject? ParseObject(string? text)
    {
        try
        {
            return text is ['{', ..] ? JObject.Parse(text) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
