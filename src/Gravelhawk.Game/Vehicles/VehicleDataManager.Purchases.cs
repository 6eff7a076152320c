/*
 * Records parts, rigs and upgrade stages as bought, either just what is fitted or everything the
 * vehicle can take. Part names go through AddPurchased into PurchasedPartsList, while stages and
 * purchase flags are set directly on the car controller, the body data and the suspension rigs.
 * Each step checks for the component it needs, so a vehicle without an engine or suspension gets
 * only what applies to it.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;
using static Gravelhawk.Game.Vehicles.Catalogue.PowerParts;

namespace Gravelhawk.Game.Vehicles;

// Marking things as bought, for vehicles that are sold or granted ready equipped.
public sealed partial class VehicleDataManager
{
    /// <summary>
    /// Empty when there is no body parts switcher, so callers can loop without a check.
    /// </summary>
    private PartGroup[] PartGroups => carComponents.bodyPartsSwitcher?.partGroups ?? [];

    /// <summary>
    /// Names already in the list are skipped, which lets the bulk methods below run repeatedly or
    /// overlap.
    /// </summary>
    public void AddPurchased(params IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!PurchasedPartsList.Contains(name))
                PurchasedPartsList.Add(name);
    }

    /// <summary>The fitted body parts, rims and tyres, as <see cref="PurchasedPartsList"/> names them.</summary>
    public IEnumerable<string> InstalledPartNames()
    {
        // Groups with nothing fitted give null, which OfType drops.
        var parts = PartGroups.Select(group => group.Installed?.Name).OfType<string>();
        if (carComponents.suspensionController is not { FrontWheelsControls: var front, RearWheelsControls: var rear })
            return parts;
        // Front and rear are named separately: front rim 3 and rear rim 5 give "Rim3" and "Rim5".
        // Equal indices give the same name twice, and AddPurchased keeps one.
        return
        [
            .. parts,
            $"Rim{front.Rim.IntValue}",
            $"Rim{rear.Rim.IntValue}",
            $"Tire{front.Tire.IntValue}",
            $"Tire{rear.Tire.IntValue}",
        ];
    }

    /// <summary>
    /// Only the two current rigs are raised to the top stage; UnlockAllSuspensions covers the rest.
    /// </summary>
    public void AddInstalledPartToPurchasedList()
    {
        AddPurchased(InstalledPartNames());
        if (carComponents.suspensionController is not { } suspension)
            return;
        suspension.CurrentFrontSuspension?.UpgradeStage = MaxStage;
        suspension.CurrentRearSuspension?.UpgradeStage = MaxStage;
    }

    public void PurchaseEverything()
    {
        AddPurchased(PartGroups.SelectMany(group => group.PresentParts).Select(part => part.Name));
        if (carComponents.bodyPartsSwitcher is { data: var look })
            look.GlossyPaintPurchased = look.metallicPurchased = true;
        // Boats and trailers get their body parts and paint above, but no engine, wheel or
        // suspension purchases.
        if (vehicleType is VehicleType.Boat or VehicleType.Trailer)
            return;
        if (carComponents.carController is { } car)
        {
            car.DieselPurchased = car.frontDuallyPurchased = car.rearDuallyPurchased = car.TankTracksPurchased = true;
            car.ManualTransmissionPurchased = car.PerfectSetupPurchased = car.TuningEnginePurchased = true;
            car.PurchasedBlowerStage = car.PurchasedTurboStage = car.GearingStage = MaxStage;
        }
        if (carComponents.suspensionController is not { } suspension)
            return;
        // The limit's iMax is inclusive: 4 gives "Rim0" to "Rim4". A rig without a limit gives no
        // names. The front rig sets the range for both axles.
        AddPurchased(WheelPartNames(suspension));
        UnlockAllSuspensions();
        suspension.FrontWheelsControls.Stage = suspension.RearWheelsControls.Stage = MaxStage;
    }

    /// <summary>
    /// Accepts a missing list and empty slots in it. Each rig yields two names, its own and the one
    /// ending in "HeavyDuty", so both versions count as bought.
    /// </summary>
    public void UnlockSuspension(IEnumerable<Suspension?>? rigs)
    {
        foreach (var rig in rigs ?? [])
        {
            if (rig == null)
                continue;
            rig.UpgradeStage = MaxStage;
            AddPurchased(rig.Owner.Name, rig.Owner.Name + "HeavyDuty");
        }
    }

    public void MaxOutUpgrades()
    {
        if (carComponents.carController is not { } car)
            return;
        car.EngineBlockStage = car.HeadStage = car.ValvetrainStage = MaxStage;
        car.DurabilityStage = car.GripStage = car.WeightStage = MaxStage;
    }

    /// <summary>The names of every rim and tyre that the front rig can take.</summary>
    internal static IEnumerable<string> WheelPartNames(SuspensionController suspension) =>
        from kind in (string[])["Rim", "Tire"]
        let limit = SuspensionControlLimits.getLimit(suspension.CurrentFrontSuspension?.Owner.Name ?? "", kind)
        from index in Enumerable.Range(0, limit?.iMax + 1 ?? 0)
        select kind + index;

    private void UnlockAllSuspensions()
    {
        UnlockSuspension(carComponents.suspensionController?.FrontSuspensions);
        UnlockSuspension(carComponents.suspensionController?.RearSuspensions);
    }

    /// <summary>
    /// The suspensions are unlocked even when there is no car controller; the rest needs one.
    /// </summary>
    private void ApplyJackOLanternPerformance()
    {
        UnlockAllSuspensions();
        if (carComponents.carController is not { } car)
            return;
        MaxOutUpgrades();
        car.ManualTransmissionPurchased = car.TuningEnginePurchased = car.PerfectSetupPurchased = true;
        // The blower is cleared, both fitted and purchased, while turbo and NOS go to the top
        // stage.
        car.BlowerStage = car.PurchasedBlowerStage = 0;
        car.TurboStage = car.PurchasedTurboStage = car.NOSStage = car.PurchasedNOSStage = car.GearingStage = MaxStage;
        // Runs last, when the blower and turbo stages already have their final values.
        car.UpdateEngineModel();
    }
}
