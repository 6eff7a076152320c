/*
 * Parses a JSON text into settings sections and hands the results to the stores and modules that
 * use them. ApplyFromRemote saves the text, reads it back through the cached Current, writes two
 * derived numbers to DataStore and then applies the offer overlays. Overlays take two routes:
 * switching off and time windows go to RemoteOfferControl, the other values go as a JSON patch to
 * OffersConfig, after which OffersModule reapplies them. The cache and the set of already reported
 * offer ids are static, and ResetStaticState clears both.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Shop.Offers;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop;

/// <summary>
/// The initialiser stands when the JSON has the object but not the property, so an empty toggle
/// object means on.
/// </summary>
public sealed class PopupToggleConfig
{
    [JsonProperty("enabled")]
    public bool Enabled { get; init; } = true;
}

public sealed class MembershipOfferingPopupConfig
{
    [JsonProperty("enabled")]
    public bool Enabled { get; init; } = true;

    [JsonProperty("returnToMenuEvery")]
    public int ReturnToMenuEvery { get; init; } = MonetizationRemoteConfig.DefaultMembershipReturnToMenuEvery;
}

/// <summary>
/// An inclusive range of retention days and a step counted from its start; the defaults 3, 30 and 3
/// give days 3, 6, 9 and so on up to 30.
/// </summary>
public sealed class PhotoCadenceConfig
{
    [JsonProperty("startDay")]
    public int StartDay { get; init; } = MonetizationRemoteConfig.DefaultPhotoCadenceStartDay;

    [JsonProperty("endDay")]
    public int EndDay { get; init; } = MonetizationRemoteConfig.DefaultPhotoCadenceEndDay;

    [JsonProperty("stepDays")]
    public int StepDays { get; init; } = MonetizationRemoteConfig.DefaultPhotoCadenceStepDays;
}

public sealed class LimitedVehiclesPopupConfig
{
    [JsonProperty("enabled")]
    public bool Enabled { get; init; } = true;

    /// <summary>
    /// When null, IsPhotoCadenceDay uses a new PhotoCadenceConfig with the default figures.
    /// </summary>
    [JsonProperty("photoCadence")]
    public PhotoCadenceConfig? PhotoCadence { get; init; }
}

public sealed class MonetizationAdsSection
{
    /// <summary>
    /// Nullable so that ApplyFromRemote can tell a missing day, which falls back to its second
    /// argument, from an explicit 0.
    /// </summary>
    [JsonProperty("firstRetentionDay")]
    public int? FirstRetentionDay { get; init; }
}

public sealed class MonetizationPopupsSection
{
    /// <summary>
    /// When null, ApplyFromRemote writes nothing and the launch number already stored stays in
    /// force.
    /// </summary>
    [JsonProperty("minimumAppLaunch")]
    public int? MinimumAppLaunch { get; init; }

    [JsonProperty("offerPopupOncePerAppRun")]
    public bool OfferPopupOncePerAppRun { get; init; } = true;

    [JsonProperty("interstitial")]
    public PopupToggleConfig? Interstitial { get; init; }

    [JsonProperty("dailyReward")]
    public PopupToggleConfig? DailyReward { get; init; }

    [JsonProperty("changelog")]
    public PopupToggleConfig? Changelog { get; init; }

    [JsonProperty("gameNews")]
    public PopupToggleConfig? GameNews { get; init; }

    [JsonProperty("newSettingsControls")]
    public PopupToggleConfig? NewSettingsControls { get; init; }

    [JsonProperty("offerPopups")]
    public PopupToggleConfig? OfferPopups { get; init; }

    [JsonProperty("membershipOffering")]
    public MembershipOfferingPopupConfig? MembershipOffering { get; init; }

    [JsonProperty("limitedVehicles")]
    public LimitedVehiclesPopupConfig? LimitedVehicles { get; init; }
}

/// <summary>One offer as the remote configuration retunes it; every field may be left out.</summary>
public sealed class OfferRemoteOverlay
{
    /// <summary>
    /// True travels in the catalogue patch, false through RemoteOfferControl, and null asks for no
    /// change.
    /// </summary>
    [JsonProperty("enabled")]
    public bool? Enabled { get; init; }

    [JsonProperty("priority")]
    public int? Priority { get; init; }

    [JsonProperty("popup")]
    public bool? Popup { get; init; }

    [JsonProperty("maxShows")]
    public int? MaxShows { get; init; }

    [JsonProperty("duration")]
    public string? Duration { get; init; }

    [JsonProperty("condition")]
    public string? Condition { get; init; }

    [JsonProperty("startAt")]
    public string? StartAt { get; init; }

    [JsonProperty("endAt")]
    public string? EndAt { get; init; }

    /// <summary>What changes in the catalogue. Switching off and windows go through the remote control table.</summary>
    public Dictionary<string, object> ToCatalogPatch()
    {
        // Holds just the fields that were given, so an overlay with nothing but a startAt yields
        // an empty patch.
        var patch = new Dictionary<string, object>();
        // False is left out on purpose, because SyncRemoteOfferControl passes it on.
        if (Enabled == true)
            patch["enabled"] = true;
        // The test is for presence, so a priority of 0 is written too.
        if (Priority is { } priority)
            patch["priority"] = priority;
        if (Popup is { } popup)
            patch["popup"] = popup;
        if (MaxShows is { } maxShows)
            patch["maxShows"] = maxShows;
        if (Duration is not null)
            patch["duration"] = Duration;
        if (Condition is not null)
            patch["condition"] = Condition;
        return patch;
    }
}

/// <summary>
/// The menu's monetisation, tuned from one remote text ("gh_monetization_config") mirrored in the save store: which
/// popups may show, from which day adverts start, and overlays on the offers. Anything it leaves out keeps its
/// default; a text that cannot be read is reported and changes nothing.
/// </summary>
// Only the payload's own fields are written: the read-outs beside them answer from the game's state.
[JsonObject(MemberSerialization.OptIn)]
public sealed class MonetizationRemoteConfig
{
    public const string StoreKey = "FirebaseFlag_MonetizationConfig";
    public const int DefaultAdsFirstRetentionDay = 2;
    public const int DefaultMinimumAppLaunch = 2;
    public const int DefaultMembershipReturnToMenuEvery = 5;
    public const int DefaultPhotoCadenceStartDay = 3;
    public const int DefaultPhotoCadenceEndDay = 30;
    public const int DefaultPhotoCadenceStepDays = 3;

    /// <summary>
    /// Overlays can be applied repeatedly; remembering the ids keeps an unknown one from being
    /// logged again each time.
    /// </summary>
    private static readonly HashSet<string> UnknownOfferIdsLogged = new(StringComparer.Ordinal);
    private static MonetizationRemoteConfig? _cached;
    /// <summary>
    /// The exact text _cached was parsed from. The two fields must change together, or Current
    /// would return settings that belong to another text.
    /// </summary>
    private static string? _cachedRaw;

    [JsonProperty("version")]
    public int Version { get; init; } = 1;

    /// <summary>
    /// Present with defaults when the JSON omits it, but an explicit null in the JSON replaces it,
    /// which is why readers go through "?.".
    /// </summary>
    [JsonProperty("ads")]
    public MonetizationAdsSection? Ads { get; init; } = new();

    [JsonProperty("popups")]
    public MonetizationPopupsSection? Popups { get; init; } = new();

    [JsonProperty("offers")]
    public Dictionary<string, OfferRemoteOverlay?>? Offers { get; init; }

    public static MonetizationRemoteConfig Current
    {
        get
        {
            // The stored text is read on each access and compared, so a change written straight to
            // DataStore is picked up without a call to InvalidateCache.
            var raw = DataStore.GetString(StoreKey, "");
            // The raw text is remembered even when Parse fails, so an unreadable text is parsed
            // and reported once rather than on each access.
            if (_cached is null || !string.Equals(raw, _cachedRaw, StringComparison.Ordinal))
                (_cached, _cachedRaw) = (Parse(raw), raw);
            return _cached;
        }
    }

    /// <summary>
    /// In these read-outs a null at any level falls through to the default: a missing
    /// "interstitial" gives true, and only an explicit "enabled": false gives false.
    /// </summary>
    public bool IsInterstitialPopupEnabled => Popups?.Interstitial?.Enabled ?? true;
    public bool IsMembershipOfferingEnabled => Popups?.MembershipOffering?.Enabled ?? true;
    public bool IsDailyRewardEnabled => Popups?.DailyReward?.Enabled ?? true;
    public bool IsChangelogEnabled => Popups?.Changelog?.Enabled ?? true;
    public bool IsGameNewsEnabled => Popups?.GameNews?.Enabled ?? true;
    public bool IsLimitedVehiclesEnabled => Popups?.LimitedVehicles?.Enabled ?? true;
    public bool IsNewSettingsControlsEnabled => Popups?.NewSettingsControls?.Enabled ?? true;
    public bool IsOfferPopupsEnabled => Popups?.OfferPopups?.Enabled ?? true;
    public bool OfferPopupOncePerAppRun => Popups?.OfferPopupOncePerAppRun ?? true;
    public int MembershipReturnToMenuEvery =>
        Popups?.MembershipOffering?.ReturnToMenuEvery ?? DefaultMembershipReturnToMenuEvery;
    /// <summary>
    /// Counts the raw entries, including null overlays and ids the catalogue does not know.
    /// </summary>
    public int OfferOverlayCount => Offers?.Count ?? 0;

    /// <summary>
    /// Takes the advert day from GameConfig instead of Ads, which may leave it out.
    /// </summary>
    public string DescribeForDiagnostics =>
        $"v{Version} adsD{GameConfig.GetAdsFirstRetentionDay()} overlays={OfferOverlayCount}";

    public static MonetizationRemoteConfig Parse(string? text)
    {
        // Blank text means no configuration and gives the defaults without a warning.
        if (string.IsNullOrWhiteSpace(text))
            return new();
        try
        {
            // The JSON literal null deserialises to null without throwing, hence the fallback.
            return JsonConvert.DeserializeObject<MonetizationRemoteConfig>(text) ?? new();
        }
        catch (JsonException exception)
        {
            Log.Warning($"[MonetizationRemoteConfig] Failed to parse gh_monetization_config: {exception.Message}");
            // The result depends on the cache at the time of the call: the cached instance if
            // there is one, otherwise the defaults.
            return _cached ?? new();
        }
    }

    public static void InvalidateCache() => (_cached, _cachedRaw) = (null, null);

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState()
    {
        InvalidateCache();
        UnknownOfferIdsLogged.Clear();
    }

    /// <summary>Stores the remote text, derives the advert day and the popups' first launch, and retunes the offers.</summary>
    public static void ApplyFromRemote(string? config, string? adsFirstRetentionDay)
    {
        // Must come before Current is read, which takes its text from this key. Null is stored as
        // empty text, which parses to the defaults.
        DataStore.SetString(StoreKey, config ?? "");
        InvalidateCache();
        var current = Current;
        // The payload's day wins, then the separate text, then the default, and the result is held
        // within 0 to 30. Without a payload day, "45" is stored as 30, "-1" as 0, and "abc" or
        // null as 2.
        DataStore.SetInt(
            GameConfig.DataStoreAdsFirstRetentionDayKey,
            Math.Clamp(
                current.Ads?.FirstRetentionDay
                    ?? (
                        int.TryParse(adsFirstRetentionDay?.Trim(), out var legacy)
                            ? legacy
                            : DefaultAdsFirstRetentionDay
                    ),
                0,
                30
            )
        );
        if (current.Popups?.MinimumAppLaunch is { } minimumLaunch)
            DataStore.SetInt(DataStore.MenuPopupsMinimumAppLaunchKey, minimumLaunch);
        current.ApplyOfferOverlays();
    }

    /// <summary>
    /// Repeats the overlay step from the stored text, without writing the advert day or the first
    /// launch again.
    /// </summary>
    public static void ReapplyOfferOverlaysFromStored() => Current.ApplyOfferOverlays();

    public bool IsPhotoCadenceDay(int retentionDay)
    {
        var cadence = Popups?.LimitedVehicles?.PhotoCadence ?? new();
        // A step below 1 becomes 3, which also keeps the remainder below from dividing by zero.
        var step = cadence.StepDays < 1 ? DefaultPhotoCadenceStepDays : cadence.StepDays;
        // Both ends are inclusive. With 3, 30 and 3, day 9 passes because (9 - 3) % 3 is 0, day 10
        // leaves 1 and fails, and day 31 is past the end.
        return retentionDay >= cadence.StartDay
            && retentionDay <= cadence.EndDay
            && (retentionDay - cadence.StartDay) % step == 0;
    }

    /// <summary>Rebuilds the offers' remote switches and windows from this configuration.</summary>
    public void SyncRemoteOfferControl()
    {
        var entries = new List<KeyValuePair<string, RemoteOfferControlEntry?>>();
        foreach (var (id, overlay) in Offers ?? [])
        {
            if (string.IsNullOrWhiteSpace(id) || overlay is null)
                continue;
            // Each end is read on its own, so an unreadable startAt still leaves a valid endAt in
            // force.
            var start = ReadTime(id, "startAt", overlay.StartAt);
            var end = ReadTime(id, "endAt", overlay.EndAt);
            // An overlay that neither switches off nor sets a window needs no entry. Only the
            // presence of a condition is passed here; its text travels in the catalogue patch.
            if (overlay.Enabled == false || start.HasValue || end.HasValue)
                entries.Add(new(id, new(overlay.Enabled, start, end, !string.IsNullOrWhiteSpace(overlay.Condition))));
        }
        // Called even with an empty list, so a configuration without restrictions reaches
        // RemoteOfferControl as well.
        RemoteOfferControl.Set(entries);
    }

    private void ApplyOfferOverlays()
    {
        // Runs before the catalogue is consulted, so switches and windows are set even when the
        // catalogue is missing or lacks the id.
        SyncRemoteOfferControl();
        var patches = new Dictionary<string, Dictionary<string, object>>();
        if (Offers is { Count: > 0 } && OffersConfig.Instance.GetConfig() is { } catalogue)
            foreach (var (id, overlay) in Offers)
            {
                if (string.IsNullOrEmpty(id) || overlay is null)
                    continue;
                // Only ids the catalogue knows are patched; the others are skipped and the loop
                // goes on.
                if (!catalogue.ContainsKey(new(id)))
                {
                    // Add returns false for an id already in the set, which limits the warning to
                    // the first time.
                    if (UnknownOfferIdsLogged.Add(id))
                        Log.Warning($"[MonetizationRemoteConfig] Ignoring unknown offer overlay '{id}'.");
                    continue;
                }
                patches[id] = overlay.ToCatalogPatch();
            }
        // The catalogue must be patched before the module reapplies it. Without patches the module
        // is still told, since switches or windows may have changed, but only if it already
        // exists.
        if (patches.Count > 0)
        {
            OffersConfig.Instance.PatchOffers(JsonConvert.SerializeObject(patches));
            OffersModule.Instance.ApplyRemoteOfferOverlay();
        }
        else if (OffersModule.IsCreated)
            OffersModule.Instance.ApplyRemoteOfferOverlay();
    }

    /// <summary>
    /// Blank text means no limit and is silent; unreadable text is logged as an error and then also
    /// treated as no limit.
    /// </summary>
    private static DateTime? ReadTime(string id, string field, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (RemoteOfferControl.TryParseTime(text, out var local))
            return local;
        Log.Error(
            $"[MonetizationRemoteConfig] Offer '{id}' has an unreadable {field} '{text}'. Use yyyy.MM.dd, yyyy-MM-ddTHH:mm, or ISO 8601 with Z/offset. Ignoring it."
        );
        return null;
    }
}
