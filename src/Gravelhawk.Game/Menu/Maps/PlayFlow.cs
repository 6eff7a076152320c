/*
 * Takes the player from the play button to a loading scene. LoadPlay opens the play screen if
 * there is a vehicle to drive, while SelectTrail and StartGame write the choice into GameState,
 * which the later steps read. Single player then goes straight to LoadScene; multiplayer runs a
 * routine that waits for readiness, asks for a room and gives up after a time limit. On both
 * routes a locked map that is not exempt stops the launch before a play session begins.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Menu.Maps;

/// <summary>From the play button to the loading of a map: the checks on the way, the room to join and the report.</summary>
public sealed class PlayFlow(MenuManager menu)
{
    private const float ReadinessSeconds = 15f;
    private const float JoinSeconds = 10f;

    public void LoadPlay(bool fromMainMenu)
    {
        GameState.LegacyFtueShowPlayPromptOnMenuLoad = false;
        MainMenuController.Instance?.UnregisterLegacyFtuePlayPlacement();
        // Tested before the vehicle, so an open private-join window takes the pin route even when
        // there is nothing to drive.
        if (NewPrivateJoinMenuController.Instance is { IsWindowActive: true })
            menu.LoadMainMenuFromPin();
        else if (menu.CurrentVehicle?.carController == null)
            Explain(
                menu.CurrentVehicle?.vehicleDataManager.vehicleType == VehicleType.Boat ? "Need boat" : "No vehicle"
            );
        else
        {
            menu.LoadMenu(MenuState.Play, throughFade: true, fromMainMenu && menu.ActiveMapBrowser == null);
            menu.ActiveMapBrowser?.Window.Visible = true;
            menu.ActiveMapBrowser?.ShowStatsPanel();
        }
    }

    public void TryEnteringCustomMaps()
    {
        // A bounty trail skips the lock. Otherwise a locked map ends the attempt even if the
        // purchase succeeds, since IsOpenElseBuy returns false after buying.
        if (!GameState.BountyTrailStarted && !menu.MapPurchase.IsOpenElseBuy(MapId.Constants.CustomMap.Value))
            return;

        GameState.night = menu.IsClassicMapTimeNightSelected;
        if (menu.ActiveMapBrowser == null)
            LoadCommunityMapsMenu();
    }

    public void LoadCommunityMapsMenu()
    {
        if (!GameState.customMapsAvailable)
            Explain("Custom maps unavailable");
        else if (menu.ActiveMapBrowser == null)
            menu.LoadMenu(MenuState.CommunityMaps, throughFade: true, fromMainMenu: true);
    }

    public void SelectTrail(int id)
    {
        GameState.TrailID = id;
        if (Racing.Trails.GetByID(id) is { } trail)
            GameState.SceneName = trail.MapName;
        (GameState.GameType, GameState.night) = (GameType.TrailRace, false);
        // The empty name keeps the trail's map and the daytime just set; a real name would take
        // the time of day from the menu's selection.
        StartGame("");
    }

    /// <param name="mapName">Empty to keep the map and the time of day that are already chosen.</param>
    public void StartGame(string? mapName)
    {
        if (!string.IsNullOrEmpty(mapName))
        {
            (GameState.SceneName, GameState.night) = (mapName, menu.IsClassicMapTimeNightSelected);
            Log.Info(
                $"[MapBrowser] MenuManager.StartGame: map={mapName} selectorInstance={MapSelectorController.Instance != null} finalNight={GameState.night}"
            );
        }

        if (GameState.GameMode == GameMode.Multiplayer)
            menu.StartRoutine(StartMultiplayer());
        else
            LoadScene(GameState.SceneName, allowLoadingNonOpenedMaps: false);
    }

    public void LoadScene(string? sceneName, bool allowLoadingNonOpenedMaps)
    {
        // An exempt scene is not offered for sale either, since the test below stops before it
        // reaches IsOpenElseBuy.
        var isExempt = allowLoadingNonOpenedMaps || GameState.BountyTrailStarted || GameState.isFeaturedMap;
        if (!isExempt && !menu.MapPurchase.IsOpenElseBuy(sceneName))
            return;

        // The bounty trail is tested first, so it names the play mode even if a random trail is
        // also flagged.
        BeginPlay(
            GameState.BountyTrailStarted ? "BountyTrail"
            : GameState.RandomTrailStarted ? "TrailRunner"
            : GameState.GameType.ToString()
        );
        // A lobby is left only when the drive is not multiplayer.
        if (GameState.GameMode != GameMode.Multiplayer && RoomClient.InLobby)
            RoomClient.LeaveLobby();
        SceneTransition.Load(sceneName, "Loading".GetLocalization());
    }

    /// <summary>The map editor, on a new map ("") or on one of the player's own.</summary>
    public void OpenMapEditor(string mapId)
    {
        if (menu.CurrentVehicle == null)
        {
            Explain("Buy vehicle first");
            return;
        }

        (GameState.mapToDownload, GameState.GameMode) = (mapId, GameMode.SinglePlayer);
        // Leaving the editor comes back to the maps that opened it.
        MenuManager.OpenOnReturn = menu.menuState;
        SceneTransition.Load("LevelEditor", "Loading level editor".GetLocalization());
    }

    private IEnumerator StartMultiplayer()
    {
        // Checked before the overlay goes up: a locked map reloads the menu or opens the gold
        // shop, and this exit hides no overlay.
        if (!GameState.isFeaturedMap && !menu.MapPurchase.IsOpenElseBuy(GameState.SceneName))
            yield break;

        LoadingScreen.ShowUp("Loading".GetLocalization());
        yield return MultiplayerManager.WaitUntilReadyForRoom(ReadinessSeconds);
        // The end of the wait is not taken as success; this test decides, and supplies the reason
        // shown to the player.
        if (!MultiplayerManager.IsReadyForRoom(out var reason))
        {
            GiveUp($"{"Multiplayer isnt ready yet".GetLocalization()} ({reason})");
            yield break;
        }

        // An attempt that gave up above reports no play, whereas one that fails while joining has
        // already been reported.
        BeginPlay(GameState.GameType.ToString());
        MultiplayerManager.JoinRoom(GameState.hostingPrivateRoom);

        // A join loads the map, which ends this routine. A refusal takes the overlay down and explains itself.
        var deadline = GameTime.UnscaledNow + JoinSeconds;
        // Unscaled time keeps the limit running whatever the game's time scale.
        yield return Wait.Until(() => GameTime.UnscaledNow >= deadline || !LoadingScreen.IsShown);
        // A hidden overlay means that a refusal has already explained itself, so only a join that
        // ran out of time in silence gets this message.
        if (!RoomClient.InRoom && LoadingScreen.IsShown)
            GiveUp("Cant connect to the room".GetLocalization());
    }

    /// <summary>
    /// Called once the lock and readiness checks are passed, just before the load or the join. The
    /// start time is UTC in a fixed culture, so the player's locale does not change the report.
    /// </summary>
    private void BeginPlay(string playMode)
    {
        GameState.BeginNewPlaySession();
        VantorAnalyticsVehicleBridge.SendPlayStartedEvent(
            new()
            {
                GameMode = GameState.GameMode.ToString(),
                PlayMode = playMode,
                PlayModeIsPrivate = GameState.hostingPrivateRoom,
                PlayStartTime = WallClock.UtcNow.ToString(QorUtility.UsCultureInfo),
                CustomPhysicsTypesText = GameState.CustomPhysicsTypesTextAnalytics(),
            },
            menu.CurrentVehicle
        );
    }

    /// <summary>
    /// The overlay goes first, and at once, so that the message does not come up while it still
    /// covers the menu.
    /// </summary>
    private void GiveUp(string message)
    {
        LoadingScreen.Hide(immediately: true);
        menu.ShowMessage(message);
    }

    private void Explain(string key) => menu.ShowMessage(key.GetLocalization());
}
