using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Economy;

/// <summary>
/// Buying and selling whole vehicles, below the screens that ask: what a sale pays out and undoes, and what
/// both report. The menu's <c>SendVehiclePurchasedAnalytics</c> and its sale forward here.
/// </summary>
public static class VehicleTrade
{
    public static void ReportPurchased(
        string currency,
        float amount,
        CarComponents car,
        PurchaseParameters purchaseParams,
        bool isLtd = false
    )
    {
        var vehicle = Described(car, amount, currency, VehicleTools.CalculateTruckSellPrice(car));
        vehicle.IsLtd = isLtd;
        VantorAnalyticsController.SendVehiclePurchasedEvent(vehicle, purchaseParams);
        AppsFlyerController.CheckCollectVehicles();
    }

    /// <summary>Takes the vehicle from the player for its price in money. Its trailer, if equipped, is the caller's to unhitch first.</summary>
    public static void Sell(CarComponents car, string id, int price, IVehiclesModule owned)
    {
        ForgetWhereItCameFrom(car);
        OwnedVehicles.Remove(owned, id);
        GameState.AddCurrency(price, Currency.Money, CurrencyChangeReason.VEHICLE_SOLD);
    }

    public static void ReportSold(CarComponents car, int price) =>
        VantorAnalyticsController.SendVehicleSoldEvent(
            Described(car, car.vehicleDataManager.MoneyPrice, nameof(Currency.Money), price)
        );

    private static VehicleParameters Described(CarComponents car, float price, string currency, float salesValue) =>
        new()
        {
            VehicleName = car.Owner.Name,
            VehicleCategory = car.vehicleDataManager.vehicleType.ToString(),
            VehiclePurchasePrice = price,
            VehiclePurchaseCurrency = currency,
            VehicleValue = VehicleTools.CalculateVehicleValue(car),
            VehicleValueCurrency = nameof(Currency.Money),
            VehicleSalesValue = salesValue,
            VehicleSalesValueCurrency = nameof(Currency.Money),
        };

    /// <summary>A field find that is sold can be found again, and a show's winner bought again.</summary>
    private static void ForgetWhereItCameFrom(CarComponents car)
    {
        var finds = FieldFindServiceRegistry.Active?.FieldFindNames.ToList() ?? [];
        if (finds.IndexOf(new(car.Owner.Name)) is >= 0 and var index)
            DataStore.DeleteKey(QorUtility.FoundPartsKey + (index + 1));

        if (car.vehicleDataManager.winnerCarEntryGuid is { Length: > 0 } carEntry)
            CarShowController.PurchasedWinnerCars = [.. CarShowController.PurchasedWinnerCars.Except([carEntry])];
        if (car.vehicleDataManager.winnerBoatEntryGuid is { Length: > 0 } boatEntry)
            BoatShowController.PurchasedWinnerBoats = [.. BoatShowController.PurchasedWinnerBoats.Except([boatEntry])];
    }
}
