/*
 * Carries out what the tuning pages ask of rigs, wheels and gears: it records the axle, control or
 * gear in hand, writes slider values to the car and raises events from which the pages redraw. The
 * usual order is a side, then a control, then values. The rig and wheel pages share currentSide
 * and SelectedSuspensionValue, so each must make its own selection before sending values. Slider
 * changes also set a flag for their kind, such as tuneGearSlidersChanged.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>
/// The numeric values serve as button positions in TuneWheelsPage, so a new kind needs a key and an
/// action at the same position there.
/// </summary>
public enum WheelsAdjustmentKind
{
    Rim,
    Radius,
    Width,
}

// The sliders of the rigs, the wheels and the gears.
public sealed partial class TuningController
{
    /// <summary>
    /// The low gear's ratio is kept outside GearRatios, whose first entry is gear 0. With -1, a run
    /// of gears starting at LowGear takes it in first.
    /// </summary>
    public const int LowGear = -1;

    public event Action? OnSuspensionAdjustmentSideChanged;
    public event Action? OnSuspensionAdjustmentSelected;
    public event Action? OnWheelsSideChanged;
    public event Action? OnWheelsAdjustmentSelected;
    public event Action? OnGearSelected;
    public event Action<float>? OnGearValueWasChanged;

    /// <summary>The control in hand, of the rig or of the wheels.</summary>
    public SuspensionValue? SelectedSuspensionValue { get; private set; }
    public int selectedSuspensionValueId { get; private set; }
    /// <summary>
    /// Outlives a change of axle, unlike the selected value, so that the same control can be found
    /// by name on the other rig.
    /// </summary>
    public string? LastSuspensionAdjustmentName { get; private set; }
    public WheelsAdjustmentKind SelectedWheelsAdjustment { get; private set; }
    public WheelsControls SelectedWheelsControls => Rigs.WheelsOf(currentSide);
    public int SelectedGear { get; private set; }

    public void ChangeSuspensionAdjustmentsSide(Side side)
    {
        FaceAxle(side);
        (currentSide, SelectedSuspensionValue) = (side, null);
        // The old control is cleared first, since it belongs to the rig being left. A listener may
        // select a new one during this call; if none does, the value stays null and slider changes
        // are ignored.
        OnSuspensionAdjustmentSideChanged?.Invoke();
    }

    /// <summary>
    /// The index counts through the whole of GetControlValues, including controls the player may
    /// not change, and must lie within it.
    /// </summary>
    public void SelectSuspensionAdjustment(int index)
    {
        SelectedSuspensionValue = SelectedSuspension.GetControlValues()[index];
        (selectedSuspensionValueId, LastSuspensionAdjustmentName) = (index, SelectedSuspensionValue.ValueName);
        OnSuspensionAdjustmentSelected?.Invoke();
    }

    /// <summary>
    /// Both number forms are written whatever the control's type, the whole one with its fraction
    /// cut off: 2.9 is stored as 2.9 and 2. The rig is refreshed only after that, so it works from
    /// the new value.
    /// </summary>
    public void SuspensionAdjustmentChanged(float value)
    {
        if (SelectedSuspensionValue is not { } control)
            return;
        (control.FloatValue, control.IntValue) = (value, (int)value);
        SelectedSuspension.Refresh();
        if (control.valueType == ValueType.Int)
            currentCar.bodyPartsSwitcher?.UpdateMud();
        tuneSuspensionSlidersChanged = true;
    }

    public void ChangeWheelsSide(Side side)
    {
        // Sizing wheels is judged against the body around them, so they are seen as a rig's controls are.
        FaceAxle(side);
        // Set before the event and the selection below, because SelectedWheelsControls looks up
        // the axle through it.
        currentSide = side;
        OnWheelsSideChanged?.Invoke();
        // The kind stays the same, but selecting it again swaps the value in hand for the new
        // axle's.
        SelectWheelsAdjustment(SelectedWheelsAdjustment);
    }

    public void SelectWheelsAdjustment(WheelsAdjustmentKind kind)
    {
        SelectedWheelsAdjustment = kind;
        SelectedSuspensionValue = kind switch
        {
            WheelsAdjustmentKind.Radius => SelectedWheelsControls.WheelsRadius,
            WheelsAdjustmentKind.Width => SelectedWheelsControls.WheelsWidth,
            _ => SelectedWheelsControls.RimSize,
        };
        OnWheelsAdjustmentSelected?.Invoke();
    }

    public void SelectRimSizeAdjustment() => SelectWheelsAdjustment(WheelsAdjustmentKind.Rim);

    public void SelectWheelsRadiusAdjustment() => SelectWheelsAdjustment(WheelsAdjustmentKind.Radius);

    public void SelectWheelsWidthAdjustment() => SelectWheelsAdjustment(WheelsAdjustmentKind.Width);

    public void WheelsAdjustmentChanged(float value)
    {
        // With nothing selected no value is written, though the wheel sizes are still applied.
        SelectedSuspensionValue?.FloatValue = value;
        Rigs.DoWheelsSize();
        var kind = currentCar.vehicleDataManager.vehicleType;
        // Needs a truck-like vehicle or a crawler with both axles at their largest radius. While
        // that holds, every further call invokes the callback again.
        if (
            (kind.IsTruckLike() || kind == VehicleType.Crawler)
            && HasLargestWheels(Side.Front)
            && HasLargestWheels(Side.Rear)
        )
            menu.OnRadiusesMaxedOut?.Invoke();
        tuneWheelsSlidersChanged = true;
    }

    public void SelectGear(int id)
    {
        SelectedGear = id;
        OnGearSelected?.Invoke();
    }

    public float GetGearValue(int id) => Ratio(id);

    public void SetGearValue(float value)
    {
        Ratio(SelectedGear) = value;
        tuneGearSlidersChanged = true;
        OnGearValueWasChanged?.Invoke(value);
    }

    /// <summary>
    /// Resets the forward ratios and the low one, then raises the selection event with the gear
    /// unchanged, so that the slider and the list both pick up the new numbers.
    /// </summary>
    public void SetDefaultGears()
    {
        (Car.GearRatios, Car.LowGearRatio) = (GearsManager.DefaultGears, GearsManager.DefaultLowGear);
        OnGearSelected?.Invoke();
    }

    private void FaceAxle(Side side) =>
        menu.menuCamera.SetOrbitCamValues(
            Bay.Position,
            HeadingFor(side),
            baseY: 10f,
            MenuDistance,
            ampX: 90f,
            ampY: 60f,
            ampDist: 3f,
            targetCar: currentCar
        );

    /// <summary>
    /// Returns a reference, not a copy, which is what lets SetGearValue assign through the call.
    /// Gear -1 reaches LowGearRatio; any other number indexes GearRatios directly and must lie
    /// within it.
    /// </summary>
    private ref float Ratio(int gear) => ref gear == LowGear ? ref Car.LowGearRatio : ref Car.GearRatios[gear];

    /// <summary>
    /// False when the axle has no rig or its radius has no known limit. The comparison is
    /// approximate because the radius is a float set from a slider.
    /// </summary>
    private bool HasLargestWheels(Side side) =>
        Rigs.WheelsOf(side).WheelsRadius is var radius
        && SuspensionControlLimits.getLimit(Rigs.RigOf(side)?.Owner.Name, radius.ValueName) is { } limit
        && Scalar.Approximately(radius.FloatValue, limit.fMax);
}
