/*
 * Carries out what the upgrade screen asks for: buying the next stage, putting an owned bolt-on
 * back, taking it off and toggling tracks. A purchase runs from UpgradePart through a confirmation
 * to BuyStage, which takes the payment, reports it, and only then calls Fit. Fit writes the stage,
 * saves the vehicle and selects the part again, which makes the screen redraw. When money is
 * short, the same path may be run again in gold.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;
using static Gravelhawk.Game.Vehicles.Catalogue.PowerPartType;

namespace Gravelhawk.Game.Garage.Upgrades;

// Buying, fitting and taking off.
public sealed partial class UpgradeController
{
    private const string PurchaseReason = CurrencyChangeReason.VEHICLE_UPGRADE;
    private const string ShopEntryPoint = ShopEntryPointNames.VEHICLE_UPGRADE_DONT_ENOUGH;

    /// <summary>
    /// Buys the next stage of the chosen part, once the player has said yes to a price that is more than small. When
    /// money is short, gold pays if it can.
    /// </summary>
    public void UpgradePart(Currency currency)
    {
        if (!UpgradeInteractable || !CanFitPart(SelectedSubPowerPartType))
            return;
        // Counts from the stage owned, not the one fitted: a turbo owned at 2 but taken off is
        // bought at 3. When a paid gearbox is swapped back, the number is past the last stage, and
        // its Fit ignores it.
        var stage = CurrentPurchasedStage + 1;
        if (PowerParts.GetPart(Kind, SelectedSubPowerPartType, stage) is null)
            Log.Info($"Part was null: {Kind} : {SelectedSubPowerPartType} : {stage}");
        var price = IsFreeSwap ? 0 : currency.PriceIn(NextStagePrice);
        var (part, chosen) = (SelectedSubPowerPartType, SelectedPowerPartType);
        PurchaseQuestion.Confirm(
            NameKeyOf(part).GetLocalization(),
            currency,
            price,
            menu.CurrencyModule,
            () => BuyStage(currency, price, stage, part, chosen)
        );
    }

    // The question may have been on screen a while: what it asked about must still be what is chosen.
    private void BuyStage(Currency currency, int price, int stage, PowerPartType part, PowerPartType chosen)
    {
        // The stage check also stops a second yes from buying the following stage at the old
        // price: once stage 2 is bought, the next one is 3.
        if (SelectedSubPowerPartType != part || SelectedPowerPartType != chosen || CurrentPurchasedStage + 1 != stage)
            return;
        if (!menu.ProcessPurchase(currency, price, PurchaseReason))
        {
            HandleNotEnough(currency, price);
            return;
        }
        // Reported before Fit, because fitting can change what is selected: when the block reaches
        // its last stage, SelectedSubPowerPartType turns to Head and the event would name the
        // wrong part.
        SendUpgradeAnalytics(currency, price, stage, stage >= CurrentMaxStage);
        Fit(stage);
        NotifyIfPowerMaxedOut();
    }

    /// <summary>
    /// Puts an owned bolt-on back at its highest owned stage. It goes through ProcessPurchase at
    /// price 0, and nothing is fitted if that returns false.
    /// </summary>
    public void InstallPart()
    {
        if (
            !InstallAvailable
            || !CanFitPart(SelectedSubPowerPartType)
            || !menu.ProcessPurchase(Currency.Money, 0, PurchaseReason)
        )
            return;
        SendUpgradeAnalytics(Currency.Money, 0, CurrentPurchasedStage, isLastStage: false);
        Fit(CurrentPurchasedStage);
        NotifyIfPowerMaxedOut();
    }

    /// <summary>
    /// Stage 0 takes the part off. FitBoltOn keeps the higher figure as purchased, so a turbo
    /// removed at stage 3 can be put back at 3.
    /// </summary>
    public void UninstallPart()
    {
        if (IsInstallable(SelectedSubPowerPartType))
            Fit(0);
    }

    /// <summary>Puts tracks on an axle or takes them off. They are paid for once, in gold.</summary>
    public void UpgradeTireTracks(Side axle, int goldPrice)
    {
        if (currentCar.suspensionController is not { } suspension)
            return;
        var price = TracksPurchased ? 0 : goldPrice;
        if (!menu.ProcessPurchase(Currency.Gold, price, PurchaseReason))
        {
            HandleNotEnough(Currency.Gold, price);
            return;
        }
        SendUpgradeAnalytics(Currency.Gold, price, stage: 1, isLastStage: false);
        Car.TankTracksPurchased = true;
        // The xor makes one call serve both ways, and comes before LoadWheels so that the wheels
        // load with the new setting.
        suspension.WheelsOf(axle).TankTracks ^= true;
        suspension.LoadWheels();
        currentCar.bodyPartsSwitcher?.GenerateRimsTexture();
        SelectPart(TankTracks);
        SaveVehicle();
    }

    public void SetVisualBlowerState(bool throughHood)
    {
        Car.cutOutHoodBlower = throughHood;
        Car.UpdateEngineModel();
        SaveVehicle();
    }

    /// <summary>Tells the player when it is false.</summary>
    public bool CanFitPart(PowerPartType type) =>
        menu.Allows(
            type switch
            {
                Diesel or Turbo when Car.BlowerStage > 0 => "Uninstall blower first",
                Blower when Car.DieselStage == CarController.FittedDieselStage => "Uninstall diesel first",
                Blower when Car.TurboStage > 0 => "Uninstall turbo first",
                _ => null,
            }
        );

    /// <summary>
    /// A null Part means a boat's motor. The chosen part is selected again, not the sub part, so
    /// engine power stays chosen while the part bought moves on.
    /// </summary>
    private void Fit(int stage)
    {
        if (Part is { } part)
            part.Fit(Car, stage);
        else
            currentCar.boatController?.data.motorLevel = stage;
        currentCar.carController?.UpdateEngineModel();
        SaveVehicle();
        SelectPart(SelectedPowerPartType);
    }

    private void NotifyIfPowerMaxedOut()
    {
        if (currentCar.carController is not { } car)
            return;
        // Fitted stages count, so a bolt-on taken off counts as 0. CanFitPart refuses a turbo or
        // blower while the other is on, hence the higher of the two. A later swap or reinstall can
        // raise the event again.
        int[] stages =
        [
            car.EngineBlockStage,
            car.HeadStage,
            car.ValvetrainStage,
            car.GripStage,
            car.WeightStage,
            car.DurabilityStage,
            car.NOSStage,
            Math.Max(car.TurboStage, car.BlowerStage),
        ];
        if (stages.All(stage => stage == PowerParts.MaxStage))
            OnPowerMaxedOut?.Invoke();
    }

    private void HandleNotEnough(Currency currency, int price)
    {
        // Starts over in gold, so the gold price is worked out and asked about afresh. A gold
        // shortage fails this test and ends in the refusal, so it cannot loop.
        if (currency == Currency.Money && _currencyModule.GoldCovers(price))
            UpgradePart(Currency.Gold);
        else
            menu.RefusePurchase(ShopEntryPoint);
    }

    private void SendUpgradeAnalytics(Currency currency, int price, int stage, bool isLastStage)
    {
        var upgrade = new VehicleUpgradeParameters
        {
            VehicleUpgradeName = SelectedSubPowerPartType.ToString(),
            VehicleUpgradePurchaseCurrency = currency.ToString(),
            VehicleUpgradePurchasePrice = price,
            IsFirstUpgrade = !DataStore.EverAppliedUpgrade,
        };
        if (upgrade.IsFirstUpgrade)
            DataStore.EverAppliedUpgrade = true;
        VantorAnalyticsVehicleBridge.SendUpgradeEvent(price > 0, currentCar, upgrade);
        AppsFlyerController.SendUpgradeEvents(
            currentCar,
            upgrade.VehicleUpgradeName,
            stage,
            isLastStage,
            price,
            upgrade.VehicleUpgradePurchaseCurrency
        );
    }
}
