using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage.Dyno;
using Gravelhawk.Game.Garage.Flex;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage.Tuning;

public enum TuningState
{
    Home,
    SwitchSuspension,
    TuneSuspension,
    TuneWheels,
    TuneGears,
    Dyno,
    Flex,
    SuspensionTest,
}

/// <summary>
/// Swaps and tunes the current vehicle's rigs, wheels and gears, and leads to the three test rooms. Changes are made on
/// the live vehicle, and saved with each purchase and whenever a page is left.
/// </summary>
public sealed partial class TuningController : UIController
{
    private readonly TuningController_UI _screen;
    private ICurrencyModule _currencyModule = CurrencyModule.Instance;

    private TuningController(SceneObject garage)
    {
        _dynoRoomController = garage.Add(new DynoRoomController(this));
        _flexTester = garage.Add(new FlexTester(this));
        TestRoom = garage.Add(new SuspensionTestRoomController(this));
        _screen = new TuningController_UI(this).Hidden().Named("GarageTuning").ReportsViews();
        Ui.Canvas("Tuning", CanvasOrder.Screens, _screen).Under(garage);
    }

    public event Action? OnInitialized;
    public event Action? OnStateChanged;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    public static TuningController? Instance => SceneSlot<TuningController>.Instance;

    public DynoRoomController _dynoRoomController { get; }
    public FlexTester _flexTester { get; }
    public SuspensionTestRoomController TestRoom { get; }

    /// <summary>Set from the first opening on, and only read while the screen is open.</summary>
    public CarComponents currentCar { get; private set; } = null!;
    public TuningState state { get; private set; }

    /// <summary>The axle in hand, on whichever page.</summary>
    public Side currentSide { get; private set; }

    // The screen opens only in the menu, and only for a vehicle that is simulated and has rigs.
    public MenuManager menu => MenuManager.Instance!;
    public SuspensionController Rigs => currentCar.suspensionController!;
    public CarController Car => currentCar.carController!;
    public Suspension SelectedSuspension => Rigs.RigOf(currentSide)!;
    public Transform Bay => menu.DealershipEnvironment.truckSelectorSpawnPoint;

    private float MenuDistance =>
        currentCar.carCameraSettings?.menuBaseDistance ?? menu.menuCamera.CameraSettings.defBaseDist;

    public static TuningController Create(SceneObject garage) => garage.Add(new TuningController(garage));

    public override void Initialize()
    {
        SceneSlot<TuningController>.Hold(this);
        _dynoRoomController.Initialize();
    }

    public void Inject(ICurrencyModule currencyModule) => _currencyModule = currencyModule;

    public bool IsShowing(TuningState page) => IsVisible && state == page;

    public override void UpdateState(MenuState state, bool fromMenu)
    {
        SetVisible(state == MenuState.Tune, fromMenu);
        _dynoRoomController.UpdateState(state, fromMenu);
    }

    public override void SetVisible(bool visible, bool fromMenu)
    {
        // A rig that is only being tried on must not outlast the screen: the next save would make it a gift.
        if (!visible && IsShowing(TuningState.SwitchSuspension) && currentCar != null)
            EndPreview();
        _screen.Visible = visible;
        base.SetVisible(visible, fromMenu);
    }

    public override void Enter(bool fromMenu)
    {
        if (menu.CurrentVehicle is { } vehicle)
            Initialize(vehicle);
    }

    public void Initialize(CarComponents car)
    {
        (currentCar, state) = (car, TuningState.Home);
        menu.EnsureYardVehiclesController().GetCurrentCarToCustomizationPoint();
        ChangeState(TuningState.Home);
        OnInitialized?.Invoke();
    }

    public void Leave()
    {
        SaveVehicle();
        menu.LoadMainMenu(false);
    }

    public void SaveVehicle() => currentCar.vehicleDataManager.SaveVehicleData();

    public void GetMoneyFromAds() => AdsController.Instance.ShowTuningAdMoneyRewardedVideo();

    public void ChangeState(TuningState newState)
    {
        var oldState = state;
        state = newState;
        FadeController.Flash();
        if (oldState == TuningState.SwitchSuspension)
            EndPreview();
        else if (oldState is TuningState.Dyno or TuningState.Flex or TuningState.SuspensionTest)
            menu.EnsureYardVehiclesController().GetCurrentCarToCustomizationPoint();
        EnterState();
        if (oldState != TuningState.Home)
            SaveVehicle();
        OnStateChanged?.Invoke();
    }

    private void EnterState()
    {
        switch (state)
        {
            case TuningState.Home:
                SendTuningAnalytics();
                FrameVehicle();
                break;
            case TuningState.SwitchSuspension:
                BeginPreview();
                break;
            case TuningState.TuneSuspension:
                LastSuspensionAdjustmentName = null;
                ChangeSuspensionAdjustmentsSide(Side.Front);
                break;
            case TuningState.TuneWheels:
                SelectedWheelsAdjustment = WheelsAdjustmentKind.Rim;
                ChangeWheelsSide(Rigs.FrontWheelsControls.TankTracks ? Side.Rear : Side.Front);
                break;
            case TuningState.TuneGears:
                SelectGear(0);
                break;
            case TuningState.Dyno:
                _dynoRoomController.Initialize(currentCar);
                menu.menuCamera.Frame(currentCar.Transform.Position, 0f, currentCar, moveImmediately: false);
                menu.menuCamera.SetOrbitCamValues(
                    currentCar.Transform.Position,
                    baseX: 90f,
                    baseY: 5f,
                    ampX: 90f,
                    targetCar: currentCar
                );
                break;
            case TuningState.Flex:
                _flexTester.Initialize(currentCar);
                break;
            case TuningState.SuspensionTest:
                TestRoom.InitializeSuspensionTest(currentCar);
                FrameVehicle();
                break;
        }
    }

    private void FrameVehicle() =>
        menu.menuCamera.Frame(Bay.Position, Bay.EulerAngles.Y, currentCar, moveImmediately: false);

    /// <summary>A camera heading that looks at one end of the vehicle, a little from the side.</summary>
    private static float HeadingFor(Side side) => side == Side.Front ? 15f : 165f;
}
