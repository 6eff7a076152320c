/*
 * Holds a table of remote switches and time windows by offer id and answers whether an offer is
 * hidden at a given moment. Set replaces the whole table, and the lookups read whatever was set
 * last; an offer without an entry is never hidden. NextBoundaryAfter tells the offers module when
 * visibility may next change, and TryParseTime turns written times into the local form the windows
 * use.
 */
using System.Globalization;

namespace Gravelhawk.Game.Shop.Offers;

/// <summary>A remote switch and window for one offer; the window's start counts as inside, its end does not.</summary>
public sealed record RemoteOfferControlEntry(
    bool? Enabled,
    DateTime? StartAt,
    DateTime? EndAt,
    bool HasConditionOverride = false
)
{
    public bool HasSchedule => StartAt.HasValue || EndAt.HasValue;

    /// <summary>
    /// A missing bound is open on that side. For a window from 10:00 to 12:00, 10:00 is inside and
    /// 12:00 is outside.
    /// </summary>
    public bool IsInsideSchedule(DateTime now) =>
        !(StartAt is { } start && now < start) && (EndAt is not { } end || now < end);
}

/// <summary>
/// Offers that the remote configuration switches off or gives a time window, by id. Times are local wall-clock times,
/// compared with the offers' own clock.
/// </summary>
public static class RemoteOfferControl
{
    public static readonly string[] LocalFormats =
    [
        "yyyy.MM.dd",
        "yyyy.MM.dd HH:mm",
        "yyyy.MM.dd HH:mm:ss",
        "yyyy-MM-dd",
        "yyyy-MM-dd HH:mm",
        "yyyy-MM-dd HH:mm:ss",
        "yyyy-MM-ddTHH:mm",
        "yyyy-MM-ddTHH:mm:ss",
    ];

    private static Dictionary<string, RemoteOfferControlEntry> _entries = new(StringComparer.Ordinal);

    public static int Count => _entries.Count;

    public static void Set(IEnumerable<KeyValuePair<string, RemoteOfferControlEntry?>>? pairs)
    {
        // The new table is filled completely before it replaces the old one. Blank ids and null
        // entries are dropped, and if two ids are equal after trimming, the later one wins.
        var entries = new Dictionary<string, RemoteOfferControlEntry>(StringComparer.Ordinal);
        foreach (var (id, entry) in pairs ?? [])
            if (!string.IsNullOrWhiteSpace(id) && entry is not null)
                entries[id.Trim()] = entry;
        _entries = entries;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => _entries = new(StringComparer.Ordinal);

    public static RemoteOfferControlEntry? TryGet(OfferId id) =>
        id.Value is { } text && _entries.TryGetValue(text, out var entry) ? entry : null;

    public static bool HasSchedule(OfferId id) => TryGet(id) is { HasSchedule: true };

    /// <summary>
    /// The switch comes before the window: Enabled false hides the offer even inside its window,
    /// while Enabled true does not show it outside.
    /// </summary>
    public static bool IsHidden(OfferId id, DateTime now) =>
        TryGet(id) switch
        {
            null => false,
            { Enabled: false } => true,
            { HasSchedule: false } => false,
            var entry => !entry.IsInsideSchedule(now),
        };

    /// <summary>
    /// Only moments strictly after now count, so a check that runs exactly at a boundary moves on
    /// to the next one. Null means none lies ahead.
    /// </summary>
    public static DateTime? NextBoundaryAfter(DateTime now)
    {
        DateTime? next = null;
        foreach (var entry in _entries.Values)
        foreach (var moment in new[] { entry.StartAt, entry.EndAt })
            if (moment is { } time && time > now && (next is null || time < next))
                next = time;
        return next;
    }

    public static bool TryParseTime(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var trimmed = text.Trim();
        // Text in one of the listed formats carries no zone and is taken as local time as written.
        if (
            DateTime.TryParseExact(
                trimmed,
                LocalFormats,
                CultureInfo.InvariantCulture,
                DateTimeStyles.None,
                out var written
            )
        )
        {
            local = DateTime.SpecifyKind(written, DateTimeKind.Unspecified);
            return true;
        }
        // The search for a sign starts at index 10, past a date such as 2000-01-31, so its hyphens
        // are not taken for an offset. Math.Min keeps the start within shorter texts.
        var hasZone =
            trimmed.EndsWith('Z')
            || trimmed.EndsWith('z')
            || trimmed.IndexOf('+', Math.Min(10, trimmed.Length)) >= 0
            || trimmed.IndexOf('-', Math.Min(10, trimmed.Length)) >= 0;
        if (
            !hasZone
            || !DateTimeOffset.TryParse(
                trimmed,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal,
                out var zoned
            )
        )
            return false;
        // A zoned time is moved to the machine's local zone, then loses its kind so that it
        // matches the times read above.
        local = DateTime.SpecifyKind(zoned.ToLocalTime().DateTime, DateTimeKind.Unspecified);
        return true;
    }
}
