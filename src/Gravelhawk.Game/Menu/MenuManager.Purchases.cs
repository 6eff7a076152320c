using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Menu;

// The menu's doors to spending and to the owned vehicles. The work is done in Economy (Checkout, VehicleTrade)
// and Vehicles (OwnedVehicles); what stays here is what the menu shows and refreshes around it.
public sealed partial class MenuManager
{
    public static string GenerateRandomID() => OwnedVehicles.NewId();

    public static void AddVehicleToSavedVehiclesList(VehicleDataManager vehicle) => OwnedVehicles.AddFirst(vehicle);

    /// <summary>Takes the whole amount from that one balance of this menu's wallet, or nothing. The caller explains a refusal.</summary>
    public bool ProcessPurchase(Currency currency, int amount, string reason)
    {
        var isPaid = Checkout.TryPay(CurrencyModule, currency, amount, reason);
        UpdateScreens();
        return isPaid;
    }

    /// <summary>Makes the vehicle the first of the owned ones and writes its document.</summary>
    public void SaveVehicleData(VehicleDataManager vehicle) => OwnedVehicles.Keep(vehicle);

    /// <summary>Null when the player owns none.</summary>
    public List<string>? GetSavedVehiclesIDs() => OwnedVehicles.Ids(_vehiclesModule);

    public void SendVehiclePurchasedAnalytics(
        string currency,
        float amount,
        CarComponents car,
        PurchaseParameters purchaseParams,
        bool isLtd = false
    ) => VehicleTrade.ReportPurchased(currency, amount, car, purchaseParams, isLtd);

    public void SellVehicle()
    {
        if (CurrentVehicle is not { } car)
            return;

        var price = (int)VehicleTools.CalculateTruckSellPrice(car);
        CloseCarMenu();
        ShowYesNoDialog("Want sell".GetLocalization(Figure(price)), () => ConfirmSellingTruck(car, price));
    }

    /// <summary>True if the map is open by the time it returns, having charged its price if it had to.</summary>
    public bool TryUnlockMap(string mapName)
    {
        var map = new MapId(mapName);
        if (_raceMapsModule.IsMapUnlocked(map))
            return true;

        if (RaceMapAvailabilityModule.Instance.IsMapAvailable(map))
            return _raceMapsModule.GetUnlockData(map)?.RequiredGold is > 0 and var price && PayForMap(map, price);

        ShowBecomeMember("MemberLockMapCard");
        return false;
    }

    /// <summary>
    /// Opens a map from its card: at once when it is open, and a locked one once its gold is paid. A price that is more
    /// than small is asked about first, as the garage and the dealership ask, since one stray click on a card spent it.
    /// </summary>
    public void UnlockMapThen(string mapName, string shownName, Action open)
    {
        var map = new MapId(mapName);
        if (
            !_raceMapsModule.IsMapUnlocked(map)
            && RaceMapAvailabilityModule.Instance.IsMapAvailable(map)
            && _raceMapsModule.GetUnlockData(map)?.RequiredGold is > 0 and var price
        )
            PurchaseQuestion.Confirm(
                shownName,
                Currency.Gold,
                price,
                CurrencyModule,
                () =>
                {
                    if (PayForMap(map, price))
                        open();
                }
            );
        else if (TryUnlockMap(mapName))
            open();
    }

    // It is the vehicle that the question was about, whichever is current by the time of the answer.
    private void ConfirmSellingTruck(CarComponents car, int price)
    {
        if (car == null || car.vehicleDataManager.VehicleID is not { } id || !QorUtility.DoesTruckExist(id))
            return;

        if (id == QorUtility.EquippedTrailerID)
            UnequipTrailers();
        VehicleTrade.Sell(car, id, price, _vehiclesModule);
        OnSoldVehicle?.Invoke();
        VehicleTrade.ReportSold(car, price);
        ReloadYard();
    }

    private bool PayForMap(MapId map, int gold)
    {
        if (ProcessPurchase(Currency.Gold, gold, CurrencyChangeReason.MAP_PURCHASE))
        {
            _raceMapsModule.SetMapUnlocked(map);
            return true;
        }

        ShowMessage("Dont enouth gold xp".GetLocalization());
        ShopContext.Instance.SetEntryPoint("BuyMapDontEnough", null);
        LoadIAPMenu();
        return false;
    }
}
