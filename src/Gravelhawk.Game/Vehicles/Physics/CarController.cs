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

    public event Action<int>? OnDidBackflip
    {
        add { }
        remove { }
    }

    public event Action? OnDidFrontflip
    {
        add { }
        remove { }
    }

    public event Action? OnDidBarrelRoll
    {
        add { }
        remove { }
    }

    public event Action? OnDidRollOver
    {
        add { }
        remove { }
    }

    public event Action<float>? OnLandedAfterJump_Length
    {
        add { }
        remove { }
    }

    public event Action<float>? OnSpeedChanged
    {
        add { }
        remove { }
    }

    public event Action? OnFullyDamaged
    {
        add { }
        remove { }
    }

    public event Action? OnGotWaterDamage
    {
        add { }
        remove { }
    }

    public int WheelsOffTheGround => 0;

    public float Speed => 0f;

    public float speedAngle => 0f;
}
