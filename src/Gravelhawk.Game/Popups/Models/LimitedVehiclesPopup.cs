/*
 * Decides when the limited vehicles are shown and records each showing. While a line-up override
 * is active only its one-time intro can show; otherwise a cadence day allows one showing, and only
 * as the first popup since arriving in the menu. SetLoadedVehiclesRemote raises OnCanShow so that
 * the conditions can be tested again.
 */
using System.Globalization;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>Shows the limited editions: once when a seasonal line-up begins, otherwise once on each cadence day.</summary>
public sealed class LimitedVehiclesPopup(IPopupsModule module) : Popup(module)
{
    private const string LastPhotoDayKey = "LimitedVehiclesPopup.LastPhotoDay";
    private const string SeasonalIntroKey = "LimitedVehiclesPopup.Halloween2026IntroShown";

    public static bool IsSeasonalIntroPending =>
        LimitedEditionLineupOverride.IsActive && Preferences.GetInt(SeasonalIntroKey) == 0;

    private static string Today => TimeProvider.Instance.NowTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private bool IsDueToday =>
        MonetizationRemoteConfig.Current.IsPhotoCadenceDay(PlayerRetention.GetDay(TimeProvider.Instance))
        && Preferences.GetString(LastPhotoDayKey) != Today
        && Module.PopupsShownSinceMenuArrival == 0;

    public void SetLoadedVehiclesRemote() => InvokeOnCanShow();

    /// <summary>
    /// The registered view is not tested here, so Show has to cope with its absence.
    /// </summary>
    protected override bool CanShow() =>
        MonetizationRemoteConfig.Current.IsLimitedVehiclesEnabled
        && PopupHostRegistry.Active is { LimitedVehicles.Count: > 0 }
        && LimitedBundlePhotoCache.IsReady
        && (LimitedEditionLineupOverride.IsActive ? IsSeasonalIntroPending : IsDueToday);

    protected override void Show()
    {
        if (!Module.TryGetPopupView<LimitedVehiclesPopup, IPopupView>(out var view))
        {
            // Leaves before either mark is written, so the popup stays due, while Skip lets the
            // queue go on.
            Skip("photo grid unavailable at show time — skipping.");
            return;
        }
        // Only the mark of the rule that applied is written, so a seasonal intro does not use up
        // the day's regular showing.
        if (IsSeasonalIntroPending)
            Preferences.SetInt(SeasonalIntroKey, 1);
        else
            Preferences.SetString(LastPhotoDayKey, Today);
        Preferences.Save();
        view.Show(InvokeShown);
    }
}
