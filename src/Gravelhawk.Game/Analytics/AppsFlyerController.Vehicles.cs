/*
 * Reports what players do to and with their vehicles, describing the vehicle by name and type.
 * Each method builds a fresh parameter dictionary, adds its own details and hands it first to the
 * latched event and then to the repeatable one. The journey helper copies what it is given, so one
 * dictionary can serve several sends without the customer id leaking into it. Collection size is
 * different: it is read from the garage and checked against a ladder.
 */
using Gravelhawk.Game.Vehicles;
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AppsFlyerEventNames;

namespace Gravelhawk.Game.Analytics;

public sealed partial class AppsFlyerController
{
    /// <summary>
    /// The order of writes decides what each event carries: the first-upgrade event goes out before
    /// upgrade_level is added, and the max-upgrade event has the level but no cost or currency.
    /// Copies made with new(upgrade) keep the cost fields out of the shared dictionary. A cost of 0
    /// gives purchased = false.
    /// </summary>
    public static void SendUpgradeEvents(
        CarComponents? car,
        string? upgradeName,
        int stage,
        bool isMaxStage,
        float cost,
        string? currency
    )
    {
        var upgrade = VehicleParameters(car);
        upgrade["upgrade_name"] = upgradeName;
        SendJourneyEventOnce(
            Name.FirstUpgrade,
            Category.Dealership,
            new(upgrade) { ["upgrade_cost"] = cost, ["currency"] = currency }
        );
        upgrade["upgrade_level"] = stage;
        if (isMaxStage)
            SendJourneyEventOnce(Name.MaxUpgrade, Category.Dealership, upgrade);
        SendJourneyEvent(
            Name.BuyUpgrade,
            Category.Dealership,
            new(upgrade)
            {
                ["cost"] = cost,
                ["currency"] = currency,
                ["purchased"] = cost > 0f,
            }
        );
    }

    public static void SendTuneEvents(CarComponents? car, string? tuneName)
    {
        var tune = VehicleParameters(car);
        tune["tune_name"] = tuneName;
        SendJourneyEventOnce(Name.TuneApplied, Category.Dealership, tune);
        SendJourneyEvent(Name.ApplyTune, Category.Dealership, tune);
    }

    public static void SendDynoRunEvents(CarComponents? car)
    {
        SendJourneyEventOnce(Name.FirstDynoRun, Category.Dealership, VehicleParameters(car));
        SendJourneyEvent(Name.DynoRun, Category.Dealership, VehicleParameters(car));
    }

    /// <summary>
    /// The latched event carries no price; cost and currency are added only to a copy for the
    /// repeatable event.
    /// </summary>
    public static void SendCustomizeEvents(CarComponents? car, string? customizationName, float cost, string? currency)
    {
        var customization = VehicleParameters(car);
        customization["customization_name"] = customizationName;
        SendJourneyEventOnce(Name.FirstCustomize, Category.Dealership, customization);
        SendJourneyEvent(
            Name.CustomizeCar,
            Category.Dealership,
            new(customization) { ["cost"] = cost, ["currency"] = currency }
        );
    }

    public static void SendEnterCarShowEvent(CarComponents? car) =>
        SendJourneyEvent(Name.EnterCarShow, Category.Ui, VehicleParameters(car));

    /// <summary>Call whenever a vehicle is added to the garage.</summary>
    public static void CheckCollectVehicles() =>
        CheckLadder(Collection, VehiclesModule.Instance.GetVehiclesCount, Category.Dealership);

    /// <summary>
    /// With no car the result is empty rather than null, so callers can still add their keys and
    /// the event goes out without vehicle details.
    /// </summary>
    private static Dictionary<string, object?> VehicleParameters(CarComponents? car) =>
        car == null
            ? []
            : new()
            {
                ["vehicle_name"] = car.Owner.Name,
                ["vehicle_type"] = car.vehicleDataManager.vehicleType.ToString(),
            };
}
