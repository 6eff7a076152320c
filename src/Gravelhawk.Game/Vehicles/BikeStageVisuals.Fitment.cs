/*
 * Sets the suspension travel, wheel sizes and stance of a bike's stages, and puts a template's
 * values back when a stage is left. Most of it runs over Axles, which lists the front end and then
 * the rear, so that vehicle and template can be paired end by end; where either has no suspension
 * controller, the pairing is empty and copies nothing. Fit and SizeWheels only write settings, and
 * ResizeWheels has to follow before the wheel components take the new radius. Snow bikes also have
 * the ski holder and the track rig moved, through Place.
 */
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles;

// The travel, wheel sizes and stance of each stage.
public static partial class BikeStageVisuals
{
    /// <summary>
    /// The share of the way from the limit's minimum up to its default, so a smaller number sits
    /// the bike lower.
    /// </summary>
    public const float HillclimbTravelBlendTowardMin = 0.25f;

    // Each end's wheel anchor is placed for its own stock travel, and a fork's is short (0.1, which keeps the tyre clear
    // of the clamps at full bump) where a swing arm's is 0.4. So a stage keeps the fork on that stock travel, and its
    // rear travel is what sits the bike level on the stage's wheels: change one of these and the others must follow.
    public const float HillclimbFrontTravel = 0.1f;
    /// <summary>
    /// Wheel radii in these constants multiply the axle's DefaultWheelColliderRadius, so 1 keeps
    /// the default as it is.
    /// </summary>
    public const float HillclimbFrontWheelRadius = 1f;
    public const float HillclimbFrontWheelWidth = 0.8646865f;
    public const float HillclimbFrontRimSize = 1.034279f;
    public const int HillclimbFrontTireIndex = 0;
    public const float HillclimbRearTravel = 0.44f;
    public const float HillclimbRearWheelRadius = 0.9f;
    public const float HillclimbRearWheelWidth = 1.454785f;
    public const float HillclimbRearRimSize = 0.77989f;
    public const int HillclimbRearTireIndex = 2;

    public const float MiniDirtTravel = 0.1f;
    public const float MiniDirtRearTravel = 0.28f;
    public const float MiniDirtFrontWheelsRadius = 0.8227241f;
    public const float MiniDirtFrontWheelsWidth = 1.232147f;
    public const float MiniDirtFrontRimSize = 0.930778f;
    public const float MiniDirtRearWheelsRadius = 0.8142825f;
    public const float MiniDirtRearWheelsWidth = 1.211043f;
    public const float MiniDirtRearRimSize = 1f;

    private const string Travel = "Travel";

    public static SuspensionValue? FindTravel(Suspension? suspension) => FindValue(suspension, Travel);

    public static SuspensionValue? FindTrackLength(Suspension? suspension) => FindValue(suspension, "Track length");

    public static void SetTravel(Suspension? suspension, float travel) =>
        SetValue(suspension, FindTravel(suspension), travel);

    public static void SetTrackLength(Suspension? suspension, float trackLength) =>
        SetValue(suspension, FindTrackLength(suspension), trackLength);

    /// <summary>
    /// The stock rig's travel is the preferred base, which makes repeated calls give the same
    /// result. Without one the live travel is scaled, and calls add up: 0.4 halved is 0.2, and
    /// halved again 0.1.
    /// </summary>
    public static void ApplyScaledTravel(Suspension? live, Suspension? stock, float multiplier)
    {
        if ((FindTravel(stock) ?? FindTravel(live)) is { } travel)
            SetTravel(live, travel.FloatValue * multiplier);
    }

    public static void LowerTravel(Suspension suspension)
    {
        // With a minimum of 0.1 and a default of 0.3, the travel becomes 0.1 + 0.25 * 0.2 = 0.15.
        // A rig that has no limit under its owner's name gets half its present travel instead.
        if (SuspensionControlLimits.getLimit(suspension.Owner.Name, Travel) is { } limit)
            SetTravel(suspension, Scalar.Blend(limit.fMin, limit.fDef, HillclimbTravelBlendTowardMin));
        else
            ApplyScaledTravel(suspension, null, 0.5f);
    }

    /// <summary>
    /// Turns an axle's default radius into the one its wheel components get. Tank tracks bring
    /// their own multiplier in place of WheelsRadius, and without controls the default stands. A
    /// default of 0.3 with a WheelsRadius of 0.9 gives 0.27.
    /// </summary>
    public static float EffectiveWheelRadius(WheelsControls? controls, float defaultRadius) =>
        defaultRadius
        * (
            controls is null ? 1f
            : controls.TankTracks ? controls.TankTracksWheelCollidersRadius
            : controls.WheelsRadius.FloatValue
        );

    public static void ApplyRadiusToWheelComponents(Suspension? suspension, float radius)
    {
        foreach (var wheel in (suspension?.wheelColliders ?? []).Where(wheel => wheel != null))
        {
            wheel.wheelRadius = radius;
            wheel.OnValidate();
        }
    }

    /// <summary>A mini bike keeps the radii that its document holds. The other stages go back to the template's.</summary>
    public static void ApplyWheelColliderRadiusForStage(CarComponents vehicle, CarStage stage, CarComponents? template)
    {
        if (stage != CarStage.Sport)
            CopyDefaultRadii(vehicle, template, 1f);
        // Runs for the mini too, and only after the defaults are in place, since it multiplies
        // them by each axle's radius setting.
        ResizeWheels(vehicle);
    }

    /// <summary>
    /// Reads the radii from the template and not from the vehicle, so a second call does not shrink
    /// them again: 0.3 gives 0.198 both times. The wheel components keep their old size until
    /// ResizeWheels runs.
    /// </summary>
    public static void BakeMiniDefaultWheelColliderRadius(CarComponents vehicle, CarComponents? template) =>
        CopyDefaultRadii(vehicle, template, MiniScale);

    public static void ApplyHillclimbStance(CarComponents car)
    {
        // The list pattern also turns away a vehicle without a suspension controller, for which
        // Axles is empty.
        if (IsSnowBike(car) || Axles(car) is not [var front, var rear])
            return;
        front.Fit(HillclimbFrontTravel, HillclimbFrontWheelRadius, HillclimbFrontWheelWidth, HillclimbFrontRimSize);
        rear.Fit(HillclimbRearTravel, HillclimbRearWheelRadius, HillclimbRearWheelWidth, HillclimbRearRimSize);
        (front.Wheels.Tire.IntValue, rear.Wheels.Tire.IntValue) = (HillclimbFrontTireIndex, HillclimbRearTireIndex);
        // The rear tyre is recorded as bought under its index, here Tire2. The front's index 0 is
        // not recorded.
        car.vehicleDataManager.AddPurchased($"Tire{HillclimbRearTireIndex}");
        ApplyLongRearSwingArm(car);
        ResizeWheels(car);
    }

    public static void ApplyMiniDirtFitment(CarComponents vehicle)
    {
        if (!IsDirtBike(vehicle) || Axles(vehicle) is not [var front, var rear])
            return;
        // The tyre indexes are left alone here, and RestoreStockDirtFitment leaves them alone as
        // well.
        front.Fit(MiniDirtTravel, MiniDirtFrontWheelsRadius, MiniDirtFrontWheelsWidth, MiniDirtFrontRimSize);
        rear.Fit(MiniDirtRearTravel, MiniDirtRearWheelsRadius, MiniDirtRearWheelsWidth, MiniDirtRearRimSize);
        ResizeWheels(vehicle);
    }

    public static void ApplyMiniSnowFitment(CarComponents vehicle, CarComponents? template = null)
    {
        if (!IsSnowBike(vehicle))
            return;
        ApplyMiniSnowStanceTransforms(vehicle, template ?? GetBikePrefab(vehicle));
        ResizeWheels(vehicle);
    }

    /// <summary>
    /// Reads the two local heights that ApplyMiniSnowStanceTransforms takes from the vehicle's
    /// data. It is both or neither: if the ski holder or the track rig is missing, both come out as
    /// 0 and the result is false.
    /// </summary>
    public static bool TryGetMiniSnowStance(
        CarComponents vehicle,
        out float frontWcHolderLocalY,
        out float rearSuspensionLocalY
    )
    {
        var (ski, track) = (SkiHolder(vehicle), TrackRig(vehicle));
        var found = ski != null && track != null;
        (frontWcHolderLocalY, rearSuspensionLocalY) = found ? (ski!.LocalPosition.Y, track!.LocalPosition.Y) : default;
        return found;
    }

    /// <summary>
    /// Needs a stance recorded in the vehicle's data, and otherwise moves nothing. Only the heights
    /// come from that record; the other two axes follow the template.
    /// </summary>
    public static void ApplyMiniSnowStanceTransforms(CarComponents vehicle, CarComponents? template)
    {
        if (vehicle.vehicleDataManager is not { hasMiniSnowStance: true } identity)
            return;
        Place(SkiHolder(vehicle), SkiHolder(template), identity.miniFrontWcHolderLocalY);
        Place(TrackRig(vehicle), TrackRig(template), identity.miniRearSuspensionLocalY);
    }

    /// <summary>
    /// No height is passed, so the template's whole local position is copied. A part that the
    /// template lacks stays where it is.
    /// </summary>
    public static void RestoreStockSnowStanceTransforms(CarComponents vehicle, CarComponents? template)
    {
        Place(SkiHolder(vehicle), SkiHolder(template));
        Place(TrackRig(vehicle), TrackRig(template));
    }

    public static void RestoreStockDirtFitment(CarComponents vehicle, CarComponents? template)
    {
        RestoreTravel(vehicle, template);
        RestoreWheels(vehicle, template, withTires: false);
    }

    public static void RestoreStockSnowFitment(CarComponents vehicle, CarComponents? template)
    {
        RestoreTravel(vehicle, template);
        SetTrackLength(
            Rig<SnowBikeRearSuspension>(vehicle),
            FindTrackLength(Rig<SnowBikeRearSuspension>(template))?.FloatValue ?? 0f
        );
        RestoreSnowHillclimbVisualFitment(vehicle, template);
    }

    public static void RestoreSnowHillclimbVisualFitment(CarComponents vehicle, CarComponents? template)
    {
        RestoreStockSnowStanceTransforms(vehicle, template);
        RestoreWheels(vehicle, template, withTires: true);
    }

    /// <summary>
    /// Chooses how much to undo for the stage being entered. A snow bike going to the monster stage
    /// keeps its travel and track length and gets back only stance, wheels and tyres, while for
    /// another stage it gets back all of these. A dirt bike is restored only on its way to stock.
    /// </summary>
    private static void RestoreFitment(CarComponents vehicle, CarStage stage, CarComponents? template)
    {
        if (IsSnowBike(vehicle) && stage == CarStage.Monster)
            RestoreSnowHillclimbVisualFitment(vehicle, template);
        else if (IsSnowBike(vehicle))
            RestoreStockSnowFitment(vehicle, template);
        else if (IsDirtBike(vehicle) && stage == CarStage.Stock)
            RestoreStockDirtFitment(vehicle, template);
    }

    private static void RestoreTravel(CarComponents vehicle, CarComponents? template)
    {
        // A multiplier of 1 copies the stock travel over. Should the stock rig have none, the live
        // value is written back unchanged.
        foreach (var (live, stock) in Axles(vehicle).Zip(Axles(template)))
            ApplyScaledTravel(live.Rig, stock.Rig, 1f);
    }

    private static void RestoreWheels(CarComponents vehicle, CarComponents? template, bool withTires)
    {
        foreach (var (live, (_, stock)) in Axles(vehicle).Zip(Axles(template)))
        {
            live.SizeWheels(stock.WheelsRadius.FloatValue, stock.WheelsWidth.FloatValue, stock.RimSize.FloatValue);
            if (withTires)
                live.Wheels.Tire.IntValue = stock.Tire.IntValue;
        }
        ResizeWheels(vehicle);
    }

    private static void CopyDefaultRadii(CarComponents vehicle, CarComponents? template, float scale)
    {
        foreach (var (live, stock) in Axles(vehicle).Zip(Axles(template)))
            live.Wheels.DefaultWheelColliderRadius = stock.Wheels.DefaultWheelColliderRadius * scale;
    }

    private static void ResizeWheels(CarComponents vehicle)
    {
        vehicle.suspensionController?.DoWheelsSize();
        // Comes after DoWheelsSize, so the radius from EffectiveWheelRadius is the one left on the
        // wheels of each axle's first rig.
        foreach (var (rig, wheels) in Axles(vehicle))
            ApplyRadiusToWheelComponents(rig, EffectiveWheelRadius(wheels, wheels.DefaultWheelColliderRadius));
    }

    private static void Place(Transform? live, Transform? stock, float? height = null)
    {
        if (live == null)
            return;
        // Without a stock transform the live position is the base, and a given height replaces Y
        // alone: stock (0, 0.5, 0.7) with height 0.4 gives (0, 0.4, 0.7).
        var position = (stock ?? live).LocalPosition;
        live.LocalPosition = position with { Y = height ?? position.Y };
    }

    private static Transform? SkiHolder(CarComponents? vehicle) =>
        FindNamedChild(vehicle?.Transform, FrontWcHolderName);

    private static Transform? TrackRig(CarComponents? vehicle) => Rig<SnowBikeRearSuspension>(vehicle)?.Transform;

    private static SuspensionValue? FindValue(Suspension? rig, string name) =>
        rig?.GetControlValues().FirstOrDefault(value => value.ValueName == name);

    private static void SetValue(Suspension? rig, SuspensionValue? value, float number)
    {
        if (rig == null || value is null)
            return;
        // Written before Refresh, so that the rig refreshes with the new number already in place.
        value.FloatValue = number;
        rig.Refresh();
    }

    // A bike has one rig at each end.
    private static Axle[] Axles(CarComponents? vehicle) =>
        vehicle?.suspensionController is { } suspension
            ?
            [
                new(suspension.FrontSuspensions.FirstOrDefault(), suspension.FrontWheelsControls),
                new(suspension.RearSuspensions.FirstOrDefault(), suspension.RearWheelsControls),
            ]
            : [];

    /// <summary>
    /// Ties one end's rig to its wheel settings. The rig may be missing, in which case Fit skips
    /// the travel and still writes the sizes.
    /// </summary>
    private sealed record Axle(Suspension? Rig, WheelsControls Wheels)
    {
        public void Fit(float travel, float radius, float width, float rimSize)
        {
            SetTravel(Rig, travel);
            SizeWheels(radius, width, rimSize);
        }

        public void SizeWheels(float radius, float width, float rimSize) =>
            (Wheels.WheelsRadius.FloatValue, Wheels.WheelsWidth.FloatValue, Wheels.RimSize.FloatValue) = (
                radius,
                width,
                rimSize
            );
    }
}
