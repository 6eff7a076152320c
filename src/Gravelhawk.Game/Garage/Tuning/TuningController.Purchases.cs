using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Garage.Tuning;

// The stages that widen the sliders, paying, and what is reported.
public sealed partial class TuningController
{
    public const string PurchaseReason = CurrencyChangeReason.VEHICLE_TUNING;

    /// <summary>Gold stands in for missing money only when the player has at least one for every so much.</summary>
    private const int MoneyPerSpareGold = 100;

    private bool tuneSuspensionSlidersChanged;
    private bool tuneWheelsSlidersChanged;
    private bool tuneGearSlidersChanged;

    public event Action? OnSuspensionUpgraded;
    public event Action? OnWheelsUpgraded;
    public event Action? OnGearingUpgraded;

    // Money prices of the next stage, or null when there is none.
    public int? SuspensionStagePrice =>
        Suspensions
            .GetSuspensionUpgrade(SelectedSuspension.Owner.Name, SelectedSuspension.UpgradeStage + 1)
            ?.upgradeCost;
    public int? WheelsStagePrice =>
        SelectedSuspension.DontLoadWheels
            ? null
            : Suspensions.GetWheelsUpgrade(SelectedWheelsControls.Stage + 1)?.upgradeCost;
    public int? GearingStagePrice =>
        PowerParts.GetPart(VehicleType.Any, PowerPartType.Gearing, Car.GearingStage + 1)?.partCost;

    public void UpgradeSelectedSuspension(Currency currency)
    {
        var rig = SelectedSuspension;
        AskFirst(
            "Purchase.Suspension",
            currency,
            SuspensionStagePrice,
            paidIn =>
            {
                if (
                    BuyStage(
                        ref rig.UpgradeStage,
                        paidIn,
                        SuspensionStagePrice,
                        "Upgrade Suspension",
                        $"{rig.Owner.Name} "
                    )
                )
                    OnSuspensionUpgraded?.Invoke();
            }
        );
    }

    public void UpgradeSelectedWheels(Currency currency)
    {
        var (wheels, side) = (SelectedWheelsControls, currentSide);
        AskFirst(
            "Purchase.Wheels",
            currency,
            WheelsStagePrice,
            paidIn =>
            {
                if (BuyStage(ref wheels.Stage, paidIn, WheelsStagePrice, "Wheels & Tires", $"{side} "))
                    OnWheelsUpgraded?.Invoke();
            }
        );
    }

    public void UpgradeGearingStage() =>
        AskFirst(
            "Purchase.Gearing",
            Currency.Gold,
            GearingStagePrice,
            paidIn =>
            {
                if (BuyStage(ref Car.GearingStage, paidIn, GearingStagePrice, "Gear Tuning", ""))
                    OnGearingUpgraded?.Invoke();
            }
        );

    /// <summary>A stage that costs more than a small price is asked about first; one with no price goes on at once.</summary>
    private void AskFirst(string whatKey, Currency currency, int? money, Action<Currency> buy)
    {
        if (money is not { } price)
            buy(currency);
        else
            AskFirst(whatKey.GetLocalization(), currency, price, QorUtility.CashToGold(price), buy);
    }

    /// <summary>
    /// Asks about a price that is more than small in the currency that will pay it: money that is short is paid in
    /// gold where gold stands in for it, and the question names that gold, since the player pressed the money button.
    /// </summary>
    private void AskFirst(string what, Currency currency, int money, int gold, Action<Currency> buy)
    {
        var paidIn =
            currency == Currency.Money
            && _currencyModule.GetCurrency(CurrencyId.Constants.Money) < money
            && GoldStandsIn(money)
                ? Currency.Gold
                : currency;
        PurchaseQuestion.Confirm(
            what,
            paidIn,
            paidIn == Currency.Gold ? gold : money,
            _currencyModule,
            () => buy(paidIn)
        );
    }

    private bool GoldStandsIn(int money) =>
        _currencyModule.GetCurrency(CurrencyId.Constants.Gold) >= money / MoneyPerSpareGold;

    /// <summary>Takes a payment and reports it. On false the player has been told and shown to the shop.</summary>
    public bool Charge(
        Currency currency,
        int money,
        int gold,
        string name,
        string? value,
        string reason = PurchaseReason
    )
    {
        var price = currency == Currency.Gold ? gold : money;
        if (menu.ProcessPurchase(currency, price, reason))
        {
            var tune = new VehicleTuneParameters
            {
                VehicleTuneName = name,
                VehicleTuneValue = value,
                VehicleTunePurchaseCurrency = currency.ToString(),
                VehicleTunePurchasePrice = price,
            };
            VantorAnalyticsVehicleBridge.SendTuneEvent(price > 0, currentCar, tune, NoteTune());
            return true;
        }
        if (currency == Currency.Money && GoldStandsIn(money))
            return Charge(Currency.Gold, money, gold, name, value, reason);
        menu.RefusePurchase(state == TuningState.Dyno ? "DynoRoomDontEnough" : "TuningDontEnough");
        return false;
    }

    /// <summary>True for the player's first tune ever.</summary>
    private static bool NoteTune() => !DataStore.EverAppliedTune && (DataStore.EverAppliedTune = true);

    private bool BuyStage(ref int stage, Currency currency, int? price, string name, string subject)
    {
        if (
            price is not { } money
            || !Charge(currency, money, QorUtility.CashToGold(money), name, $"{subject}Stage {stage + 1}")
        )
            return false;
        stage++;
        SaveVehicle();
        return true;
    }

    private void SendTuningAnalytics()
    {
        (bool Moved, string Name)[] sliders =
        [
            (tuneSuspensionSlidersChanged, "Suspension values changed"),
            (tuneWheelsSlidersChanged, "Wheels values changed"),
            (tuneGearSlidersChanged, "Gears values changed"),
        ];
        tuneSuspensionSlidersChanged = tuneWheelsSlidersChanged = tuneGearSlidersChanged = false;
        bool? isFirstTune = null;
        foreach (var (_, name) in sliders.Where(kind => kind.Moved))
            VantorAnalyticsVehicleBridge.SendTuneEvent(
                false,
                currentCar,
                new() { VehicleTuneName = name },
                isFirstTune ??= NoteTune()
            );
    }
}
