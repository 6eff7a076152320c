/*
 * Opens the menu scene for the garage tests and gives them short names for the objects they act
 * on. A test calls OpenYard, or OpenCustomization, which calls it first; before that there is no
 * current vehicle, and the controllers are reached through instances that may not exist yet.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Tests.Widgets;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Garage;

/// <summary>The real menu scene with one owned vehicle. Messages are collected instead of shown.</summary>
public abstract class GarageTest : VehicleTest
{
    protected const string VehicleId = "Vehicle_test";

    protected List<Message> Messages { get; private set; } = [];

    protected static MenuManager Menu => MenuManager.Instance!;
    protected static CarComponents Car => Menu.CurrentVehicle!;
    protected static CustomizationController Shop => CustomizationController.Instance!;

    protected static (int Money, int Gold) Wallet
    {
        get => (Balance(CurrencyId.Constants.Money), Balance(CurrencyId.Constants.Gold));
        set
        {
            CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, value.Money);
            CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, value.Gold);
        }
    }

    protected void OpenYard(string model = Pickup)
    {
        // The first-run flags and the popup queue are set before the scene loads, so that no
        // introduction or popup gets between the test and the garage.
        DataStore.SetBool(DataStore.FirstTimeOpened, true);
        DataStore.SetBool(DataStore.FtueEndedKey, true);
        DataStore.SetBool(DataStore.MenuPopupsQueueEnabledKey, false);
        // The vehicle has to be owned before the menu loads, because the menu takes its current
        // vehicle from what the player has.
        Own(VehicleId, model, car => car.vehicleDataManager.AddInstalledPartToPurchasedList());
        SceneLoader.LoadNow("Menu");
        RunUntil(() => MenuManager.Instance is { IsMenuStateReady: true, CurrentVehicle: not null });
        // Collecting starts once the menu is ready, so tests that count messages begin with what
        // follows the opening.
        Messages = HeldMessages.Intercept();
    }

    protected void OpenCustomization(CustomizationState page, string model = Pickup)
    {
        OpenYard(model);
        Menu.LoadMenu(MenuState.Customization, false, true);
        RunUntil(() => Shop.IsVisible);
        Shop.ChangeState(page);
        RunFrames();
    }

    private static int Balance(CurrencyId id) => CurrencyModule.Instance.GetCurrency(id);
}
