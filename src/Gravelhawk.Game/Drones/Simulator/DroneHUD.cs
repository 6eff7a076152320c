using System.Globalization;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>
/// The simulator's flight display: it measures the drone every physics step and drives the horizon, the heading,
/// the altitude, speeds, G-load, the angles of the air, the motors, the battery and the temperature, each smoothed
/// by a first-order filter. A display that is not set is skipped.
/// </summary>
public sealed partial class DroneHUD : Component
{
    public const string DisabledMessage = "MFD Disabled";

    public static DroneHUD? current
    {
        get => field.OrNull();
        private set;
    }

    public bool isActive { get; private set; }
    public Transform? aircraft { get; set; }
    public RigidBody? aircraftRB { get; set; }
    public string activeMsg { get; set; } = "Drone Activated";
    public DisplayMsg? consoleMsg { get; set; }
    public Widget? mainPanel { get; set; }

    public int waitInit { get; private set; } = 6;

    public bool useKeys { get; set; } = true;
    public Key gearKey { get; set; } = Key.G;
    public Key flapsUpKey { get; set; } = Key.PageUp;
    public Key flapsDownKey { get; set; } = Key.PageDown;
    public Key resetKey { get; set; } = Key.T;

    public Vector3 currentPosition { get; private set; }
    public Vector3 lastPosition { get; private set; }
    public Vector3 relativeSpeed { get; private set; }
    public Vector3 absoluteSpeed { get; private set; }
    public Vector3 lastSpeed { get; private set; }
    public Vector3 relativeAccel { get; private set; }
    public Vector3 angularSpeed { get; private set; }
    public Quaternion currentRotation { get; private set; } = Quaternion.Identity;
    public Quaternion lastRotation { get; private set; } = Quaternion.Identity;

    protected override void OnCreate()
    {
        current ??= this;
        mainPanel ??= Owner.Get<Widget>();
        FallBackToCamera();
        GameAudioController.RouteSfx(EngineAS);
    }

    protected override void OnEnable()
    {
        FallBackToCamera();
        if (current is null || current == this)
            current = this;
        else if (current.Owner.IsActiveInScene)
            synchronizeValues(true, true);
        else
            current = this;
        ResetHud();
    }

    protected override void OnDisable()
    {
        EngineAS?.Stop();
    }

    private void FallBackToCamera()
    {
        if (aircraft is null && aircraftRB is null)
            aircraft = Camera.Main?.Transform;
        else if (aircraft is null && aircraftRB is not null)
            aircraft = aircraftRB.Transform;
    }

    /// <summary>Takes over the values of the HUD that showed until now, and hides that one.</summary>
    public void synchronizeValues(bool updateCurrent, bool disablePrevious)
    {
        if (current is not { } previous || previous == this)
            return;
        (currentFlap, speed, flapsIndex, gearDown, altitude, pitch, roll) = (
            previous.currentFlap,
            previous.speed,
            previous.flapsIndex,
            previous.gearDown,
            previous.altitude,
            previous.pitch,
            previous.roll
        );
        (heading, turnRate, gForce, maxGForce, minGForce, alpha, beta, vv, hv) = (
            previous.heading,
            previous.turnRate,
            previous.gForce,
            previous.maxGForce,
            previous.minGForce,
            previous.alpha,
            previous.beta,
            previous.vv,
            previous.hv
        );
        (engine, fuel, fuelFlow, temperature, engineTarget, fuelTarget, temperatureTarget) = (
            previous.engine,
            previous.fuel,
            previous.fuelFlow,
            previous.temperature,
            previous.engineTarget,
            previous.fuelTarget,
            previous.temperatureTarget
        );
        (gear, flap) = (0.5f, -1);
        if (disablePrevious)
            previous.Transform.Parent?.Owner.SetActiveSafe(false);
        if (updateCurrent)
            current = this;
    }

    /// <summary>Starts afresh: the gauges wait six physics steps while the motion settles.</summary>
    public void ResetHud()
    {
        if (aircraft is null && aircraftRB is not null)
            aircraft = aircraftRB.Transform;
        waitInit = 6;
        if (useGForce)
        {
            (maxGForce, minGForce) = (0f, 0f);
            maxGForceTxt?.Text = "0.0";
            minGForceTxt?.Text = "0.0";
        }
        if (useFlaps)
        {
            flap = -1;
            flapsTxt?.Text = FlapLabel(flapsIndex);
        }
        if (useGear)
            gear = 0.5f;
        isActive = true;
        Say(activeMsg);
    }

    public void toogleMFD()
    {
        DroneKit.Click();
        if (mainPanel is not { } panel)
            return;
        panel.Visible = !panel.Visible;
        if (panel.Visible && !isActive)
            ResetHud();
        else if (!panel.Visible)
        {
            isActive = false;
            current = null;
            Say(DisabledMessage);
        }
    }

    public void flapsUp() => flapsIndex = Math.Max(flapsIndex - 1, 0);

    public void flapsDown() => flapsIndex = Math.Min(flapsIndex + 1, Math.Max(flaps.Length - 1, 0));

    public void toogleGear() => gearDown = !gearDown;

    public void setGaugesColor(int index) => Recolour<ColorImg>(index);

    public void setTextColor(int index)
    {
        foreach (var switcher in Owner.GetAllInChildren<ColorTxt>(includeInactive: true))
            if (switcher is not ColorImg)
                Apply(switcher, index);
    }

    private void Recolour<T>(int index)
        where T : ColorTxt
    {
        foreach (var switcher in Owner.GetAllInChildren<T>(includeInactive: true))
            Apply(switcher, index);
    }

    private static void Apply(ColorTxt switcher, int index)
    {
        if (index == -1)
            switcher.toogleColor();
        else
            switcher.setColor(index);
    }

    private void Say(string message)
    {
        if (consoleMsg is { } line)
            line.displayMsg(message, 5f);
        else
            DisplayMsg.showAll(message, 5f);
    }

    protected override void OnFrame()
    {
        if (!isActive || !useKeys)
            return;
        if (Keyboard.WasPressedForGame(resetKey))
            ResetHud();
        if (Keyboard.WasPressedForGame(flapsUpKey))
            flapsUp();
        if (Keyboard.WasPressedForGame(flapsDownKey))
            flapsDown();
        if (Keyboard.WasPressedForGame(gearKey))
            toogleGear();
    }

    protected override void OnStep()
    {
        if (!isActive)
            return;
        Measure(GameTime.StepDelta);
        if (waitInit >= 1)
        {
            waitInit--;
            return;
        }
        UpdateGauges(GameTime.StepDelta);
    }

    private void Measure(float dt)
    {
        (lastPosition, lastRotation, lastSpeed) = (currentPosition, currentRotation, relativeSpeed);
        if (aircraft is not { } body)
        {
            (currentPosition, absoluteSpeed, relativeSpeed, relativeAccel, angularSpeed) = (
                default,
                default,
                default,
                default,
                default
            );
            lastRotation = currentRotation;
            return;
        }
        currentPosition = aircraftRB?.Position ?? body.Position;
        absoluteSpeed = (currentPosition - lastPosition) / dt;
        relativeSpeed = body.InverseTransformDirection(aircraftRB?.Velocity ?? absoluteSpeed);
        relativeAccel = (relativeSpeed - lastSpeed) / dt;
        currentRotation = body.Rotation;
        if (aircraftRB is { } rb)
        {
            angularSpeed = rb.AngularVelocity;
            return;
        }
        var turn = (currentRotation * lastRotation.Inverted).RotationVector;
        angularSpeed = body.InverseTransformDirection(turn) / dt;
    }

    /// <summary>value moved toward target by factor, clamped to 0..1.</summary>
    public static float Filter(float value, float target, float factor) =>
        value + Scalar.Clamp01(factor) * (target - value);

    /// <summary>The same through the shorter way round.</summary>
    public static float FilterAngle(float value, float target, float factor)
    {
        var difference = target - value;
        difference = Scalar.Clamp(difference - 360f * MathF.Floor(difference / 360f), 0f, 360f);
        if (difference > 180f)
            difference -= 360f;
        return value + Scalar.Clamp01(factor) * difference;
    }

    private static string Format(float value, string format, int width = 0)
    {
        var text = value.ToString(format, CultureInfo.InvariantCulture);
        // A drone at rest reads a hair below zero, which would show as "-0" or "-0.0".
        if (text.StartsWith('-') && text.AsSpan(1).TrimStart("0.").IsEmpty)
            text = text[1..];
        return text.PadLeft(width);
    }

    private string FlapLabel(int index) => index >= 0 && index < flaps.Length ? flaps[index] : "";
}
