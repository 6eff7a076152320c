namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Drives a tracked vehicle, steering it by the difference between its two tracks.</summary>
public sealed class TankController : VehiclePart
{
    private const float PedalSpeed = 2f;
    private const float ParkingBrake = 100f;

    /// <summary>
    /// Miles an hour up to which the tracks steer with all of <see cref="maxSteerTorque"/>. Above it the steering torque
    /// falls as the speed rises, so that the rig turns no harder than its tracks grip: with all of it from 35 mph the
    /// rig swung its tail round and slid on backwards.
    /// </summary>
    private const float FullSteerMph = 16f;

    /// <summary>
    /// Miles an hour under which a rig left alone by its driver is held on its brakes, fading out by twice that. The
    /// coasting brake alone grips too little to hold it on more than a 10 degree slope: it rolled away downhill.
    /// </summary>
    private const float HoldMph = 1.5f;

    public required Transform centerOfMass { get; init; }

    /// <summary>From one end of the track to the other.</summary>
    public required TankWheelCollider[] leftWheels { get; init; }
    public required TankWheelCollider[] rightWheels { get; init; }
    public float maxSteerTorque { get; init; }

    /// <summary>Multiplies the engine's torque, over the share of top speed.</summary>
    public required Curve torqueCurve { get; init; }

    public float brakeInput { get; private set; }
    public float gasInput { get; private set; }
    public bool anyWheelInWater { get; private set; }

    /// <summary>Miles an hour, negative in reverse.</summary>
    public float Speed { get; private set; }

    /// <summary>The four corners, which stand in for wheels wherever those are counted.</summary>
    public TankWheelCollider[] borderWheelColliders =>
        field ??= [leftWheels[^1], rightWheels[^1], leftWheels[0], rightWheels[0]];
    public TankWheelCollider[] allWheelColliders => field ??= [.. leftWheels, .. rightWheels];
    public TankWheelCollider[] middleWheelColliders => field ??= [.. leftWheels[1..^1], .. rightWheels[1..^1]];
    public float GetGroundLevel =>
        (
            leftWheels[0].GetGroundLevel
            + leftWheels[^1].GetGroundLevel
            + rightWheels[0].GetGroundLevel
            + rightWheels[^1].GetGroundLevel
        ) / 4f;

    protected override void OnStart()
    {
        carComponents.rb?.CenterOfMass = centerOfMass.LocalPosition;
        if (Whereabouts.InYard)
            Enabled = false;
    }

    protected override void OnFrame()
    {
        if (carComponents is not { rb: { } body, carController: { } car })
            return;
        var input = car.IsBeingDriven ? new Vector2(car.xInput, car.yInput) : Vector2.Zero;
        anyWheelInWater = false;
        foreach (var wheel in borderWheelColliders)
            anyWheelInWater |= wheel.FeelForWater();
        Speed = Vector3.Dot(body.Velocity, Transform.Forward) * CarController.MphPerMetreASecond;
        PressPedals(input, car.Speed, car.RollingResistance);

        var drive = car.LeveledMaxTorque * torqueCurve.Evaluate(MathF.Abs(car.Speed) / car.LeveledMaxSpeed) * gasInput;
        var steer = maxSteerTorque * SteerShare(car.Speed);
        var (right, left) = (Scalar.Clamp01(input.X) * steer, Scalar.Clamp01(-input.X) * steer);
        var (push, hold) = car.Speed < 0f ? (1.5f, 1f) : (1f, 1.5f);
        Drive(leftWheels, drive + right * push - left * hold, car.BrakeTorque * brakeInput);
        Drive(rightWheels, drive + left * push - right * hold, car.BrakeTorque * brakeInput);
    }

    /// <summary>The share of the steering torque given at a speed in miles an hour.</summary>
    private static float SteerShare(float speed) => MathF.Min(1f, FullSteerMph / MathF.Max(MathF.Abs(speed), 1f));

    protected override void OnDisable() => Drive(allWheelColliders, 0f, ParkingBrake);

    private static void Drive(TankWheelCollider[] track, float torque, float brake)
    {
        var grounded = 0;
        foreach (var wheel in track)
            grounded += wheel.grounded ? 1 : 0;
        foreach (var wheel in track)
        {
            (wheel.currentMotorTorque, wheel.currentBrakeTorque) = (torque, brake);
            if (grounded > 0)
                wheel.forwardTorqueMult = (float)track.Length / grounded;
        }
    }

    private void PressPedals(Vector2 input, float speed, float rollingResistance)
    {
        var pace = MathF.Abs(speed);
        var against = pace > 0.1f ? Scalar.Clamp01(-Scalar.Sign(speed) * input.Y) : 0f;
        var coasting =
            (1f - MathF.Abs(gasInput) - MathF.Abs(input.X)) * rollingResistance * Scalar.InverseBlend(0.1f, 0.8f, pace);
        var held =
            DrivingInput.HeldByPopup ? 1f
            : input == Vector2.Zero ? 1f - Scalar.InverseBlend(HoldMph, 2f * HoldMph, pace)
            : 0f;
        brakeInput = Scalar.MoveTowards(
            brakeInput,
            MathF.Max(against * Scalar.Clamp01(pace - 1f) + Scalar.Clamp01(coasting), held),
            PedalSpeed * GameTime.Delta
        );
        var gas = Scalar.Clamp(input.Y, speed > 3f ? 0f : -1f, speed < 0f ? Scalar.Clamp01(3f - pace) : 1f);
        gasInput = Scalar.MoveTowards(gasInput, gas, PedalSpeed * GameTime.Delta);
    }
}
