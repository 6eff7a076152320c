/*
 * Holds one offer's overlay in editable form and converts it to and from OfferRemoteOverlay. Each
 * payload value sits beside a switch: ToRemoteOverlay turns a switched-off value into null, and
 * FromRemote switches a value on when the payload has it. MonetizationRemoteConfigAsset keeps the
 * list of entries, exports those with _includeInExport set and drops those whose overlay comes
 * back null.
 */
using Gravelhawk.Game.Dealership.Bundles;

namespace Gravelhawk.Game.Shop;

/// <summary>
/// An author's overlay on one offer of the catalogue: each field goes into the payload only when its switch is on.
/// </summary>
public sealed class MonetizationOfferOverlayEntry
{
    /// <summary>
    /// Checked by MonetizationRemoteConfigAsset.ToRemotePayload rather than here. The payload does
    /// not carry it, so an entry rebuilt by FromRemote has it on again.
    /// </summary>
    public bool _includeInExport = true;
    public string _offerId = "";
    /// <summary>
    /// Stays on the editing side: ToRemoteOverlay does not write it, so FromRemote leaves it null.
    /// </summary>
    public DealershipBundlePresentation? _bundleReference;
    public bool _overrideEnabled;
    public bool _enabled = true;
    public bool _overridePriority;
    public int _priority;
    public bool _overridePopup;
    public bool _popup = true;
    public bool _overrideMaxShows;
    public int _maxShows;
    public bool _overrideDuration;
    public string _duration = "";
    public bool _overrideCondition;
    public string _condition = "";
    /// <summary>
    /// One switch governs both ends of the window; an end left blank still goes out as null.
    /// </summary>
    public bool _overrideSchedule;
    public string _startAt = "";
    public string _endAt = "";

    public static MonetizationOfferOverlayEntry Create(string offerId) => new() { _offerId = offerId.Trim() };

    /// <summary>Ties the overlay to a dealership bundle, and to that bundle's offer when it names one.</summary>
    public void SetBundleReference(DealershipBundlePresentation? bundle)
    {
        // The reference is replaced even by null, while _offerId changes only when the bundle
        // names a non-blank offer.
        _bundleReference = bundle;
        if (bundle?.OfferIdText is { Length: > 0 } id && !string.IsNullOrWhiteSpace(id))
            _offerId = id.Trim();
    }

    /// <returns>Null when the entry overrides nothing.</returns>
    public OfferRemoteOverlay? ToRemoteOverlay()
    {
        // Null means "leave this field alone", so a switched-on text that is blank counts as no
        // override.
        var overlay = new OfferRemoteOverlay
        {
            Enabled = _overrideEnabled ? _enabled : null,
            Priority = _overridePriority ? _priority : null,
            Popup = _overridePopup ? _popup : null,
            MaxShows = _overrideMaxShows ? _maxShows : null,
            Duration = _overrideDuration ? Text(_duration) : null,
            Condition = _overrideCondition ? Text(_condition) : null,
            StartAt = _overrideSchedule ? Text(_startAt) : null,
            EndAt = _overrideSchedule ? Text(_endAt) : null,
        };
        return
            overlay
                is {
                    // An overlay with nothing set becomes null so that the export can filter the
                    // entry out. Enabled set to true still counts as an override, although true is
                    // also the field's default.
                    Enabled: null,
                    Priority: null,
                    Popup: null,
                    MaxShows: null,
                    Duration: null,
                    Condition: null,
                    StartAt: null,
                    EndAt: null,
                }
            ? null
            : overlay;
    }

    /// <summary>
    /// The switches come from presence, not from the value: a payload priority of 0 gives
    /// _overridePriority on with 0, a missing one gives it off with 0. A startAt without an endAt
    /// switches the schedule on and leaves _endAt empty, which exports as null again.
    /// </summary>
    public static MonetizationOfferOverlayEntry FromRemote(string offerId, OfferRemoteOverlay overlay) =>
        new()
        {
            _offerId = offerId,
            _overrideEnabled = overlay.Enabled.HasValue,
            _enabled = overlay.Enabled ?? true,
            _overridePriority = overlay.Priority.HasValue,
            _priority = overlay.Priority ?? 0,
            _overridePopup = overlay.Popup.HasValue,
            _popup = overlay.Popup ?? true,
            _overrideMaxShows = overlay.MaxShows.HasValue,
            _maxShows = overlay.MaxShows ?? 0,
            _overrideDuration = overlay.Duration is not null,
            _duration = overlay.Duration ?? "",
            _overrideCondition = overlay.Condition is not null,
            _condition = overlay.Condition ?? "",
            _overrideSchedule = !string.IsNullOrEmpty(overlay.StartAt) || !string.IsNullOrEmpty(overlay.EndAt),
            _startAt = overlay.StartAt ?? "",
            _endAt = overlay.EndAt ?? "",
        };

    private static string? Text(string value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();
}
