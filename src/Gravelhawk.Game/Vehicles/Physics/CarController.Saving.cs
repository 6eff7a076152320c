/*
 * Turns the vehicle's upgrades, purchases, gearing, tuning and health into a CarControllerData and
 * back, with XML text as the outer form. Loading first copies the plain values, then has
 * OnValidate and UpdateEngineModel rebuild what depends on them, and last sets the suspension and
 * engine flags.
 */
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class CarController
{
    public string ExportData() => XmlSerialization.SerializeData(GetCarControllerData());

    /// <summary>Text that cannot be read changes nothing.</summary>
    public void ImportData(string? XMLString)
    {
        if (XmlSerialization.DeserializeData<CarControllerData>(XMLString) is { } data)
            SetCarControllerData(data);
    }

    /// <summary>
    /// The gear ratios go into a new array, so a later change to the live ones does not reach this
    /// snapshot.
    /// </summary>
    public CarControllerData GetCarControllerData() =>
        new()
        {
            EngineBlockStage = EngineBlockStage,
            HeadStage = HeadStage,
            ValvetrainStage = ValvetrainStage,
            GripStage = GripStage,
            WeightStage = WeightStage,
            DurabilityStage = DurabilityStage,
            TurboStage = TurboStage,
            NOSStage = NOSStage,
            BlowerStage = BlowerStage,
            DieselStage = DieselStage,
            TransmissionType = (int)transmissionType,
            ManualTransmissionPurchased = ManualTransmissionPurchased,
            DieselPurchased = DieselPurchased,
            PurchasedTurboStage = PurchasedTurboStage,
            PurchasedNOSStage = PowerParts.MaxStage,
            PurchasedBlowerStage = PurchasedBlowerStage,
            frontDuallyPurchased = frontDuallyPurchased,
            rearDuallyPurchased = rearDuallyPurchased,
            TankTracksPurchased = TankTracksPurchased,
            TuningEnginePurchased = TuningEnginePurchased,
            PerfectSetupPurchased = PerfectSetupPurchased,
            GearingStage = GearingStage,
            Ebrake = Ebrake,
            GearRatios = [.. GearRatios],
            LowGearRatio = LowGearRatio,
            FuelRatio = FuelRatio,
            TimingRatio = TimingRatio,
            PerfectFuelRatio = PerfectFuelRatio,
            PerfectTimingRatio = PerfectTimingRatio,
            CarHealth = CarHealth,
            visualBlower = cutOutHoodBlower,
        };

    public void SetCarControllerData(CarControllerData cData)
    {
        // These two helpers only copy values. Nothing is recalculated until OnValidate below, so
        // whoever calls them must run it afterwards.
        TakeStages(cData);
        TakePurchases(cData);
        (transmissionType, CarHealth, cutOutHoodBlower) = (
            (TransmissionType)cData.TransmissionType,
            cData.CarHealth,
            cData.visualBlower
        );
        // The five ratios and the low gear are taken together or not at all. With a null array, or
        // one of four entries, the vehicle keeps the gearing it has.
        if (cData.GearRatios is { Length: 5 } ratios)
            (GearRatios, LowGearRatio) = ([.. ratios], cData.LowGearRatio);
        (FuelRatio, TimingRatio) = (cData.FuelRatio, cData.TimingRatio);
        (PerfectFuelRatio, PerfectTimingRatio) = (Optimum(cData.PerfectFuelRatio), Optimum(cData.PerfectTimingRatio));
        // Has to follow the assignments above, because it works out motor power from the values
        // then in place.
        OnValidate();
        UpdateEngineModel();
        var suspension = carComponents.suspensionController;
        // Comparing with true turns a missing controller, suspension or name match into false, so
        // a flag from an earlier set-up is cleared. DampRollInTheAir reads both flags when
        // zDragOnlyOnMonsters is set.
        monsterFrontSuspension = suspension?.CurrentFrontSuspension?.SuspensionName.Contains("Monster") == true;
        monsterRearSuspension = suspension?.CurrentRearSuspension?.SuspensionName.Contains("Monster") == true;
        // Diesel needs the exact stage FittedDieselStage, not merely one above 0.
        if (carComponents.engineController is { } engine)
            (engine.Diesel, engine.PurchasedTurbo) = (DieselStage == FittedDieselStage, TurboStage > 0);
    }

    /// <summary>The saved optimum in half steps, or a new one. 0 stands for none yet, so it is never the answer.</summary>
    private static float Optimum(float saved)
    {
        // A saved 3.3 becomes 6.6, rounds to 7 and returns as 3.5. Rounding takes a half to the
        // even number, so anything from -0.25 to 0.25 ends at 0 and is drawn anew.
        var halves = MathF.Round(saved * 2f);
        // Draws whole numbers of halves until one is not 0, so a new optimum lies between -10 and
        // 10. It is random, and lasts beyond this session only if the data is exported again.
        while (halves == 0f)
            halves = MathF.Round(SeededRandom.Shared.Range(-20f, 20f));
        return halves / 2f;
    }

    private void TakeStages(CarControllerData data)
    {
        (EngineBlockStage, HeadStage, ValvetrainStage) = (data.EngineBlockStage, data.HeadStage, data.ValvetrainStage);
        (GripStage, WeightStage, DurabilityStage) = (data.GripStage, data.WeightStage, data.DurabilityStage);
        (TurboStage, BlowerStage, DieselStage) = (data.TurboStage, data.BlowerStage, data.DieselStage);
        (NOSStage, GearingStage, Ebrake) = (data.NOSStage, data.GearingStage, data.Ebrake);
    }

    private void TakePurchases(CarControllerData data)
    {
        (PurchasedTurboStage, PurchasedBlowerStage) = (data.PurchasedTurboStage, data.PurchasedBlowerStage);
        (PurchasedNOSStage, DieselPurchased) = (data.PurchasedNOSStage, data.DieselPurchased);
        (ManualTransmissionPurchased, TankTracksPurchased) = (
            data.ManualTransmissionPurchased,
            data.TankTracksPurchased
        );
        (frontDuallyPurchased, rearDuallyPurchased) = (data.frontDuallyPurchased, data.rearDuallyPurchased);
        (TuningEnginePurchased, PerfectSetupPurchased) = (data.TuningEnginePurchased, data.PerfectSetupPurchased);
    }
}
