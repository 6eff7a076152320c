/*
 * Runs the page that mounts flags and the antenna on a vehicle. The state says which screen is
 * open, and selectedSlot says which flag the flag methods act on, so OpenSlot must come before
 * them. Edits are written straight into the data of the vehicle's flags controller, which is then
 * told to update; events follow for the widgets. OnFrame polls the held move buttons and sends
 * them to the flag or to the antenna, according to the state.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Accessories;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Flags;

public enum FlagScreenState
{
    Home,
    InstallScreen,
    AntennaScreen,
}

/// <summary>Mounts up to two flags and an antenna. They cost nothing, and are saved with the rest of the look.</summary>
public sealed partial class FlagScreenController : CustomizationPage
{
    // Metres for each frame that a button is held.
    private const float flagMoveSpeed = 0.01f;
    private const float antennaMoveSpeed = 0.007f;
    /// <summary>
    /// Added to or taken from sizeModifier at each press; Resize keeps the sum in range.
    /// </summary>
    private const float SizeStep = 0.1f;

    public event Action? OnInitialized;
    public event Action? OnStateChanged;
    public event Action? OnPackSelected;
    public event Action? OnFlagSelected;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    public static FlagScreenController? Instance => SceneSlot<FlagScreenController>.Instance;

    /// <summary>The held buttons that move a flag or the antenna, in the order of the pad.</summary>
    public static IReadOnlyList<FlagMove> Moves { get; } =
    [
        new("Forward", "MoveFlagForward", "MoveAntennaForward", Vector3.Forward),
        new("Left", "MoveFlagLeft", "MoveAntennaLeft", Vector3.Left),
        new("Up", "MoveFlagUp", "MoveAntennaUp", Vector3.Up),
        new("Backwards", "MoveFlagBackwards", "MoveAntennaBackwards", Vector3.Back),
        new("Right", "MoveFlagRight", "MoveAntennaRight", Vector3.Right),
        new("Down", "MoveFlagDown", "MoveAntennaDown", Vector3.Down),
    ];

    public FlagScreenState state { get; private set; }

    /// <summary>
    /// Null on the flag screens; only the antenna's screen gives a title of its own.
    /// </summary>
    public override string? TitleKey => state == FlagScreenState.AntennaScreen ? "Antenna.Title" : null;
    public int selectedSlot { get; private set; }
    public FlagsResources resources => FlagsResources.Stock;
    /// <summary>
    /// Looked up anew at each use, so it follows selectedSlot and whichever vehicle is being
    /// customised.
    /// </summary>
    public FlagData SelectedFlagData => GetFlagData(selectedSlot);
    public int selectedPackId => SelectedFlagData.flagPackId;
    public int selectedFlagId => SelectedFlagData.flagId;
    /// <summary>
    /// Indexes directly, so the stored pack id must be in range; OpenSlot clamps it before reading
    /// this.
    /// </summary>
    public CarFlagPack SelectedFlagPack => resources.flagPacks[selectedPackId];
    public ColorPicker ColorPicker => Customization.ColorPicker;

    // The page does not open for a trailer, which is all that has no flags.
    private static FlagsController carFlagController => Customization.car.flagsController!;

    /// <summary>
    /// The controller is added first because the widget takes it in its constructor.
    /// </summary>
    public static FlagScreenController Create(SceneObject garage, Widget page)
    {
        var controller = garage.Add<FlagScreenController>();
        page.Add(new FlagScreen_UI(controller));
        return controller;
    }

    public override void Initialize() => SceneSlot<FlagScreenController>.Hold(this);

    /// <summary>
    /// Listeners hear OnInitialized before the change to Home, so they can set up for the vehicle
    /// before they show a state.
    /// </summary>
    public void InitializeScreen()
    {
        OnInitialized?.Invoke();
        ChangeState(FlagScreenState.Home);
    }

    /// <summary>
    /// Leaves the page only from Home; from a flag or the antenna it goes back one step.
    /// </summary>
    public override void GoBack()
    {
        if (state == FlagScreenState.Home)
            base.GoBack();
        else
            ChangeState(FlagScreenState.Home);
    }

    public FlagData GetFlagData(int slot) => carFlagController.data.Flag(slot);

    public void ChangeState(FlagScreenState newState)
    {
        state = newState;
        // Random wobble is on only while the antenna's screen is open, and any other state turns
        // it off.
        carFlagController.SetRandomWobbleState(state == FlagScreenState.AntennaScreen);
        AimCamera();
        OnStateChanged?.Invoke();
    }

    /// <summary>Opening a slot mounts its flag.</summary>
    public void OpenSlot(int slot)
    {
        selectedSlot = slot;
        // Remembered here because SelectPack resets the flag to 0. With pack 2 and flag 3 stored,
        // SelectPack(2) writes flag 0 and the last line puts 3 back.
        var flag = selectedFlagId;
        ChangeState(FlagScreenState.InstallScreen);
        // Stored ids may lie beyond the present lists: with five packs, an id of 7 becomes 4. The
        // flag is clamped afterwards, against the pack chosen here.
        SelectPack(Math.Clamp(selectedPackId, 0, resources.flagPacks.Length - 1));
        SelectFlag(Math.Clamp(flag, 0, SelectedFlagPack.flags.Length - 1));
    }

    public void SelectPack(int pack)
    {
        SelectedFlagData.flagPackId = pack;
        OnPackSelected?.Invoke();
        // Packs differ in length, so the old flag's index might not exist in the new one.
        // OnFlagSelected therefore always follows OnPackSelected.
        SelectFlag(0);
    }

    public void SelectFlag(int flag)
    {
        // Set before EditFlag, so that one update both mounts the flag and shows the choice.
        SelectedFlagData.flagEnabled = true;
        EditFlag(ref SelectedFlagData.flagId, flag);
        OnFlagSelected?.Invoke();
    }

    public void NextFlag() => StepFlag(1);

    public void PrevFlag() => StepFlag(-1);

    /// <summary>
    /// WrapAround is given the last index, not the count, so stepping past either end stays inside
    /// the pack.
    /// </summary>
    private void StepFlag(int step) =>
        SelectFlag(Tools.WrapAround(selectedFlagId + step, SelectedFlagPack.flags.Length - 1));

    public void SetFlagstockHeight(float extraLength) =>
        EditFlag(ref SelectedFlagData.flagstockExtraLength, extraLength);

    public void SetFlagTilt(float angle) => EditFlag(ref SelectedFlagData.angle, angle);

    public void IncreaseFlagSize() => Resize(SizeStep);

    public void DecreaseFlagSize() => Resize(-SizeStep);

    public void MoveFlag(Vector3 direction) =>
        EditFlag(ref SelectedFlagData.localPosition, Moved(SelectedFlagData.localPosition, direction * flagMoveSpeed));

    public void RemoveFlag()
    {
        // Switched off and updated first, then the slot's data is reset, and only then does Home
        // open and read it.
        EditFlag(ref SelectedFlagData.flagEnabled, false);
        carFlagController.ResetFlagData(selectedSlot);
        ChangeState(FlagScreenState.Home);
    }

    protected override void OnFrame()
    {
        // Both tests are needed: the state keeps its last value when another customisation page is
        // showing, and held buttons must not move anything then.
        if (state == FlagScreenState.Home || !CustomizationController.IsShowing(CustomizationState.Flags))
            return;
        // Goes through all the moves without stopping at the first, so two held buttons, such as
        // Forward and Left, both act in the same frame.
        foreach (var move in Moves)
        {
            if (state == FlagScreenState.InstallScreen && VirtualInput.IsDown(move.FlagButton))
                MoveFlag(move.Direction);
            else if (state == FlagScreenState.AntennaScreen && VirtualInput.IsDown(move.AntennaButton))
                MoveAntenna(move.Direction);
        }
    }

    /// <summary>
    /// A step that would leave the movable area ends at its nearest point, so a flag or antenna
    /// pushed against the edge can still slide along it.
    /// </summary>
    private static Vector3 Moved(Vector3 position, Vector3 step) =>
        carFlagController.MovableArea.ClosestPoint(position + step);

    /// <summary>
    /// The flags' counterpart of EditAntenna: it writes the stored field by reference, then updates
    /// the vehicle.
    /// </summary>
    private static void EditFlag<T>(ref T setting, T value)
    {
        setting = value;
        carFlagController.UpdateFlags();
    }

    private void Resize(float step)
    {
        // From 0.15 one step up would give 0.25, which is held at 0.2; the lower limit is -0.8.
        // The flag is then respawned, where the other edits only update it.
        SelectedFlagData.sizeModifier = Scalar.Clamp(SelectedFlagData.sizeModifier + step, -0.8f, 0.2f);
        carFlagController.RespawnFlag(selectedSlot);
    }

    private void AimCamera()
    {
        var (camera, car, bay) = (
            Customization.menuCamera,
            Customization.car,
            Customization.menu.DealershipEnvironment.truckSelectorSpawnPoint
        );
        // If the antenna is missing, this falls through to the view of the whole vehicle.
        if (state == FlagScreenState.AntennaScreen && carFlagController.antenna is { } antenna)
        {
            // A thin whip is lost in a view of the whole vehicle, so the camera comes in close behind it.
            camera.SetOrbitCamValues(
                AntennaFocus(antenna),
                baseX: 140f,
                baseY: 15f,
                baseDist: AntennaViewShare
                    * (car.carCameraSettings?.menuBaseDistance ?? camera.CameraSettings.defBaseDist),
                targetCar: car
            );
            return;
        }
        // The usual view comes first for both remaining states; the flag screen then replaces its
        // target and angles, aiming half a metre behind the bay's position.
        camera.Frame(bay.Position, bay.EulerAngles.Y, car, moveImmediately: false);
        if (state == FlagScreenState.InstallScreen)
            camera.SetOrbitCamValues(bay.Position - bay.Forward * 0.5f, baseX: 140f, baseY: 30f, targetCar: car);
    }
}

/// <param name="Name">The last part of the pad button's text key.</param>
public sealed record FlagMove(string Name, string FlagButton, string AntennaButton, Vector3 Direction);
