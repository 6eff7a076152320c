using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Popups;

/// <summary>The menu scene's side of the popup queue: registers the views below it, loads the popups and pumps.</summary>
public sealed class PopupsViewController : Component, IPopupsViewHost
{
    private List<IPopupView> popupViews = [];
    private IPopupsMenuEvents? menuEvents;
    private LimitedVehiclesPopup? limitedVehiclesPopup;

    public IPopupsModule Module { get; init; } = PopupsModule.Instance;

    public void RegisterPopupView<TPopup>(IPopupView<TPopup> view)
        where TPopup : IPopup => view.RegisterPopupView(Module);

    protected override void OnCreate()
    {
        PopupsViewHostRegistry.Active = this;
        popupViews = Owner.GetAllInChildren<IPopupView>(includeInactive: true);
        popupViews.ForEach(view => view.RegisterPopupView(Module));
    }

    protected override void OnStart()
    {
        menuEvents = PopupsMenuEventsRegistry.Active;
        if (menuEvents is null)
            return;
        RegisterDefaultPopups();
        OfferPopupsRegistrationRegistry.Register?.Invoke();
        Module.InvokeMenuSceneLoaded();
        Module.LoadDefaultPopups();
        menuEvents.OnMenuStateChanged += Module.TryShowNextPopup;
        Module.OnPopupQueueing += EndRunAfterOne;
        menuEvents.OnLimitedVehiclesLoadedRemote += OnLimitedVehiclesLoaded;
        Module.TryShowNextPopup();
        LimitedBundlePhotoScheduler.RequestStartAfterMenuReady();
    }

    protected override void OnDestroy()
    {
        PopupsViewHostRegistry.Release(this);
        popupViews.ForEach(view => view.UnregisterPopupView(Module));
        menuEvents?.OnMenuStateChanged -= Module.TryShowNextPopup;
        Module.OnPopupQueueing -= EndRunAfterOne;
        menuEvents?.OnLimitedVehiclesLoadedRemote -= OnLimitedVehiclesLoaded;
    }

    // A player who comes to the menu meets one popup; the next waits until they move on in the menu and come back.
    private void EndRunAfterOne(bool queueing)
    {
        if (queueing)
            Module.BreakPopupsShowup();
    }

    // A line-up that arrives once the studio has started would otherwise wait for the next visit to be photographed.
    private void OnLimitedVehiclesLoaded()
    {
        limitedVehiclesPopup?.SetLoadedVehiclesRemote();
        LimitedBundlePhotoScheduler.RequestStartAfterMenuReady();
    }

    private void RegisterDefaultPopups()
    {
        // The advert counts visits to the menu, so it alone is kept from one to the next.
        var advert = PopupsModule
            .ExtraDefaultPopups.Select(entry => entry.Popup)
            .OfType<InterstitialPopup>()
            .FirstOrDefault();
        limitedVehiclesPopup = new(Module);
        ReplaceOrAdd(PopupPriority.Instant, advert ?? new(Module));
        ReplaceOrAdd(PopupPriority.Instant, new MembershipPurchasedPopup(Module));
        ReplaceOrAdd(PopupPriority.Normal, new DailyRewardPopup(Module));
        ReplaceOrAdd(PopupPriority.Normal, new ChangelogPopup(Module));
        ReplaceOrAdd(PopupPriority.Normal, new GameNewsPopup(Module));
        ReplaceOrAdd(
            LimitedVehiclesPopup.IsSeasonalIntroPending ? PopupPriority.High : PopupPriority.Lowest,
            limitedVehiclesPopup
        );
        ReplaceOrAdd(PopupPriority.Low, new NewSettingsControlsTabPopup(Module));
        ReplaceOrAdd(PopupPriority.Normal, new MembershipOfferingPopup(Module));
    }

    private void ReplaceOrAdd(PopupPriority priority, IPopup popup)
    {
        var defaults = PopupsModule.ExtraDefaultPopups;
        foreach (var old in defaults.FindAll(entry => entry.Popup.GetType() == popup.GetType()))
        {
            Module.TryRemovePopup(old.Popup);
            defaults.Remove(old);
            if (old.Popup != popup)
                (old.Popup as IDisposable)?.Dispose();
        }
        defaults.Add((priority, popup));
    }
}
