using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Yard;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Vehicles;

/// <summary>The two arrows and the counter with which the yard and the shows page through their vehicles.</summary>
public sealed class VehicleSwitcher : MenuScreenController<VehicleSwitcher>
{
    private static readonly Dictionary<MenuState, string> _analyticsPathParts = new()
    {
        [MenuState.MainMenu] = "Menu",
        [MenuState.CarShow] = "CarShow",
        [MenuState.BoatShow] = "BoatShow",
    };

    /// <summary>Units above the screen's foot: the yard's, clear of its buttons.</summary>
    public const float YardLift = 128f;

    /// <summary>A show has nothing under its stand, so the arrows sit low, clear of a tall vehicle's front.</summary>
    public const float ShowLift = 36f;

    private readonly Label _vehicleIndex = Number().MinWidth(64f).Set(label => label.TextAlign = Align.Center);
    private readonly Button _leftButton;
    private readonly Button _rightButton;
    private readonly Widget _holder;
    private IVehiclesNavigation? _vehiclesNavigation;

    private VehicleSwitcher()
    {
        _leftButton = Arrow("Previous", Icons.ChevronLeft, PreviousVehicle).PressedByKey(Key.Left);
        _rightButton = Arrow("Next", Icons.ChevronRight, NextVehicle).PressedByKey(Key.Right);
        _holder = Row(_leftButton, _vehicleIndex, _rightButton)
            .Named("VehicleSwitcher")
            .Background(Theme.Glass)
            .Rounded(Theme.PanelRadius)
            .Pad(4f)
            .Hidden();
    }

    /// <summary>The whole widget, for a screen that wants it somewhere else.</summary>
    public Widget Holder => _holder;

    /// <summary>Stays hidden until the navigation says that its vehicles are loaded.</summary>
    /// <param name="lift">Units above the screen's foot.</param>
    public void SetVehicleSwitcher(IVehiclesNavigation navigation, float lift = YardLift)
    {
        _holder.At(Anchor.Bottom, 0f, lift);
        Unsubscribe();
        _vehiclesNavigation = navigation;
        navigation.OnVehicleChanged += UpdateVehicleIndexText;
        navigation.OnVehiclesLoaded += UpdateView;
        navigation.OnHideVehicleSwitcher += HideHolder;
        HideHolder();
        UpdateAnalyticsPaths();
    }

    public void UpdateView()
    {
        ShowHolder(_vehiclesNavigation?.GetVehiclesCount() > 0);
        UpdateVehicleIndexText();
    }

    public void UpdateVehicleIndexText()
    {
        var (index, count) = (
            _vehiclesNavigation?.CurrentVehicleId ?? -1,
            _vehiclesNavigation?.GetVehiclesCount() ?? 0
        );
        _vehicleIndex.Visible = index >= 0 && index < count;
        // A found field find waits its turn among the vehicles, even beside a single one.
        var anotherToSee = count > 1 || YardVehiclesController.IsFieldFindActive();
        (_leftButton.Interactable, _rightButton.Interactable) = (anotherToSee, anotherToSee);
        if (_vehicleIndex.Visible)
            _vehicleIndex.Text = $"{index + 1}/{count}";
    }

    public void ShowHolder(bool show) => _holder.Visible = show;

    public void HideHolder() => ShowHolder(false);

    public void NextVehicle() => _vehiclesNavigation?.SwitchVehicle(next: true);

    public void PreviousVehicle() => _vehiclesNavigation?.SwitchVehicle(next: false);

    protected override void OnInitialize() => Owner.Active = true;

    protected override void OnCleanup() => Unsubscribe();

    [Asset(MenuScreensBootstrapper.Folder + "VehicleSwitcher")]
    private static void Build(SceneObject root)
    {
        var switcher = root.Add(new VehicleSwitcher());
        Canvas("VehicleSwitcherCanvas", CanvasOrder.Screens, switcher._holder.At(Anchor.Bottom, 0f, YardLift))
            .Under(root);
    }

    private static Button Arrow(string name, VectorIcon icon, Action click) =>
        IconButton(icon, click)
            .Looking(ButtonLook.Flat)
            .Named(name)
            .ReportsClicks($"Canvas/Menu/VehicleSwitcher/{name}");

    private void Unsubscribe()
    {
        if (_vehiclesNavigation is not { } navigation)
            return;
        navigation.OnVehicleChanged -= UpdateVehicleIndexText;
        navigation.OnVehiclesLoaded -= UpdateView;
        navigation.OnHideVehicleSwitcher -= HideHolder;
        _vehiclesNavigation = null;
    }

    // A click is reported under the screen that it was made on, which is the second element of its path.
    private void UpdateAnalyticsPaths()
    {
        if (menuManager == null || !_analyticsPathParts.TryGetValue(menuManager.menuState, out var screen))
            return;
        foreach (var arrow in (Button[])[_leftButton, _rightButton])
            if (
                arrow.Get<VantorAnalyticsClickController>() is { } reporter
                && reporter.Path.Split('/') is [var canvas, _, .. var rest]
            )
                reporter.Path = string.Join('/', [canvas, screen, .. rest]);
    }
}
