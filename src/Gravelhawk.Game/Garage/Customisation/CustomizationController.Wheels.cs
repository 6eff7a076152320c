/*
 * Edits rims, tyres and their colours on the axle held in currentSide. ChangeRimSide and
 * ChangeTireSide set that side, aim the camera, raise the side event and then refit the current
 * choice. Later edits reach the same axle through OfSide or a front-or-rear flag. Most of this
 * goes through Chassis, so the vehicle needs a suspension controller.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Garage.Customisation;

public enum RimColorMode
{
    Bead,
    Spoke,
}

// Rims and tyres, one axle at a time.
public sealed partial class CustomizationController
{
    private static readonly Color defaultChromeRimsColor = new(0.92f, 0.93f, 0.95f);

    public event Action? OnRimSideChanged;
    public event Action? OnTireSideChanged;
    public event Action? OnRimChanged;
    public event Action? OnTiresChanged;
    public event Action? OnTiresDuallyStatusChanged;

    public Side currentSide { get; private set; }
    /// <summary>
    /// Decides whether both the colour and the paint type go to the spokes or to the bead.
    /// </summary>
    public RimColorMode rimColorMode { get; set; }
    public WheelsControls SelectedWheelsControls => OfSide(Chassis.FrontWheelsControls, Chassis.RearWheelsControls);
    public int SelectedRimID => SelectedWheelsControls.Rim.IntValue;
    public int SelectedTireID => SelectedWheelsControls.Tire.IntValue;

    // The wheel pages do not open for a vehicle without one.
    internal SuspensionController Chassis => car.suspensionController!;

    private Suspension? SelectedRig => OfSide(Chassis.CurrentFrontSuspension, Chassis.CurrentRearSuspension);
    /// <summary>
    /// A front axle on tank tracks is passed over, so the page opens on the rear one.
    /// </summary>
    private Side FirstSideWithWheels => Chassis.FrontWheelsControls.TankTracks ? Side.Rear : Side.Front;

    public void ChangeRimSide(Side side)
    {
        // Has to come first: the camera, the selected index and the refit below all depend on the
        // current side.
        currentSide = side;
        LookAtWheel(SideYaw, pitch: 0f);
        OnRimSideChanged?.Invoke();
        // Refits the rim that this side already has, which also raises OnRimChanged for the new
        // side.
        ChangeRim(SelectedRimID);
    }

    public void ChangeTireSide(Side side)
    {
        currentSide = side;
        // Yaw 45 views the front wheel and 135 the rear one.
        LookAtWheel(OfSide(45f, 135f), RaisedPitch);
        OnTireSideChanged?.Invoke();
        ChangeTire(SelectedTireID);
    }

    public void ChangeRim(int RimID)
    {
        // OfSide picks the setter for the axle, and the index is wrapped before the call. Without
        // a rig or a known limit LastChoiceOf gives 0, which leaves index 0 as the last choice.
        OfSide<Action<int>>(Chassis.SetFrontRims, Chassis.SetRearRims)(Tools.WrapAround(RimID, LastChoiceOf("Rim")));
        OnRimChanged?.Invoke();
    }

    public void ChangeTire(int TireID)
    {
        OfSide<Action<int>>(Chassis.SetFrontTire, Chassis.SetRearTire)(Tools.WrapAround(TireID, LastChoiceOf("Tire")));
        OnTiresChanged?.Invoke();
    }

    public void ChangeTiresType(bool duallies)
    {
        // Set before the tyre is fitted again at its own index, so that the refit takes place with
        // the new setting.
        SelectedWheelsControls.duallyTires = duallies;
        ChangeTire(SelectedTireID);
        OnTiresDuallyStatusChanged?.Invoke();
    }

    public void ToggleBeadlock(bool on) =>
        OfSide<Action<bool>>(Chassis.ToggleFrontBeadlock, Chassis.ToggleRearBeadlock)(on);

    public void ToggleWordingOnTires(bool on) =>
        OfSide<Action<bool>>(Chassis.ToggleFrontWording, Chassis.ToggleRearWording)(on);

    public void SetRimColor(Color color) => Body.SetRimsSpokeColor(color, currentSide == Side.Front);

    public void SetBeadlockColor(Color color) => Body.SetRimsBeadColor(color, currentSide == Side.Front);

    /// <summary>Paints the spokes or the beadlock, whichever is being edited.</summary>
    public void ChooseCustomWheelColor(Color color)
    {
        if (rimColorMode == RimColorMode.Spoke)
            SetRimColor(color);
        else
            SetBeadlockColor(color);
    }

    /// <summary>A new finish starts from its own plain colour.</summary>
    public void SelectRimPaintType(int id)
    {
        // The cast is not checked, so the id must be the number of a RimPaintType.
        var type = (RimPaintType)id;
        if (rimColorMode == RimColorMode.Spoke)
            Body.SetRimsSpokePaintType(type, currentSide == Side.Front);
        else
            Body.SetRimsBeadPaintType(type, currentSide == Side.Front);
        // Goes through rimColorMode again, so the colour is reset on the same part that just took
        // the paint type.
        ChooseCustomWheelColor(type == RimPaintType.Chrome ? defaultChromeRimsColor : BodyPartsSwitcher.StockRimColor);
    }

    /// <summary>
    /// Both arguments are evaluated whichever is returned, so neither may have side effects or
    /// depend on its side being selected.
    /// </summary>
    internal T OfSide<T>(T front, T rear) => currentSide == Side.Front ? front : rear;

    /// <summary>The highest "Rim" or "Tire" index that the side's rig takes.</summary>
    internal int LastChoiceOf(string kind) =>
        SuspensionControlLimits.getLimit(SelectedRig?.Owner.Name, kind)?.iMax ?? 0;

    private void LookAtWheel(float yaw, float pitch)
    {
        // With no rim on this side the camera aims at the suspension's owner, and failing that at
        // the vehicle itself.
        var rim = OfSide(Chassis.FrontRims, Chassis.RearRims).LastOrDefault().OrNull();
        var target = (rim ?? SelectedRig?.Owner ?? car.Owner).Transform.Position;
        // The distance is twice the radius, so 0.5 gives 1; a radius of 0 would put the camera on
        // the target, so 3 is used instead.
        var radius = SelectedWheelsControls.WheelsRadius.FloatValue;
        Look(new(target, yaw, pitch, radius == 0f ? 3f : 2f * radius), yawAmplitude: 45f);
    }
}
