using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Shop.Offers;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop;

/// <summary>
/// The remote monetization settings in the form an author edits: every optional field of the payload has a switch
/// that says whether the payload carries it. It turns into the payload the server hands out and back; the running
/// game reads only the payload.
/// </summary>
public sealed class MonetizationRemoteConfigAsset
{
    public int _version = 1;
    public MonetizationRemoteConfigAdsAssetSettings _ads = new();
    public MonetizationRemoteConfigPopupsAssetSettings _popups = new();
    public List<MonetizationOfferOverlayEntry> _offerOverlays = [];

    public int Version => _version;
    public IReadOnlyList<MonetizationOfferOverlayEntry> OfferOverlays => _offerOverlays;

    public MonetizationRemoteConfig ToRemotePayload() =>
        new()
        {
            Version = _version,
            Ads = new() { FirstRetentionDay = _ads._overrideFirstRetentionDay ? _ads._firstRetentionDay : null },
            Popups = _popups.ToRemote(),
            Offers = _offerOverlays
                .Where(entry => entry._includeInExport && !string.IsNullOrWhiteSpace(entry._offerId))
                .Select(entry => (Id: entry._offerId.Trim(), Overlay: entry.ToRemoteOverlay()))
                .Where(entry => entry.Overlay is not null)
                .GroupBy(entry => entry.Id, StringComparer.Ordinal)
                .ToDictionary(group => group.Key, group => group.First().Overlay, StringComparer.Ordinal),
        };

    public string ExportJson(bool prettyPrint) =>
        JsonConvert.SerializeObject(
            ToRemotePayload(),
            prettyPrint ? Formatting.Indented : Formatting.None,
            new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore }
        );

    /// <summary>Takes a payload as the game would read it; text that is not one leaves the defaults.</summary>
    public void ImportFromJson(string? json)
    {
        var remote = MonetizationRemoteConfig.Parse(json);
        _version = remote.Version < 2 ? 1 : remote.Version;
        var firstDay = remote.Ads?.FirstRetentionDay;
        _ads = new()
        {
            _overrideFirstRetentionDay = firstDay.HasValue,
            _firstRetentionDay = firstDay ?? MonetizationRemoteConfig.DefaultAdsFirstRetentionDay,
        };
        _popups = MonetizationRemoteConfigPopupsAssetSettings.FromRemote(remote.Popups);
        _offerOverlays =
        [
            .. (remote.Offers ?? [])
                .Where(offer => offer.Value is not null)
                .Select(offer => MonetizationOfferOverlayEntry.FromRemote(offer.Key, offer.Value!))
                .OrderBy(entry => entry._offerId, StringComparer.Ordinal),
        ];
    }

    /// <summary>An overlay for the offer; one that exists only takes the bundle, when one is given.</summary>
    public void AddOfferOverlay(string? offerId, DealershipBundlePresentation? bundle)
    {
        if (string.IsNullOrWhiteSpace(offerId))
            return;
        if (_offerOverlays.FirstOrDefault(entry => entry._offerId == offerId) is { } existing)
        {
            if (bundle is not null)
                existing.SetBundleReference(bundle);
            return;
        }
        var created = MonetizationOfferOverlayEntry.Create(offerId);
        if (bundle is not null)
            created.SetBundleReference(bundle);
        _offerOverlays.Add(created);
    }

    /// <summary>An overlay for every offer of the catalogue that shows as a popup.</summary>
    public void SyncPopupOffersFromCatalog(OffersConfigData? catalogue)
    {
        foreach (var (id, offer) in catalogue ?? [])
            if (offer.HasPopup)
                AddOfferOverlay(id.ToString(), DealershipBundleCatalog.TryGet(id, out var bundle) ? bundle : null);
    }
}

public sealed class MonetizationRemoteConfigAdsAssetSettings
{
    public bool _overrideFirstRetentionDay;
    public int _firstRetentionDay = MonetizationRemoteConfig.DefaultAdsFirstRetentionDay;
}

public sealed class MonetizationPopupToggleAssetSettings
{
    public bool _enabled = true;

    public PopupToggleConfig ToRemote() => new() { Enabled = _enabled };

    public static MonetizationPopupToggleAssetSettings FromRemote(PopupToggleConfig? toggle) =>
        new() { _enabled = toggle?.Enabled ?? true };
}

public sealed class MonetizationMembershipPopupAssetSettings
{
    public bool _enabled = true;
    public int _returnToMenuEvery = MonetizationRemoteConfig.DefaultMembershipReturnToMenuEvery;
}

public sealed class MonetizationLimitedVehiclesPopupAssetSettings
{
    public bool _enabled = true;
    public int _photoCadenceStartDay = MonetizationRemoteConfig.DefaultPhotoCadenceStartDay;
    public int _photoCadenceEndDay = MonetizationRemoteConfig.DefaultPhotoCadenceEndDay;
    public int _photoCadenceStepDay = MonetizationRemoteConfig.DefaultPhotoCadenceStepDays;
}
