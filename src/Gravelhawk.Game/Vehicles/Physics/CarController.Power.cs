using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Physics;

public enum TransmissionType
{
    AT,
    Manual,
}

public enum EngineType
{
    Stock,
    Blower,
    Turbo,
}

// What has been bought for the engine, and the power that comes of it.
public sealed partial class CarController
{
    /// <summary>The one <see cref="DieselStage"/> that means a diesel is fitted.</summary>
    public const int FittedDieselStage = 4;

    /// <summary>The formula for the final drive would go on falling to nothing, and then drive backwards.</summary>
    private const float LeastTopGear = 1f;

    public float BaseTorque = 500f;

    /// <summary>Miles an hour.</summary>
    public float BaseMaxSpeed = 70f;
    public float ModsMaxSpeedBoost = 1.3f;
    public float ModsAdditionalBoost = 1.1f;

    public int EngineBlockStage;
    public int HeadStage;
    public int ValvetrainStage;
    public int GripStage;
    public int WeightStage;
    public int DurabilityStage;
    public int GearingStage;
    public int TurboStage;
    public int BlowerStage;
    public int DieselStage = 3;
    public int NOSStage;
    public int Ebrake;
    public bool cutOutHoodBlower;

    public int PurchasedTurboStage;
    public int PurchasedBlowerStage;
    public int PurchasedNOSStage;
    public bool ManualTransmissionPurchased;
    public bool DieselPurchased;
    public bool TankTracksPurchased;
    public bool frontDuallyPurchased;
    public bool rearDuallyPurchased;
    public bool TuningEnginePurchased;
    public bool PerfectSetupPurchased;

    public TransmissionType transmissionType;
    public float[] GearRatios = GearsManager.DefaultGears;
    public float LowGearRatio = GearsManager.DefaultLowGear;
    public int MaxGear = 5;

    /// <summary>The player's tune, from -10 to 10, and the hidden one that this engine likes best.</summary>
    public float FuelRatio;
    public float TimingRatio;
    public float PerfectFuelRatio;
    public float PerfectTimingRatio;

    private float partsPercentage;

    /// <summary>By how many percent the parts and the tune raise the torque.</summary>
    public float FinalTorquePercentage { get; private set; }

    /// <summary>With upgrades, and down to half for a wreck.</summary>
    public float LeveledMaxTorque { get; private set; }
    public float LeveledMaxSpeed { get; private set; }

    private float TuningPercentage =>
        TuneWorth(FuelRatio, PerfectFuelRatio) + TuneWorth(TimingRatio, PerfectTimingRatio);

    /// <summary>The final drive: a stronger engine is geared longer.</summary>
    public static float TopGearFor(float torque) =>
        MathF.Max(GearsManager.TopGear - 4f * (torque - 80f) / 280f, LeastTopGear);

    public void CachePowerParts() =>
        partsPercentage = EnginePartsPercentage() + Worth(PowerPartType.Weight, WeightStage);

    public void UpdateMotorPower()
    {
        var gain = FinalTorquePercentage = partsPercentage + TuningPercentage;
        var fitness = Scalar.Blend(0.5f, 1f, CarHealth / FullHealth);
        LeveledMaxTorque = BaseTorque * fitness * Raised(gain, ModsAdditionalBoost);
        LeveledMaxSpeed = BaseMaxSpeed * fitness * Raised(gain, ModsAdditionalBoost * ModsMaxSpeedBoost);
        carComponents
            .engineController
            ?.TopGear = IsTank ? GearsManager.TopGear : TopGearFor(BaseTorque * Raised(gain, 1f));
    }

    /// <summary>What the dyno measures: at full health, and with no credit for saved weight.</summary>
    public float GetMaxTorque() => BaseTorque * Raised(EnginePartsPercentage() + TuningPercentage, ModsAdditionalBoost);

    public void UpdateEngineModel()
    {
        var type =
            TurboStage > 0 || DieselStage == FittedDieselStage ? EngineType.Turbo
            : BlowerStage > 0 ? EngineType.Blower
            : EngineType.Stock;
        carComponents.bodyPartsSwitcher?.UpdateEngineModel(type, cutOutHoodBlower);
    }

    /// <summary>Gains are boosted; losses are not.</summary>
    private static float Raised(float percent, float boost) => 1f + percent * (percent < 0f ? 1f : boost) / 100f;

    private static float TuneWorth(float setting, float perfect) =>
        Scalar.Blend(5f, -15f, MathF.Abs(perfect - setting) / 10f);

    private float EnginePartsPercentage() =>
        Worth(PowerPartType.EngineBlock, EngineBlockStage)
        + Worth(PowerPartType.Head, HeadStage)
        + Worth(PowerPartType.Valvetrain, ValvetrainStage)
        + Worth(PowerPartType.Turbo, TurboStage)
        + Worth(PowerPartType.Blower, BlowerStage);

    private float Worth(PowerPartType part, int stage) =>
        PowerParts.GetPart(VehicleType, part, stage)?.IncrementPercantage ?? 0f;
}
