/*
 * Builds and drives the play menu, which offers a single solo tile. Pressing the tile calls
 * GoPlaying, which fills GameState for the current vehicle and then moves on to the map choice.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class PlayTypeSelectorMenuController : MenuScreenController<PlayTypeSelectorMenuController>
{
    public Widget connectingLabel { get; } = new();
    public Widget connectedLabel { get; } = new();

    /// <summary>
    /// The screen's object is active in the Play state alone; any other state hides it.
    /// </summary>
    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => Owner.Active = state == MenuState.Play;

    public void EnterPlayMenuState() => GameState.Clear();

    public void GoPlaying(bool isMultiplayer, string? password, bool host)
    {
        // Without a current vehicle the press does nothing and GameState is left untouched.
        if (menuManager?.CurrentVehicle?.vehicleDataManager.VehicleID is not { } vehicle)
            return;

        // Filled before PickMap, so the map choice starts with the vehicle and mode already set.
        GameState.Populate(vehicle, null, GameMode.SinglePlayer, GameType.FreeRoam, password, host);
        menuManager.PickMap();
    }

    [Asset(MenuScreensBootstrapper.Folder + "PlayTypeSelector")]
    private static void Build(SceneObject root)
    {
        // Added first because the tile and the back action both capture it.
        var screen = root.Add<PlayTypeSelectorMenuController>();
        var solo = MenuTile(Icons.User, "Maps.Solo", () => screen.GoPlaying(false, null, false)).Named("SinglePlayer");
        Canvas(
                "PlayMenu",
                CanvasOrder.Screens,
                ScreenFrame(
                    "Menu.Play",
                    () => screen.menuManager?.LoadMainMenu(false),
                    solo.Size(240f).At(Anchor.Center)
                )
            )
            .Under(root);
    }
}
