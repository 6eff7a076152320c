using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>The play screen: alone, online with anyone, in a private room, or one of the modes that offer a tile.</summary>
public sealed class PlayTypeSelectorMenuController : MenuScreenController<PlayTypeSelectorMenuController>
{
    public Widget connectingLabel { get; } =
        Row(Spinner(16f), Caption("Play.Connecting").Colored(Theme.Text)).Gap(8f).Named("Connecting");
    public Widget connectedLabel { get; } =
        Row(Icon(Icons.Signal, 16f).Colored(Theme.Good), Caption("Play.Connected").Colored(Theme.Good))
            .Gap(8f)
            .Named("Connected");

    public Button _singleplayerButton { get; private set; } = null!;
    public Button _multiplayerButton { get; private set; } = null!;
    public Button _privateRaceButton { get; private set; } = null!;

    /// <summary>The tiles of the modes that offer one, by mode name.</summary>
    public IReadOnlyDictionary<string, Button> modeButtons { get; private set; } = new Dictionary<string, Button>();
    public Button _trailRaceButton { get; private set; } = null!;
    public Widget _trailRaceWindow { get; private set; } = null!;
    public Button _bountyTrailButton { get; private set; } = null!;
    public Button _randomTrailButton { get; private set; } = null!;
    public Label _randomTrailDailyRunCount { get; } = Caption().Verbatim();
    public Label _randomTrailDailyLimitReachedDescription { get; } = Paragraph();
    public Label _randomTrailDailyLimitTrailPassRuns { get; } = Heading();
    public PriceButton _randomTrailDailyLimitReachedGoldFee { get; private set; } = null!;
    public Widget _randomTrailDailyLimitReachedWindow { get; private set; } = null!;

    /// <summary>Every tile that a number key may press.</summary>
    private Button[] tiles = [];

    /// <summary>Each map of the trail picker: its lock, and the buttons of its trails.</summary>
    private readonly List<TrailMapView> trailMaps = [];

    private sealed record TrailMapView(MapId Map, Widget LockRow, Label LockText, Button[] Buttons);

    /// <summary>The maps with random trails, and how many each has.</summary>
    private static readonly (string Scene, int Trails)[] _randomTrailMaps = [("Map1NG", 40), ("MapDesertNG", 44)];

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => Owner.Active = state == MenuState.Play;

    public void EnterPlayMenuState()
    {
        if (menuManager is null)
            return;
        MapBrowserScreen.Instance?.ShowStatsPanel();
        GameState.Clear();
        if (!RoomClient.InLobby)
            MultiplayerManager.Connect();
        // The yard's own bounty button stays locked until the experience opens it; this tile is no way round that.
        _bountyTrailButton.Visible =
            menuManager.CanStartBountyTrail
            && UnlockablesModule.Instance.IsUnlocked(UnlockableId.Constants.BountyTrail);
        _randomTrailButton.Visible = GameState.EnableTrailRunner;
        NumberShownTiles();
        ShowRunCount();
        _randomTrailDailyLimitReachedWindow.Visible = false;
    }

    public void GoPlaying(bool isMultiplayer, string? password, bool host) =>
        GoPlaying(isMultiplayer, password, host, DrivingModes.OfGameType(GameType.FreeRoam));

    /// <summary>A mode's tile: on the chosen map, in a public room of the mode's own kind if it is played in one.</summary>
    public void GoPlaying(DrivingMode mode) => GoPlaying(mode.PlayEntry is { InRoom: true }, null, false, mode);

    /// <summary>A one-to-one race on the chosen trail, against whoever waits on it or comes next.</summary>
    public void GoTrailRace(int trailId)
    {
        _trailRaceWindow.Visible = false;
        if (menuManager?.CurrentVehicle?.vehicleDataManager.VehicleID is not { } vehicle)
            return;
        if (!RoomClient.IsConnected)
        {
            menuManager.ShowMessage("Not connedted".GetLocalization());
            return;
        }
        GameState.Populate(vehicle, null, GameMode.Multiplayer, GameType.TrailRace, null);
        DrivingModes.Choose(DrivingModes.Find(TrailRaceMode.Id)!);
        menuManager.PlayFlow.SelectTrail(trailId);
    }

    /// <summary>Opens the trail picker, with the locks of the maps as they stand now.</summary>
    public void OpenTrailPicker()
    {
        foreach (var (map, lockRow, lockText, buttons) in trailMaps)
        {
            var locked = !RaceMapsModule.Instance.IsMapUnlocked(map, out var unlock);
            lockRow.Visible = locked && unlock is not null;
            lockText.Text = lockRow.Visible ? MapCard.LockText(map, unlock!) : "";
            foreach (var button in buttons)
                button.WithIcon(locked ? Icons.Lock : null);
        }
        _trailRaceWindow.Visible = true;
    }

    /// <summary>
    /// A trail on a locked map asks for the map's gold first, as the map's card does, and is raced once that is paid;
    /// no trail leads to a map the player cannot enter.
    /// </summary>
    public void PickTrail(Trail trail) =>
        menuManager?.MapPurchase.UnlockThen(
            trail.MapName,
            $"Maps.{trail.MapName}".GetLocalization(),
            () => GoTrailRace(trail.id)
        );

    public void ResetRandomTrailCounts() { }

    public void StartRandomTrail()
    {
        if (menuManager is null)
            return;
        var today = MyRandomTrailDailyRuns.GetCurrentDayRun();
        if (today.DailyRunCount < today.DailyLimit)
        {
            var (scene, trails) = SeededRandom.Shared.Pick(RandomTrailMapsOpen());
            LoadingScreen.ShowUp("Loading Random Trail".GetLocalization());
            GameState.RandomTrailStarted = true;
            GameState.RandomTrailMapTrailID = SeededRandom.Shared.Range(0, trails);
            var vehicle = menuManager.CurrentVehicle?.vehicleDataManager.VehicleID ?? GameState.CurrentVehicleID ?? "";
            GameState.Populate(vehicle, null, GameMode.SinglePlayer, GameType.FreeRoam, null);
            (GameState.SceneName, GameState.TrailType) = (scene, TrailType.TrailRunner);
            menuManager.PlayFlow.LoadScene(scene, allowLoadingNonOpenedMaps: true);
        }
        else
        {
            _randomTrailDailyLimitReachedDescription.Text = "Youve reached the limit".GetLocalization(today.DailyLimit);
            _randomTrailDailyLimitTrailPassRuns.Text = "Trail Runs".GetLocalization(GameState.RandomTrailDailyRunLimit);
            _randomTrailDailyLimitReachedGoldFee.SetPrice(GameState.RandomTrailPassGoldFee, Currency.Gold);
            _randomTrailDailyLimitReachedWindow.Visible = true;
        }
        ShowRunCount();
    }

    /// <summary>
    /// The random trail's maps that the player has opened: a newcomer is never sent to a map locked behind
    /// experience they have not earned. The first is always open.
    /// </summary>
    private static (string Scene, int Trails)[] RandomTrailMapsOpen() =>
        _randomTrailMaps.Where(map => RaceMapsModule.Instance.IsMapUnlocked(new MapId(map.Scene))).ToArray()
            is { Length: > 0 } open
            ? open
            : _randomTrailMaps[..1];

    public void BuyRandomTrailPass()
    {
        if (menuManager is null)
            return;
        _randomTrailDailyLimitReachedWindow.Visible = false;
        var fee = GameState.RandomTrailPassGoldFee;
        if (!menuManager.ProcessPurchase(Currency.Gold, fee, CurrencyChangeReason.RANDOM_TRAIL_PASS_FEE))
        {
            menuManager.RefusePurchase("RandomTrailPassDontEnough");
            return;
        }
        MyRandomTrailDailyRuns.AddTrailPass();
        StartRandomTrail();
        ShowRunCount();
    }

    private void ShowRunCount()
    {
        var today = MyRandomTrailDailyRuns.GetCurrentDayRun();
        _randomTrailDailyRunCount.Text = $"{today.DailyRunCount} / {today.DailyLimit}";
    }

    private void GoPlaying(bool isMultiplayer, string? password, bool host, DrivingMode playing)
    {
        if (menuManager?.CurrentVehicle?.vehicleDataManager.VehicleID is not { } vehicle)
            return;
        if (isMultiplayer && !RoomClient.IsConnected)
        {
            menuManager.ShowMessage("Not connedted".GetLocalization());
            return;
        }
        var mode = isMultiplayer ? GameMode.Multiplayer : GameMode.SinglePlayer;
        GameState.Populate(vehicle, null, mode, playing.GameType, password, host);
        DrivingModes.Choose(playing);
        if (playing.StartScene() is { } scene)
            menuManager.PlayFlow.StartGame(scene);
        else
            menuManager.LoadMenu(playing.MapPicker, throughFade: false, fromMainMenu: false);
    }

    private const float TileGap = 8f;

    [Asset(MenuScreensBootstrapper.Folder + "PlayTypeSelector")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<PlayTypeSelectorMenuController>();
        root.Add<Analytics.UiViewShowEventController>();
        RoomTiles(screen);
        var byMode = ModeTiles(screen);
        screen.modeButtons = byMode.ToDictionary();
        // Ways to play with others stand under the rooms; the rest beside the trails.
        Button[] roomModeTiles = [.. byMode.Where(pair => IsPlayedInRoom(pair.Key)).Select(pair => pair.Value)];
        Button[] soloModeTiles = [.. byMode.Where(pair => !IsPlayedInRoom(pair.Key)).Select(pair => pair.Value)];
        TrailTiles(screen);
        LayOut(screen, root, roomModeTiles, soloModeTiles);
        screen.tiles = ReadingOrder(screen, roomModeTiles, soloModeTiles);
        screen.NumberShownTiles();
    }

    /// <summary>Driving alone, online, or in a private room.</summary>
    private static void RoomTiles(PlayTypeSelectorMenuController screen)
    {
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
    }

    /// <summary>The trail race with its window, the bounty trail, and the random trail with its pass for sale.</summary>
    private static void TrailTiles(PlayTypeSelectorMenuController screen)
    {
        screen._trailRaceButton = Tile(Icons.Race, "Play.TrailRace", "Play.TrailRaceHint", screen.OpenTrailPicker)
            .Named("TrailRace");
        screen._trailRaceWindow = TrailRaceWindow(screen);
        screen._bountyTrailButton = Tile(
                Icons.Target,
                "Play.BountyTrail",
                "Play.BountyTrailHint",
                () => screen.menuManager?.RaiseBountyTrailRequested()
            )
            .Named("BountyTrail");
        screen._randomTrailButton = Tile(
                Icons.Route,
                "Play.RandomTrail",
                "Play.RandomTrailHint",
                screen.StartRandomTrail,
                screen._randomTrailDailyRunCount
            )
            .Named("RandomTrail");
        screen._randomTrailDailyLimitReachedGoldFee = PriceButton("Play.BuyTrailPass", screen.BuyRandomTrailPass)
            .Named("BuyTrailPass");
        screen._randomTrailDailyLimitReachedWindow = Scrim(
                Dialog(
                    "Play.RandomTrail",
                    screen._randomTrailDailyLimitReachedDescription,
                    screen._randomTrailDailyLimitTrailPassRuns,
                    Actions(
                        Button("Cancel", () => screen._randomTrailDailyLimitReachedWindow.Visible = false).Cancels(),
                        screen._randomTrailDailyLimitReachedGoldFee
                    )
                )
            )
            .Hidden();
    }

    /// <summary>The tiles in two columns under the header, the own-server note, and the two windows over them.</summary>
    private static void LayOut(
        PlayTypeSelectorMenuController screen,
        SceneObject root,
        Button[] roomModeTiles,
        Button[] soloModeTiles
    ) =>
        Canvas(
                "PlayMenu",
                CanvasOrder.Screens,
                ScreenFrame(
                    "Menu.Play",
                    () => screen.menuManager?.LoadMainMenu(false),
                    // Two columns, so that every way to play fits under the header of the smallest window.
                    Row(
                            Column(
                                    screen._singleplayerButton,
                                    screen._multiplayerButton,
                                    screen._privateRaceButton,
                                    Column(roomModeTiles).Gap(TileGap),
                                    screen._trailRaceButton,
                                    Stack(screen.connectingLabel, screen.connectedLabel)
                                        .AsGlass()
                                        .Border(Theme.Line)
                                        .Margin(0f, 8f, 0f, 0f)
                                        .AlignSelf(Align.Start)
                                )
                                .Gap(TileGap),
                            Column(
                                    Column(soloModeTiles).Gap(TileGap),
                                    screen._bountyTrailButton,
                                    screen._randomTrailButton
                                )
                                .Gap(TileGap)
                        )
                        .Gap(TileGap)
                        .Align(Align.Start)
                        .At(Anchor.TopLeft, 0f, 0f)
                ),
                // Each copy of the game starts a server of its own, which nobody else can reach.
                Paragraph("Play.OwnServer")
                    .MaxWidth(392f)
                    .Pad(12f, 8f)
                    .AsGlass()
                    .Named("OwnServer")
                    .Hidden(!App.Options.OwnServer)
                    .At(Anchor.BottomRight, 24f, 24f),
                screen._randomTrailDailyLimitReachedWindow,
                screen._trailRaceWindow
            )
            .Under(root);

    /// <summary>The tiles in the order they read, down the first column and then the second.</summary>
    private static Button[] ReadingOrder(
        PlayTypeSelectorMenuController screen,
        Button[] roomModeTiles,
        Button[] soloModeTiles
    ) =>
        [
            screen._singleplayerButton,
            screen._multiplayerButton,
            screen._privateRaceButton,
            .. roomModeTiles,
            screen._trailRaceButton,
            .. soloModeTiles,
            screen._bountyTrailButton,
            screen._randomTrailButton,
        ];

    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    /// <summary>
    /// Keys 1 to 9 press the tiles showing in the order they read, so that a tile kept back, such as the bounty trail
    /// before it opens, leaves no gap in the numbers.
    /// </summary>
    private void NumberShownTiles()
    {
        var next = 0;
        foreach (var tile in tiles)
        {
            tile.Get<Shortcut>()?.DestroyNow();
            if (tile.Visible && next < NumberKeys.Length)
                tile.PressedByKey(NumberKeys[next++]);
        }
    }

    private static bool IsPlayedInRoom(string mode) => DrivingModes.Find(mode)?.PlayEntry?.InRoom == true;

    private static List<KeyValuePair<string, Button>> ModeTiles(PlayTypeSelectorMenuController screen) =>
        [
            .. DrivingModes
                .All.Where(mode => mode.PlayEntry is not null)
                .OrderBy(mode => mode.PlayEntry!.Order)
                .Select(mode =>
                {
                    var entry = mode.PlayEntry!;
                    var tile = Tile(entry.Icon, entry.Title, entry.Hint, () => screen.GoPlaying(mode))
                        .Named(entry.Name);
                    return KeyValuePair.Create(mode.Name, tile);
                }),
        ];

    /// <summary>The trails raced one to one under their maps; a locked map says what opens it.</summary>
    private static Widget TrailRaceWindow(PlayTypeSelectorMenuController screen) =>
        Scrim(
                Dialog(
                        "Play.PickTrail",
                        Column(Trails.trails.GroupBy(trail => trail.MapName).Select(map => TrailMap(screen, map)))
                            .Gap(14f),
                        Actions(Button("Cancel", () => screen._trailRaceWindow.Visible = false).Cancels())
                    )
                    // Three names a row, the longest ("The Long Road") at the buttons' own size.
                    .BoxWidth(600f)
            )
            .Hidden();

    private static Widget TrailMap(PlayTypeSelectorMenuController screen, IGrouping<string, Trail> map)
    {
        var lockText = Caption().Colored(Theme.AccentLight);
        var lockRow = Row(Icon(Icons.Lock, 14f).Colored(Theme.Accent), lockText)
            .Gap(6f)
            .Align(Align.Center)
            .Named($"TrailLock.{map.Key}")
            .Hidden();
        Button[] buttons =
        [
            .. map.Select(trail =>
                Button(trail.NameKey, () => screen.PickTrail(trail)).Named($"Trail{trail.id}").Grow()
            ),
        ];
        screen.trailMaps.Add(new(new(map.Key), lockRow, lockText, buttons));
        return Column(Row(Caption($"Maps.{map.Key}"), lockRow).Gap(12f).Align(Align.Center), Row(buttons).Gap(8f))
            .Gap(6f);
    }

    // A wide row down the left, so that the vehicle stays in the middle of the picture; low enough that every way to
    // play fits under the header of the smallest window.
    // A figure beside the title (today's runs) sits at the row's end, inside the tile.
    private static Button Tile(VectorIcon icon, string title, string hint, Action click, Widget? figure = null) =>
        Ui.Tile(
                Row(Icon(icon, 40f).Colored(Theme.Accent), Column(Heading(title), Hint(hint)).Gap(2f).Grow(), figure)
                    .Gap(16f)
                    .Align(Align.Center)
            )
            .Width(392f)
            .Height(72f)
            .Pad(20f, 8f)
            .OnClick(click);
}
