using Gravelhawk.Engine.UI;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// What a trail offers before its start: its difficulty, the time and reward of each medal, its record and a small
/// map of the route. Its start button starts the race; near a start, a button reopens it.
/// </summary>
public sealed partial class TrailILobbyPopup : SceneHub<TrailILobbyPopup>
{
    private const float PreviewWidth = 360f;
    private const float PreviewHeight = 220f;

    private RacingManager? racing;
    private PlayerRouteRacingManager? playerRoutes;
    private GameManager? gameManager;
    private PlayerRoute? shownPlayerRoute;
    private ITrailsModule trails = TrailsModule.Instance;

    public bool IsShowing => _root.Visible;

    public static TrailILobbyPopup Create() =>
        SceneObject
            .Build("TrailLobby", static root => root.Add<TrailILobbyPopup>().Layout(root))
            .Require<TrailILobbyPopup>();

    /// <summary>An official trail: its awards come from the trails configuration.</summary>
    public void Setup(MapId mapId, TrailId trailId, Vector2[] waypoints)
    {
        var difficulty = trails.GetTrailData(trailId, mapId)?.Difficulty ?? Difficulty.None;
        _header.Text = RacingManager.TrailTitleOf(trailId.ToString());
        Setup(difficulty, trails.GetAwards(trailId, mapId) ?? [], waypoints);
    }

    /// <summary>A route that a player placed: its name is its author's, and its medal times follow its record.</summary>
    public void SetupPlayerRoute(PlayerRoute route, Dictionary<AwardLevel, AwardData> awards, Vector2[] waypoints)
    {
        shownPlayerRoute = route;
        _header.Text = route.routeName is { Length: > 0 } name ? name : "New route".GetLocalization();
        Setup(Difficulty.Custom, awards, waypoints);
    }

    public void Setup(Difficulty difficulty, Dictionary<AwardLevel, AwardData> awards, Vector2[] waypoints)
    {
        _difficultyToggles.SetupDifficulty(difficulty);
        _simpleRewardBlock.Visible = awards.TryGetValue(AwardLevel.Completion, out var finish);
        if (_simpleRewardBlock.Visible)
            _simpleRewardBlock.Setup("Finish".GetLocalization(), finish.Reward);
        var timed = false;
        foreach (var (level, block) in TimedBlocks)
        {
            block.Visible = awards.TryGetValue(level, out var award);
            if (block.Visible)
                block.Setup(FormatAwardTime(award.TimeLimit), award.Reward);
            timed |= block.Visible;
        }
        _awardDivisor.Visible = timed;
        _routePreview.Show(waypoints, DifficultyColor(difficulty));
    }

    /// <summary>A new player's first trail is named as such, whichever route it runs on.</summary>
    public void ShowFtueHeader() => _header.SetKey("Trail.FirstTime");

    /// <summary>Opens the popup and puts the vehicle on the route's start.</summary>
    public void Show()
    {
        _showRaceInfoButtonRoot.Visible = false;
        _root.Visible = true;
        CarUIControl.Instance?.Race.ShowDrivingControls(false);
        CarUIControl.Instance?.Race.PrepareToStartRace();
        TakeDriverInput(false);
    }

    public void Hide()
    {
        if (_root.Visible)
        {
            CarUIControl.Instance?.Race.ShowDrivingControls(true);
            // A start counts down with the vehicle still held, and the racing manager lets it go.
            if (RaceStateNow is null or RaceState.None or RaceState.ShowingEventInfo)
                TakeDriverInput(true);
        }
        _root.Visible = false;
        _showRaceInfoButtonRoot.Visible = IsOffered(RaceStateNow);
    }

    // The lobby holds the vehicle on the start: a throttle kept down as it came up, as a new player's is, would
    // otherwise drive on off the start and take the lobby away before it could be read.
    private static void TakeDriverInput(bool on) => VehicleLoader.Instance?.playerCar?.TakeDriverInput(on);

    private RaceState? RaceStateNow => racing?.raceState ?? playerRoutes?.raceState;

    /// <summary>
    /// Whether the button that opens the lobby shows: by a start, while the player drives. A cargo yard can lie on a
    /// trail's start, and a race started from its job screen would run its clock behind that screen. A delivery's
    /// popup holds it back as it holds the toasts: the site can lie on a start, and the offer would show over the shade.
    /// </summary>
    private static bool IsOffered(RaceState? state) =>
        state == RaceState.ShowingEventInfo
        && GameManager.Instance is not { gameplayState: not GameplayState.Driving }
        && !NotificationViewManager.IsHeld;

    public void OnRaceStateChanged(RaceState state)
    {
        if (state != RaceState.ShowingEventInfo)
            Hide();
        if (!_root.Visible)
            _showRaceInfoButtonRoot.Visible = IsOffered(state);
    }

    private void OnGameplayStateChanged()
    {
        if (!_root.Visible)
            _showRaceInfoButtonRoot.Visible = IsOffered(RaceStateNow);
    }

    /// <summary>Minutes, seconds and tenths, as 1:23:4 for 83.47 s.</summary>
    public static string FormatAwardTime(TimeSpan time)
    {
        var (minutes, seconds, tenths) = RacerPositionRoomSync.TimeParts((float)time.TotalSeconds);
        return $"{minutes:0}:{seconds:00}:{tenths:0}";
    }

    protected override void OnStart()
    {
        racing = RacingManager.Instance;
        racing?.OnRaceStateChanged += OnRaceStateChanged;
        playerRoutes = racing is null ? PlayerRouteRacingManager.Instance : null;
        playerRoutes?.OnRaceStateChanged += OnRaceStateChanged;
        gameManager = GameManager.Instance;
        gameManager?.OnGameplayStateChanged += OnGameplayStateChanged;
        _showRaceInfoButton.OnClick(Show);
        _startButton.OnClick(StartRace);
        _closeButton.OnClick(Hide);
    }

    protected override void OnFrame()
    {
        KeepClearOfCrate();
        if (!_root.Visible)
        {
            // The popup comes and goes with no change of race or gameplay state to say so.
            if (_showRaceInfoButtonRoot.Visible != IsOffered(RaceStateNow))
                _showRaceInfoButtonRoot.Visible = !_showRaceInfoButtonRoot.Visible;
            return;
        }
        if (playerRoutes is not null)
            ShowRecord(shownPlayerRoute);
        else
            ShowRecord(racing?.ActiveRoute);
    }

    protected override void OnDestroy()
    {
        racing?.OnRaceStateChanged -= OnRaceStateChanged;
        playerRoutes?.OnRaceStateChanged -= OnRaceStateChanged;
        gameManager?.OnGameplayStateChanged -= OnGameplayStateChanged;
        _routePreview.Clear();
        base.OnDestroy();
    }

    /// <summary>
    /// A crate can lie on a trail's start, and its Open stands where "Trail here" does: while it shows, the trail's
    /// button steps up above it, so that both are offered and neither hides the other.
    /// </summary>
    private void KeepClearOfCrate()
    {
        var crate = Pickups.World.StashCrateButtonView.Instance?._holder;
        var lift = crate is { Visible: true } ? CrateButtonBottom + crate.Frame.Height + Theme.ScreenMargin / 2f : 0f;
        if (lift == trailButtonLift)
            return;
        trailButtonLift = lift;
        _showRaceInfoButtonRoot.At(Anchor.Bottom, 0f, Theme.ScreenMargin + lift);
    }

    /// <summary>Units above the foot of the screen at which the HUD holds a crate's Open.</summary>
    private const float CrateButtonBottom = 28f;

    private float trailButtonLift;

    private static void StartRace() => CarUIControl.Instance?.Race.StartRace();

    /// <summary>What the record's and the best's lines were last written from: they are written again only when it changes.</summary>
    private (object? Route, long Record, int Best, bool Loaded, bool Unreachable) shownRecord;

    private bool IsShownAlready(object route, long record, int best, bool loaded, bool unreachable)
    {
        var now = (route, record, best, loaded, unreachable);
        if (now == shownRecord)
            return true;
        shownRecord = now;
        return false;
    }

    /// <summary>A player's route has a record and its keeper, and no personal best of its own.</summary>
    private void ShowRecord(PlayerRoute? route)
    {
        if (route is null || IsShownAlready(route, BitConverter.SingleToInt32Bits(route.routeRecord), 0, true, false))
            return;
        _recordText.Text =
            route.routeRecord <= 0f
                ? "Trail.Record.None".GetLocalization()
                : $"{RaceHud.FormatFinishTime(route.routeRecord)}  {route.routeRecordKeeper}";
        _bestText.Text = "----";
    }

    private void ShowRecord(Route? route)
    {
        if (
            route is null
            || IsShownAlready(route, route.RouteRecord, route.PersonalBest, route.RecordLoaded, route.RecordUnreachable)
        )
            return;
        var (record, best) = (route.RouteRecord, route.PersonalBest);
        _recordText.Text =
            !route.RecordLoaded && record == 0 ? "Trail.Record.Loading".GetLocalization()
            // Out of reach, the server may well hold a record: "Nobody yet" would say that it does not.
            : record <= 0 && route.RecordUnreachable ? "Trail.Record.Unreachable".GetLocalization()
            : record <= 0 ? "Trail.Record.None".GetLocalization()
            : $"{RaceHud.GetFormattedFinishTime((int)record)}  {route.GetRecordKeeper()}";
        _bestText.Text = best <= 0 ? "----" : RaceHud.GetFormattedFinishTime(best);
    }
}
