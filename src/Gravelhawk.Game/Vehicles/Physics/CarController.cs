using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class CarController : Component
{
    public bool ManualTransmissionPurchased,
        DieselPurchased,
        TuningEnginePurchased,
        PerfectSetupPurchased,
        TankTracksPurchased,
        frontDuallyPurchased,
        rearDuallyPurchased;
    public int EngineBlockStage,
        HeadStage,
        ValvetrainStage,
        GripStage,
        WeightStage,
        DurabilityStage,
        GearingStage,
        TurboStage,
        NOSStage,
        BlowerStage,
        PurchasedTurboStage,
        PurchasedNOSStage,
        PurchasedBlowerStage,
        Ebrake;
    public float CarHealth,
        BaseTorque,
        xInput,
        Steering,
        Braking,
        maxSteeringAngle;
    public Vector3 acceleration;
    public Transform? SteeringWheel;
    public Collider[] BodyColliders = [];
    public List<(WheelComponent wc, bool steer)> wheels = [];

    public string ExportData() => "";

    public void ImportData(string text) { }

    public void UpdateEngineModel() { }

    public void SetCalculatedCOM() { }

    public void UnfreezeCarDelayed(float delay) { }
}
