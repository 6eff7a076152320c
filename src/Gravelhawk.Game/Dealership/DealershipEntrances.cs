/*
 * Turns a request to visit the dealership into a menu transition. The Open methods pick an
 * entry-point label and, where needed, a selection, then go through Enter, which records the
 * label, subscribes a one-shot handler and asks the menu for the dealership state. Most selections
 * wait for that handler; OpenCategoryDelayed uses a timer instead.
 */
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Dealership;

/// <summary>The ways into the dealership from the menu. Each records where the player came from.</summary>
public sealed class DealershipEntrances(MenuManager menu)
{
    public void Open()
    {
        Log.Info($"[DealershipOpen] OpenDealership | currentMenuState={menu.menuState}");
        Enter("MainMenu");
    }

    public void OpenCategory(VehicleType category, bool fromMainMenu = true) =>
        Enter("CategoryDirect", category.ToString(), fromMainMenu, then: () => SelectCategory(category));

    public void OpenCategoryDelayed(VehicleType category, float delaySeconds)
    {
        Enter("CategoryDirect", category.ToString());
        // The delay counts from this call, not from arrival, so it has to outlast the transition
        // for the choice to hold.
        DelayedFunctionCall.Add(() => SelectCategory(category), delaySeconds);
    }

    /// <summary>The dealership, standing the bundle that the offer sells.</summary>
    public void OpenBundle(OfferId offerId)
    {
        // Checked before Enter, so a refused offer changes neither the recorded entry point nor
        // the menu.
        if (
            !DealershipBundleCatalog.TryGet(offerId, out var bundle)
            || !bundle.IsPlayerVisible(TimeProvider.Instance.NowTime)
        )
        {
            Log.Warning($"[DealershipOpen] Bundle '{offerId}' is not on sale now; navigation skipped.");
            return;
        }
        Enter(
            "OfferBundle",
            offerId.ToString(),
            then: () =>
            {
                SelectCategory(bundle.Category);
                // Queued two frames after the category choice so that the bundle is selected on
                // top of it; the controller is looked up when the call runs, and a null one skips
                // it.
                DelayedFunctionCall.Add(() => menu.dealershipController?.Groups.SelectBundle(bundle), framesOffset: 2);
            }
        );
    }

    public void OpenTruckSale() =>
        Enter(
            "TruckSale",
            then: () =>
            {
                SelectCategory(VehicleType.Truck);
                DelayedFunctionCall.Add(
                    () => menu.dealershipController?.SelectStage(CarStage.Monster),
                    framesOffset: 2
                );
            }
        );

    public void OpenLimitedEditionCategory()
    {
        if (menu.Limited.Vehicles.Count == 0)
            Log.Warning("[DealershipOpen] Limited Edition category is unavailable; navigation skipped.");
        else
            Enter("LimitedVehiclesPopup", then: () => SelectCategory(VehicleType.LimitedEdition));
    }

    /// <param name="then">Runs once the dealership is showing, which would otherwise undo it by opening on its defaults.</param>
    public void Enter(string entryPoint, string? target = null, bool fromMainMenu = true, Action? then = null)
    {
        DealershipContext.Instance.SetEntryPoint(entryPoint, target);
        // Subscribed before LoadMenu, so a state change raised during that call is still caught.
        menu.OnMenuStateChanged += Arrive;
        menu.LoadMenu(MenuState.Dealership, throughFade: true, fromMainMenu);

        void Arrive()
        {
            // Unsubscribing first makes this run once per Enter. The first state change uses it
            // up: if that leads anywhere but the dealership, the selection is dropped rather than
            // kept for a later visit.
            menu.OnMenuStateChanged -= Arrive;
            if (menu.menuState == MenuState.Dealership)
                then?.Invoke();
        }
    }

    private void SelectCategory(VehicleType category) => menu.dealershipController?.SelectCategory((int)category);
}
