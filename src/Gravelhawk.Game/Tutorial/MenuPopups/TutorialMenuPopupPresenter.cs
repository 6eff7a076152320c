/*
 * Opens a chosen menu popup for a tutorial and calls back once when it is done with. TryBeginShow
 * first drops whatever was awaited, stores the callback and the close button wish in static
 * fields, then takes one of three routes: a registered view shown directly, a popup from the
 * popups module, or offers handed to the offer module. Each route ends in InvokeDismissed, which
 * uses up the stored callback, while CancelActive forgets it uncalled.
 * TutorialMenuPopupCloseButtonHider keeps its own static list of the objects it switched off,
 * which CancelActive has it restore.
 */
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu.News;
using Gravelhawk.Game.Menu.Promotion;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.Offers.OfferPopups;

namespace Gravelhawk.Game.Tutorial.MenuPopups;

/// <summary>The menu's popups a tutorial may open itself, outside the popup queue.</summary>
public enum TutorialMenuPopupKind
{
    DailyLoginReward = 0,
    ShopOffer = 1,
    MembershipOffering = 2,
    Changelog = 3,
    GameNews = 4,
    LimitedVehicles = 5,
    CrossPromoRedline = 6,
    NewSettingsControlsTab = 7,
}

/// <summary>
/// Opens one of the menu's popups for a tutorial, past the queue and its gates, and reports when the player has
/// closed it; it may hide the popup's close button so that the player has to use it. One at a time.
/// </summary>
public static class TutorialMenuPopupPresenter
{
    /// <summary>
    /// Caps what goes into the offer module: with five current offers and no id given, the first
    /// two are passed on.
    /// </summary>
    private const int MostOffersInOnePopup = 2;

    private static Action? _activeDismissed;
    private static Popup? _activePopup;
    /// <summary>
    /// The instance whose events were subscribed to. It is kept because OfferPopups is resolved
    /// anew on each read and could yield another module, on which unsubscribing would do nothing.
    /// </summary>
    private static IOfferPopupsModule? _offerModule;
    private static bool _hideCloseButton;

    private static IPopupsModule? popups;
    private static IOffersModule? offers;
    private static IOfferPopupsModule? offerPopups;

    /// <summary>The game's own modules unless a test puts others in.</summary>
    public static IPopupsModule Popups
    {
        // Resolved on each read and not stored, so an override applies from the next call on and
        // ResetStaticState can drop it by setting the field to null.
        get => popups ?? PopupsModule.Instance;
        set => popups = value;
    }

    public static IOffersModule Offers
    {
        // An override wins, then the registry's active module, then the default instance.
        // OfferPopups follows the same order.
        get => offers ?? OffersModuleRegistry.Active ?? OffersModule.Instance;
        set => offers = value;
    }

    public static IOfferPopupsModule OfferPopups
    {
        get => offerPopups ?? OfferPopupsModuleRegistry.Active ?? OfferPopupsModule.Instance;
        set => offerPopups = value;
    }

    /// <returns>True when the popup shows or is on its way; otherwise <paramref name="error"/> says why not.</returns>
    public static bool TryBeginShow(
        TutorialMenuPopupKind kind,
        OfferId shopOfferId,
        bool force,
        bool hideCloseButton,
        Action? onDismissed,
        out string? error
    )
    {
        // Must come before the fields are set, since it clears them too; run afterwards it would
        // wipe the new callback.
        CancelActive();
        (_activeDismissed, _hideCloseButton) = (onDismissed, hideCloseButton);
        // Each route returns null on success or the reason for failure. A value outside the enum,
        // such as 8, falls to the last arm and is reported instead of throwing.
        error = kind switch
        {
            TutorialMenuPopupKind.DailyLoginReward => TryShowDailyReward(force),
            TutorialMenuPopupKind.ShopOffer => TryShowShopOffer(shopOfferId),
            TutorialMenuPopupKind.MembershipOffering => TryShowView<MembershipOfferingPopup, MembershipOfferingView>(
                "MembershipOfferingView is not registered (open the menu scene first).",
                view => view.Owner
            ),
            TutorialMenuPopupKind.Changelog => TryShowView<ChangelogPopup, ChangelogScreen>(
                "ChangelogScreen is not registered (open the menu scene first).",
                view => view.Owner
            ),
            TutorialMenuPopupKind.GameNews => TryShowModulePopup<GameNewsPopup>(force),
            TutorialMenuPopupKind.LimitedVehicles => TryShowModulePopup<LimitedVehiclesPopup>(force),
            TutorialMenuPopupKind.CrossPromoRedline => TryShowView<GravelhawkPopup, GetRedlineScreen>(
                "GetRedlineScreen is not registered (open the menu scene first).",
                view => view.Owner
            ),
            TutorialMenuPopupKind.NewSettingsControlsTab => TryShowModulePopup<NewSettingsControlsTabPopup>(force),
            _ => $"Unsupported popup kind: {kind}",
        };
        return error is null;
    }

    /// <summary>Stops waiting for the popup, without reporting it closed, and gives back its close buttons.</summary>
    public static void CancelActive()
    {
        // Taking the handlers off first means a late event from the old popup can't complete the
        // step that comes next.
        _activePopup?.Shown -= OnPopupShown;
        _activePopup = null;
        if (_offerModule is { } offers)
        {
            offers.OnShownAll -= OnOfferPopupsDismissed;
            offers.OnShow -= OnOfferPopupShown;
        }
        _offerModule = null;
        TutorialMenuPopupCloseButtonHider.RestoreAll();
        (_activeDismissed, _hideCloseButton) = (null, false);
    }

    private static string? TryShowDailyReward(bool force)
    {
        if (!Popups.TryGetPopupView<DailyRewardPopup, DailyRewardController>(out var view))
            return "Daily login view is not registered (open the menu scene first).";
        // Blocks only when a popup is found and says it can't show. If GetPopup returns null the
        // pattern doesn't match, and the view is shown even without force.
        if (!force && Popups.GetPopup<DailyRewardPopup>() is { CanShowNow: false })
            return "Daily reward cannot be shown (nothing to claim).";
        view.Show(InvokeDismissed);
        if (_hideCloseButton)
            foreach (var panel in Scene.FindAll<DailyRewardPanelView>())
                TutorialMenuPopupCloseButtonHider.HideOnHierarchy(panel.Owner);
        return null;
    }

    /// <summary>
    /// Shows a view that the popups module already has registered. The root function picks the
    /// object under which close buttons are searched, because IPopupView alone isn't relied on to
    /// offer one.
    /// </summary>
    private static string? TryShowView<TPopup, TView>(string notRegistered, Func<TView, SceneObject> root)
        where TPopup : class, IPopup
        where TView : class, IPopupView
    {
        if (!Popups.TryGetPopupView<TPopup, TView>(out var view))
            return notRegistered;
        view.Show(InvokeDismissed);
        // Read after Show on purpose: if the view reported its close during that call,
        // InvokeDismissed has already cleared the flag and nothing gets hidden.
        if (_hideCloseButton)
            TutorialMenuPopupCloseButtonHider.HideOnHierarchy(root(view));
        return null;
    }

    private static string? TryShowModulePopup<TPopup>(bool force)
        where TPopup : Popup, IPopup
    {
        if (Popups.GetPopup<TPopup>() is not { } popup)
            return $"Could not resolve popup type {typeof(TPopup).Name}.";
        if (!force && !popup.CanShowNow)
            return $"{typeof(TPopup).Name} cannot be shown right now.";
        // Both the field and the handler are set before ShowNow, so a Shown event raised within
        // that call is still caught.
        _activePopup = popup;
        popup.Shown += OnPopupShown;
        popup.ShowNow();
        return null;
    }

    private static string? TryShowShopOffer(OfferId shopOfferId)
    {
        var offers = ResolveShopOffers(shopOfferId);
        if (offers.Count == 0)
            return shopOfferId.IsNone ? "No shop offers are available." : $"Shop offer '{shopOfferId}' was not found.";
        var module = OfferPopups;
        _offerModule = module;
        // Subscribed before queueing, so that an event raised inside AddPopupsInQueue isn't
        // missed.
        module.OnShownAll += OnOfferPopupsDismissed;
        if (_hideCloseButton)
            module.OnShow += OnOfferPopupShown;
        if (module.AddPopupsInQueue(offers.Take(MostOffersInOnePopup)))
            return null;
        // No popup could be made of them: no close will ever be reported, so the tutorial must not wait for one.
        CancelActive();
        return "The offer popup could not be shown.";
    }

    /// <summary>
    /// Without an id this copies all current offers; with one it yields a list of one or, if
    /// nothing matches, an empty list, which the caller turns into an error.
    /// </summary>
    private static List<OfferData> ResolveShopOffers(OfferId id) =>
        id.IsNone ? [.. Offers.CurrentOffers] : [.. Offers.CurrentOffers.Where(offer => offer.Id == id).Take(1)];

    private static void OnOfferPopupShown(List<OfferData> offers)
    {
        // Takes itself off, so it acts on the first OnShow only.
        _offerModule?.OnShow -= OnOfferPopupShown;
        foreach (var view in Scene.FindAll<OfferPopupView>())
            view.SetCloseButtonVisible(false);
    }

    private static void OnOfferPopupsDismissed()
    {
        if (_offerModule is { } module)
        {
            module.OnShownAll -= OnOfferPopupsDismissed;
            module.OnShow -= OnOfferPopupShown;
        }
        _offerModule = null;
        InvokeDismissed();
    }

    /// <summary>
    /// The popup's Shown event is what counts as done on this route: it leads straight to the
    /// tutorial's callback.
    /// </summary>
    private static void OnPopupShown(IPopup popup)
    {
        popup.Shown -= OnPopupShown;
        _activePopup = null;
        InvokeDismissed();
    }

    private static void InvokeDismissed()
    {
        // The callback is copied out and the fields cleared before it runs. It may therefore call
        // TryBeginShow for the next popup without having that new state wiped afterwards, and a
        // second close signal finds null and does nothing.
        var dismissed = _activeDismissed;
        (_activeDismissed, _hideCloseButton) = (null, false);
        dismissed?.Invoke();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState()
    {
        // Static fields can outlive a run, so the handlers are removed and the pending callback
        // dropped uncalled before the overrides go.
        CancelActive();
        (popups, offers, offerPopups) = (null, null, null);
    }
}

/// <summary>Hides a popup's close buttons, found by their names, and puts them back as they were.</summary>
public static class TutorialMenuPopupCloseButtonHider
{
    /// <summary>
    /// Compared exactly, including case and spaces. For each name only the first match in the
    /// hierarchy is considered.
    /// </summary>
    public static readonly string[] CloseObjectNames = ["Close Button", "CloseButton", "Close"];

    /// <summary>
    /// Holds each target once, with the active state it had before being hidden.
    /// </summary>
    private static readonly List<(SceneObject Target, bool WasActive)> Hidden = [];

    public static void HideOnHierarchy(SceneObject? root)
    {
        if (root is null)
            return;
        foreach (var name in CloseObjectNames)
            if (FindDeepChild(root.Transform, name) is { } found)
            {
                if (Hidden.Any(entry => entry.Target == found.Owner))
                    return;
                HideGameObject(found.Owner);
            }
    }

    public static void HideGameObject(SceneObject? target)
    {
        // A second entry for one object would record false as its earlier state; restoring in
        // order would set it to true, then to false, and leave it hidden.
        if (target is null || Hidden.Any(entry => entry.Target == target))
            return;
        Hidden.Add((target, target.Active));
        target.Active = false;
    }

    public static void RestoreAll()
    {
        // Targets may have been destroyed since they were hidden, so those are skipped. A button
        // that was already inactive stays inactive.
        foreach (var (target, wasActive) in Hidden)
            if (!target.IsDestroyed)
                target.Active = wasActive;
        Hidden.Clear();
    }

    /// <summary>Depth first, each child before its own children; the parent itself is not tested.</summary>
    public static Transform? FindDeepChild(Transform parent, string name)
    {
        // If the first child holds a nested "Close" and the second child is itself named "Close",
        // the nested one is returned.
        foreach (var child in parent.Children)
        {
            if (child.Owner.Name == name)
                return child;
            if (FindDeepChild(child, name) is { } found)
                return found;
        }
        return null;
    }
}
