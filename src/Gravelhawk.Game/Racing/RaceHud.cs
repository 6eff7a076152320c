using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// A race on the HUD: the running time and place, the countdown, a trail's lobby before its start, and the start, the
/// cancel and the continue of whichever race runs, the player's route's or the map's own.
/// </summary>
/// <param name="drivingScreen">The pedals, gauges and buttons of driving, which make way for a lobby.</param>
public sealed class RaceHud(CarUIControl hud, Widget drivingScreen)
{
    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");
    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    private readonly RaceTimeView _raceTimeView = new RaceTimeView().Hidden();

    /// <summary>The running time, a banner under the top row while racing.</summary>
    public Widget Clock => _raceTimeView;

    private readonly Label Countdown = Title()
        .FontSize(120f)
        .Slanted()
        .Colored(Theme.AccentLight)
        .ClickThrough()
        .Named("Countdown")
        .Hidden();
    private RacingManager? listenedRacing;
    private PlayerRouteRacingManager? listenedPlayerRoutes;

    /// <summary>Minutes, seconds and hundredths of a whole number of hundredths, as 02:03.45; hours are not shown.</summary>
    public static string GetFormattedFinishTime(int hundredths) => FormatFinishTime(hundredths / 100f);

    /// <inheritdoc cref="GetFormattedFinishTime"/>
    public static string FormatFinishTime(float seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        return $"{span.Minutes:D2}:{span.Seconds:D2}.{span.Milliseconds / 10:00}";
    }

    /// <summary>Each frame of a race: the time, and the racer's position.</summary>
    public void DoRacingUI()
    {
        var (time, gates) =
            PlayerRouteRacingManager.Instance is { } playerRoute ? (playerRoute.raceTime, playerRoute.GateProgress)
            : RacingManager.Instance is { } racing ? (racing.raceTime, racing.GateProgress)
            : (0f, (0, 0));
        _raceTimeView.Show(time, gates, RacerPositionLabel());
    }

    /// <summary>The room's ranking during an invite race; the one racer's place in any other race in a room; none alone.</summary>
    private static string RacerPositionLabel()
    {
        if (!Rooms.RoomClient.InRoom)
            return "";
        var ranked =
            PlayerRouteMultiplayerRaceCoordinator.InviteRaceInProgress
            && (
                RacingManager.Instance is { raceState: RaceState.Racing }
                || PlayerRouteRacingManager.Instance is { raceState: RaceState.Racing }
            );
        return ranked
            ? RacerPositionRoomSync.BuildRankLabelFromRoom()
            : RacerPositionRoomSync.BuildSoloPlaceholderLabel();
    }

    /// <summary>An official trail's lobby: the bounty map's while a bounty trail runs, else this map's.</summary>
    public void DisplayEventInfo(Route route)
    {
        var map = new MapId(GameState.BountyTrailStarted ? GameState.BountyTrailMapName : GameState.SceneName);
        TrailILobbyPopup.Instance?.Setup(map, new TrailId(route.RouteName), route.FlatWaypoints);
    }

    /// <summary>A custom map's route: its medal times follow its record, and its money the route's goal.</summary>
    public void DisplayEventInfoCustomMap(Route route)
    {
        var type = Car?.vehicleDataManager.vehicleType ?? VehicleType.Any;
        var record = route.RecordKey is { } key ? DataStore.GetLong(key + Route.RecordSuffix) : 0L;
        var fallback = RouteGoal.Default(record, route, type);
        Dictionary<AwardLevel, AwardData> awards = [];
        foreach (var level in Enum.GetValues<AwardLevel>())
        {
            if (record < 1)
            {
                awards[level] = default;
                continue;
            }
            var goal = route.RouteGoals.FirstOrDefault() ?? fallback;
            var money = goal.BaseCashPayment + (int)level * goal.LevelUpCashIncrement;
            awards[level] = new(
                level,
                TimeSpan.FromSeconds(goal.GetLimits((int)level).TimeLimit / 100.0),
                new Economy.Reward.RewardsBuilder(RewardId.Constants.TrailCompletion).WithMoney(money).Build()
            );
        }
        TrailILobbyPopup.Instance?.Setup(Difficulty.Custom, awards, route.FlatWaypoints);
    }

    /// <summary>The pedals, gauges and buttons of driving make way for a lobby, which holds the vehicle on its start.</summary>
    public void ShowDrivingControls(bool show) =>
        drivingScreen.Visible = show && Game.gameplayState == GameplayState.Driving;

    /// <summary>Starts the race that the lobby prepared, leaving a towed trailer behind.</summary>
    public void StartRace()
    {
        GameState.TrailType = TrailType.FreeRoam;
        TryDetachTrailer();
        if (PlayerRouteRacingManager.Instance is { } playerRoute)
            playerRoute.StartRace();
        else if (RacingManager.OffersFtueTrail)
            RacingManager.Instance?.StartFtueTrail();
        else
            RacingManager.Instance?.StartRace();
    }

    /// <summary>
    /// A new player's lobby: the first-time trail, easy, with no time to beat and the tutorial's reward for finishing.
    /// </summary>
    public void SetupFtueTrailInfo()
    {
        if (RacingManager.Instance is not { ActiveRoute: { } route } || TrailILobbyPopup.Instance is not { } popup)
            return;
        var reward = Tutorial.TutorialModule.Instance.GetData()?.Reward;
        popup.Setup(
            Difficulty.Easy,
            new() { [AwardLevel.Completion] = new(AwardLevel.Completion, TimeSpan.Zero, reward) },
            route.FlatWaypoints
        );
        popup.ShowFtueHeader();
        popup.Show();
    }

    public void PrepareToStartRace()
    {
        TryDetachTrailer();
        if (PlayerRouteRacingManager.Instance is { } playerRoute)
            playerRoute.PutCarOnRouteStart();
        else
            RacingManager.Instance?.PutCarOnRouteStart();
    }

    public void TryDetachTrailer()
    {
        if (GameManager.Instance is not { } game)
        {
            Log.Error("[TRAILER] GameManager is null");
            return;
        }
        if (game.trailerState == TrailerState.TowingMyTrailer)
            game.Trailering.DetachTrailer();
    }

    public void CancelRace()
    {
        if (PlayerRouteRacingManager.Instance is { } playerRoute)
            playerRoute.CancelRace();
        else
            RacingManager.Instance?.CancelRace();
    }

    public void Continue()
    {
        if (PlayerRouteRacingManager.Instance is { } playerRoute)
            playerRoute.Continue();
        else
            RacingManager.Instance?.Continue();
    }

    public void OnRaceStateChanged(RaceState state)
    {
        hud.UpdateSharedTopButtons();
        _raceTimeView.Visible = state == RaceState.Racing && !GameState.isFtue;
        Countdown.Visible = state == RaceState.Countdown;
        if (state == RaceState.Countdown)
            _raceTimeView.StartAgain();
        if (state == RaceState.Racing)
            hud.ShowNotification("Race.StartMessage".GetLocalization());
        if (state == RaceState.ShowingEventInfo && RacingManager.OffersFtueTrail)
            SetupFtueTrailInfo();
    }

    /// <summary>The clock under the top row and the countdown in the middle, in a layer that lets clicks through.</summary>
    public Widget Panels() =>
        Stack([_raceTimeView.At(Anchor.Top, 0f, CarUIControl.UnderButtons), Countdown.At(Anchor.Center, 0f, -60f)])
            .Stretched()
            .ClickThrough();

    /// <summary>Subscribes to the race manager's states, checkpoints and countdowns, and to the trails' medal times.</summary>
    public void Listen()
    {
        _raceTimeView.Inject(TrailsModule.Instance);
        if (PlayerRouteRacingManager.Instance is { } playerRoutes)
        {
            listenedPlayerRoutes = playerRoutes;
            playerRoutes.OnRaceStateChanged += OnRaceStateChanged;
            playerRoutes.OnNextCheckpoint += OnCheckpointPassed;
            playerRoutes.OnCountdownUpdated += OnCountdownUpdated;
        }
        if (RacingManager.Instance is not { } racing)
            return;
        listenedRacing = racing;
        racing.OnRaceStateChanged += OnRaceStateChanged;
        racing.OnNextCheckpoint += OnCheckpointPassed;
        racing.OnFinishWithGatesLeft += OnFinishWithGatesLeft;
        racing.OnCountdownUpdated += OnCountdownUpdated;
    }

    public void StopListening()
    {
        _raceTimeView.Inject(null);
        if (listenedPlayerRoutes is { } playerRoutes)
        {
            playerRoutes.OnRaceStateChanged -= OnRaceStateChanged;
            playerRoutes.OnNextCheckpoint -= OnCheckpointPassed;
            playerRoutes.OnCountdownUpdated -= OnCountdownUpdated;
        }
        if (listenedRacing is not { } racing)
            return;
        racing.OnRaceStateChanged -= OnRaceStateChanged;
        racing.OnNextCheckpoint -= OnCheckpointPassed;
        racing.OnFinishWithGatesLeft -= OnFinishWithGatesLeft;
        racing.OnCountdownUpdated -= OnCountdownUpdated;
    }

    private void OnCheckpointPassed() => hud.ShowNotification("Checkpoint".GetLocalization());

    private void OnFinishWithGatesLeft(int gate) =>
        hud.ShowNotification(string.Format(QorUtility.UsCultureInfo, "Race.GateMissed".GetLocalization(), gate), 3f);

    private void OnCountdownUpdated(int count)
    {
        Countdown.Text = count.ToString(QorUtility.UsCultureInfo);
        Mixer.Play(RaceSounds.Count, 0.6f);
    }
}
