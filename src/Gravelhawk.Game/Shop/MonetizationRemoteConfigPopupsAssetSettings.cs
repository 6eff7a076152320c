/*
 * Converts the popup settings between their editable form and the payload's popups section.
 * ToRemote builds a complete section from the fields, and FromRemote rebuilds the fields from a
 * section that may lack any part. MonetizationRemoteConfigAsset calls the first on export and the
 * second on import, replacing its whole settings object with the result.
 */
namespace Gravelhawk.Game.Shop;

/// <summary>The menu popups' remote settings as an author edits them.</summary>
public sealed class MonetizationRemoteConfigPopupsAssetSettings
{
    /// <summary>
    /// Needed because the payload's number is optional: when off, the export omits it and the game
    /// keeps the launch number it has stored.
    /// </summary>
    public bool _overrideMinimumAppLaunch;
    public int _minimumAppLaunch = MonetizationRemoteConfig.DefaultMinimumAppLaunch;
    /// <summary>
    /// Has no override switch, so its value goes into the payload even when it equals the default;
    /// the same holds for the toggles below.
    /// </summary>
    public bool _offerPopupOncePerAppRun = true;
    public MonetizationPopupToggleAssetSettings _interstitial = new();
    public MonetizationPopupToggleAssetSettings _dailyReward = new();
    public MonetizationPopupToggleAssetSettings _changelog = new();
    public MonetizationPopupToggleAssetSettings _gameNews = new();
    public MonetizationPopupToggleAssetSettings _newSettingsControls = new();
    public MonetizationPopupToggleAssetSettings _offerPopups = new();
    public MonetizationMembershipPopupAssetSettings _membershipOffering = new();
    public MonetizationLimitedVehiclesPopupAssetSettings _limitedVehicles = new();

    /// <summary>
    /// Only MinimumAppLaunch can come out null here. The other parts are written in full, so
    /// importing a payload with an empty popups section and exporting it again spells out each
    /// toggle and the default figures.
    /// </summary>
    public MonetizationPopupsSection ToRemote() =>
        new()
        {
            MinimumAppLaunch = _overrideMinimumAppLaunch ? _minimumAppLaunch : null,
            OfferPopupOncePerAppRun = _offerPopupOncePerAppRun,
            Interstitial = _interstitial.ToRemote(),
            DailyReward = _dailyReward.ToRemote(),
            Changelog = _changelog.ToRemote(),
            GameNews = _gameNews.ToRemote(),
            NewSettingsControls = _newSettingsControls.ToRemote(),
            OfferPopups = _offerPopups.ToRemote(),
            MembershipOffering = new()
            {
                Enabled = _membershipOffering._enabled,
                ReturnToMenuEvery = _membershipOffering._returnToMenuEvery,
            },
            LimitedVehicles = new()
            {
                Enabled = _limitedVehicles._enabled,
                PhotoCadence = new()
                {
                    StartDay = _limitedVehicles._photoCadenceStartDay,
                    EndDay = _limitedVehicles._photoCadenceEndDay,
                    StepDays = _limitedVehicles._photoCadenceStepDay,
                },
            },
        };

    /// <summary>A missing section or toggle reads as the game reads it: on, with the default figures.</summary>
    public static MonetizationRemoteConfigPopupsAssetSettings FromRemote(MonetizationPopupsSection? popups)
    {
        // Null when the section, the limited vehicles part or the cadence itself is missing; the
        // three figures below then take their defaults together.
        var cadence = popups?.LimitedVehicles?.PhotoCadence;
        // The switch follows presence, not value: a minimum launch of 0 gives the switch on with
        // 0, a missing one gives it off with 2. A cadence given only in part was already completed
        // while parsing, so one with just "startDay": 5 arrives here as 5, 30 and 3.
        return new()
        {
            _overrideMinimumAppLaunch = popups?.MinimumAppLaunch is not null,
            _minimumAppLaunch = popups?.MinimumAppLaunch ?? MonetizationRemoteConfig.DefaultMinimumAppLaunch,
            _offerPopupOncePerAppRun = popups?.OfferPopupOncePerAppRun ?? true,
            _interstitial = MonetizationPopupToggleAssetSettings.FromRemote(popups?.Interstitial),
            _dailyReward = MonetizationPopupToggleAssetSettings.FromRemote(popups?.DailyReward),
            _changelog = MonetizationPopupToggleAssetSettings.FromRemote(popups?.Changelog),
            _gameNews = MonetizationPopupToggleAssetSettings.FromRemote(popups?.GameNews),
            _newSettingsControls = MonetizationPopupToggleAssetSettings.FromRemote(popups?.NewSettingsControls),
            _offerPopups = MonetizationPopupToggleAssetSettings.FromRemote(popups?.OfferPopups),
            _membershipOffering = new()
            {
                _enabled = popups?.MembershipOffering?.Enabled ?? true,
                _returnToMenuEvery =
                    popups?.MembershipOffering?.ReturnToMenuEvery
                    ?? MonetizationRemoteConfig.DefaultMembershipReturnToMenuEvery,
            },
            _limitedVehicles = new()
            {
                _enabled = popups?.LimitedVehicles?.Enabled ?? true,
                _photoCadenceStartDay = cadence?.StartDay ?? MonetizationRemoteConfig.DefaultPhotoCadenceStartDay,
                _photoCadenceEndDay = cadence?.EndDay ?? MonetizationRemoteConfig.DefaultPhotoCadenceEndDay,
                _photoCadenceStepDay = cadence?.StepDays ?? MonetizationRemoteConfig.DefaultPhotoCadenceStepDays,
            },
        };
    }
}
