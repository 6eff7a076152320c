using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>The play screen: alone, online with anyone, in a private room, or capture the flag.</summary>
public sealed class PlayTypeSelectorMenuController : MenuScreenController<PlayTypeSelectorMenuController>
{
    public Widget connectingLabel { get; } = Row(Spinner(16f), Caption("Play.Connecting")).Gap(8f).Named("Connecting");
    public Widget connectedLabel { get; } =
        Row(Icon(Icons.Signal, 16f).Colored(Theme.Good), Caption("Play.Connected")).Gap(8f).Named("Connected");

    public Button _singleplayerButton { get; private set; } = null!;
    public Button _multiplayerButton { get; private set; } = null!;
    public Button _privateRaceButton { get; private set; } = null!;
    public Button _captureTheFlagButton { get; private set; } = null!;
    public Button _bountyTrailButton { get; private set; } = null!;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => Owner.Active = state == MenuState.Play;

    public void EnterPlayMenuState()
    {
        if (menuManager is null)
            return;
        MapBrowserScreen.Instance?.ShowStatsPanel();
        GameState.Clear();
        if (!RoomClient.InLobby)
            MultiplayerManager.Connect();
        _bountyTrailButton.Visible = GameState.BountyTrailEnabled;
    }

    public void GoPlaying(bool isMultiplayer, string? password, bool host) =>
        GoPlaying(isMultiplayer, password, host, GameType.FreeRoam);

    /// <summary>Capture the flag is played in a public room of its own kind on the chosen map.</summary>
    public void GoPlayingCaptureTheFlag() => GoPlaying(true, null, false, GameType.CaptureTheFlag);

    public void ResetRandomTrailCounts() { }

    private void GoPlaying(bool isMultiplayer, string? password, bool host, GameType type)
    {
        if (menuManager?.CurrentVehicle?.vehicleDataManager.VehicleID is not { } vehicle)
            return;
        if (isMultiplayer && !RoomClient.IsConnected)
        {
            menuManager.ShowMessage("Not connedted".GetLocalization());
            return;
        }
        var mode = isMultiplayer ? GameMode.Multiplayer : GameMode.SinglePlayer;
        GameState.Populate(vehicle, null, mode, type, password, host);
        menuManager.PickMap();
    }

    [Asset(MenuScreensBootstrapper.Folder + "PlayTypeSelector")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<PlayTypeSelectorMenuController>();
        screen._singleplayerButton = Tile(
                Icons.User,
                "Maps.Solo",
                "Play.SoloHint",
                () => screen.GoPlaying(false, null, false)
            )
            .Named("SinglePlayer");
        screen._multiplayerButton = Tile(
                Icons.Globe,
                "Play.Online",
                "Play.OnlineHint",
                () => screen.GoPlaying(true, null, false)
            )
            .Named("Multiplayer");
        screen._privateRaceButton = Tile(
                Icons.Lock,
                "Play.Private",
                "Play.PrivateHint",
                () => screen.menuManager?.RaisePrivateRaceRequested()
            )
            .Named("PrivateRoom");
        screen._captureTheFlagButton = Tile(
                Icons.Flag,
                "Play.CaptureTheFlag",
                "Play.CaptureTheFlagHint",
                screen.GoPlayingCaptureTheFlag
            )
            .Named("CaptureTheFlag");
        screen._bountyTrailButton = Tile(
                Icons.Target,
                "Play.BountyTrail",
                "Play.BountyTrailHint",
                () => screen.menuManager?.RaiseBountyTrailRequested()
            )
            .Named("BountyTrail");
        Canvas(
                "PlayMenu",
                CanvasOrder.Screens,
                ScreenFrame(
                    "Menu.Play",
                    () => screen.menuManager?.LoadMainMenu(false),
                    Column(
                            Row(
                                    screen._singleplayerButton,
                                    screen._multiplayerButton,
                                    screen._privateRaceButton,
                                    screen._captureTheFlagButton,
                                    screen._bountyTrailButton
                                )
                                .Gap(16f),
                            Stack(screen.connectingLabel, screen.connectedLabel)
                        )
                        .Gap(24f)
                        .Align(Align.Center)
                        .At(Anchor.Center)
                )
            )
            .Under(root);
    }

    private static Button Tile(VectorIcon icon, string title, string hint, Action click) =>
        Ui.Tile(Icon(icon, 48f).Colored(Theme.Accent), Heading(title), Hint(hint).Centered())
            .Width(200f)
            .Height(210f)
            .Gap(10f)
            .Pad(16f)
            .OnClick(click);
}
