using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Shop.Offers;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// The seasonal line-up that stands in for the server's limited editions until the season ends, with its floor layout
/// and its popup. It is on while the remote switch is and the trusted clock is before the end.
/// </summary>
public static class LimitedEditionLineupOverride
{
    public const string ResourcePath = "LimitedEdition/Halloween2026Lineup";
    public const string PopupPresentationResourcePath = LimitedBundlePopupPresentation.SeasonalResourcesPath;
    public const string FloorLayoutResourcePath = "Configs/HalloweenLimitedBundleFloorLayout";
    public const string AnalyticsLineupId = "halloween2026";

    public static readonly DateTime ResumeNormalOnUtc = new(2026, 11, 2, 6, 0, 0, DateTimeKind.Utc);

    private static List<string>? _lineup;
    private static HalloweenLimitedBundleFloorLayout? _floorLayout;

    /// <summary>"halloween2026" while the seasonal line-up is the one in use.</summary>
    public static string? ActiveLineupId { get; private set; }

    public static bool IsActive => GameConfig.IsHalloween2026Enabled() && SyncedUtcNow < ResumeNormalOnUtc;

    /// <summary>The trusted now: device time plus the server's offset once synchronised.</summary>
    public static DateTime SyncedUtcNow =>
        TimeProvider.Instance.NowTime switch
        {
            { Kind: DateTimeKind.Utc } utc => utc,
            var other => DateTime.SpecifyKind(other, DateTimeKind.Local).ToUniversalTime(),
        };

    public static bool TryGetLineup(out List<string> lineup)
    {
        lineup = [];
        if (!IsActive)
            return false;
        _lineup ??= ReadLineup();
        lineup = [.. _lineup];
        return lineup.Count > 0;
    }

    public static HalloweenLimitedBundleFloorLayout? FloorLayout =>
        IsActive
            ? _floorLayout ??= AssetRegistry.Load<HalloweenLimitedBundleFloorLayout>(FloorLayoutResourcePath)
            : null;

    public static LimitedBundlePopupPresentation? PopupPresentation =>
        (IsActive ? AssetRegistry.Load<LimitedBundlePopupPresentation>(PopupPresentationResourcePath) : null)
        ?? LimitedBundlePopupPresentation.Instance;

    /// <summary>The end of the dealership's limited-edition count-down: the season's end while it runs.</summary>
    public static DateTime? DealershipCountdownEnd(DateTime? serverRefreshEnd) =>
        IsActive ? ResumeNormalOnUtc.ToLocalTime() : serverRefreshEnd;

    public static void MarkSeasonalLineupApplied() => ActiveLineupId = AnalyticsLineupId;

    public static void MarkServerLineupApplied() => ActiveLineupId = null;

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => (_lineup, _floorLayout, ActiveLineupId) = (null, null, null);

    private static List<string> ReadLineup()
    {
        try
        {
            return AssetRegistry.Load<List<string>>(ResourcePath) ?? [];
        }
        catch (JsonException problem)
        {
            Log.Warning($"[LimitedEdition] The seasonal line-up does not read: {problem.Message}");
            return [];
        }
    }
}

/// <summary>Where the seasonal line-up's vehicles stand, relative to the centre one.</summary>
public sealed record HalloweenLimitedBundleFloorLayout
{
    public Slot[]? _slots { get; init; }

    public IReadOnlyList<Slot> Slots => _slots ?? [];

    public bool TryGetSlot(int lineupIndex, out Slot slot)
    {
        slot = Slots.FirstOrDefault(it => it.LineupIndex == lineupIndex) ?? new();
        return Slots.Any(it => it.LineupIndex == lineupIndex);
    }

    public sealed record Slot
    {
        public string Nickname { get; init; } = "";
        public int LineupIndex { get; init; }
        public Vector3 OffsetFromCenter { get; init; }
        public float YawOffset { get; init; }
    }
}
