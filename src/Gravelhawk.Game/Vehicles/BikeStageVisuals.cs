/*
 * Applies a stage to a live bike and answers what kind of bike it is. ApplyFromPurchasedStage
 * takes the stage from the vehicle's data and passes it to ApplyTransformScale, which sets root
 * scale, torque, mass and wheel radii before any fitment. Scale and stock figures are read from
 * the template and not from the live bike, so applying a stage twice does not compound. A mini's
 * torque and mass come from overrides in its data, which WriteMiniPowerAndMassOverrides fills in.
 * The swing arm, skin and paint methods can be called on their own.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles;

/// <summary>
/// Gives a bike the look and handling of its stage: the sport stage is a mini bike, and the monster stage a
/// hill-climber with a long swing arm. A "template" here is the untouched copy that values are read from.
/// </summary>
public static partial class BikeStageVisuals
{
    public const float MiniScale = 0.66f;
    public const float MiniPowerAndMassScale = 0.5f;
    public const float MiniFrontTravelMax = 0.35f;
    public const float MiniRearTravelMax = 0.3f;
    public const string FrontWcHolderName = "[DUMMY]FrontWcHolder";
    public const string BodyColorsPaletteResourcePath = "Settings/CarBodyColorsPalette";

    private const int BoldColors = 10;

    /// <summary>
    /// Told by the front rig and not by the vehicle type; a rig that is switched off counts too.
    /// </summary>
    public static bool IsDirtBike(CarComponents? vehicle) => Rig<DirtBikeFrontSuspension>(vehicle) != null;

    public static bool IsSnowBike(CarComponents? vehicle) => Rig<SnowBikeFrontSuspension>(vehicle) != null;

    public static bool IsMiniDirtBike(CarComponents? vehicle) => IsMini(vehicle) && IsDirtBike(vehicle);

    public static bool IsMiniSnowBike(CarComponents? vehicle) => IsMini(vehicle) && IsSnowBike(vehicle);

    /// <summary>Takes the place of the limit table's longest travel on a mini bike.</summary>
    public static bool TryGetMiniTravelMax(Side side, out float maxTravel)
    {
        // Looks at the side alone and does not check for a mini bike, so that is for the caller to
        // do first.
        maxTravel = side == Side.Front ? MiniFrontTravelMax : MiniRearTravelMax;
        return true;
    }

    /// <summary>
    /// The template is looked up by the name of the vehicle's object, and a name without a template
    /// gives null.
    /// </summary>
    public static CarComponents? GetBikePrefab(CarComponents? vehicle) =>
        VehicleTemplates.Find(vehicle?.Owner.Name)?.Prototype.Get<CarComponents>();

    public static Vector3 GetPrefabRootScale(CarComponents? vehicle) =>
        GetBikePrefab(vehicle)?.Transform.LocalScale ?? Vector3.One;

    public static void ApplyFromPurchasedStage(CarComponents vehicle)
    {
        var stage = vehicle.vehicleDataManager.purchasedCarStage;
        ApplyTransformScale(vehicle, stage);
        if (stage == CarStage.Monster)
            ApplyLongRearSwingArm(vehicle);
    }

    /// <param name="restoreDealershipStockFitment">The vehicle was showing another stage, whose fitment must go.</param>
    public static void ApplyTransformScale(
        CarComponents vehicle,
        CarStage stage,
        bool restoreDealershipStockFitment = false
    )
    {
        if (!IsBike(vehicle))
            return;
        var template = GetBikePrefab(vehicle);
        // Worked from the prefab's scale: a prefab at 1 gives 0.66 for a mini, and 1 again once it
        // leaves that stage.
        vehicle.Transform.LocalScale = GetPrefabRootScale(vehicle) * (stage == CarStage.Sport ? MiniScale : 1f);
        ApplyPowerAndMassFromOverrides(vehicle, stage, template);
        ApplyWheelColliderRadiusForStage(vehicle, stage, template);
        // A dirt mini gets nothing more here, as ApplyMiniSnowFitment returns at once for it.
        if (stage == CarStage.Sport)
            ApplyMiniSnowFitment(vehicle, template);
        else if (restoreDealershipStockFitment)
            RestoreFitment(vehicle, stage, template);
    }

    public static void ApplyLongRearSwingArm(CarComponents car)
    {
        if (!IsBike(car) || car.bodyPartsSwitcher is not { } body)
            return;
        if (
            Array.Find(body.partGroups, group => group is { partType: PartType.RearArm, Parts.Length: > 1 })
            is not { } arms
        )
            return;
        // The last part of the group serves as the long arm, index 2 of three. A group with a
        // single part has no other arm to offer and was passed over above.
        body.InstallBodyPart(arms, arms.Parts.Length - 1, reApplyDecalsWraps: false);
        if (arms.Installed is { } arm)
            car.vehicleDataManager.AddPurchased(arm.Name);
    }

    public static void ApplyHillclimbElementalSkin(CarComponents car)
    {
        var identity = car.vehicleDataManager;
        identity.supportsMonsterMeshEffect = identity.monsterMeshEffectUnlocked = true;
        identity.elementalSkinEnabled = identity.elementalSkinConfigured = true;
        if (VehicleMeshEffectSettings.ColorCount(VehicleType.Bike) is > 0 and var colors)
            identity.SetColorVariation(SeededRandom.Shared.Range(0, colors));
    }

    public static bool TryGetRandomPaletteColor(out Color color)
    {
        var colors = AssetRegistry.Load<CarBodyColorsPalette>(BodyColorsPaletteResourcePath)?.Colors ?? [];
        // Draws from the first ten entries at most: index 0 to 9 of 24 colours, or 0 to 5 of 6.
        // White only fills the out parameter when the palette is empty and the result is false.
        color =
            colors.Count == 0 ? Color.White : colors[SeededRandom.Shared.Range(0, Math.Min(colors.Count, BoldColors))];
        return colors.Count > 0;
    }

    public static bool TryApplyRandomPaletteColor(CarComponents car)
    {
        // Both checks come before the first change, so a false result leaves livery and paint as
        // they were.
        if (car.bodyPartsSwitcher is not { } body || !TryGetRandomPaletteColor(out var color))
            return false;
        body.ToggleLivery(false);
        body.SetBaseColor(color);
        body.SetGlossiness(true);
        body.data.GlossyPaintPurchased = true;
        return true;
    }

    public static void ApplyPowerAndMassFromOverrides(
        CarComponents vehicle,
        CarStage stage,
        CarComponents? template = null
    )
    {
        template ??= GetBikePrefab(vehicle);
        var (identity, isMini) = (vehicle.vehicleDataManager, stage == CarStage.Sport);
        if (vehicle.carController is not { } controller)
            return;
        // The override counts only for a mini; another stage gets the stock torque back even while
        // an override is stored. A mini without one runs on stock torque, and without a template's
        // controller the torque is left alone. Mass follows the same pattern below.
        if (template?.carController is { } stock)
            controller.BaseTorque =
                isMini && identity.hasBaseTorqueOverride ? identity.baseTorqueOverride : stock.BaseTorque;
        if (template?.rb is { } stockBody)
            vehicle.rb?.Mass = isMini && identity.hasMassOverride ? identity.massOverride : stockBody.Mass;
    }

    public static void WriteMiniPowerAndMassOverrides(VehicleData output, CarComponents? template)
    {
        // Each flag is set together with its number, so a template that lacks a controller or a
        // body leaves that pair untouched. A stock torque of 40 is stored as 20.
        if (template?.carController is { } controller)
            (output.hasBaseTorqueOverride, output.baseTorqueOverride) = (
                true,
                controller.BaseTorque * MiniPowerAndMassScale
            );
        if (template?.rb is { } body)
            (output.hasMassOverride, output.massOverride) = (true, body.Mass * MiniPowerAndMassScale);
    }

    /// <summary>
    /// The root itself is tested before its descendants, so it can be its own match.
    /// </summary>
    public static Transform? FindNamedChild(Transform? root, string objectName) =>
        root == null || objectName == "" ? null
        : root.Owner.Name == objectName ? root
        : root.FindDescendant(objectName);

    private static bool IsBike(CarComponents? vehicle) => vehicle?.vehicleDataManager.vehicleType == VehicleType.Bike;

    private static bool IsMini(CarComponents? vehicle) =>
        IsBike(vehicle) && vehicle!.vehicleDataManager.purchasedCarStage == CarStage.Sport;

    private static T? Rig<T>(CarComponents? vehicle)
        where T : Suspension => vehicle?.Owner.GetInChildren<T>(includeInactive: true);
}
