using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>
/// A bundle of the catalogue in its category, or the whole limited-edition line-up, standing in the showroom as one
/// group of vehicles, and bought whole.
/// </summary>
public sealed class ShowroomGroups(DealershipController dealership)
{
    private MenuManager? menu => dealership.Menu;

    /// <summary>The bundle standing now; null while a single vehicle, or the line-up, is shown.</summary>
    public DealershipBundlePresentation? SelectedBundle { get; private set; }

    /// <summary>The whole limited-edition line-up stands now.</summary>
    public bool IsLineupSelected { get; private set; }

    private static LimitedDealershipController? Group => LimitedDealershipController.Instance;

    /// <summary>The bundle that the category offers now, if any.</summary>
    public static DealershipBundlePresentation? BundleFor(VehicleType category) =>
        DealershipBundleCatalog.TryGetVisibleForCategory(category, TimeProvider.Instance.NowTime, out _, out var bundle)
            ? bundle
            : null;

    public void SelectBundle(DealershipBundlePresentation bundle)
    {
        Log.Info($"[DealershipOpen] SelectBundle({bundle.OfferIdText}) | type={dealership.SelectedVehicleType}");
        (SelectedBundle, IsLineupSelected) = (bundle, false);
        ShowGroup(() => Group?.LoadConfiguredBundle(bundle.OfferId));
    }

    public void SelectLineup()
    {
        Log.Info($"[DealershipOpen] SelectLineup | vehicles={dealership.LimitedLineup.Count}");
        (SelectedBundle, IsLineupSelected) = (null, true);
        ShowGroup(() => Group?.LoadBundle());
    }

    private void ShowGroup(Action stage)
    {
        dealership.ClearTurntable();
        stage();
        dealership.AnnounceVehicleUpdated();
    }

    /// <summary>Neither a bundle nor the line-up is chosen, as when the category changes.</summary>
    public void Forget() => (SelectedBundle, IsLineupSelected) = (null, false);

    /// <summary>A single vehicle takes the turntable back from the group.</summary>
    public void Leave()
    {
        (SelectedBundle, IsLineupSelected) = (null, false);
        Group?.HideGroup();
    }

    /// <summary>Buys every vehicle of the limited-edition line-up for the line-up's gold price, after a question.</summary>
    public void BuyLineup()
    {
        var price = DealershipBundleOffersCatalog.LineupPrice;
        if (price < 1 || TransactionsHostRegistry.Active is not { } transactions)
            return;
        var reward = new Reward { Reason = RewardId.Constants.iap, BuyAllLimitedCars = true };
        PurchaseQuestion.Confirm(
            "Limited.Bundle.Label".GetLocalization(),
            Currency.Gold,
            price,
            dealership.Wallet,
            () =>
                transactions.ExecuteTransaction(
                    new Price { Currency = new(CurrencyId.Constants.Gold, price) },
                    reward,
                    paid =>
                    {
                        if (!paid)
                            menu?.RefusePurchase("VehicleDontEnough");
                        else if (menu is { } owner)
                        {
                            owner.needToLoadYardVehicles = true;
                            owner.ShowMessage("Limited.Bundle.Bought".GetLocalization());
                        }
                    }
                )
        );
    }

    /// <summary>
    /// Buys the bundle for its gold price. The vehicles are queued in the save that takes the gold, then handed
    /// over; a game that stops in between hands over the rest when the dealership next opens.
    /// </summary>
    public bool TryBuyBundle(DealershipBundlePresentation bundle)
    {
        var cars = bundle.BuildCars();
        if (cars.Length == 0 || bundle.GoldPrice < 1)
        {
            Log.Error(
                $"[DealershipOpen] Bundle '{bundle.OfferIdText}' has no vehicles or no price, so it is not sold."
            );
            return false;
        }
        var paid = PendingVehicleGrants.QueueIfPaid(
            cars,
            () =>
                Checkout.TryPay(
                    dealership.Wallet,
                    Currency.Gold,
                    bundle.GoldPrice,
                    CurrencyChangeReason.VEHICLE_PURCHASE_DEALERSHIP
                )
        );
        if (!paid)
        {
            menu?.RefusePurchase("VehicleDontEnough");
            return false;
        }
        Log.Info($"[DealershipOpen] Bought bundle '{bundle.OfferIdText}' for {bundle.GoldPrice} gold");
        OffersModuleRegistry.Active?.ConsumeOnPurchase(bundle.OfferId);
        dealership.Grants.GrantPendingVehicles(reloadMainMenu: false);
        if (menu is { } owner)
        {
            owner.needToLoadYardVehicles = true;
            owner.ShowMessage(
                string.Format("Dealership.Bundle.Bought".GetLocalization(), bundle.TitleKey.GetLocalization())
            );
        }
        dealership.AnnounceVehicleUpdated();
        return true;
    }
}
