/*
 * Runs the garage from the menu's side: it shows the tab bar, hands each menu state to the
 * customization, upgrade and tuning controllers, and repairs, washes or lights vehicles in the
 * yard. Work starts once a menu manager is ready, when the three controllers are initialized and
 * the menu's requests are subscribed to. A request to open a screen is checked against the parts
 * the current vehicle has, may stop at the question about unpaid modifications, and otherwise ends
 * in the menu's LoadMenu. Nothing about the vehicle is cached here, so the checks follow whichever
 * one the menu holds as current.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Garage.Upgrades;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage;

/// <summary>The garage: its three screens, and what the yard can do to a vehicle without entering them.</summary>
public sealed class VehicleController : MenuScreenController<VehicleController>
{
    public const int WashPrice = 300;

    /// <summary>
    /// Divides with whole numbers, so a repair of 2550 money comes to 25 gold; RepairVehicle raises
    /// anything that rounds down to 0 to 1 gold.
    /// </summary>
    private const int RepairMoneyPerGold = 100;

    public required VehicleController_UI _screen { private get; init; }
    public required CustomizationController _customizationController { private get; init; }
    public required TuningController _tuningController { private get; init; }
    public required UpgradeController _upgradeController { private get; init; }

    public MenuManager? Menu => menuManager;

    private CarComponents? Car => Menu?.CurrentVehicle.OrNull();
    /// <summary>
    /// Either controller is enough, and with no vehicle both patterns fail, so the result is false
    /// rather than an exception.
    /// </summary>
    private bool CanUpgrade => Car is { carController: not null } or { boatController: not null };
    private bool CanCustomize => Car?.bodyPartsSwitcher != null;
    private bool CanTune => Car?.suspensionController != null;

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        Owner.Active = true;
        _upgradeController.Initialize();
        _tuningController.Initialize();
        _customizationController.Initialize();
        menuManager.GeneralUpgradesRequested += OpenGeneralUpgradesFromMainMenu;
        menuManager.RepairRequested += Repair;
        menuManager.WashRequested += Wash;
    }

    /// <summary>
    /// Must mirror the subscriptions made in OnMenuManagerReady: a handler left behind would run
    /// twice per request if the same manager came back.
    /// </summary>
    public override void OnMenuManagerLost(MenuManager menuManager)
    {
        menuManager.GeneralUpgradesRequested -= OpenGeneralUpgradesFromMainMenu;
        menuManager.RepairRequested -= Repair;
        menuManager.WashRequested -= Wash;
    }

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        // Set before the menu check, so the tabs still hide when the state changes while there is
        // no menu.
        _screen.Visible = state is MenuState.Customization or MenuState.Tune or MenuState.Upgrade;
        if (Menu == null)
            return;
        _screen.Offer(CanUpgrade, CanCustomize, CanTune);
        // Each controller gets every state, not just its own, so it can also react to being left.
        _customizationController.UpdateState(state, fromMenu);
        _upgradeController.UpdateState(state, fromMenu);
        _tuningController.UpdateState(state, fromMenu);
    }

    public void OpenGeneralUpgradesFromMainMenu() => OpenGeneralUpgrades(fromMainMenu: true);

    /// <summary>Opens the first screen that has anything to offer the vehicle.</summary>
    public void OpenGeneralUpgrades(bool fromMainMenu)
    {
        // Tuning comes first only for a vehicle with suspension and no body parts. Customization
        // is also the fallback when there is no vehicle, and its refusal message then tells the
        // player.
        if (CanUpgrade)
            OpenUpgrades(fromMainMenu);
        else if (Car is { bodyPartsSwitcher: null, suspensionController: not null })
            OpenTuning(fromMainMenu);
        else
            OpenCustomization(fromMainMenu);
    }

    /// <summary>
    /// The two flags part here: the caller's decides whether the cart question may be asked, while
    /// LoadMenu is told true either way.
    /// </summary>
    public void OpenUpgrades(bool fromMainMenu) =>
        OpenAfterCart(MenuState.Upgrade, fromMainMenu, loadFromMainMenu: true, CanUpgrade, "No vehicle");

    /// <summary>
    /// Skips the cart question, which matters only when leaving customization for another screen.
    /// </summary>
    public void OpenCustomization(bool fromMainMenu) =>
        Open(MenuState.Customization, fromMainMenu, CanCustomize, "Cant customize this");

    public void OpenTuning(bool fromMainMenu)
    {
        // Without a vehicle the comparison is false, so the player is told there is no vehicle.
        var refusal = Car?.vehicleDataManager.vehicleType == VehicleType.Boat ? "CantTuneThis" : "No vehicle";
        OpenAfterCart(MenuState.Tune, fromMainMenu, fromMainMenu, CanTune, refusal);
    }

    public void Repair() => RepairVehicle(Currency.Money);

    /// <summary>Never fails: a player who can pay in neither currency would otherwise be left with a wreck.</summary>
    public void RepairVehicle(Currency currency)
    {
        if (Menu is not { } menu || Car is not { } car)
            return;
        var money = VehicleRepairUtility.GetMoneyRepairCost(menu.FullRepairPrice, car.carController);
        var amount = currency == Currency.Gold ? Math.Max(1, money / RepairMoneyPerGold) : money;
        var paid = menu.ProcessPurchase(currency, amount, CurrencyChangeReason.VEHICLE_REPAIR);
        // Retries in gold when money is refused. The nested call does the whole repair, so this
        // one must return or the vehicle would be repaired and saved twice.
        if (!paid && CanFallBackOnGold(currency, money))
        {
            RepairVehicle(Currency.Gold);
            return;
        }
        // Reached whether or not the purchase went through, which is what keeps the repair from
        // failing.
        VehicleRepairUtility.Repair(car.carController);
        menu.UpdateSideButtons();
        // Saved after the repair, so that the stored data describe the mended vehicle.
        car.vehicleDataManager.SaveVehicleData();
        menu.CloseCarMenu();
    }

    public void Wash() => WashVehicle(Currency.Money);

    public void WashVehicle(Currency currency)
    {
        // A vehicle without body parts has nothing to wash, so it is left alone before any charge
        // is made.
        if (Menu is not { } menu || Car?.bodyPartsSwitcher is not { } body)
            return;
        // Unlike a repair, the wash depends on payment: first the asked currency, then gold if
        // money was refused, then a refusal message.
        if (menu.ProcessPurchase(currency, currency.PriceIn(WashPrice), CurrencyChangeReason.VEHICLE_WASH_PURCHASE))
            body.WashVehicle();
        else if (CanFallBackOnGold(currency, WashPrice))
            WashVehicle(Currency.Gold);
        else
            menu.RefusePurchase("WashVehicleDontEnough");
        // Runs on all three outcomes; after a retry in gold the nested call has already run it
        // once.
        menu.CloseCarMenu();
    }

    public void ToggleLights()
    {
        if (Menu is not { } menu)
            return;
        menu.LightsOn = !menu.LightsOn;
        // An empty yard falls back to the current vehicle. Each one is set to the menu's flag
        // instead of being flipped, so vehicles that were out of step come back into line.
        foreach (var car in menu.yardVehicles.DefaultIfEmpty(Car))
            car.OrNull()?.lightsController?.LightsOn = menu.LightsOn;
    }

    protected override void OnCreate()
    {
        _screen.OpenUpgradesRequested += OpenUpgrades;
        _screen.OpenCustomizationRequested += OpenCustomization;
        _screen.OpenTuningRequested += OpenTuning;
        NotificationViewManager.MenuBannerBottom = TabsBottom;
    }

    protected override void OnDestroy()
    {
        // The slot is shared, so it is cleared only while it still holds this instance's method.
        // Delegates compare by target and method, so the fresh conversion equals the one stored in
        // OnCreate.
        if (NotificationViewManager.MenuBannerBottom == TabsBottom)
            NotificationViewManager.MenuBannerBottom = null;
    }

    // The tabs stand in the header's row, across its middle, so the wallet's lines and the toasts drop in below them.
    private float? TabsBottom() =>
        _screen.Visible && _screen.Tabs.Owner.IsActiveInScene
            ? UiRoot.Size.Y - _screen.Tabs.ScreenRect.Min.Y / UiRoot.Scale
            : null;

    [Asset("MenuScreens/Vehicle")]
    private static void Build(SceneObject root)
    {
        var tabs = new VehicleController_UI().Hidden().Named("Garage").ReportsViews();
        Ui.Canvas("GarageTabs", CanvasOrder.Screens + 1, tabs).Under(root);
        root.Add(
            new VehicleController
            {
                _screen = tabs,
                _customizationController = CustomizationController.Create(root),
                _tuningController = TuningController.Create(root),
                _upgradeController = UpgradeController.Create(root),
            }
        );
        root.Add(new UpgradeStatesButtonsController(tabs));
    }

    /// <summary>
    /// True only for refused money, which ends the retries in RepairVehicle and WashVehicle after
    /// one step: a refusal in gold cannot lead to another.
    /// </summary>
    private static bool CanFallBackOnGold(Currency refused, int money) =>
        refused == Currency.Money && CurrencyModule.Instance.GoldCovers(money);

    private void Open(MenuState screen, bool fromMainMenu, bool supported, string refusalKey)
    {
        if (supported)
            Menu?.LoadMenu(screen, true, fromMainMenu);
        else
            Menu?.Tell(refusalKey);
    }

    // The refusal comes before the cart's question, whose answer opens the next screen without asking again.
    private void OpenAfterCart(
        MenuState screen,
        bool fromMainMenu,
        bool loadFromMainMenu,
        bool supported,
        string refusalKey
    )
    {
        if (!supported)
            Menu?.Tell(refusalKey);
        else if (!AsksAboutCart(fromMainMenu, screen))
            Open(screen, loadFromMainMenu, supported: true, refusalKey);
    }

    /// <summary>
    /// Not a plain test: when it returns true the confirmation is already showing, and the caller
    /// must leave the opening of the next screen to it. A visible purchase button is the sign that
    /// something is unpaid.
    /// </summary>
    private bool AsksAboutCart(bool fromMainMenu, MenuState next)
    {
        var unpaid =
            !fromMainMenu
            && Menu?.menuState == MenuState.Customization
            && _customizationController.PurchaseModsButton.Visible;
        if (unpaid)
            _customizationController.ShowModConfirmation(next);
        return unpaid;
    }
}
