using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Menu;

// Spending currency, and gaining and selling vehicles.
public sealed partial class MenuManager
{
    private const string IdLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const int IdLength = 5;

    /// <summary>An id that no vehicle has, or has left a document under.</summary>
    public static string GenerateRandomID()
    {
        while (true)
        {
            var letters = Enumerable
                .Range(0, IdLength)
                .Select(_ => IdLetters[SeededRandom.Shared.Range(0, IdLetters.Length)]);
            var id = "Vehicle_" + string.Concat(letters);
            if (!DataStore.HasKey(id) && !QorUtility.DoesTruckExist(id))
                return id;
        }
    }

    public static void AddVehicleToSavedVehiclesList(VehicleDataManager vehicle) =>
        VehiclesModule.Instance.AddVehicleAsFirst(vehicle.GetVehicleCachData);

    /// <summary>Takes the whole amount from that one balance of this menu's wallet, or nothing. The caller explains a refusal.</summary>
    public bool ProcessPurchase(Currency currency, int amount, string reason)
    {
        var isPaid = Checkout.TryPay(CurrencyModule, currency, amount, reason);
        UpdateScreens();
        return isPaid;
    }

    /// <summary>Makes the vehicle the first of the owned ones and writes its document.</summary>
    public void SaveVehicleData(VehicleDataManager vehicle)
    {
        AddVehicleToSavedVehiclesList(vehicle);
        vehicle.SaveVehicleData();
    }

    /// <summary>Null when the player owns none.</summary>
    public List<string>? GetSavedVehiclesIDs() =>
        _vehiclesModule.HasVehicles ? [.. _vehiclesModule.GetVehicles.Select(vehicle => vehicle.Guid)] : null;

    public void SendVehiclePurchasedAnalytics(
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

    // It is the vehicle that the question was about, whichever is current by the time of the answer.
    private void ConfirmSellingTruck(CarComponents car, int price)
    {
        if (car == null || car.vehicleDataManager.VehicleID is not { } id || !QorUtility.DoesTruckExist(id))
            return;

        ForgetWhereItCameFrom(car);
        if (id == QorUtility.EquippedTrailerID)
            UnequipTrailers();
        DataStore.DeleteKey(id);
        _vehiclesModule.RemoveVehicle(id);

        GameState.AddCurrency(price, Currency.Money, CurrencyChangeReason.VEHICLE_SOLD);
        OnSoldVehicle?.Invoke();
        VantorAnalyticsController.SendVehicleSoldEvent(
            Described(car, car.vehicleDataManager.MoneyPrice, nameof(Currency.Money), price)
        );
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
