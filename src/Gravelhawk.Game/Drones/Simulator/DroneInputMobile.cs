using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>
/// An on-screen stick of the simulator: its knob follows the finger over its base, and its two axes write two of
/// the six shared touch inputs that the flight model reads. In free-touch mode it reads swipes anywhere instead.
/// </summary>
public sealed class DroneInputMobile : Component, IPointerListener
{
    public enum AxisInput
    {
        None = 0,
        Pitch = 1,
        Roll = 2,
        Yaw = 3,
        Throttle = 4,
        ThrustForward = 5,
        ThrustLateral = 6,
    }

    public enum AxisReturnTo
    {
        None = 0,
        Center = 1,
        Bottom = 2,
        Top = 3,
    }

    public enum AxisStartPos
    {
        Center = 0,
        Bottom = 1,
        Top = 2,
    }

    public static int total { get; private set; }
    public static float pitchInput { get; set; }
    public static float rollInput { get; set; }
    public static float yawInput { get; set; }
    public static float throttleInput { get; set; }
    public static float thrustForwardInput { get; set; }
    public static float thrustLateralInput { get; set; }

    public bool allowX { get; set; } = true;
    public float xFactor { get; set; } = 1f;
    public AxisInput inputX_Axis { get; set; }
    public AxisReturnTo returnX { get; set; } = AxisReturnTo.Center;
    public AxisStartPos startX { get; set; }
    public bool allowY { get; set; } = true;
    public float yFactor { get; set; } = 1f;
    public AxisInput inputY_Axis { get; set; }
    public AxisReturnTo returnY { get; set; } = AxisReturnTo.Center;
    public AxisStartPos startY { get; set; }
    public bool freeTouchMode { get; set; }
    public bool hatMode { get; set; }
    public bool allowDrag { get; set; }

    /// <summary>The knob's travel each way, in the interface's units.</summary>
    public float maxDelta { get; set; } = 15f;
    public float deadZone { get; set; }
    public float expo { get; set; } = 1f;

    /// <summary>The stick's base; its middle is the centre.</summary>
    public Widget? centerBackground { get; set; }
    public Vector2 inputTarget { get; private set; }
    public float deltaX { get; private set; }
    public float deltaY { get; private set; }
    public Vector2 offSet { get; private set; }
    public bool printInputTarget { get; set; }
    public bool returnAxis { get; private set; } = true;
    public bool firstTime { get; private set; } = true;
    public int touchDragger { get; private set; } = -1;

    private Widget? Knob => Owner.Get<Widget>();

    /// <summary>0 inside the dead zone, then rising from 0 to 1 along the curve, with the sign of v.</summary>
    public static float ShapeAxis(float v, float deadZone, float expo)
    {
        var a = MathF.Abs(v);
        if (deadZone >= a)
            return 0f;
        var b = deadZone >= 1f ? 0f : (a - deadZone) / (1f - deadZone);
        var r = expo == 1f ? b : MathF.Pow(b, expo);
        return v >= 0f ? r : -r;
    }

    protected override void OnStart()
    {
        returnAxis = returnX != AxisReturnTo.None || returnY != AxisReturnTo.None;
        updateCenterPos(true);
        updateStartPos();
        firstTime = false;
    }

    protected override void OnEnable()
    {
        if (firstTime)
            return;
        returnAxis = returnX != AxisReturnTo.None || returnY != AxisReturnTo.None;
        updateCenterPos(returnAxis);
        updateStartPos();
    }

    protected override void OnDisable()
    {
        inputTarget = Vector2.Zero;
        (pitchInput, rollInput, yawInput, throttleInput, thrustForwardInput, thrustLateralInput) = (
            0f,
            0f,
            0f,
            0f,
            0f,
            0f
        );
    }

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Press:
                total++;
                offSet = hatMode ? Vector2.Zero : ToBase(pointer.Position) - (Knob?.Offset ?? Vector2.Zero);
                if (hatMode)
                    Follow(pointer.Position);
                pointer.Stop();
                break;
            case PointerAction.Drag:
                Follow(pointer.Position);
                if (printInputTarget)
                    Log.Info($"Android inputTarget  X = {inputTarget.X} Y = {inputTarget.Y}");
                pointer.Stop();
                break;
            case PointerAction.Release:
                if (total > 0)
                    total--;
                if (returnAxis)
                    updateCenterPos(true);
                break;
        }
    }

    /// <summary>A point on the screen, in units from the middle of the base.</summary>
    private Vector2 ToBase(Vector2 screenPoint) =>
        (centerBackground ?? Knob) is { } area ? area.ToLocal(screenPoint) - area.Bounds.Center : Vector2.Zero;

    private void Follow(Vector2 screenPoint)
    {
        var travel = maxDelta;
        var displacement = ToBase(screenPoint) - offSet;
        deltaX = allowX ? Scalar.Clamp(displacement.X, -travel, travel) : 0f;
        deltaY = allowY ? Scalar.Clamp(displacement.Y, -travel, travel) : 0f;
        if (allowDrag && Knob is { } knob)
            knob.Offset = new(deltaX, deltaY);
        if (maxDelta == 0f)
            return;
        inputTarget = new(
            allowX ? xFactor * ShapeAxis(deltaX / travel, deadZone, expo) : inputTarget.X,
            allowY ? yFactor * ShapeAxis(deltaY / travel, deadZone, expo) : inputTarget.Y
        );
    }

    /// <summary>Each axis that returns goes back to its centre, bottom or top, output with it.</summary>
    public void updateCenterPos(bool goToCenter)
    {
        if (!goToCenter)
            return;
        var (knob, target) = (Knob?.Offset ?? Vector2.Zero, inputTarget);
        if (returnX != AxisReturnTo.None)
            (knob.X, target.X) = (Place(returnX) * maxDelta, Place(returnX) * xFactor);
        if (returnY != AxisReturnTo.None)
            (knob.Y, target.Y) = (Place(returnY) * maxDelta, Place(returnY) * yFactor);
        Knob?.Offset = knob;
        inputTarget = target;
    }

    /// <summary>Each axis that stays where it is let go starts at its starting place.</summary>
    public void updateStartPos()
    {
        var (knob, target) = (Knob?.Offset ?? Vector2.Zero, inputTarget);
        if (returnX == AxisReturnTo.None)
            (knob.X, target.X) = (Start(startX) * maxDelta, Start(startX) * xFactor);
        if (returnY == AxisReturnTo.None)
            (knob.Y, target.Y) = (Start(startY) * maxDelta, Start(startY) * yFactor);
        Knob?.Offset = knob;
        inputTarget = target;
    }

    private static float Place(AxisReturnTo to) =>
        to switch
        {
            AxisReturnTo.Top => 1f,
            AxisReturnTo.Bottom => -1f,
            _ => 0f,
        };

    private static float Start(AxisStartPos at) =>
        at switch
        {
            AxisStartPos.Top => 1f,
            AxisStartPos.Bottom => -1f,
            _ => 0f,
        };

    protected override void OnFrame()
    {
        if (freeTouchMode)
            FreeTouch(Touches.Current);
        Publish(inputX_Axis, inputTarget.X);
        Publish(inputY_Axis, inputTarget.Y);
    }

    /// <summary>Swipes by a finger that is on no stick.</summary>
    public void FreeTouch(Touch? touch)
    {
        if (touch is not { } finger)
        {
            (touchDragger, total) = (-1, 0);
            return;
        }
        switch (finger.Phase)
        {
            case TouchPhase.Began when total < Touches.Count && touchDragger == -1:
                touchDragger = finger.Id;
                break;
            case TouchPhase.Moved when finger.Id == touchDragger:
                Swipe(finger.Delta);
                break;
            case TouchPhase.Stationary when finger.Id == touchDragger && returnAxis:
                inputTarget = Vector2.Zero;
                break;
            case TouchPhase.Ended when finger.Id == touchDragger:
                touchDragger = -1;
                if (returnAxis)
                    inputTarget = Vector2.Zero;
                break;
        }
    }

    private void Swipe(Vector2 motion)
    {
        deltaX = allowX ? Scalar.Clamp(xFactor * motion.X, -maxDelta, maxDelta) : 0f;
        deltaY = allowY ? Scalar.Clamp(yFactor * motion.Y, -maxDelta, maxDelta) : 0f;
        if (maxDelta == 0f)
            return;
        var shaped = deadZone > 0f || expo != 1f;
        inputTarget = new(
            allowX ? (shaped ? ShapeAxis(deltaX / maxDelta, deadZone, expo) : deltaX) : inputTarget.X,
            allowY ? (shaped ? ShapeAxis(deltaY / maxDelta, deadZone, expo) : deltaY) : inputTarget.Y
        );
    }

    private static void Publish(AxisInput channel, float value)
    {
        switch (channel)
        {
            case AxisInput.Pitch:
                pitchInput = value;
                break;
            case AxisInput.Roll:
                rollInput = value;
                break;
            case AxisInput.Yaw:
                yawInput = value;
                break;
            case AxisInput.Throttle:
                throttleInput = value;
                break;
            case AxisInput.ThrustForward:
                thrustForwardInput = value;
                break;
            case AxisInput.ThrustLateral:
                thrustLateralInput = value;
                break;
        }
    }
}
