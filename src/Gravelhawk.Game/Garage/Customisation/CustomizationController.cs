using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage.Decals;
using Gravelhawk.Game.Garage.Flags;
using Gravelhawk.Game.Garage.Horns;
using Gravelhawk.Game.Garage.Wraps;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage.Customisation;

public enum CustomizationState
{
    Home,
    BodyParts,
    Paint,
    Rims,
    Tires,
    Flags,
    Wraps,
    Decals,
    AxlesColor,
    Horns,
}

/// <summary>
/// Changes the look of the current vehicle. Every change is made on the live vehicle, and the cart is how that differs
/// from a snapshot taken on entering. Buying saves the vehicle; leaving loads it again, which drops what is unpaid.
/// </summary>
public sealed partial class CustomizationController : UIController
{
    private const float AdAmountRetrySeconds = 10f;
    private const float BodyPartsTilt = -0.5f;

    /// <summary>Metres by which the camera drops, to lift the vehicle clear of the buttons along the foot.</summary>
    private const float AboveTheShelf = -0.15f;

    private readonly CustomizationController_UI _screen;
    private readonly FlagScreenController _flagScreenController;
    private readonly CarHornScreenController _hornScreenController;
    private readonly WrapsController _wrapsController;
    private readonly DecalsController _decalsController;
    private ICurrencyModule _currencyModule = CurrencyModule.Instance;
    private float retrieveCustomizeAdMoneyAmountTimer;
    private string openedLook = "";

    private CustomizationController(SceneObject garage)
    {
        _screen = new CustomizationController_UI(this).Hidden().Named("GarageCustomization").ReportsViews();
        Ui.Canvas("Customization", CanvasOrder.Screens, _screen).Under(garage);
        _wrapsController = WrapsController.Create(garage, _screen.wrapsScreen, ColorPicker);
        _decalsController = DecalsController.Create(garage, _screen.decalsScreen, ColorPicker);
        _flagScreenController = FlagScreenController.Create(garage, _screen.flagsScreen);
        _hornScreenController = CarHornScreenController.Create(garage, _screen.hornsScreen);
    }

    public event Action? OnStateChanged;
    public event Action? OnInitialized;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    /// <summary>Null outside the menu scene.</summary>
    public static CustomizationController? Instance => SceneSlot<CustomizationController>.Instance;

    public CustomizationState state { get; private set; }

    /// <summary>Set from the first opening on, and only read while the screen is open.</summary>
    public CarComponents car { get; private set; } = null!;

    /// <summary>The look that the vehicle had when the screen opened.</summary>
    public BodyPartsData savedBodyData { get; } = new();

    /// <summary>Something may have been changed: a page was opened, or a whole new look put on.</summary>
    public bool carConfigurationChanged { get; private set; }

    /// <summary>The look differs from the one the screen opened with, so there is a cart to buy or to drop.</summary>
    public bool HasChanges => carConfigurationChanged && LookNow() != openedLook;

    /// <summary>What a rewarded video pays; 0 until that is known.</summary>
    public int customizeAdMoneyAmount { get; private set; }

    public ColorPicker ColorPicker => _screen.sharedColorPicker;
    public Widget PurchaseModsButton => _screen.PurchaseModsButton;

    /// <summary>The controller of the open page, if it has one of its own.</summary>
    public CustomizationPage? OpenPage =>
        state switch
        {
            CustomizationState.Wraps => _wrapsController,
            CustomizationState.Decals => _decalsController,
            CustomizationState.Flags => _flagScreenController,
            CustomizationState.Horns => _hornScreenController,
            _ => null,
        };

    // The garage only exists in the menu scene, which always has these.
    public MenuManager menu => MenuManager.Instance!;
    public MenuCamera menuCamera => MenuCamera.Instance!;
    internal static CustomizationController Live => Instance!;

    /// <summary>Where the vehicle stands while it is in the garage.</summary>
    internal Vector3 CustomizationPoint => menu.DealershipEnvironment.truckSelectorSpawnPoint.Position;

    // The screen does not open for a vehicle without a body.
    internal BodyPartsSwitcher Body => car.bodyPartsSwitcher!;
    internal VehicleDataManager Vehicle => car.vehicleDataManager;

    internal float MenuDistance => car.carCameraSettings?.menuBaseDistance ?? menuCamera.CameraSettings.defBaseDist;

    private IEnumerable<CustomizationPage> Pages =>
        [_wrapsController, _decalsController, _flagScreenController, _hornScreenController];

    public static CustomizationController Create(SceneObject garage) => garage.Add(new CustomizationController(garage));

    public static bool IsShowing(CustomizationState page) =>
        Instance is { IsVisible: true } screen && screen.state == page;

    public override void Initialize()
    {
        SceneSlot<CustomizationController>.Hold(this);
        _screen.WireUp();
        foreach (var page in Pages)
            page.Initialize();
    }

    public void Inject(ICurrencyModule currencyModule) => _currencyModule = currencyModule;

    public override void UpdateState(MenuState state, bool fromMenu)
    {
        SetVisible(state == MenuState.Customization, fromMenu);
        foreach (var page in Pages)
            page.UpdateState(state, fromMenu);
    }

    public override void SetVisible(bool visible, bool fromMenu)
    {
        _screen.Visible = visible;
        base.SetVisible(visible, fromMenu);
    }

    public override void Enter(bool fromMenu)
    {
        menu.EnsureYardVehiclesController().GetCurrentCarToCustomizationPoint();
        menuCamera.targetHeightOffset = AboveTheShelf;
        if (menu.CurrentVehicle is { } vehicle)
            Initialize(vehicle);
    }

    public void Initialize(CarComponents loadedCar)
    {
        car = loadedCar;
        customizeAdMoneyAmount = AdsController.Instance.GetCustomizeAdMoneyRewardAmount();
        carConfigurationChanged = false;
        savedBodyData.Inherit(Body.data);
        savedBodyData.FillBodyPartsData(Body.partGroups);
        openedLook = LookNow();
        Body.UpdateBodyColor();
        MeshEffectCarTester.SyncElementalSkin(car, Vehicle.purchasedCarStage);
        OnInitialized?.Invoke();
        ChangeState(CustomizationState.Home);
    }

    public void ChangeState(CustomizationState newState)
    {
        // The pages that look at one part leave the camera at an angle that suits nothing else.
        if (state is CustomizationState.BodyParts or CustomizationState.Rims or CustomizationState.Tires)
            menuCamera.Frame(CustomizationPoint, car.Transform.EulerAngles.Y, car, moveImmediately: false);
        state = newState;
        menuCamera.targetTilt = 0f;
        carConfigurationChanged |= state != CustomizationState.Home;
        OnStateChanged?.Invoke();
        EnterState();
    }

    /// <summary>Asks whether to buy the cart on the way out.</summary>
    public void ShowModConfirmation(MenuState nextMenuState) =>
        MessageController.AddYesNoDialog(
            "Exit.Description".GetLocalization(),
            () => BuyAllMods(Currency.Money, nextMenuState),
            () => LeaveCustomization(nextMenuState),
            "Apply Mods".GetLocalization(),
            "Exit".GetLocalization()
        );

    public void LeaveCustomization(MenuState nextMenuState)
    {
        // The screen lingers through the fade, and must not sell the same cart twice meanwhile.
        _screen.Interactable = false;
        menu.LoadMenu(nextMenuState, true, false);
        if (nextMenuState == MenuState.MainMenu)
            menu.EnsureYardVehiclesController().ReturnCurrentCarToYard();
        else
            Vehicle.LoadVehicleData();
        car.carController?.UpdateEngineModel();
    }

    public void GetMoneyFromAds() => AdsController.Instance.ShowCustomizeAdMoneyRewardedVideo();

    protected override void OnFrame()
    {
        if (!IsVisible || customizeAdMoneyAmount != 0)
            return;
        retrieveCustomizeAdMoneyAmountTimer += GameTime.Delta;
        if (retrieveCustomizeAdMoneyAmountTimer > AdAmountRetrySeconds)
            (retrieveCustomizeAdMoneyAmountTimer, customizeAdMoneyAmount) = (
                0f,
                AdsController.Instance.GetCustomizeAdMoneyRewardAmount()
            );
    }

    protected override void OnLateFrame() => changedPartThisFrame = false;

    // Everything that the pages can change, as it would be saved.
    private string LookNow() =>
        string.Concat(
            Body.ExportData(),
            car.flagsController?.ExportData(),
            car.carHornController?.ExportData(),
            car.boatController?.ExportData(),
            car.suspensionController?.ExportData()
        );

    private void EnterState()
    {
        switch (state)
        {
            case CustomizationState.Home:
                menuCamera.SetOrbitCamValues(CustomizationPoint, MenuDistance, false, car);
                SwitchLights(on: false);
                break;
            case CustomizationState.BodyParts:
                ChangePartGroup(0, snapList: true);
                menuCamera.targetTilt = BodyPartsTilt;
                break;
            case CustomizationState.Paint:
                ChangePaintMode(PaintMode.PrimaryColor);
                break;
            case CustomizationState.AxlesColor:
                ChangeAxleColorMode(PaintMode.PrimaryColor);
                break;
            case CustomizationState.Rims:
                ChangeRimSide(FirstSideWithWheels);
                break;
            case CustomizationState.Tires:
                ChangeTireSide(FirstSideWithWheels);
                break;
            case CustomizationState.Wraps:
                _wrapsController.Initialize(car);
                break;
            case CustomizationState.Decals:
                _decalsController.Initialize(car);
                break;
            case CustomizationState.Flags:
                _flagScreenController.InitializeScreen();
                break;
            case CustomizationState.Horns:
                _hornScreenController.InitializeScreen();
                break;
        }
    }

    private void SwitchLights(bool on)
    {
        if (menu.LightsOn != on)
            VehicleController.Instance?.ToggleLights();
    }
}
