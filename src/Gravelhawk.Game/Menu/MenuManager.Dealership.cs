using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

public interface IDealershipNavigationService
{
    void OpenDealership();
    void OpenDealershipCategory(VehicleType category, bool fromMainMenu);
    void OpenDealershipCategoryDelayed(VehicleType category, float delaySeconds);

    /// <summary>The dealership, standing the bundle that the offer sells.</summary>
    void OpenDealershipBundle(OfferId offerId);
}

public sealed class DealershipNavigationServiceRegistry : ServiceSlot<IDealershipNavigationService>;

// The ways into the dealership. Each records where the player came from.
public sealed partial class MenuManager : IDealershipNavigationService
{
    public DealershipController? dealershipController => DealershipController.Instance;

    public const string SeasonalLimitedLineupSeenKey = LimitedLineup.SeasonalSeenKey;

    public LimitedLineup Limited { get; }

    /// <inheritdoc cref="LimitedLineup.Vehicles"/>
    public List<string> limitedVehicles => Limited.Vehicles;

    public bool ApplySeasonalLimitedLineup() => Limited.ApplySeasonal();

    public void RestoreServerLimitedLineupFromCache() => Limited.RestoreServerFromCache();

    public void OpenDealership()
    {
        Log.Info($"[DealershipOpen] OpenDealership | currentMenuState={menuState}");
        EnterDealership("MainMenu");
    }

    public void OpenDealershipCategory(VehicleType category, bool fromMainMenu = true) =>
        EnterDealership("CategoryDirect", category.ToString(), fromMainMenu, then: () => SelectCategory(category));

    public void OpenDealershipCategoryDelayed(VehicleType category, float delaySeconds)
    {
        EnterDealership("CategoryDirect", category.ToString());
        DelayedFunctionCall.Add(() => SelectCategory(category), delaySeconds);
    }

    public void OpenDealershipBundle(OfferId offerId)
    {
        if (
            !DealershipBundleCatalog.TryGet(offerId, out var bundle)
            || !bundle.IsPlayerVisible(TimeProvider.Instance.NowTime)
        )
        {
            Log.Warning($"[DealershipOpen] Bundle '{offerId}' is not on sale now; navigation skipped.");
            return;
        }
        EnterDealership(
            "OfferBundle",
            offerId.ToString(),
            then: () =>
            {
                SelectCategory(bundle.Category);
                DelayedFunctionCall.Add(() => dealershipController?.SelectBundle(bundle), framesOffset: 2);
            }
        );
    }

    public void OpenTruckSale() =>
        EnterDealership(
            "TruckSale",
            then: () =>
            {
                SelectCategory(VehicleType.Truck);
                DelayedFunctionCall.Add(() => dealershipController?.SelectStage(CarStage.Monster), framesOffset: 2);
            }
        );

    private void OpenLimitedEditionCategory()
    {
        if (Limited.Vehicles.Count == 0)
            Log.Warning("[DealershipOpen] Limited Edition category is unavailable; navigation skipped.");
        else
            EnterDealership("LimitedVehiclesPopup", then: () => SelectCategory(VehicleType.LimitedEdition));
    }

    private void SelectCategory(VehicleType category) => dealershipController?.SelectCategory((int)category);

    /// <param name="then">Runs once the dealership is showing, which would otherwise undo it by opening on its defaults.</param>
    private void EnterDealership(
        string entryPoint,
        string? target = null,
        bool fromMainMenu = true,
        Action? then = null
    )
    {
        DealershipContext.Instance.SetEntryPoint(entryPoint, target);
        OnMenuStateChanged += Arrive;
        LoadMenu(MenuState.Dealership, throughFade: true, fromMainMenu);

        void Arrive()
        {
            OnMenuStateChanged -= Arrive;
            if (menuState == MenuState.Dealership)
                then?.Invoke();
        }
    }
}
