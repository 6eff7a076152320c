using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Steering and throttle, from the on-screen controls together with the keys and the gamepad.</summary>
public static class DrivingInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>
    /// While set, keys and gamepad are not read here: for a screen that takes them itself, or passes them through its
    /// own controls. A new scene clears it.
    /// </summary>
    public static bool DevicesLocked { get; set; }

    /// <summary>
    /// Whether keys and gamepad are kept from the vehicle now: locked, typed into a text field, or held behind the
    /// modal box or popup, as the on-screen controls are, and as the pause screen holds them by stopping time.
    /// </summary>
    public static bool DevicesHeld => DevicesLocked || TextInput.Focused != null || UiRoot.HeldByModal;

    /// <summary>
    /// A modal box or popup holds the keys and no on-screen pedal is down: the driver has nothing to stop with, so the
    /// vehicle brakes to a stop behind it rather than roll on down a hill or off a job's site while the player reads.
    /// The guided tour dims the screen that way but leaves the pedals it teaches over the dimming, and they still drive.
    /// Text typed into a field, such as a room's chat, leaves the vehicle running on as it was.
    /// </summary>
    public static bool HeldByPopup => UiRoot.HeldByModal && VirtualInput.GetAxis(Vertical) == 0f;

    /// <summary>From -1, full left, to 1.</summary>
    public static float Steering => Combine(Horizontal, DeviceSteering);

    /// <summary>From -1, brake or reverse, to 1.</summary>
    public static float Throttle => Combine(Vertical, DeviceThrottle);

    /// <summary>Of the steering keys' full lock, a second; they turn the wheel over a moment.</summary>
    public const float KeyTurnPerSecond = 2.5f;

    /// <summary>Of full lock, a second, back to the middle when the keys are let go or the other one is pressed.</summary>
    public const float KeyReturnPerSecond = 6f;

    /// <summary>Where the keys have the wheel, -1 to 1.</summary>
    private static float keySteering;

    private static float DeviceSteering => keySteering + Gamepad.Axes.LeftStick.X;

    private static float DeviceThrottle =>
        Held(Key.W, Key.Up) - Held(Key.S, Key.Down) + Gamepad.Axes.RightTrigger - Gamepad.Axes.LeftTrigger;

    /// <summary>A pedal that was hidden while it was pressed never hears that it was let go.</summary>
    public static void ReleaseUntouchedPedal()
    {
        if (Touches.Count == 0 && DeviceThrottle == 0f)
            VirtualInput.SetAxis(Vertical, 0f);
    }

    // Clamped, because a key may press an on-screen control as well.
    private static float Combine(string axis, float device) =>
        Scalar.Clamp(VirtualInput.GetAxis(axis) + (DevicesHeld ? 0f : device), -1f, 1f);

    private static float Held(Key key, Key alternative) =>
        Keyboard.IsDown(key) || Keyboard.IsDown(alternative) ? 1f : 0f;

    // A key is all or nothing. Ramped, a tap nudges the line a truck holds rather than throwing it to full lock, and a
    // quick return lets the wheel settle before the truck turns off the trail.
    [RunEvery(LoopStage.BeforeFrame)]
    private static void TurnWheelByKeys()
    {
        var wanted = Held(Key.D, Key.Right) - Held(Key.A, Key.Left);
        keySteering =
            keySteering != 0f && keySteering * wanted <= 0f
                ? Scalar.MoveTowards(keySteering, 0f, KeyReturnPerSecond * GameTime.Delta)
                : Scalar.MoveTowards(keySteering, wanted, KeyTurnPerSecond * GameTime.Delta);
    }

    [OnLoad(LoadPhase.Registration)]
    private static void UnlockWithEachScene()
    {
        DevicesLocked = false;
        SceneLoader.Unloaded += _ => DevicesLocked = false;
    }
}
