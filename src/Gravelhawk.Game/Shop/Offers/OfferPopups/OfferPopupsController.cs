using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;

namespace Gravelhawk.Game.Shop.Offers.OfferPopups;

/// <summary>
/// The offer popups' turn in the menu's popup queue: from the second launch on, once a run, the best new offer that
/// announces itself with a popup. An offer's popup is shown once, until the offer starts afresh.
/// </summary>
public sealed class OfferPopupsController : IPopup, IOnScreenPopup, IDisposable
{
    public const int MAX_OFFERS_IN_POPUP = 1;

    private readonly IOffersModule _offersModule;
    private readonly IPopupsModule _popupsModule;
    private readonly OfferPopupsModule _offerPopupsModule;
    private bool _hasShown;

    public OfferPopupsController(IPopupsModule popups, OfferPopupsModule offerPopups, IOffersModule offers)
    {
        (_popupsModule, _offerPopupsModule, _offersModule) = (popups, offerPopups, offers);
        _offerPopupsModule.OnShownAll += OnShownAll;
        _offerPopupsModule.OnShown += OnShown;
        _offersModule.OfferTriggered += OnOfferTriggered;
    }

    // The queue asks when it is this popup's turn; nothing here calls on it sooner.
    public event Action<IPopup>? OnCanShow
    {
        add { }
        remove { }
    }

    public event Action<IPopup>? Shown;

    public string Name => nameof(OfferPopupsController);

    public bool IsOnScreen => _offerPopupsModule.IsShowing;

    public bool IsBoundTo(IPopupsModule popups, OfferPopupsModule offerPopups) =>
        popups == _popupsModule && offerPopups == _offerPopupsModule;

    public bool TryShow()
    {
        if (GameState.LegacyFtueOpenUpgradeOnMenuLoad || GameState.LegacyFtueShowPlayPromptOnMenuLoad)
            return false;
        var remote = MonetizationRemoteConfig.Current;
        if (!remote.IsOfferPopupsEnabled || (remote.OfferPopupOncePerAppRun && _hasShown))
            return false;
        // Without the menu's popup layer (a scene that is not the menu) there is nowhere to show one.
        if (DataStore.AppLaunchNumber < 2 || PopupCanvas.Instance is null)
            return false;
        // An offer counts as seen only once its popup closes: asked again meanwhile, it would come up a second time.
        if (_offerPopupsModule.IsShowing)
            return false;
        _offersModule.RefreshOffers();
        var chosen = ChooseNewOffers(_offersModule.CurrentOffers);
        return chosen.Count > 0 && _offerPopupsModule.AddPopupsInQueue(chosen);
    }

    /// <summary>The new popup offers, best first: lowest priority, then declared earlier, then by id.</summary>
    public static List<OfferData> ChooseNewOffers(IEnumerable<OfferData> offers) =>
        [
            .. offers
                .Where(offer => offer.HasPopup && PopupWatchState.IsNew(offer.Id))
                .OrderBy(offer => offer.Priority ?? int.MaxValue)
                .ThenBy(offer => offer.ShopData?.DeclarationIndex ?? int.MaxValue)
                .ThenBy(offer => offer.Id.Value, StringComparer.Ordinal)
                .Take(MAX_OFFERS_IN_POPUP),
        ];

    public void Dispose()
    {
        _offerPopupsModule.OnShownAll -= OnShownAll;
        _offerPopupsModule.OnShown -= OnShown;
        _offersModule.OfferTriggered -= OnOfferTriggered;
    }

    /// <summary>
    /// Puts one controller among the menu's popups, keeping one already bound to the same queues. It goes right after
    /// the day's gift, so that the gift comes before a sale and the sale before the news.
    /// </summary>
    [OnLoad(LoadPhase.Registration)]
    private static void RegisterWithMenu()
    {
        OfferPopupsModuleRegistry.Offer(new OfferPopupsModuleForwarder());
        OfferPopupsRegistrationRegistry.Register = () =>
        {
            OffersModuleRegistry.Offer(OffersModule.Instance);
            var defaults = PopupsModule.ExtraDefaultPopups;
            var popups = PopupsModule.Instance;
            var offerPopups = OfferPopupsModule.Instance;
            var old = defaults.FindIndex(entry => entry.Popup is OfferPopupsController);
            var kept = old >= 0 ? (OfferPopupsController)defaults[old].Popup : null;
            if (old >= 0)
                defaults.RemoveAt(old);
            if (kept is not null && !kept.IsBoundTo(popups, offerPopups))
            {
                popups.TryRemovePopup(kept);
                kept.Dispose();
                kept = null;
            }
            var gift = defaults.FindIndex(entry => entry.Popup is DailyRewardPopup);
            defaults.Insert(
                gift + 1,
                (PopupPriority.Normal, kept ?? new OfferPopupsController(popups, offerPopups, OffersModule.Instance))
            );
        };
    }

    private void OnShown(List<OfferData> offers)
    {
        foreach (var offer in offers)
        {
            PopupWatchState.MarkAsWatched(offer.Id);
            _offersModule.RecordPopupImpression(offer.Id);
        }
    }

    private void OnShownAll()
    {
        _hasShown = true;
        Shown?.Invoke(this);
    }

    private void OnOfferTriggered(OfferData offer)
    {
        if (!offer.Resumed)
            PopupWatchState.MarkAsNew(offer.Id);
    }
}

/// <summary>The offer popups module as lower layers see it, always the live one.</summary>
internal sealed class OfferPopupsModuleForwarder : IOfferPopupsModule
{
    public event Action? OnShownAll
    {
        add => OfferPopupsModule.Instance.OnShownAll += value;
        remove => OfferPopupsModule.Instance.OnShownAll -= value;
    }

    public event Action<List<OfferData>>? OnShown
    {
        add => OfferPopupsModule.Instance.OnShown += value;
        remove => OfferPopupsModule.Instance.OnShown -= value;
    }

    public event Action<List<OfferData>>? OnShow
    {
        add => OfferPopupsModule.Instance.OnShow += value;
        remove => OfferPopupsModule.Instance.OnShow -= value;
    }

    public bool AddPopupsInQueue(IEnumerable<OfferData> offers) => OfferPopupsModule.Instance.AddPopupsInQueue(offers);
}
