using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Garage.Upgrades;

/// <summary>Sells and fits power parts. Whatever changes on the vehicle is saved at once.</summary>
public sealed partial class UpgradeController : UIController
{
    private const float CameraSideOffset = 0.5f;

    private readonly UpgradeController_UI _screen;
    private ICurrencyModule _currencyModule = CurrencyModule.Instance;
    private IGameFeaturesModule _gameFeaturesModule = GameFeaturesModule.Instance;

    private UpgradeController() => _screen = new UpgradeController_UI(this).Hidden();

    public event Action? OnInitialized;
    public event Action? OnSubtypeChanged;
    public event Action? OnPowerStatsChanged;
    public event Action? OnPowerMaxedOut;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    public static UpgradeController? Instance => SceneSlot<UpgradeController>.Instance;

    /// <summary>Set from the first opening on, and only read while the screen is open.</summary>
    public CarComponents currentCar { get; private set; } = null!;
    public bool enteredFromMainMenu { get; private set; }
    public bool IsBoat => currentCar != null && Kind == VehicleType.Boat;

    private static MenuManager menu => MenuManager.Instance!;
    private VehicleType Kind => currentCar.vehicleDataManager.vehicleType;

    // Whatever is not a boat has one, or the screen would not have opened.
    private CarController Car => currentCar.carController!;
    private int MotorLevel => currentCar.boatController?.data.motorLevel ?? 0;

    public static UpgradeController Create(SceneObject garage)
    {
        var controller = garage.Add(new UpgradeController());
        Ui.Canvas("Upgrades", CanvasOrder.Screens, controller._screen.Named("GarageUpgrades").ReportsViews())
            .Under(garage);
        return controller;
    }

    public override void Initialize() => SceneSlot<UpgradeController>.Hold(this);

    public void Inject(ICurrencyModule currencyModule, IGameFeaturesModule gameFeaturesModule) =>
        (_currencyModule, _gameFeaturesModule) = (currencyModule, gameFeaturesModule);

    public override void UpdateState(MenuState state, bool fromMenu) =>
        SetVisible(state == MenuState.Upgrade, fromMenu);

    public override void SetVisible(bool visible, bool fromMenu)
    {
        _screen.Visible = visible;
        base.SetVisible(visible, fromMenu);
        if (visible && GameState.LegacyFtueShowPlayPromptOnMenuLoad)
            DelayedFunctionCall.Add(SayWhatTheGarageIsFor, framesOffset: 2);
        else if (!visible)
            TooltipsPresenter.Instance.HideTooltip(PlacementId.Constants.UpgradeBuy);
    }

    /// <summary>A new player is brought here straight from the first ride: a word says what the screen is for.</summary>
    private void SayWhatTheGarageIsFor()
    {
        if (_screen.Visible && PlacementsRegistry.Instance.HasPlacement(PlacementId.Constants.UpgradeBuy))
            TooltipsPresenter.Instance.ShowTooltip(
                PlacementId.Constants.UpgradeBuy,
                "Tutorials.FirstUpgrade".GetLocalization()
            );
    }

    public override void Enter(bool fromMenu)
    {
        if (menu.CurrentVehicle is { } vehicle)
            Initialize(vehicle, fromMenu);
    }

    public void Initialize(CarComponents vehicle, bool fromMainMenu)
    {
        (currentCar, enteredFromMainMenu) = (vehicle, fromMainMenu);
        if (fromMainMenu)
            menu.EnsureYardVehiclesController().GetCurrentCarToCustomizationPoint();
        OnInitialized?.Invoke();
        menu.menuCamera.targetSideOffset = CameraSideOffset;
        SelectPart(Vehicles.Catalogue.PowerPartType.EnginePower);
    }

    public void SaveVehicle() => currentCar.vehicleDataManager.SaveVehicleData();

    public void Leave()
    {
        SaveVehicle();
        menu.LoadMainMenu(false);
    }

    public void GetMoneyFromAds() => AdsController.Instance.ShowUpgradeAdMoneyRewardedVideo();
}
