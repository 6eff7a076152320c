/*
 * Holds which axles are driven, which differentials are locked and whether low range is on, and
 * passes changes on to the wheels, the HUD and analytics. DoInput calls ReadDrivetrainButtons,
 * which turns a button into a type number for SetDiffLock or SetDrive; these set the flags, call
 * OnValidate, raise an event and send a report. The flags are the only stored state, and the type
 * numbers are worked out from them on demand. The SetDiffLock without a parameter is a separate
 * step that copies the lock flags and ratios to the wheel colliders.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;

namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class CarController
{
    /// <summary>
    /// The position in each of these arrays is the type number, so their order must match
    /// GetDiffLockType and GetDriveType.
    /// </summary>
    private static readonly string[] DiffLockButtons = ["SetDiffLock0", "SetDiffLock1", "SetDiffLock2", "SetDiffLock3"];
    private static readonly string[] DriveButtons = ["SetDrive0", "SetDrive1", "SetDrive2"];
    private static readonly string[] DiffLockNames = ["None", "Rear", "Front", "Interaxle"];
    private static readonly string[] DriveNames = ["RWD", "FWD", "AWD"];

    /// <summary>
    /// With both set, DriveTorque halves the torque for each driven wheel compared with a single
    /// driven axle.
    /// </summary>
    public bool FWD;
    public bool RWD;
    public bool LowGear;
    public bool FrontDiffLock;
    public bool RearDiffLock;
    public bool InteraxleDiffLock;
    public float FrontDiffLockRatio = 1f;
    public float RearDiffLockRatio = 1f;
    public float InteraxleDiffLockRatio = 1f;

    /// <summary>1 for low range, 0 for high.</summary>
    public event Action<int>? OnLowGearChanged;
    public event Action<int>? OnDiffLockChanged;
    public event Action<int>? OnDriveTypeChanged;

    /// <summary>
    /// DoInput checks this before reading the buttons, which is the only guard on the low range
    /// switch; the two setters check it themselves.
    /// </summary>
    public bool SupportsDrivetrainControls => !IsTank && VehicleType != VehicleType.Bike && wheels.Count != 3;

    /// <summary>0 none, 1 rear, 2 rear and front, 3 both and between them.</summary>
    public int GetDiffLockType() =>
        InteraxleDiffLock ? 3
        : FrontDiffLock ? 2
        : RearDiffLock ? 1
        : 0;

    /// <summary>0 rear, 1 front, 2 all wheels.</summary>
    public int GetDriveType() =>
        !FWD ? 0
        : RWD ? 2
        : 1;

    /// <summary>
    /// Each number includes the locks below it: 2 sets rear and front but not interaxle. Asking for
    /// the current type does nothing, so no event or report is repeated.
    /// </summary>
    public void SetDiffLock(int TypeID)
    {
        if (!SupportsDrivetrainControls || TypeID == GetDiffLockType())
            return;
        (RearDiffLock, FrontDiffLock, InteraxleDiffLock) = (TypeID > 0, TypeID > 1, TypeID > 2);
        OnValidate();
        OnDiffLockChanged?.Invoke(TypeID);
        Report(new() { PlayDriveTrainDifferential = DiffLockNames.ElementAtOrDefault(TypeID) ?? "None" });
    }

    public void SetDrive(int TypeID)
    {
        if (!SupportsDrivetrainControls || TypeID == GetDriveType())
            return;
        (FWD, RWD) = (TypeID is 1 or 2, TypeID is 0 or 2);
        OnValidate();
        OnDriveTypeChanged?.Invoke(TypeID);
        Report(new() { PlayDriveTrainTraction = DriveNames.ElementAtOrDefault(TypeID) ?? "None" });
    }

    /// <summary>Hands the locks to the wheels.</summary>
    public void SetDiffLock()
    {
        // Another rig brings other wheels, so the old partners will not do.
        SetupCounterWheels();
        for (var i = 0; i < wheels.Count; i++)
        {
            // A wheel without a collider is passed over. The others take the lock of their own
            // axle, while the interaxle lock goes to front and rear alike.
            if (wheels[i].Collider is not { } wheel)
                continue;
            (wheel.DiffLock, wheel.DiffLockRatio) = IsFrontWheel(i)
                ? (FrontDiffLock, FrontDiffLockRatio)
                : (RearDiffLock, RearDiffLockRatio);
            (wheel.InteraxleDifLock, wheel.InteraxleDiffLockRatio) = (InteraxleDiffLock, InteraxleDiffLockRatio);
        }
    }

    private static void Report(PlayDriveTrainParameters change) =>
        VantorAnalyticsController.SendPlayDriveTrainChangedEvent(PlayReports.Since(WallClock.UtcNow), change);

    private void ReadDrivetrainButtons()
    {
        for (var type = 0; type < DiffLockButtons.Length; type++)
            if (VirtualInput.WasPressed(DiffLockButtons[type]))
                SetDiffLock(type);
        // Only the button for the other range is polled, so pressing the one for the current range
        // has no effect.
        if (VirtualInput.WasPressed(LowGear ? "SetHighGear" : "SetLowGear"))
        {
            LowGear = !LowGear;
            OnLowGearChanged?.Invoke(LowGear ? 1 : 0);
            Report(new() { PlayDriveTrainGears = LowGear ? "Low" : "High" });
        }
        for (var type = 0; type < DriveButtons.Length; type++)
            if (VirtualInput.WasPressed(DriveButtons[type]))
                SetDrive(type);
    }

    /// <summary>
    /// The interaxle lock may stay only while both axles are locked. With just the rear locked,
    /// type 3 falls back to 1.
    /// </summary>
    private void DropLoneInteraxleLock()
    {
        if (!InteraxleDiffLock || FrontDiffLock && RearDiffLock)
            return;
        // The flag is written directly, without an event or report, so the wheels and the HUD have
        // to be updated here.
        InteraxleDiffLock = false;
        SetDiffLock();
        ShowDrivetrainOptions();
    }

    private void ShowDrivetrainOptions()
    {
        if (CarUIControl.Instance is not { } hud || !IsLocalPlayerForUiSetup())
            return;
        // The button counts the other way round from OnLowGearChanged: 0 is low range here.
        hud.SetupGearButton(LowGear ? 0 : 1);
        hud.SetupDiffLockButton(GetDiffLockType());
        hud.SetupDriveButton(GetDriveType());
        if (!SupportsDrivetrainControls)
            hud.HideAllDrivetrainOptions();
    }
}
