/*
 * Works in two loops that meet in inputTorque and inputForce. OnFrame handles the pilot's actions,
 * probes the ground, trades values with the HUD and lastly samples the channels into those two
 * vectors; OnStep reads them on the physics step and applies control, turbulence and wind. Frames
 * and steps need not alternate, so throttleShaped records whether the present sample has been
 * through the one-way throttle curve. A blocked drone gets no control, though turbulence and wind
 * can still move it; clearing isActive stops both loops. OnCreate must run first, as it stores the
 * pose and damping that recovery returns to.
 */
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
    /// <summary>
    /// CycleMode adds 1 to move on and wraps after Arcade, so the values must stay consecutive with
    /// Arcade last.
    /// </summary>
    public enum ControlType
    {
        Manual = 0,
        FlyByWire = 1,
        Arcade = 2,
    }

    /// <summary>
    /// The drone enabled last, or null once that one is disabled.
    /// </summary>
    public static DroneMainScript? current
    {
        get => field.OrNull();
        private set;
    }

    public bool cursorStartLocked { get; set; }
    public bool isActive { get; set; } = true;
    /// <summary>
    /// True until the first probe, which keeps turbulence and wind off a drone that hasn't been
    /// measured yet.
    /// </summary>
    public bool isGrounded { get; private set; } = true;
    public bool isBlocked { get; set; }
    public bool lockControlMode { get; set; }
    public bool disableUserRecover { get; set; }
    public bool skipFlyByWire { get; set; }
    public ControlType mode { get; set; } = ControlType.Arcade;
    public bool BiDirThrottle { get; set; }
    public bool hoverThrottle { get; set; } = true;
    /// <summary>
    /// Half the width of the band around the stick's centre that counts as a hover, used by both
    /// throttle curves.
    /// </summary>
    public float deadZoneHT { get; set; } = 0.1f;
    /// <summary>
    /// A fraction of full charge; the HUD's fuel is this times its fuelAmplitude.
    /// </summary>
    public float startBattery { get; set; } = 0.95f;
    public float batteryMaxTime { get; set; } = 8f;
    public float batteryMinTime { get; set; } = 1.6666666f;
    public bool allowDamage { get; set; } = true;
    public float crashSpeedThreshold { get; set; } = 6f;
    public float propellerCrashSpeedThreshold { get; set; } = 3f;
    public float waterCrashTime { get; set; } = 0.5f;
    /// <summary>
    /// Length of the ground ray from the drone's position, so it must reach past the bottom of the
    /// body.
    /// </summary>
    public float groundHeight { get; set; } = 0.26f;
    public float pitchFactor { get; set; } = 1f;
    public float rollFactor { get; set; } = 1f;
    public float yawFactor { get; set; } = 1f;
    /// <summary>
    /// Weights of lift for each unit of inputForce.Y. A hover therefore needs 1 / throttleFactor,
    /// which is 0.5 at 2; at 0 neither throttle curve is applied.
    /// </summary>
    public float throttleFactor { get; set; } = 2f;
    /// <summary>
    /// Weights of sideways or forward push at full command.
    /// </summary>
    public float thrustFactor { get; set; } = 2f;
    public float thrustAssist { get; set; } = 1f;
    /// <summary>
    /// Degrees of pitch asked for at full stick in the stabilised modes; fbwRollAngle is the same
    /// for roll.
    /// </summary>
    public float fbwPitchAngle { get; set; } = 15f;
    public float fbwRollAngle { get; set; } = 30f;
    public float coordinatedTurn { get; set; } = 0.25f;
    public float fbwResponseFactor { get; set; } = 0.05f;
    public float dampResponseFactor { get; set; } = 0.05f;
    public Vector3 currentAngle { get; private set; }
    public Vector3 lastAngle { get; private set; }
    /// <summary>
    /// Turbulence acts as random torque alone, so it tilts the drone rather than pushing it.
    /// </summary>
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

    // Each channel's bindings: a factor and a pair of keys (each with an alternative), a controller axis, a mouse
    // axis and the touch value, each with its own factor. "None" is no key; an empty axis name is never read.
    public float pitchKeyFactor { get; set; } = 1f;
    public Key pitchDown { get; set; } = Key.W;
    public Key pitchDownAlt { get; set; }
    public Key pitchUp { get; set; } = Key.S;
    public Key pitchUpAlt { get; set; }
    public float pitchAxisFactor { get; set; } = 1f;
    public string pitchAxis { get; set; } = DroneAxes.Vertical;
    public float pitchMouseFactor { get; set; } = 1f;
    public string pitchMouse { get; set; } = DroneAxes.MouseY;
    public float pitchMobileFactor { get; set; } = 1f;

    public float rollKeyFactor { get; set; } = 1f;
    /// <summary>
    /// Left is the first, positive key here, so a positive roll command means left throughout the
    /// flight model.
    /// </summary>
    public Key rollLeft { get; set; } = Key.A;
    public Key rollLeftAlt { get; set; }
    public Key rollRight { get; set; } = Key.D;
    public Key rollRightAlt { get; set; }
    public float rollAxisFactor { get; set; } = 1f;
    public string rollAxis { get; set; } = DroneAxes.Horizontal;
    public float rollMouseFactor { get; set; } = 1f;
    public string rollMouse { get; set; } = DroneAxes.MouseX;
    public float rollMobileFactor { get; set; } = 1f;

    public float yawKeyFactor { get; set; } = 1f;
    public Key yawRight { get; set; } = Key.E;
    public Key yawRightAlt { get; set; }
    public Key yawLeft { get; set; } = Key.Q;
    public Key yawLeftAlt { get; set; }
    public float yawAxisFactor { get; set; } = 1f;
    public string yawAxis { get; set; } = "";
    public float yawMouseFactor { get; set; } = 1f;
    public string yawMouse { get; set; } = "";
    public float yawMobileFactor { get; set; } = 1f;

    public float throttleKeyFactor { get; set; } = 1f;
    public Key throttleUp { get; set; } = Key.R;
    public Key throttleUpAlt { get; set; }
    public Key throttleDown { get; set; } = Key.F;
    public Key throttleDownAlt { get; set; }
    public float throttleAxisFactor { get; set; } = 1f;
    public string throttleAxis { get; set; } = "";
    public float throttleMouseFactor { get; set; } = 1f;
    public string throttleMouse { get; set; } = "";
    public float throttleMobileFactor { get; set; } = 1f;

    public float thrustForwardKeyFactor { get; set; } = 1f;
    public Key thrustForward { get; set; } = Key.None;
    public Key thrustForwardAlt { get; set; }
    public Key thrustBackward { get; set; } = Key.None;
    public Key thrustBackwardAlt { get; set; }
    public float thrustForwardAxisFactor { get; set; } = 1f;
    public string thrustForwardAxis { get; set; } = "";
    public float thrustForwardMouseFactor { get; set; } = 1f;
    public string thrustForwardMouse { get; set; } = "";
    public float thrustForwardMobileFactor { get; set; } = 1f;

    public float thrustLateralKeyFactor { get; set; } = 1f;
    public Key thrustRight { get; set; } = Key.None;
    public Key thrustRightAlt { get; set; }
    public Key thrustLeft { get; set; } = Key.None;
    public Key thrustLeftAlt { get; set; }
    public float thrustLateralAxisFactor { get; set; } = 1f;
    public string thrustLateralAxis { get; set; } = "";
    public float thrustLateralMouseFactor { get; set; } = 1f;
    public string thrustLateralMouse { get; set; } = "";
    public float thrustLateralMobileFactor { get; set; } = 1f;

    public bool useMouse { get; set; } = true;
    public bool useMobile { get; set; } = true;
    /// <summary>
    /// detectControls copies this over useMobile, so a value set there by hand lasts only until the
    /// next enable.
    /// </summary>
    public bool forceMobile { get; set; }
    public bool useJoystick { get; set; } = true;
    public PadButton recoverJoystick { get; set; } = PadButton.South;
    public PadButton modeJoystick { get; set; } = PadButton.East;
    public PadButton cameraJoystick { get; set; } = PadButton.North;

    public RigidBody? rigidBody { get; set; }
    public DroneHUD? droneHUD { get; set; }
    public Widget? pitchArea { get; set; }
    public Widget? mobileInput { get; set; }

    /// <summary>The keys' card, hidden while the touch sticks stand in its corner.</summary>
    public Widget? keyHints { get; set; }
    public PropellerSpinner[] propellers { get; set; } = [];

    /// <summary>x pitch, y yaw, z roll.</summary>
    public Vector3 inputTorque { get; private set; }

    /// <summary>x lateral, y vertical, z forward.</summary>
    public Vector3 inputForce { get; private set; }

    /// <summary>
    /// The normal damping, taken at creation and again at the start of a crash; RestoreDamping
    /// writes it back.
    /// </summary>
    private float linearDrag;
    private float angDrag;
    /// <summary>
    /// Local to the parent, so moving the parent moves the place of recovery with it.
    /// </summary>
    private Vector3 initialLocalPosition;
    private Quaternion initialLocalRotation = Quaternion.Identity;
    /// <summary>
    /// Cleared with each new sample and set once OnStep has applied the one-way curve to it.
    /// </summary>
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
            // The fuel is set along with its target, because ExchangeBattery takes a fuel of 0 for
            // an empty battery and would block the drone.
            hud.fuel = hud.fuelAmplitude * startBattery;
        }
        if (rigidBody is { } body)
            (linearDrag, angDrag) = (body.LinearDamping, body.AngularDamping);
        (initialLocalPosition, initialLocalRotation) = (Transform.LocalPosition, Transform.LocalRotation);
    }

    protected override void OnStart() => Mouse.Captured = cursorStartLocked;

    protected override void OnEnable()
    {
        // One drone flies at a time: the earlier one is switched off through its parent, which
        // takes its siblings along. This comes before current is assigned, so that its OnDisable
        // can't clear the new value.
        if (current is { } other && other != this)
            other.Transform.Parent?.Owner.SetActiveSafe(false);
        current = this;
        detectControls();
    }

    protected override void OnDisable()
    {
        // A drone that has already been replaced must not clear its successor.
        if (current == this)
            current = null;
    }

    /// <summary>The touch panel only on a handheld, or when forced; the controller only when one is plugged in.</summary>
    public void detectControls()
    {
        useMobile = forceMobile;
        // Touch needs a panel: without one useMobile ends up false even when forced, and the key
        // card is shown.
        if (mobileInput is { } panel)
            panel.Visible = useMobile;
        else
            useMobile = false;
        if (keyHints is { } keys)
            keys.Visible = !useMobile;
        useJoystick = Gamepad.Axes != default || Gamepad.IsDown(PadButton.South);
    }

    protected override void OnFrame()
    {
        if (!isActive)
            return;
        // The order matters. A crash in the water is known before the HUD exchange and the
        // sampling, so the motor target and the input drop to 0 in the same frame. The HUD works
        // from the input sampled a frame earlier, since sampling comes last.
        FrameActions();
        ProbeGround();
        CheckWater(GameTime.Delta);
        ExchangeWithHud();
        SampleInput();
    }

    private void ProbeGround()
    {
        // The ray follows the drone's own down, so one lying upside down isn't grounded. Only the
        // hit returned is examined: if it is the drone's own collider or a direct child's, the
        // answer is false.
        isGrounded =
            PhysicsWorld.Raycast(Transform.Position, -Transform.Up, out var hit, groundHeight, hitTriggers: false)
            && hit.Collider.Owner != Owner
            && hit.Collider.Transform.Parent?.Owner != Owner;
    }

    private void ExchangeWithHud()
    {
        if (droneHUD is not { } hud)
            return;
        // The battery goes first so that a drone it blocks gets a motor target of 0 at once.
        ExchangeBattery(hud);
        if (hud.autoRPM)
        {
            var idle = hud.idleEngine / hud.engineAmplitude;
            // Force, torque and speed are averaged and fill the span above idle: with idle at 0.2
            // and an average of 0.5 the target is 0.2 + 0.5 * 0.8 = 0.6.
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
        // Downward vertical input turns the propellers the other way.
        var spin = inputForce.Y >= 0f ? hud.engineTarget : -hud.engineTarget;
        foreach (var propeller in propellers)
            propeller.OrNull()?.factor = spin;
    }

    /// <summary>
    /// Built anew at each read, so a binding changed in flight takes effect at once. The arguments
    /// go by position and neighbours share types, so a swapped pair compiles and reverses the
    /// control. The first key is positive: pitchDown leads to a push forward.
    /// </summary>
    private Channel PitchChannel =>
        new(
            pitchKeyFactor,
            pitchDown,
            pitchDownAlt,
            pitchUp,
            pitchUpAlt,
            pitchAxisFactor,
            pitchAxis,
            pitchMouseFactor,
            pitchMouse,
            pitchMobileFactor
        );

    /// <summary>
    /// The left keys come first, so they add and the right keys subtract.
    /// </summary>
    private Channel RollChannel =>
        new(
            rollKeyFactor,
            rollLeft,
            rollLeftAlt,
            rollRight,
            rollRightAlt,
            rollAxisFactor,
            rollAxis,
            rollMouseFactor,
            rollMouse,
            rollMobileFactor
        );

    private Channel YawChannel =>
        new(
            yawKeyFactor,
            yawRight,
            yawRightAlt,
            yawLeft,
            yawLeftAlt,
            yawAxisFactor,
            yawAxis,
            yawMouseFactor,
            yawMouse,
            yawMobileFactor
        );

    /// <summary>
    /// The second pair subtracts for a two-way throttle but cuts the lift entirely for a one-way
    /// one.
    /// </summary>
    private Channel ThrottleChannel =>
        new(
            throttleKeyFactor,
            throttleUp,
            throttleUpAlt,
            throttleDown,
            throttleDownAlt,
            throttleAxisFactor,
            throttleAxis,
            throttleMouseFactor,
            throttleMouse,
            throttleMobileFactor
        );

    /// <summary>
    /// With the default keys and empty axis names, only the touch value can move this channel.
    /// </summary>
    private Channel ThrustForwardChannel =>
        new(
            thrustForwardKeyFactor,
            thrustForward,
            thrustForwardAlt,
            thrustBackward,
            thrustBackwardAlt,
            thrustForwardAxisFactor,
            thrustForwardAxis,
            thrustForwardMouseFactor,
            thrustForwardMouse,
            thrustForwardMobileFactor
        );

    private Channel ThrustLateralChannel =>
        new(
            thrustLateralKeyFactor,
            thrustRight,
            thrustRightAlt,
            thrustLeft,
            thrustLeftAlt,
            thrustLateralAxisFactor,
            thrustLateralAxis,
            thrustLateralMouseFactor,
            thrustLateralMouse,
            thrustLateralMobileFactor
        );

    /// <summary>One channel's bindings gathered for reading; First and Second are the keys' terms.</summary>
    private readonly record struct Channel(
        float KeyFactor,
        Key FirstKey,
        Key FirstAlt,
        Key SecondKey,
        Key SecondAlt,
        float AxisFactor,
        string Axis,
        float MouseFactor,
        string Mouse,
        float MobileFactor
    )
    {
        /// <summary>
        /// A key and its alternative held together count once. First and Second are subtracted by
        /// the reader, so opposite keys cancel.
        /// </summary>
        public float First => Held(FirstKey, FirstAlt) ? KeyFactor : 0f;
        public float Second => Held(SecondKey, SecondAlt) ? KeyFactor : 0f;

        private static bool Held(Key key, Key alternative) =>
            (key != Key.None && Keyboard.IsHeldForGame(key))
            || (alternative != Key.None && Keyboard.IsHeldForGame(alternative));
    }

    /// <summary>Keys, controller, mouse and touch summed per channel, shaped and clamped.</summary>
    public void SampleInput()
    {
        // The old input is cleared, not just ignored, because ExchangeWithHud reads it too.
        if (isBlocked)
        {
            (inputTorque, inputForce) = (Vector3.Zero, Vector3.Zero);
            return;
        }
        // A free cursor is being used for pointing, so it must not steer.
        var mouse = useMouse && Mouse.Captured;
        // The sign turns the axis, mouse and touch terms but not the keys, whose direction comes
        // from their order in the channel.
        float Read(Channel channel, float touch, float sign = 1f) =>
            (useKeyboard ? channel.First - channel.Second : 0f)
            + sign * (useJoystick && channel.Axis != "" ? channel.AxisFactor * DroneAxes.Read(channel.Axis) : 0f)
            + sign * (mouse && channel.Mouse != "" ? channel.MouseFactor * DroneAxes.Read(channel.Mouse) : 0f)
            + sign * (useMobile ? channel.MobileFactor * touch : 0f);

        // Roll is the one turned round: an axis reading 1 to the right becomes -1, the same as
        // holding rollRight with a factor of 1.
        var torque = new Vector3(
            Read(PitchChannel, DroneInputMobile.pitchInput),
            Read(YawChannel, DroneInputMobile.yawInput),
            Read(RollChannel, DroneInputMobile.rollInput, sign: -1f)
        );
        var force = new Vector3(
            Read(ThrustLateralChannel, DroneInputMobile.thrustLateralInput),
            ReadThrottle(mouse),
            Read(ThrustForwardChannel, DroneInputMobile.thrustForwardInput)
        );
        // The two-way curve is applied here, once per sample, and depends on which way up the
        // drone is. The one-way curve waits for OnStep.
        if (hoverThrottle && BiDirThrottle)
            force.Y = ShapeTwoWayThrottle(force.Y, Transform.Up.Y >= 0f, throttleFactor, deadZoneHT);
        // Sources add up, so a key and a stick both at full give 2, which is cut to 1.
        if (clampInput)
            (torque, force) = (Clamp(torque), Clamp(force));
        (inputTorque, inputForce, throttleShaped) = (torque, force, false);
    }

    private float ReadThrottle(bool mouse)
    {
        var channel = ThrottleChannel;
        var joystick = useJoystick && channel.Axis != "";
        var pointer = mouse && channel.Mouse != "";
        // Two-way input is centred on 0. Axis and mouse are subtracted, so a reading of -1 means
        // full up, while touch counts upward as positive.
        if (BiDirThrottle)
            return (useKeyboard ? channel.First - channel.Second : 0f)
                - (joystick ? channel.AxisFactor * DroneAxes.Read(channel.Axis) : 0f)
                - (pointer ? channel.MouseFactor * DroneAxes.Read(channel.Mouse) : 0f)
                + (useMobile ? channel.MobileFactor * DroneInputMobile.throttleInput : 0f);
        // One-way input runs from 0 to 1. An axis at -1 gives 1, at rest 0.5 and at 1 gives 0;
        // touch runs the other way, from -1 for none to 1 for full. At rest a single stick thus
        // lands on the hover point of ShapeOneWayThrottle.
        var sum =
            (useKeyboard ? channel.First : 0f)
            + (joystick ? channel.AxisFactor * (1f - DroneAxes.Read(channel.Axis)) * 0.5f : 0f)
            + (pointer ? channel.MouseFactor * (1f - DroneAxes.Read(channel.Mouse)) * 0.5f : 0f)
            + (useMobile ? channel.MobileFactor * (DroneInputMobile.throttleInput + 1f) * 0.5f : 0f);
        // Holding throttle down overrides the other sources instead of being subtracted from them.
        return useKeyboard && channel.Second > 0f ? 0f : sum;
    }

    /// <summary>A centred two-way stick holds a hover, upright or upside down; beyond half it keeps its value.</summary>
    public static float ShapeTwoWayThrottle(float y, bool upright, float throttleFactor, float deadZone)
    {
        // The zero check also guards the division below.
        if (throttleFactor == 0f || y <= -0.5f || y >= 0.5f)
            return y;
        // Upside down the drone's own up points at the ground, so the hover is negative. With a
        // factor of 2 and a dead zone of 0.1, a centred stick gives 0.5 upright and -0.5 inverted,
        // and 0.3 upright gives 0.8.
        var hover = (upright ? 1f : -1f) / throttleFactor;
        return y > -deadZone && y < deadZone ? hover : y + hover;
    }

    /// <summary>Mid stick is a hover (one weight); below it the thrust falls to none, above it rises to full.</summary>
    public static float ShapeOneWayThrottle(float y, float throttleFactor, float deadZone)
    {
        // The factor must not be 0; OnStep checks that before calling. With a factor of 2 and a
        // dead zone of 0.1, y of 0.25 gives 0.25, 0.5 gives 0.5 and 1 gives 2. ApplyControl
        // multiplies by the factor again, so 0.5 carries exactly one weight.
        var hover = 1f / throttleFactor;
        if (y < 0.5f - deadZone)
            return hover * Scalar.Clamp01(2f * y);
        if (y < 0.5f + deadZone)
            return hover;
        return hover + (throttleFactor - hover) * Scalar.Clamp01(2f * (y - 0.5f));
    }

    /// <summary>
    /// Limits each axis by itself, so a diagonal command can be longer than 1.
    /// </summary>
    private static Vector3 Clamp(Vector3 v) => Vector3.Clamp(v, -Vector3.One, Vector3.One);

    /// <summary>Each angle brought into -180..180.</summary>
    public static Vector3 SignedAngles(Quaternion rotation)
    {
        static float Signed(float angle)
        {
            // The remainder keeps the sign of the angle, hence both corrections: 350 becomes -10,
            // -200 becomes 160, and 180 stays.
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
        // Shaping must happen once per sample even when several steps share it. With a factor of
        // 2, 0.7 becomes 1.1, and a second pass would raise that to 2.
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
        // Stored last, since StabilisedTorque takes the difference from the step before as the
        // turning rate.
        lastAngle = currentAngle;
    }

    private void ApplyControl(RigidBody body)
    {
        var (w, m) = (W, Mass);
        var (force, torque) = (inputForce, inputTorque);
        if (mode == ControlType.Manual)
        {
            // Manual thrust follows the drone's own axes, so tilting it is what carries it
            // sideways and costs lift.
            body.AddLocalForce(
                new Vector3(force.X * thrustFactor, force.Y * throttleFactor, force.Z * thrustFactor) * w
            );
            if (thrustAssist != 0f)
            {
                // The assist starts beyond 15 degrees of tilt and pushes level in the direction of
                // the lean. At 30 degrees of pitch the sine is 0.5, which with the default factors
                // adds one weight forward. Roll is negated because positive means left.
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
        // On the ground the level push from pitch and roll is off, so the sticks can't slide the
        // drone along; lift still works.
        var g = isGrounded ? 0f : 1f;
        // The push comes from the command and not from the actual tilt, and lift points straight
        // up, so leaning doesn't lose height.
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
        // The rate is in degrees a second, so its gain is a tenth of dampResponseFactor: 0.005 per
        // unit of mass by default.
        var damp = dampResponseFactor / 10f * m;
        // A spring towards the asked angle less a brake on the rate. At full pitch a level drone
        // of mass 1 gets 15 * 0.05 = 0.75; on reaching 15 degrees the spring is 0 and only the
        // brake is left. The step must not be 0.
        var x =
            (command.X * fbwPitchAngle - angle.X) * m * pitchFactor * fbwResponseFactor
            - (angle.X - previous.X) / step * damp * pitchFactor;
        // Yaw is plain torque with no angle to hold, so releasing the control doesn't bring the
        // old heading back.
        var y = command.Y * m * yawFactor;
        // Full left roll takes 0.025 * 30 = 0.75 from the yaw at mass 1, turning the nose into the
        // lean.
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
        // An axis pointing straight up or down has no level direction; zero means no push and
        // avoids dividing by almost nothing.
        return flat.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private void ApplyTurbulence(RigidBody body)
    {
        var speed = body.Velocity.Length();
        // A blocked drone that has come to rest is left still, but one still falling is shaken.
        if (!useTurbulence || isGrounded || (isBlocked && speed <= 0.1f))
            return;
        var random = SeededRandom.Shared;
        // Drawn anew at each step, with yaw in half the range of pitch and roll.
        var (rx, ry, rz) = (
            random.Range(-turbIntensity, turbIntensity),
            random.Range(-0.5f * turbIntensity, 0.5f * turbIntensity),
            random.Range(-turbIntensity, turbIntensity)
        );
        // A blocked drone tumbles five times as hard.
        var k = Mass * (isBlocked ? 5f : 1f);
        // The shaking grows with speed: at 10 and a turbVelFactor of 0.1, pitch and roll double
        // while yaw grows by half.
        body.AddLocalTorque(
            new(
                k * rx * (1f + speed * turbVelFactor),
                k * ry * (1f + speed * turbVelFactor * 0.5f),
                k * rz * (1f + speed * turbVelFactor)
            )
        );
    }
}
