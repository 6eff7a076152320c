/*
 * Carries the values between CarController and its XML. GetCarControllerData fills it and
 * SetCarControllerData reads it, so a new field needs a line in both.
 */
namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The saved state of a <see cref="CarController"/>. The fields are its XML, in this order.</summary>
public sealed class CarControllerData
{
    public int EngineBlockStage;
    public int HeadStage;
    public int ValvetrainStage;
    public int GripStage;
    public int WeightStage;
    public int DurabilityStage;
    public int TurboStage;
    public int NOSStage;
    public int BlowerStage;
    public int DieselStage;
    /// <summary>
    /// The enum value as a number, so renumbering the enum would change what existing saves mean.
    /// </summary>
    public int TransmissionType;
    public bool ManualTransmissionPurchased;
    public bool DieselPurchased;
    public int PurchasedTurboStage;
    public int PurchasedNOSStage;
    public int PurchasedBlowerStage;
    public bool frontDuallyPurchased;
    public bool rearDuallyPurchased;
    public bool TankTracksPurchased;
    public bool TuningEnginePurchased;
    public bool PerfectSetupPurchased;
    public int GearingStage;
    public int Ebrake;
    /// <summary>
    /// Used only with exactly five entries. Otherwise LowGearRatio is ignored too.
    /// </summary>
    public float[]? GearRatios;
    public float LowGearRatio;
    public float FuelRatio;
    public float TimingRatio;
    /// <summary>
    /// A value that rounds to 0 in half steps is replaced on loading, as is the one below.
    /// </summary>
    public float PerfectFuelRatio;
    public float PerfectTimingRatio;
    public float CarHealth;
    public bool visualBlower;
}
