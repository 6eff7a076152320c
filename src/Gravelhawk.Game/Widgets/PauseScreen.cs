using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Widgets;

/// <summary>Stops the drive, except in a room, where the world goes on behind it.</summary>
public sealed partial class PauseScreen : SceneHub<PauseScreen>
{
    private const string TemplatePath = "Screens/PauseScreen";

    private bool holdsGame;

    // The layers under the screen that it darkened, and how they were tinted before.
    private readonly List<(Canvas Layer, Color Tint)> shadedLayers = [];

    /// <summary>
    /// How the HUD's layers are darkened. The backdrop fades out towards the vehicle, which should stay in view, but the
    /// controls over there can no more be used than the rest, and must not look as if they could.
    /// </summary>
    private static Color Shade => new(0.3f, 0.3f, 0.3f);

    /// <summary>Made, hidden, on first use.</summary>
    public static new PauseScreen Instance =>
        Made ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<PauseScreen>());

    public static bool IsShown => Made is { Owner.Active: true };

    /// <summary>Open and standing the world still, as everywhere but in a room.</summary>
    public static bool HoldsWorld => IsShown && !RoomClient.InRoom;

    // It goes with the map's scene: held here, its widgets would stay alive in the yard.
    protected override bool GoesWithTheScene => true;

    private static PauseScreen? Made => SceneHub<PauseScreen>.Instance;

    /// <summary>As for the HUD's drone button: a trail's card shown at its start is no race yet.</summary>
    private static bool IsRaceRunning =>
        RacingManager.Instance is { raceState: not (RaceState.None or RaceState.ShowingEventInfo) }
        || PlayerRouteRacingManager.Instance is { raceState: not (RaceState.None or RaceState.ShowingEventInfo) };

    public void ShowUp()
    {
        NotificationsModule.Instance.ForceReset();
        Owner.Active = holdsGame = true;
        UpdateButtons();
        GameAudioController.SetPaused(true);
        if (!RoomClient.InRoom)
            GameTime.Scale = 0f;
    }

    public void Continue() => Hide();

    /// <summary>The pause screen stays open underneath.</summary>
    public void OpenSettings()
    {
        VantorAnalyticsController.SendUiElementClickedEvent(
            new() { ButtonName = settingsButton.Owner.Name },
            new() { ViewName = Owner.Name }
        );
        SettingsLauncherRegistry.Active?.Open(SettingsTab.Settings);
    }

    public void Exit()
    {
        var wasFtue = GameState.isFtue;
        var alreadyLeaving = false;
        GameState.isFtue = false;
        RacingManager.Instance?.CancelRace(out alreadyLeaving);
        if (alreadyLeaving)
        {
            Hide();
            SilenceUntilNextScene();
            return;
        }
        if (wasFtue)
            ReportLeftFirstTrail();
        // The game stays paused behind the prompt.
        if (DrivingModes.Current.AskBeforeLeaving(Leave))
            Owner.Active = false;
        else
            Leave();
    }

    /// <summary>Asks first: the drive behind it is not kept.</summary>
    public void QuitGame() => QuitPrompt.Ask();

    public void SkipTutorial()
    {
        if (!FtueRemoteConfigData.Current.allowSkip)
            return;
        TutorialGraphRunner.Instance?.SkipActiveFtue();
        TutorialModule.Instance.EndForGood();
        GameState.isFtue = false;
        Exit();
    }

    public void EnterDroneMode()
    {
        GameManager.Instance?.Drone.Launch();
        Hide();
    }

    public void LeaveDroneMode()
    {
        GameManager.Instance?.Drone.Exit();
        Hide();
    }

    public void EnterPhotoMode()
    {
        Hide();
        InGamePhotoMode.ShowUp();
    }

    // In a room the world and its chat go on behind the screen, and are left to be read.
    protected override void OnEnable()
    {
        if (RoomClient.InRoom)
            return;
        foreach (var layer in Scene.FindAll<Canvas>(includeInactive: true))
            if (layer.SortOrder < CanvasOrder.Screens)
            {
                shadedLayers.Add((layer, layer.Tint));
                layer.Tint *= Shade;
            }
    }

    // However the screen closes.
    protected override void OnDisable()
    {
        foreach (var (layer, tint) in shadedLayers)
            layer.OrNull()?.Tint = tint;
        shadedLayers.Clear();
    }

    // The scene can also end from outside, as when the room closes.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (holdsGame)
            Resume();
    }

    private static void Resume()
    {
        GameAudioController.SetPaused(false);
        GameTime.Scale = 1f;
    }

    private static void SilenceUntilNextScene()
    {
        GameAudioController.SetPaused(true);
        SceneLoader.Unloaded += Unmute;

        static void Unmute(string scene)
        {
            SceneLoader.Unloaded -= Unmute;
            GameAudioController.SetPaused(false);
        }
    }

    private static void ReportLeftFirstTrail()
    {
        if (VehicleLoader.Instance is { } loader)
            VantorAnalyticsController.SendFtueWoodlandTrailEndedEvent(
                new() { Reason = FtueWoodlandTrailEndedParameters.ReasonType.leftMap },
                VantorAnalyticsVehicleBridge.FromShortVehicleParameters(loader.playerCar)
            );
    }

    private void Hide()
    {
        Resume();
        Owner.Active = holdsGame = false;
    }

    private void Leave()
    {
        Hide();
        GameManager.Instance?.LeaveToMenu();
        SilenceUntilNextScene();
    }

    private void UpdateButtons()
    {
        var state = GameManager.Instance?.gameplayState ?? GameplayState.Driving;
        var free = !GameState.isFtue;
        settingsButton.Visible = photoModeButton.Visible = free;
        // A play test's way out is its "Back to the editor": leaving goes there, not to the yard.
        exitButton.Visible = free && DrivingModes.Current is not LevelEditorMode;
        skipTutorialButton.Visible = !free && FtueRemoteConfigData.Current.allowSkip;
        exitDroneModeButton.Visible = DroneFlight.DronesFly && free && state == GameplayState.Drone;
        enterDroneModeButton.Visible =
            DroneFlight.DronesFly
            && free
            && state != GameplayState.Drone
            && GameManager.Instance is not { LevelEditor: true };
        photoModeButton.Interactable = state != GameplayState.Walking;
        // Both start from the vehicle: greyed on foot, they would say nothing of how to have them.
        onFootNote.Visible = free && state == GameplayState.Walking;
        onFootNote.SetKey(enterDroneModeButton.Visible ? "Pause.OnFoot" : "Pause.OnFoot.Photos");
        enterDroneModeButton.Interactable =
            DroneOwnershipStore.HasAnyOwned()
            && DrivingModes.Current.Rules.Drones
            && !IsRaceRunning
            && state != GameplayState.Walking;
        liveNote.Visible = RoomClient.InRoom;
        panel.At(Anchor.Left, RoomClient.InRoom ? PanelInsetInRoom : PanelInset);
        modeChoices.Visible = modeChoices.Fill(free ? DrivingModes.Current.PauseChoices() : [], ModeChoice).Count > 0;
    }

    private Button ModeChoice(PauseChoice choice) =>
        Entry(choice.Text, choice.Icon)
            .Named(choice.Name)
            .OnClick(() =>
            {
                Hide();
                choice.Choose();
            });
}
