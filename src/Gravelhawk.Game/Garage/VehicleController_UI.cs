using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage;

/// <summary>The garage's tab bar. It stands where a screen's title would, so the screens' home pages have none.</summary>
public sealed class VehicleController_UI : Widget
{
    private const float BesideBackButton = 92f;

    private readonly Button _upgradesButton = Tab(Icons.Upgrade, "Garage.Upgrade", Key.D1).ObjectId("Garage.Upgrade");
    private readonly Button _customizationButton = Tab(Icons.Paint, "Garage.Customize", Key.D2)
        .ObjectId("Garage.Customize");
    private readonly Button _tuningButton = Tab(Icons.Tuning, "Garage.Tune", Key.D3);

    public VehicleController_UI()
    {
        Tabs = Row(
                _upgradesButton.OnClick(OnUpgradesClicked),
                _customizationButton.OnClick(OnCustomizationClicked),
                _tuningButton.OnClick(OnTuningClicked)
            )
            .Gap(4f)
            .At(Anchor.TopLeft, BesideBackButton, (Widgets.Kit.ScreenFrame.HeaderHeight - Theme.ControlHeight) / 2f);
        this.Stretched().Add(Tabs);
    }

    // Each says whether the request comes from the main menu.
    public event Action<bool>? OpenUpgradesRequested;
    public event Action<bool>? OpenCustomizationRequested;
    public event Action<bool>? OpenTuningRequested;

    public Widget Tabs { get; }

    public void OnUpgradesClicked() => Request(_upgradesButton, OpenUpgradesRequested);

    public void OnCustomizationClicked() => Request(_customizationButton, OpenCustomizationRequested);

    public void OnTuningClicked() => Request(_tuningButton, OpenTuningRequested);

    /// <summary>
    /// Shows the tabs of the screens the vehicle has anything on: a trailer has nothing to upgrade or tune, a boat no
    /// suspension to tune.
    /// </summary>
    public void Offer(bool upgrades, bool customization, bool tuning)
    {
        _upgradesButton.Visible = upgrades;
        _customizationButton.Visible = customization;
        _tuningButton.Visible = tuning;
    }

    public void Highlight(MenuState current)
    {
        _upgradesButton.Selected = current == MenuState.Upgrade;
        _customizationButton.Selected = current == MenuState.Customization;
        _tuningButton.Selected = current == MenuState.Tune;
    }

    private static Button Tab(VectorIcon icon, string key, Key shortcut) =>
        Button(key).WithIcon(icon).Looking(ButtonLook.Glass).PressedByKey(shortcut);

    private static void Request(Button tab, Action<bool>? open)
    {
        if (!tab.Selected)
            open?.Invoke(false);
    }
}
