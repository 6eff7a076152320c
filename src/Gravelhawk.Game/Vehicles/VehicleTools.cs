/*
 * Adds up a vehicle's value from its model's price and what was bought for it, and takes half of
 * that as the sell price. CalculateVehicleValue adds body parts, then power upgrades if there is a
 * CarController, then wheels and front rigs if there is a SuspensionController. Named parts are
 * matched against the purchase list in VehicleDataManager, while staged upgrades go through
 * UpToStage, which sums the cost of each stage reached. No state is kept between calls.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles;

/// <summary>What a vehicle is worth, and what the dealership pays for it.</summary>
public static class VehicleTools
{
    private const float UpgradeDiscount = 0.7f;
    private const float StagedSellPriceCap = 150000f;

    /// <summary>The model's price plus everything bought for it.</summary>
    public static float CalculateVehicleValue(CarComponents car)
    {
        var identity = car.vehicleDataManager;
        // These types are worth their model price alone, whatever is fitted to them.
        if (identity.vehicleType is VehicleType.Drone or VehicleType.Trailer or VehicleType.Boat)
            return identity.MoneyPrice;
        var value = identity.MoneyPrice + BodyPartsValue(car, identity);
        if (car.carController is { } controller)
            value += PowerValue(controller, identity.vehicleType);
        if (car.suspensionController is { } suspension)
            value += WheelsValue(suspension, identity) + RigsValue(suspension, identity);
        return value;
    }

    public static float CalculateTruckSellPrice(CarComponents car)
    {
        var half = CalculateVehicleValue(car) / 2f;
        // With boughtNonStock set, a value of 400000 halves to 200000 and is cut to 150000;
        // otherwise the half stands.
        return car.vehicleDataManager.boughtNonStock ? MathF.Min(half, StagedSellPriceCap) : half;
    }

    private static int BodyPartsValue(CarComponents car, VehicleDataManager identity) =>
        (car.bodyPartsSwitcher?.partGroups ?? []).Sum(group =>
            PurchasedValue(identity, group.partType, group.PresentParts.Select(part => part.Name))
        );

    /// <summary>
    /// Both axles are priced from the same upgrade list, so stage 1 at front and rear adds that
    /// stage's cost twice.
    /// </summary>
    private static int WheelsValue(SuspensionController suspension, VehicleDataManager identity) =>
        PurchasedValue(identity, PartType.Wheel, VehicleDataManager.WheelPartNames(suspension))
        + UpToStage(suspension.FrontWheelsControls.Stage, stage => Suspensions.GetWheelsUpgrade(stage)?.upgradeCost)
        + UpToStage(suspension.RearWheelsControls.Stage, stage => Suspensions.GetWheelsUpgrade(stage)?.upgradeCost);

    /// <summary>
    /// A bought part adds nothing unless its name is among those passed in, and a factory part is
    /// left out even when it is on the purchase list.
    /// </summary>
    private static int PurchasedValue(VehicleDataManager identity, PartType type, IEnumerable<string> names) =>
        names
            .Where(name => identity.PurchasedPartsList.Contains(name) && !identity.FactoryPartsList.Contains(name))
            .Sum(name => VehicleParts.GetPart(identity.vehicleType, type, name).partCost);

    // Only the front rigs count towards the value.
    private static int RigsValue(SuspensionController suspension, VehicleDataManager identity) =>
        suspension
            .FrontSuspensions.Where(rig => identity.PurchasedPartsList.Contains(rig.Owner.Name))
            .Sum(rig =>
                (Suspensions.GetSuspension(identity.vehicleType, rig.Owner.Name)?.partCost ?? 0)
                + UpToStage(
                    rig.UpgradeStage,
                    stage => Suspensions.GetSuspensionUpgrade(rig.Owner.Name, stage)?.upgradeCost
                )
            );

    private static int PowerValue(CarController controller, VehicleType kind)
    {
        // The discount reaches power parts only; wheel and rig upgrades are summed at their listed
        // cost.
        var factor = GameFeaturesModule.Instance.GetGameFeatureState(Feature.DiscountOnUpgrades) ? UpgradeDiscount : 1f;
        (PowerPartType Type, int Stage)[] upgrades =
        [
            (PowerPartType.EngineBlock, controller.EngineBlockStage),
            (PowerPartType.Head, controller.HeadStage),
            (PowerPartType.Grip, controller.GripStage),
            (PowerPartType.Valvetrain, controller.ValvetrainStage),
            (PowerPartType.Weight, controller.WeightStage),
            (PowerPartType.Durability, controller.DurabilityStage),
            (PowerPartType.Gearing, controller.GearingStage),
            (PowerPartType.Turbo, controller.PurchasedTurboStage),
            (PowerPartType.Blower, controller.PurchasedBlowerStage),
            (PowerPartType.Gearbox, controller.ManualTransmissionPurchased ? 1 : 0),
            (PowerPartType.TankTracks, controller.TankTracksPurchased ? 1 : 0),
            (PowerPartType.Ebrake, controller.Ebrake == 1 ? 1 : 0),
        ];
        // Rounding happens per stage, before the sum: two stages of 332 at 0.7 give 232 + 232 =
        // 464, not the 465 that rounding the total would give.
        return upgrades.Sum(upgrade =>
            UpToStage(
                upgrade.Stage,
                stage => Scalar.RoundToInt(factor * (PowerParts.GetPart(kind, upgrade.Type, stage)?.partCost ?? 0))
            )
        );
    }

    /// <summary>
    /// Stage 0 counts too: reaching 2 sums stages 0, 1 and 2, and only -1 sums nothing. The lower
    /// clamp keeps the count from going negative, which Enumerable.Range rejects. A stage that has
    /// no cost adds 0.
    /// </summary>
    private static int UpToStage(int reached, Func<int, int?> costOf) =>
        Enumerable.Range(0, Scalar.Clamp(reached, -1, PowerParts.MaxStage) + 1).Sum(stage => costOf(stage) ?? 0);
}
