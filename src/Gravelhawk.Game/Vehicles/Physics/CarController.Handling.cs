using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Driving.Cameras;

namespace Gravelhawk.Game.Vehicles.Physics;

// From the driver's hands and feet to torque and steering at each wheel.
public sealed partial class CarController
{
    private const float NosBurnSeconds = 4f;
    private const float NosRefillSeconds = 5f;

    /// <summary>How much of an oversized monster wheel's extra radius it gains in torque and brakes.</summary>
    private const float extraMonsterTorqueMult = 1f;

    /// <summary>It turns about its own z axis.</summary>
    public Transform? SteeringWheel;
    public float SteeringWheelMaxAngle;

    /// <summary>Degrees a second.</summary>
    public float steeringSpeed = 100f;

    /// <summary>How much of the lock is taken away at top speed, about.</summary>
    public float SteerLimitOnSpeed = 0.5f;

    /// <summary>For each wheel.</summary>
    public float BrakeTorque = 1000f;

    /// <summary>Coasting brakes with half this share of <see cref="BrakeTorque"/>.</summary>
    public float RollingResistance = 0.2f;

    /// <summary>The least braking, 0..1, whatever the driver does. The winch sets it.</summary>
    public float ExtremeBraking;

    /// <summary>The share of the torque over the share of the revs.</summary>
    public Curve DynoCurve = new(new CurveKey(0f, 0.2f), new CurveKey(1f, 1f));

    public float NosTorqueMultiplier = 1f;
    public float NosShakeMultiplier = 1f;
    public float NosFlameScale = 1f;
    public float NosFovMultiplier = 1f;

    public event Action<float>? OnNosChanged;

    public float xInput { get; private set; }
    public float yInput { get; private set; }
    public float maxSteeringAngle { get; set; } = 30f;
    public float Steering { get; private set; }
    public float InverseSteerMultiplier { get; set; }

    /// <summary>From -1, in reverse, to 1.</summary>
    public float Throttle { get; private set; }
    public float Braking { get; private set; }
    public float Handbraking { get; private set; }

    /// <summary>For each driven wheel, before the throttle and nitrous.</summary>
    public float CurrentTorque { get; private set; }
    public float currentBrakeTorque => BrakeTorque * Braking;

    /// <summary>Degrees from where the vehicle points to where it goes, positive to the right.</summary>
    public float speedAngle { get; private set; }

    /// <summary>0..1.</summary>
    public float NOSRemaining { get; private set; } = 1f;
    public float lastNosUsageTime { get; private set; }

    public void SteerTowards(Vector3 pos)
    {
        var local = Transform.InverseTransformPoint(pos);
        xInput = Scalar.Clamp(MathF.Atan2(local.X, local.Z) * Scalar.RadToDeg / maxSteeringAngle, -1f, 1f);
    }

    private void DoInput()
    {
        DrivingInput.ReleaseUntouchedPedal();
        xInput = DrivingInput.Steering;
        yInput = DrivingInput.Throttle * MathF.Abs(DrivingInput.Throttle);
        if (SupportsDrivetrainControls)
            ReadDrivetrainButtons();
        if (VirtualInput.WasPressed("Repair"))
            RepairVehicle();
    }

    private void DoCarHandling()
    {
        if (carComponents.engineController is not { } engine)
            return;
        Handbraking = VirtualInput.IsDown("Ebrake") ? 1f : 0f;
        var boost = IsGameplayInputAllowed() ? BurnNitrous(engine) : 1f;
        PressPedals(engine);
        speedAngle = Vector3.SignedAngle(
            Transform.Forward,
            Vector3.ProjectOnPlane(Body.Velocity, Transform.Up),
            Transform.Up
        );
        CurrentTorque = Throttle == 0f || engine.NeutralGear ? 0f : DriveTorque(engine);
        Steer();
        for (var i = 0; i < wheels.Count; i++)
            Command(wheels[i], MonsterWheelFactor(IsFrontWheel(i)), boost);
    }

    /// <summary>Returns what the torque is multiplied by.</summary>
    private float BurnNitrous(EngineController engine)
    {
        var strength = GameState.CustomPhysicsNOSEnabled ? 5 : NOSStage;
        var (isHeld, before) = (strength > 0 && VirtualInput.IsDown("NOS"), NOSRemaining);
        if (isHeld)
            (lastNosUsageTime, yInput) = (GameTime.Now, 1f);
        if (strength > 0)
            NOSRemaining = Scalar.Clamp01(before + GameTime.Delta / (isHeld ? -NosBurnSeconds : NosRefillSeconds));
        var isEngaged = engine.nosEngaged = isHeld && before > 0f;
        carComponents.carEffects?.nosEngaged = isEngaged;
        if (CameraController.Instance is { } camera)
            camera.Boost(isEngaged, NosShakeMultiplier * 0.2f);
        if (NOSRemaining != before)
            OnNosChanged?.Invoke(NOSRemaining);
        return isHeld && NOSRemaining > 0f ? strength * NosTorqueMultiplier : 1f;
    }

    // With the automatic gearbox, the pedal against the motion brakes, going forward or backing up, and drives the
    // other way once the vehicle has all but stopped. Backing up, the brakes and not the engine must stop the
    // vehicle: first gear alone cannot hold a rig backing down a slipway. Behind a popup that holds the keys, the brakes
    // stop the vehicle as its driver would.
    private void PressPedals(EngineController engine)
    {
        var isManual = transmissionType == TransmissionType.Manual;
        var against =
            DrivingInput.HeldByPopup ? 1f
            : isManual || Speed > 1f ? -yInput
            : Speed < -1f ? yInput
            : 0f;
        Braking = MathF.Max(Scalar.MoveTowards(Braking, Scalar.Clamp01(against), GameTime.Delta * 50f), ExtremeBraking);
        Throttle =
            isManual ? Scalar.Clamp01(yInput) * (engine.ReverseGear ? -1f : 1f)
            : !Grounded || MathF.Abs(Speed) <= 1f ? yInput
            : Speed > 1f ? Scalar.Clamp01(yInput)
            : -Scalar.Clamp01(-yInput);
    }

    private float DriveTorque(EngineController engine)
    {
        var headroom = 0.5f * Scalar.Clamp01(1f - MathF.Abs(Speed) / (LeveledMaxSpeed * MathF.Abs(yInput)));
        var axleShare = FWD && RWD ? 1f : 2f;
        var torque =
            LeveledMaxTorque
            * DynoCurve.Evaluate(engine.RPM / EngineController.maxRpm)
            * engine.OverallRatio
            * headroom
            * axleShare;
        return float.IsNaN(torque) ? 0f : torque;
    }

    private void Steer()
    {
        var lockShare = Scalar.Blend(0.1f, 1f, 1f - Speed / LeveledMaxSpeed * SteerLimitOnSpeed);
        Steering = Scalar.MoveTowards(Steering, maxSteeringAngle * xInput * lockShare, GameTime.Delta * steeringSpeed);
        if (SteeringWheel == null)
            return;
        var turned = Quaternion.Euler(0f, 0f, -SteeringWheelMaxAngle * Steering / maxSteeringAngle);
        SteeringWheel.LocalRotation = Quaternion.Blend(SteeringWheel.LocalRotation, turned, GameTime.Delta * 5f);
    }

    /// <summary>Oversized wheels on a monster axle get torque and brakes to match.</summary>
    private float MonsterWheelFactor(bool front) =>
        (front ? monsterFrontSuspension : monsterRearSuspension) && carComponents.suspensionController is { } suspension
            ? 1f
                + MathF.Max(
                    0f,
                    (front ? suspension.FrontWheelsControls : suspension.RearWheelsControls).WheelsRadius.FloatValue
                        - 1f
                ) * extraMonsterTorqueMult
            : 1f;

    private void Command(_Wheel wheel, float factor, float boost)
    {
        var (component, drive) = (wheel.wc, CurrentTorque * Throttle);
        component.MotorTorque = wheel.power ? boost * factor * drive : 0f;
        if (wheel.inverseSteer || wheel.steer)
            component.Steer = wheel.inverseSteer ? -Steering * InverseSteerMultiplier : Steering;
        var isCoasting = drive == 0f && Braking == 0f && Handbraking == 0f && !DontPreventFromSliding;
        component.BrakeTorque =
            isCoasting ? BrakeTorque * 0.5f * RollingResistance
            : wheel.handbrake ? BrakeTorque * MathF.Max(Braking, Handbraking * 3f)
            : factor * currentBrakeTorque;
    }
}
