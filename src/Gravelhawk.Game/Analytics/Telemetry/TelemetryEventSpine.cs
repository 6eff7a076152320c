/*
 * Builds the common fields that VantorStandardTelemetry puts under its events. Build starts with
 * the schema and build number and, for a full spine, lets AddPlayer add the player's state,
 * reading each value through OrZero so that one failing source does not cost the event.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Analytics.Telemetry;

/// <summary>The fields that every life-cycle event starts from. One that cannot be read is sent as zero.</summary>
public static class TelemetryEventSpine
{
    private const string SchemaKey = "schema_version";
    private const string BuildKey = "build_number";

    /// <summary>Replaces the whole spine, for tests.</summary>
    public static Func<Dictionary<string, object?>>? BuildOverride { get; set; }

    public static string SafeAppVersion => Device.AppVersion;

    /// <param name="full">False for just the schema and the build.</param>
    public static Dictionary<string, object?> Build(bool full)
    {
        // The replacement is filtered too: with full false, just the schema and build entries are
        // kept.
        if (BuildOverride is { } build)
            return build().Where(entry => full || entry.Key is SchemaKey or BuildKey).ToDictionary();
        Dictionary<string, object?> spine = new()
        {
            [SchemaKey] = VantorStandardEventNames.SchemaVersion,
            [BuildKey] = SafeAppVersion,
        };
        if (full)
            AddPlayer(spine);
        return spine;
    }

    /// <summary>
    /// Counts whole days, so 36 hours give 1. A missing date gives 0, and so does one in the
    /// future, as after the clock is set back.
    /// </summary>
    public static int GetDaysSinceInstall() =>
        DataStore.GetLong(DataStore.FIRST_LAUNCH_DATE_TIME_KEY) is > 0 and var ticks
            ? Math.Max(0, (WallClock.Now - new DateTime(ticks)).Days)
            : 0;

    private static void AddPlayer(Dictionary<string, object?> spine)
    {
        // Read as one pair: if either balance throws, both are sent as 0.
        var (gold, cash) = OrZero(() => (UserParameters.Gold, UserParameters.Cash));
        spine["days_since_install"] = OrZero(GetDaysSinceInstall);
        spine["session_number"] = OrZero(() => Preferences.GetInt(VantorStandardTelemetry.SessionNumberPrefsKey));
        spine["user_gold"] = gold;
        spine["user_cash"] = cash;
        spine["is_payer"] = OrZero(() => DataStore.EverPurchasedForUsd);
        spine["is_subscriber"] = OrZero(() => SubscriptionsModule.Instance.CurrentLevel != SubscriptionLevel.None);
    }

    /// <summary>
    /// The struct constraint makes the fallback a plain value: 0 for numbers, false for flags, a
    /// pair of zeros for the balances.
    /// </summary>
    private static T OrZero<T>(Func<T> read)
        where T : struct
    {
        try
        {
            return read();
        }
        catch (Exception)
        {
            return default;
        }
    }
}
