using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Menu;

// The menu's doors to spending and to the owned vehicles. The work is done in Economy (Checkout, VehicleTrade,
// VehicleSale) and Vehicles (OwnedVehicles); what stays here is what the menu shows and refreshes around it.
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

    public void SellVehicle() => VehicleSale.Offer(this, ConfirmSellingTruck);

    public bool TryUnlockMap(string mapName) => MapPurchase.TryUnlock(mapName);

    private void ConfirmSellingTruck(CarComponents car, int price) =>
        VehicleSale.Confirm(this, car, price, _vehiclesModule);
}
