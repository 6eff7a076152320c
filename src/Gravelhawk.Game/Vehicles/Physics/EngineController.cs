/*
 * Moves RPM each frame towards a target taken from the wheels, the dyno or the network, and lets
 * gears, sounds and engine parts follow. OnFrame starts with Simulate, which sets throttle, speed,
 * grounding, skidding and revs, and then turns the engine bay. A vehicle with a CarController goes
 * on to ChangeGears and DoEngineSounds, and one without to DoNetworkedSounds. The gear feeds back
 * through OverallRatio, which sets both the next revs and the wheels' rpm limits.
 */
namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>A moving part of the engine bay, and the Euler angles that it turns by.</summary>
public sealed record Pulley(Transform t, Vector3 Rotation)
{
    /// <summary>
    /// Taken when the Pulley is made, so a valve must be in its closed position by then.
    /// </summary>
    public Vector3 defRot { get; } = t.LocalEulerAngles;
}

/// <summary>
/// Works out the revs from the wheels and the throttle. On another player's vehicle, which has no
/// <see cref="CarController"/>, it follows the revs that it is sent.
/// </summary>
public sealed partial class EngineController : VehiclePart
{
    public const float minRpm = 800f;
    public const float maxRpm = 6000f;

    /// <summary>What full throttle adds while the wheels hold the engine back.</summary>
    private const float throttleRpmBoost = 500f;

    /// <summary>The tread's speed at the rev limit in metres a second, times the overall ratio.</summary>
    private const float RedlineSpeed = 275f;

    public List<Pulley> pulleys = [];
    public Pulley? ThrottleValve;
    public List<Pulley> extraThrottleValves = [];

    public bool Turbo;
    public bool PurchasedTurbo;
    public bool Diesel;
    public bool nosEngaged;

    /// <summary>The final drive, which multiplies every gear.</summary>
    public float TopGear = GearsManager.TopGear;

    /// <summary>Above 0, the dyno dictates the revs.</summary>
    public float FakeRPMTarget;
    public int receivedNetworkedRpm;
    public bool networkedEngineOn;

    /// <summary>
    /// SmoothDamp's rate of change, carried from one frame to the next.
    /// </summary>
    private float revvingSpeed;

    public static bool IsMenu => CarController.IsMenuScene;

    public float RPM { get; private set; }
    public float throttle { get; private set; }
    public float smoothThrottle { get; private set; }

    /// <summary>Miles an hour, either way.</summary>
    public float Speed { get; private set; }
    public bool CarGrounded { get; private set; }
    public bool Skidding { get; private set; }
    public bool SkiddingReallyMuch { get; private set; }

    public void SetDiesel(bool diesel) => Diesel = diesel;

    protected override void OnEnable() => SetSoundsOn(true);

    protected override void OnDisable() => SetSoundsOn(false);

    protected override void OnStart()
    {
        // In the menu no frames are simulated, and the engine is heard only through
        // ForceSoundsInMenu.
        if (IsMenu)
        {
            Enabled = false;
            return;
        }
        LoadEngineSounds();
        SetSoundsOn(true);
    }

    protected override void OnFrame()
    {
        var car = carComponents.carController;
        Simulate(car);
        TurnEngineBay();
        if (car is null)
        {
            DoNetworkedSounds();
            return;
        }
        // The dyno holds the gear, since its revs would otherwise set off automatic shifts.
        if (FakeRPMTarget <= 0f)
            ChangeGears(car);
        DoEngineSounds();
    }

    partial void LoadEngineSounds();

    partial void DoEngineSounds();

    partial void DoNetworkedSounds();

    partial void PlayGearShiftSound();

    partial void SetSoundsOn(bool on);

    private void Simulate(CarController? car)
    {
        // Without a CarController the throttle is guessed from where the received revs lie between
        // 1000 and 3000, so 2000 is half.
        throttle =
            FakeRPMTarget > 1000f ? 1f
            : car is null ? Scalar.InverseBlend(1000f, 3000f, receivedNetworkedRpm)
            : MathF.Abs(car.Throttle);
        smoothThrottle = Scalar.MoveTowards(smoothThrottle, throttle, 10f * GameTime.Delta);
        (Speed, CarGrounded, Skidding, SkiddingReallyMuch) = (
            MathF.Abs(car?.Speed ?? 0f),
            car?.Grounded ?? true,
            false,
            false
        );
        var target = car is null ? receivedNetworkedRpm : RevsFromWheels(car);
        if (FakeRPMTarget > 0f)
            target = FakeRPMTarget;
        // The count is multiplied by the frame's length to give the smoothing time: at 60 frames a
        // second, 25 is about 0.42 seconds. In gear, revs climb slowly and fall quickly.
        Approach(
            target,
            frames: car is null || NeutralGear ? 40f
                : RPM < target ? 25f
                : 5f
        );
    }

    private float RevsFromWheels(CarController car)
    {
        // This one keeps its sign; braking makes it negative, and the clamp below then holds the
        // revs at minRpm or above.
        if (!car.vehicleIsActive)
            throttle = DrivingInput.Throttle;
        var freeRevs = NeutralGear || !car.vehicleIsActive ? maxRpm - minRpm : throttleRpmBoost;
        var wheelSpeed = MathF.Abs(LimitAndMeasureWheels(car));
        // Speed must already be this frame's. At 20 mph a wheelSpeed of 120 gives 2.4, which is
        // skidding, and 220 gives 4.4, which is both. At a standstill any turning wheel gives
        // infinity, and a still one NaN, which fails both tests.
        var spin = wheelSpeed / 2.5f / Speed;
        (Skidding, SkiddingReallyMuch) = (spin > 2f && CarGrounded && car.wheels.Count != 2, spin > 4f && CarGrounded);
        // Standing still at full throttle, this gives 6000 in neutral and 1300 in gear.
        return Scalar.Clamp(minRpm + freeRevs * throttle + 2f * wheelSpeed * OverallRatio, minRpm, maxRpm);
    }

    /// <summary>Gives every wheel the rev limit of this gear, and returns the driven ones' mean of rpm times radius.</summary>
    private float LimitAndMeasureWheels(CarController car)
    {
        // With stock ratios the tread may reach about 10 m/s in first (275 / 27) and 56 in fifth
        // (275 / 4.95).
        var (sum, driven, treadLimit) = (0f, 0, RedlineSpeed / OverallRatio);
        // A tank's wheels all count as driven.
        foreach (var wheel in carComponents.tankController?.allWheelColliders ?? [])
        {
            wheel.rpmLimit = treadLimit / wheel.wheelRadius;
            (sum, driven) = (sum + wheel.rpm * wheel.wheelRadius, driven + 1);
        }
        foreach (var wheel in car.wheels)
        {
            if (wheel is not { wc: var component, Collider: { } collider })
                continue;
            collider.rpmLimit = treadLimit / component.wheelRadius;
            if (wheel.power)
                (sum, driven) = (sum + component.rpm * component.wheelRadius, driven + 1);
        }
        // Without a driven wheel the mean would be 0 / 0.
        return driven == 0 ? 0f : sum / driven;
    }

    private void Approach(float target, float frames)
    {
        if (GameTime.Delta == 0f)
            return;
        var next = Scalar.SmoothDamp(RPM, target, ref revvingSpeed, frames * GameTime.Delta, GameTime.Delta);
        // True when the step reaches or passes the target from either side: from 3000 towards
        // 3200, a step to 3210 is cut to 3200 and the motion stops.
        var overshoots = RPM < target == next > target;
        (RPM, revvingSpeed) = overshoots ? (target, 0f) : (next, revvingSpeed);
    }

    private void TurnEngineBay()
    {
        // Pulleys turn by a fixed angle a frame, not by time, so they would keep spinning while
        // paused.
        if (GameTime.Scale == 0f)
            return;
        foreach (var (pulley, turn) in pulleys)
            pulley.LocalRotation *= Quaternion.Euler(turn * (1f + smoothThrottle));
        if (ThrottleValve is not null)
            Open(ThrottleValve);
        foreach (var valve in extraThrottleValves)
            Open(valve);
    }

    /// <summary>
    /// Set from the resting angles rather than added to the last ones, so the valve closes exactly.
    /// </summary>
    private void Open(Pulley valve) =>
        valve.t.LocalEulerAngles = valve.defRot + valve.Rotation * Scalar.Clamp01(smoothThrottle);
}
