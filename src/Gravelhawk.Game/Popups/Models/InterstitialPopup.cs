/*
 * Shows an advert once enough menu loads have been counted since the last due check. The advert
 * service gets InvokeShown as its closing callback, which ends the popup's turn.
 */
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>An advert on every few visits to the menu.</summary>
public sealed class InterstitialPopup : Popup
{
    private const int DefaultDisplayFrequency = 2;

    private int menuEntries;

    public InterstitialPopup(IPopupsModule module)
        : base(module) => module.OnMenuSceneLoaded += CountEntry;

    /// <summary>
    /// An interval below 1 falls back to 2. With an interval of 3, the third entry is the first
    /// that qualifies.
    /// </summary>
    private static int DisplayFrequency =>
        GameState.AdvertisementInterval < 1 ? DefaultDisplayFrequency : GameState.AdvertisementInterval;

    public override void Dispose() => Module.OnMenuSceneLoaded -= CountEntry;

    protected override bool CanShow()
    {
        if (!MonetizationRemoteConfig.Current.IsInterstitialPopupEnabled || menuEntries < DisplayFrequency)
            return false;
        // The check itself restarts the count, even when no advert is ready, so calling it has an
        // effect.
        menuEntries = 0;
        return AdsServiceRegistry.Active is { CanShowInterstitial: true };
    }

    protected override void Show() => AdsServiceRegistry.Active?.ShowInterstitial(InvokeShown);

    private void CountEntry() => menuEntries++;
}
