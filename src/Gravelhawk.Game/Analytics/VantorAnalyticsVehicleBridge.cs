/*
 * Builds event fields from a live vehicle and sends them through DispatchEvent, which adds the
 * standard and user fields. FromVehicle is the common source: garage events merge it with a record
 * of the work done, under Dealership, while show events send it through MapVehicleParameters under
 * Ui. Tuning and customization events are also passed on to AppsFlyerController. Some senders
 * write into the parameter record they are given, so a caller should not expect it back unchanged.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles;
using static Gravelhawk.Game.Analytics.VantorAnalyticsController;
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics;

/// <summary>Describes live vehicles to analytics, and sends the events that are about one.</summary>
public static class VantorAnalyticsVehicleBridge
{
    /// <summary>Also records that the player has played a map.</summary>
    public static void SendPlayStartedEvent(PlayParameters playParams, CarComponents? car)
    {
        // Read before the flag is set below; the other way round, the first play would be reported
        // as a repeat.
        playParams.FirstTimePlay = !DataStore.EverPlayedMap;
        // Rounds to the nearest whole number, with halves going to the even one: 12.5 becomes 12
        // and 13.5 becomes 14.
        playParams.TimeSinceGameLaunch = MathF.Round(GameTime.UnscaledNow);
        if (playParams.FirstTimePlay)
            DataStore.EverPlayedMap = true;
        AppStatusController.CurrentSession?.Journey.Log("Play:" + EventText.OrNa(playParams.PlayMode));
        // The vehicle is merged after the play parameters and wins a shared key. Without a car,
        // only the play fields and the envelope are sent.
        DispatchEvent(Name.PlayStarted, Merge(playParams, FromVehicle(car)), Category.Gameplay);
    }

    public static void SendUpgradeEvent(
        bool purchased,
        CarComponents? car,
        VehicleUpgradeParameters vehicleUpgradeParams
    ) => SendGarageEvent(purchased ? Name.UpgradePurchased : Name.UpgradeApplied, car, vehicleUpgradeParams);

    public static void SendTuneEvent(
        bool purchased,
        CarComponents? car,
        VehicleTuneParameters vehicleTuneParams,
        bool isFirst
    )
    {
        // Has to be set before SendGarageEvent, which turns the record into a dictionary at once.
        vehicleTuneParams.IsFirstTune = isFirst;
        SendGarageEvent(purchased ? Name.TunePurchased : Name.TuneApplied, car, vehicleTuneParams);
        // AppsFlyer is told of a tune whether it was bought or only applied.
        AppsFlyerController.SendTuneEvents(car, vehicleTuneParams.VehicleTuneName);
    }

    public static void SendVehicleCustomizationPurchasedEvent(
        CarComponents? car,
        VehicleCustomizationParameters vehicleCustomizationParams,
        bool isFirst
    )
    {
        vehicleCustomizationParams.IsFirstCustomization = isFirst;
        SendGarageEvent(Name.VehicleCustomizationPurchased, car, vehicleCustomizationParams);
        SendCustomizeToAppsFlyer(car, vehicleCustomizationParams);
    }

    public static void SendVehicleCustomizedEvent(
        CarComponents? car,
        VehicleCustomizationParameters vehicleCustomizationParams
    )
    {
        // IsFirstCustomization goes out as the caller left it, since only the purchase event sets
        // it.
        SendGarageEvent(Name.VehicleCustomized, car, vehicleCustomizationParams);
        SendCustomizeToAppsFlyer(car, vehicleCustomizationParams);
    }

    public static void SendEnteredVehicleInCarShowEvent(CarComponents? car) =>
        DispatchEvent(Name.EnteredVehicleInCarShow, MapVehicleParameters(car), Category.Ui);

    public static void SendVoteInCarShowEvent(CarComponents? car) =>
        DispatchEvent(Name.VoteInCarShow, MapVehicleParameters(car), Category.Ui);

    public static void SendEnteredVehicleInBoatShowEvent(CarComponents? boat) =>
        DispatchEvent(Name.EnteredVehicleInBoatShow, MapVehicleParameters(boat), Category.Ui);

    /// <summary>
    /// The rating goes into a copy of the vehicle's fields. A missing boat still sends the vote,
    /// with the rating and the envelope alone.
    /// </summary>
    public static void SendVoteInBoatShowEvent(CarComponents? boat, int rating) =>
        DispatchEvent(Name.VoteInBoatShow, new(MapVehicleParameters(boat)) { ["rating"] = rating }, Category.Ui);

    /// <summary>
    /// Gives an empty dictionary, not null, when there is no car.
    /// </summary>
    public static Dictionary<string, object?> MapVehicleParameters(CarComponents? car) => Merge(FromVehicle(car));

    /// <summary>
    /// Unlike FromVehicle, a missing car still gives a filled record, with the Null text as its
    /// name and Any as its type.
    /// </summary>
    public static ShortVehicleParameters FromShortVehicleParameters(CarComponents? car) =>
        car == null
            ? new() { VehicleName = EventText.Null, VehicleType = nameof(VehicleType.Any) }
            : new() { VehicleName = car.Owner.Name, VehicleType = car.vehicleDataManager.vehicleType.ToString() };

    /// <summary>
    /// The car must not be null here, as its members are read without a check.
    /// </summary>
    public static UpgradeParameters FromUpgradeParameters(CarComponents car)
    {
        var controller = car.carController;
        // Null for a boat even if it has a car controller, so grip, weight, durability and health
        // stay null for boats.
        var wheeled = car.vehicleDataManager.vehicleType == VehicleType.Boat ? null : controller;
        // Power is the sum of the three engine stages, so 2, 1 and 3 give 6. Without a controller
        // the whole sum is null, since adding to null gives null, and the boat's motor level is
        // used, or 0 if there is none. The cast of health drops any fraction.
        return new()
        {
            UpgradesPower =
                controller?.EngineBlockStage + controller?.HeadStage + controller?.ValvetrainStage
                ?? car.boatController?.data.motorLevel
                ?? 0,
            UpgradesGrip = wheeled?.GripStage,
            UpgradesWeight = wheeled?.WeightStage,
            UpgradesDurability = wheeled?.DurabilityStage,
            Durability = (int?)wheeled?.CarHealth,
            VehicleValue = VehicleTools.CalculateVehicleValue(car),
        };
    }

    // The price is the list price, whatever the vehicle was bought with.
    private static VehicleParameters? FromVehicle(CarComponents? car) =>
        car == null
            ? null
            : new()
            {
                VehicleName = car.Owner.Name,
                VehicleCategory = car.vehicleDataManager.vehicleType.ToString(),
                VehiclePurchasePrice = car.vehicleDataManager.MoneyPrice,
                VehiclePurchaseCurrency = nameof(Currency.Money),
                VehicleValue = VehicleTools.CalculateVehicleValue(car),
                VehicleValueCurrency = nameof(Currency.Money),
                VehicleSalesValue = VehicleTools.CalculateTruckSellPrice(car),
                VehicleSalesValueCurrency = nameof(Currency.Money),
            };

    /// <summary>
    /// The work record is merged last, so its fields win over the vehicle's.
    /// </summary>
    private static void SendGarageEvent(string eventName, CarComponents? car, IEventParameters work) =>
        DispatchEvent(eventName, Merge(FromVehicle(car), work), Category.Dealership);

    private static void SendCustomizeToAppsFlyer(CarComponents? car, VehicleCustomizationParameters customization) =>
        AppsFlyerController.SendCustomizeEvents(
            car,
            customization.VehicleCustomizationName,
            customization.VehicleCustomizationPurchasePrice,
            customization.VehicleCustomizationPurchaseCurrency
        );
}
