using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>
/// The simulated quadcopter of the flight simulator: pilot input in three control modes turned into thrust and
/// torque on its body, in multiples of its weight, with turbulence and wind; it feeds the flight HUD and its
/// propellers. Its damage, battery, recovery and camera views are in the other half of the class.
/// </summary>
public sealed partial class DroneMainScript : Component, IContactListener, ITriggerListener
{
    public enum ControlType
    {
        Manual = 0,
        FlyByWire = 1,
        Arcade = 2,
    }

    public static DroneMainScript? current
    {
        get => field.OrNull();
        private set;
    }

    public bool cursorStartLocked { get; set; }
    public bool isActive { get; set; } = true;
    public bool isGrounded { get; private set; } = true;
    public bool isBlocked { get; set; }
    public bool lockControlMode { get; set; }
    public bool disableUserRecover { get; set; }
    public bool skipFlyByWire { get; set; }
    public ControlType mode { get; set; } = ControlType.Arcade;
    public bool BiDirThrottle { get; set; }
    public bool hoverThrottle { get; set; } = true;
    public float deadZoneHT { get; set; } = 0.1f;
    public float startBattery { get; set; } = 0.95f;
    public float batteryMaxTime { get; set; } = 8f;
    public float batteryMinTime { get; set; } = 1.6666666f;
    public bool allowDamage { get; set; } = true;
    public float crashSpeedThreshold { get; set; } = 6f;
    public float propellerCrashSpeedThreshold { get; set; } = 3f;
    public float waterCrashTime { get; set; } = 0.5f;
    public float groundHeight { get; set; } = 0.26f;
    public float pitchFactor { get; set; } = 1f;
    public float rollFactor { get; set; } = 1f;
    public float yawFactor { get; set; } = 1f;
    public float throttleFactor { get; set; } = 2f;
    public float thrustFactor { get; set; } = 2f;
    public float thrustAssist { get; set; } = 1f;
    public float fbwPitchAngle { get; set; } = 15f;
    public float fbwRollAngle { get; set; } = 30f;
    public float coordinatedTurn { get; set; } = 0.25f;
    public float fbwResponseFactor { get; set; } = 0.05f;
    public float dampResponseFactor { get; set; } = 0.05f;
    public Vector3 currentAngle { get; private set; }
    public Vector3 lastAngle { get; private set; }
    public bool useTurbulence { get; set; } = true;
    public float turbIntensity { get; set; } = 0.05f;
    public float turbVelFactor { get; set; } = 0.1f;
    public bool useWind { get; set; }
    public float windVel { get; set; } = 0.125f;
    public Vector3 windDir { get; set; } = new(1f, 0f, 0f);
    public bool clampInput { get; set; } = true;
    public bool useKeyboard { get; set; } = true;
    public Key toogleCursorKey { get; set; } = Key.Tab;
    public Key recoverKey { get; set; } = Key.Space;
    public Key modeKey { get; set; } = Key.Backspace;
    public Key cameraKey { get; set; } = Key.C;

    public DroneInputChannel pitch { get; set; } =
        new()
        {
            positiveKey = Key.W,
            negativeKey = Key.S,
            axis = DroneAxes.Vertical,
            mouse = DroneAxes.MouseY,
        };
    public DroneInputChannel roll { get; set; } =
        new()
        {
            positiveKey = Key.A,
            negativeKey = Key.D,
            axis = DroneAxes.Horizontal,
            mouse = DroneAxes.MouseX,
        };
    public DroneInputChannel yaw { get; set; } = new() { positiveKey = Key.E, negativeKey = Key.Q };
    public DroneInputChannel throttle { get; set; } = new() { positiveKey = Key.R, negativeKey = Key.F };
    public DroneInputChannel thrustForward { get; set; } = new();
    public DroneInputChannel thrustLateral { get; set; } = new();

    public bool useMouse { get; set; } = true;
    public bool useMobile { get; set; } = true;
    public bool forceMobile { get; set; }
    public bool useJoystick { get; set; } = true;
    public PadButton recoverJoystick { get; set; } = PadButton.South;
    public PadButton modeJoystick { get; set; } = PadButton.East;
    public PadButton cameraJoystick { get; set; } = PadButton.North;

    public RigidBody? rigidBody { get; set; }
    public DroneHUD? droneHUD { get; set; }
    public Widget? pitchArea { get; set; }
    public Widget? mobileInput { get; set; }
    public PropellerSpinner[] propellers { get; set; } = [];

    /// <summary>x pitch, y yaw, z roll.</summary>
    public Vector3 inputTorque { get; private set; }

    /// <summary>x lateral, y vertical, z forward.</summary>
    public Vector3 inputForce { get; private set; }

    private float linearDrag;
    private float angDrag;
    private Vector3 initialLocalPosition;
    private Quaternion initialLocalRotation = Quaternion.Identity;
    private bool throttleShaped;

    /// <summary>The weight, re-read at every use so that it follows whatever gravity the game sets.</summary>
    private float W => (rigidBody?.Mass ?? 1f) * PhysicsWorld.Gravity.Length();

    private float Mass => rigidBody?.Mass ?? 1f;

    protected override void OnCreate()
    {
        rigidBody ??= Owner.Get<RigidBody>();
        if (droneHUD is { autoFuel: true } hud)
        {
            hud.fuelTarget = startBattery;
            (hud.fuelMaxTime, hud.fuelMinTime) = (batteryMaxTime, batteryMinTime);
            hud.fuel = hud.fuelAmplitude * startBattery;
        }
        if (rigidBody is { } body)
            (linearDrag, angDrag) = (body.LinearDamping, body.AngularDamping);
        (initialLocalPosition, initialLocalRotation) = (Transform.LocalPosition, Transform.LocalRotation);
    }

    protected override void OnStart() => Mouse.Captured = cursorStartLocked;

    protected override void OnEnable()
    {
        if (current is { } other && other != this)
            other.Transform.Parent?.Owner.SetActiveSafe(false);
        current = this;
        detectControls();
    }

    protected override void OnDisable()
    {
        if (current == this)
            current = null;
    }

    /// <summary>The touch panel only on a handheld, or when forced; the controller only when one is plugged in.</summary>
    public void detectControls()
    {
        useMobile = forceMobile;
        if (mobileInput is { } panel)
            panel.Visible = useMobile;
        else
            useMobile = false;
        useJoystick = Gamepad.Axes != default || Gamepad.IsDown(PadButton.South);
    }

    protected override void OnFrame()
    {
        if (!isActive)
            return;
        FrameActions();
        ProbeGround();
        CheckWater(GameTime.Delta);
        ExchangeWithHud();
        SampleInput();
    }

    private void ProbeGround()
    {
        isGrounded =
            PhysicsWorld.Raycast(Transform.Position, -Transform.Up, out var hit, groundHeight, hitTriggers: false)
            && hit.Collider.Owner != Owner
            && hit.Collider.Transform.Parent?.Owner != Owner;
    }

    private void ExchangeWithHud()
    {
        if (droneHUD is not { } hud)
            return;
        ExchangeBattery(hud);
        if (hud.autoRPM)
        {
            var idle = hud.idleEngine / hud.engineAmplitude;
            hud.engineTarget = isBlocked
                ? 0f
                : idle
                    + (
                        (
                            inputForce.Length()
                            + inputTorque.Length()
                            + hud.absSpeed / (thrustFactor * 13f * hud.speedAmplitude)
                        ) / 3f
                    ) * (1f - idle);
        }
        var spin = inputForce.Y >= 0f ? hud.engineTarget : -hud.engineTarget;
        foreach (var propeller in propellers)
            propeller.OrNull()?.factor = spin;
    }

    /// <summary>Keys, controller, mouse and touch summed per channel, shaped and clamped.</summary>
    public void SampleInput()
    {
        if (isBlocked)
        {
            (inputTorque, inputForce) = (Vector3.Zero, Vector3.Zero);
            return;
        }
        var mouse = useMouse && Mouse.Captured;
        float Read(DroneInputChannel channel, float keys, float touch, float sign = 1f) =>
            (useKeyboard ? keys : 0f)
            + sign * (useJoystick && channel.axis != "" ? channel.axisFactor * DroneAxes.Read(channel.axis) : 0f)
            + sign * (mouse && channel.mouse != "" ? channel.mouseFactor * DroneAxes.Read(channel.mouse) : 0f)
            + sign * (useMobile ? channel.mobileFactor * touch : 0f);

        var torque = new Vector3(
            Read(pitch, pitch.Positive - pitch.Negative, DroneInputMobile.pitchInput),
            Read(yaw, yaw.Positive - yaw.Negative, DroneInputMobile.yawInput),
            Read(roll, roll.Positive - roll.Negative, DroneInputMobile.rollInput, sign: -1f)
        );
        var force = new Vector3(
            Read(thrustLateral, thrustLateral.Positive - thrustLateral.Negative, DroneInputMobile.thrustLateralInput),
            ReadThrottle(mouse),
            Read(thrustForward, thrustForward.Positive - thrustForward.Negative, DroneInputMobile.thrustForwardInput)
        );
        if (hoverThrottle && BiDirThrottle)
            force.Y = ShapeTwoWayThrottle(force.Y, Transform.Up.Y >= 0f, throttleFactor, deadZoneHT);
        if (clampInput)
            (torque, force) = (Clamp(torque), Clamp(force));
        (inputTorque, inputForce, throttleShaped) = (torque, force, false);
    }

    private float ReadThrottle(bool mouse)
    {
        var channel = throttle;
        var joystick = useJoystick && channel.axis != "";
        var pointer = mouse && channel.mouse != "";
        if (BiDirThrottle)
            return (useKeyboard ? channel.Positive - channel.Negative : 0f)
                - (joystick ? channel.axisFactor * DroneAxes.Read(channel.axis) : 0f)
                - (pointer ? channel.mouseFactor * DroneAxes.Read(channel.mouse) : 0f)
                + (useMobile ? channel.mobileFactor * DroneInputMobile.throttleInput : 0f);
        var sum =
            (useKeyboard ? channel.Positive : 0f)
            + (joystick ? channel.axisFactor * (1f - DroneAxes.Read(channel.axis)) * 0.5f : 0f)
            + (pointer ? channel.mouseFactor * (1f - DroneAxes.Read(channel.mouse)) * 0.5f : 0f)
            + (useMobile ? channel.mobileFactor * (DroneInputMobile.throttleInput + 1f) * 0.5f : 0f);
        return useKeyboard && channel.Negative > 0f ? 0f : sum;
    }

    /// <summary>A centred two-way stick holds a hover, upright or upside down; beyond half it keeps its value.</summary>
    public static float ShapeTwoWayThrottle(float y, bool upright, float throttleFactor, float deadZone)
    {
        if (throttleFactor == 0f || y <= -0.5f || y >= 0.5f)
            return y;
        var hover = (upright ? 1f : -1f) / throttleFactor;
        return y > -deadZone && y < deadZone ? hover : y + hover;
    }

    /// <summary>Mid stick is a hover (one weight); below it the thrust falls to none, above it rises to full.</summary>
    public static float ShapeOneWayThrottle(float y, float throttleFactor, float deadZone)
    {
        var hover = 1f / throttleFactor;
        if (y < 0.5f - deadZone)
            return hover * Scalar.Clamp01(2f * y);
        if (y < 0.5f + deadZone)
            return hover;
        return hover + (throttleFactor - hover) * Scalar.Clamp01(2f * (y - 0.5f));
    }

    private static Vector3 Clamp(Vector3 v) => Vector3.Clamp(v, -Vector3.One, Vector3.One);

    /// <summary>Each angle brought into -180..180.</summary>
    public static Vector3 SignedAngles(Quaternion rotation)
    {
        static float Signed(float angle)
        {
            angle %= 360f;
            return angle > 180f ? angle - 360f
                : angle < -180f ? angle + 360f
                : angle;
        }
        var euler = rotation.EulerAngles;
        return new(Signed(euler.X), Signed(euler.Y), Signed(euler.Z));
    }

    protected override void OnStep()
    {
        if (!isActive || rigidBody is not { } body)
            return;
        currentAngle = SignedAngles(body.Rotation);
        if (!isBlocked && hoverThrottle && !BiDirThrottle && throttleFactor != 0f && !throttleShaped)
        {
            inputForce = inputForce with { Y = ShapeOneWayThrottle(inputForce.Y, throttleFactor, deadZoneHT) };
            throttleShaped = true;
        }
        if (!isBlocked)
            ApplyControl(body);
        ApplyTurbulence(body);
        if (useWind && !isGrounded)
            body.AddForce(
                windDir.Normalized * (Mass * PhysicsWorld.Gravity.Length() * windVel),
                ForceKind.Acceleration
            );
        lastAngle = currentAngle;
    }

    private void ApplyControl(RigidBody body)
    {
        var (w, m) = (W, Mass);
        var (force, torque) = (inputForce, inputTorque);
        if (mode == ControlType.Manual)
        {
            body.AddLocalForce(
                new Vector3(force.X * thrustFactor, force.Y * throttleFactor, force.Z * thrustFactor) * w
            );
            if (thrustAssist != 0f)
            {
                var a = MathF.Abs(currentAngle.X) > 15f ? MathF.Sin(currentAngle.X * (MathF.PI / 180f)) : 0f;
                var b = MathF.Abs(currentAngle.Z) > 15f ? -MathF.Sin(currentAngle.Z * (MathF.PI / 180f)) : 0f;
                body.AddForce(
                    LevelForward() * (thrustAssist * a * thrustFactor * w)
                        + LevelRight() * (thrustAssist * b * thrustFactor * w)
                );
            }
            body.AddLocalTorque(new Vector3(torque.X * pitchFactor, torque.Y * yawFactor, torque.Z * rollFactor) * m);
            return;
        }
        var g = isGrounded ? 0f : 1f;
        body.AddForce(
            LevelForward() * (thrustFactor * torque.X * g * w)
                + LevelRight() * (-thrustFactor * torque.Z * g * w)
                + Vector3.Up * (force.Y * throttleFactor * w)
        );
        body.AddLocalForce(new Vector3(force.X * thrustFactor * w, 0f, force.Z * thrustFactor * w));
        body.AddLocalTorque(StabilisedTorque(torque, m, GameTime.StepDelta));
    }

    /// <summary>The stabilised modes ask for an attitude and damp its rate; Arcade also turns into a roll.</summary>
    public Vector3 StabilisedTorque(Vector3 command, float m, float step)
    {
        var (angle, previous) = (currentAngle, lastAngle);
        var damp = dampResponseFactor / 10f * m;
        var x =
            (command.X * fbwPitchAngle - angle.X) * m * pitchFactor * fbwResponseFactor
            - (angle.X - previous.X) / step * damp * pitchFactor;
        var y = command.Y * m * yawFactor;
        if (mode == ControlType.Arcade)
            y -= coordinatedTurn / 10f * command.Z * fbwRollAngle * m * yawFactor;
        var z =
            (command.Z * fbwRollAngle - angle.Z) * m * rollFactor * fbwResponseFactor
            - (angle.Z - previous.Z) / step * damp * rollFactor;
        return new(x, y, z);
    }

    private Vector3 LevelForward() => Level(Transform.Forward);

    private Vector3 LevelRight() => Level(Transform.Right);

    private static Vector3 Level(Vector3 axis)
    {
        var flat = axis with { Y = 0f };
        return flat.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private void ApplyTurbulence(RigidBody body)
    {
        var speed = body.Velocity.Length();
        if (!useTurbulence || isGrounded || (isBlocked && speed <= 0.1f))
            return;
        var random = SeededRandom.Shared;
        var (rx, ry, rz) = (
            random.Range(-turbIntensity, turbIntensity),
            random.Range(-0.5f * turbIntensity, 0.5f * turbIntensity),
            random.Range(-turbIntensity, turbIntensity)
        );
        var k = Mass * (isBlocked ? 5f : 1f);
        body.AddLocalTorque(
            new(
                k * rx * (1f + speed * turbVelFactor),
                k * ry * (1f + speed * turbVelFactor * 0.5f),
                k * rz * (1f + speed * turbVelFactor)
            )
        );
    }
}
