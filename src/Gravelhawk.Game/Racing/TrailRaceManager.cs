using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Racing;

/// <summary>A one-to-one race's step: connected, waiting for the rival, waiting for both to be ready, counting down, racing.</summary>
public enum TrailRaceState
{
    Connected,
    WaitingForOtherPlayer,
    WaitingForReadiness,
    Countdown,
    Racing,
}

/// <summary>A one-to-one race's outcome for this player.</summary>
public enum CompetitionState
{
    None,
    Lost,
    Won,
    Disqualified,
}

public delegate void DelegateRaceState(RaceState state);

/// <summary>
/// Two players race one trail head to head: each on a lane of the route's start behind its own lights, each game
/// timing its own run. The times are exchanged and the lower one wins; whoever is still driving when the other
/// finishes has 30 s left.
/// </summary>
public sealed class TrailRaceManager : SceneHub<TrailRaceManager>
{
    public const float FinishDistance = 10f;
    public const int LosingPlayerSeconds = 30;

    /// <summary>Alone on the grid this long, the player is told that nobody has come, and the way back stays.</summary>
    public const int NobodyCameSeconds = 60;

    private static readonly string[] PolledButtons =
    [
        "ReadyToRace",
        "BackToMenu",
        "Spectate",
        "OfferRestart",
        "AcceptRestart",
        "WaitForAnotherPlayer",
        "ContinueRaceAlone",
    ];

    public TrailRaceState trailRaceState { get; private set; }
    public CompetitionState competitionState { get; private set; }
    public bool Initialized { get; private set; }
    public Route? currentRoute { get; private set; }
    public int countdownTime { get; set; } = 3;
    public bool skipCountdown { get; set; }
    public bool OtherPlayerReady { get; private set; }
    public bool ImReady { get; private set; }
    public bool CurrentTrailFound { get; private set; }
    public bool OtherPlayerTotallyLoaded { get; private set; }
    public bool ShowMessageContiniously { get; private set; }
    public string Message { get; private set; } = "";

    private const float WaitLineWithdrawSeconds = 0.3f;
    public bool RaceStarted { get; private set; }
    public float raceTimer { get; private set; }
    public int CurrentCheckpoint { get; private set; }
    public bool AllCheckpointsPassed { get; private set; }
    public float OpponentTime { get; private set; }
    public bool OpponentFinished { get; private set; }
    public bool iFinished { get; private set; }
    public bool IAmHost { get; private set; }
    public LightSet? myLightSet { get; private set; }
    public LightSet? opponentLightSet { get; private set; }
    public string OpponentName { get; private set; } = "";
    public Routine? Timer { get; private set; }

    /// <summary>Seconds on the grid since the wait for a rival began.</summary>
    public float WaitedSeconds { get; private set; }

    public event DelegateRaceState? OnRaceStateChanged;

    private readonly RacerProgressPublisher _progress = new();
    private Routine? countdownRoutine;

    public TrailRaceManager() => Claim(this);

    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;
    private static CarUIControl? Hud => CarUIControl.Instance;
    private static int PlayersInRoom => RoomClient.Players.Count;

    public string RaceResultText => ResultKey(competitionState, waiting: false).GetLocalization();

    public Transform? CurrentCheckpointObj =>
        currentRoute is not { } route ? null
        : CurrentCheckpoint >= 0 && CurrentCheckpoint < route.SpawnedCheckpoints.Count
            ? route.SpawnedCheckpoints[CurrentCheckpoint].Transform
        : (route.SpawnedFinish ?? route.SpawnedStart)?.Transform;

    /// <summary>One lives with every map's routes; it switches itself off outside a one-to-one room.</summary>
    public static TrailRaceManager Create(SceneObject root) => root.Add<TrailRaceManager>();

    /// <summary>The result when this player crosses the line: only a rival's arrived time or an empty room decide it.</summary>
    public static CompetitionState ResultAtFinish(
        float myTime,
        bool opponentFinished,
        float opponentTime,
        int players
    ) =>
        opponentFinished ? (opponentTime == -1f || myTime < opponentTime ? CompetitionState.Won : CompetitionState.Lost)
        : players < 2 ? CompetitionState.Won
        : CompetitionState.None;

    /// <summary>The localisation key of a result; a finished player with no result yet waits for the rival.</summary>
    public static string ResultKey(CompetitionState state, bool waiting) =>
        state switch
        {
            CompetitionState.Lost => "Competition.Lost",
            CompetitionState.Won => "Competition.Won",
            CompetitionState.Disqualified => "Competition.Disqualified",
            _ => waiting ? "Competition.Waiting" : "",
        };

    protected override void OnStart()
    {
        TakeOver();
        if (!DrivingModes.Current.Rules.HeadToHead)
        {
            Enabled = false;
            return;
        }
        trailRaceState = TrailRaceState.Connected;
        if (PlayersInRoom < 2)
            IAmHost = true;
    }

    protected override void OnFrame()
    {
        if (ShowMessageContiniously)
            Hud?.ShowNotification(Message);
        if (trailRaceState == TrailRaceState.WaitingForOtherPlayer)
        {
            if (
                RoomClient.InRoom
                && PlayersInRoom > 1
                && Multiplayer.MultiplayerManager.Instance is { TotallyReady: true }
                && OtherPlayerTotallyLoaded
            )
                SetTrailRaceState(TrailRaceState.WaitingForReadiness);
            else
            {
                WaitedSeconds += GameTime.Delta;
                Hud?.OneToOne.ShowRivalWait((int)WaitedSeconds, rivalJoining: PlayersInRoom > 1);
            }
            SetVehicleControl(false);
        }
        PollButtons();
        if (!RaceStarted)
            return;
        raceTimer += GameTime.Delta;
        CheckFinish();
        if (RaceStarted && RoomClient.InRoom)
            PublishProgress(throttled: true);
    }

    public void InitializeRace()
    {
        if (currentRoute is null && Trails.GetByID(GameState.TrailID) is { } trail)
            FindRoute(trail);
        if (currentRoute is not { } route)
        {
            NoRouteHere();
            return;
        }
        if (GameManager.Instance?.driveCamera is { } camera)
            (camera.forcedTarget, camera.cameraMode) = (null, CameraMode.Follow);
        if (PlayersInRoom <= 1)
            IAmHost = true;
        if (PlayersInRoom < 2)
            LetNewcomersIn(true);
        PutOnLane(route);
        SetupLightTree();
        myLightSet?.SetLightState(LightState.PreStage);
        opponentLightSet?.SetLightState(LightState.ShutAll);
        ForgetLastRace();
        HideRaceWindows();
        OnRaceStateChanged?.Invoke(RaceState.None);
        _progress.Clear();
        route.HideShowAllCheckpoints(false);
        route.ShowCheckpoint(0);
        SetTrailRaceState(TrailRaceState.WaitingForOtherPlayer);
        Initialized = true;
    }

    private void FindRoute(Trail trail)
    {
        Log.Info("Looking for route: " + trail.TrailName);
        // By the name's key: the name players read changes with the language.
        currentRoute = RacingManager.Instance?.AllRoutes.FirstOrDefault(route =>
            route is { IsDestroyed: false, MultiplayerTrail: true } && route.MultiplayerName == trail.NameKey
        );
        CurrentTrailFound = currentRoute is not null;
    }

    /// <summary>Stops the clocks and clears who is ready, who finished and where each stands.</summary>
    private void ForgetLastRace()
    {
        StopTimer();
        countdownRoutine?.Stop();
        (OtherPlayerReady, ImReady, OpponentFinished, iFinished, AllCheckpointsPassed, RaceStarted) = (
            false,
            false,
            false,
            false,
            false,
            false
        );
        (raceTimer, OpponentTime, CurrentCheckpoint, competitionState) = (0f, 0f, 0, CompetitionState.None);
    }

    private static void HideRaceWindows()
    {
        if (Hud is not { } hud)
            return;
        hud.OneToOne.HideShoTrailRaceFinishWindow(false);
        hud.OneToOne.HideShowRestartOffering(false);
        hud.OneToOne.HideShowOfferRestartButton(false);
        hud.OneToOne.HideShowSpectateButton(false);
        hud.OneToOne.HideShowWaitForOtherPlayerButton(false);
        hud.Room.HideShowOtherPlayerDisconnectedWindow(false);
        hud.OneToOne.HideShowReadyToRaceWindow(false);
    }

    public void ImTotallyLoaded() => Car?.photonTransformView?.ImTotallyLoaded();

    public void OnOtherPlayerTotallyLoaded(string name)
    {
        Log.Info("Other player loaded");
        OtherPlayerTotallyLoaded = true;
        LetNewcomersIn(false);
        OpponentName = name;
        if (opponentLightSet is null)
            SetupLightTree();
        opponentLightSet?.SetLightState(LightState.PreStage);
        Hud?.OneToOne.HideShowRestartOffering(false);
        Hud?.OneToOne.HideShowOfferRestartButton(true);
        Hud?.OneToOne.HideShowWaitForOtherPlayerButton(false);
        Hud?.OneToOne.HideShowSpectateButton(true);
    }

    public void PlayerIsReady()
    {
        if (trailRaceState != TrailRaceState.WaitingForReadiness || ImReady)
            return;
        Log.Info("PlayerIsReady");
        Hud?.OneToOne.HideShowReadyToRaceWindow(false);
        ImReady = true;
        Car?.photonTransformView?.ImReadyToRace();
        myLightSet?.SetLightState(LightState.Stage);
        CheckReadiness();
    }

    public void OnOtherPlayerReady()
    {
        Log.Info("OnOtherPlayerReady");
        OtherPlayerReady = true;
        CheckReadiness();
        if (opponentLightSet is null)
            SetupLightTree();
        opponentLightSet?.SetLightState(LightState.Stage);
    }

    public void CollidedWithCheckpoint(Checkpoint checkpoint)
    {
        if (currentRoute is not { } route || checkpoint.ID != CurrentCheckpoint)
            return;
        CurrentCheckpoint++;
        if (CurrentCheckpoint >= route.SpawnedCheckpoints.Count)
            AllCheckpointsPassed = true;
        route.ShowCheckpoint(CurrentCheckpoint);
        if (RaceStarted && RoomClient.InRoom)
            PublishProgress(throttled: false);
        Hud?.ShowNotification("Checkpoint".GetLocalization());
    }

    public void OnOtherPlayerFinished(float time)
    {
        (OpponentTime, OpponentFinished) = (time, true);
        if (iFinished && competitionState == CompetitionState.None)
            competitionState = ResultAtFinish(raceTimer, true, time, PlayersInRoom);
        Hud?.OneToOne.HideShowSpectateButton(false);
        if (iFinished)
            ShowFinishWindow(raceTimer);
        else if (competitionState != CompetitionState.Disqualified)
        {
            StopTimer();
            Timer = StartRoutine(LosingPlayerTimer());
        }
        Hud?.OneToOne.HideShowOfferRestartButton(iFinished);
        Hud?.OneToOne.HideShowRestartOffering(false);
    }

    public void OnOtherPlayerDisconnected()
    {
        // Every map has a manager, but outside a one-to-one race it sleeps, and a player leaving a room ends nothing.
        if (!Enabled)
            return;
        Hud?.OneToOne.HideShowRestartOffering(false);
        Hud?.OneToOne.HideShowOfferRestartButton(false);
        Hud?.OneToOne.HideShowWaitForOtherPlayerButton(true);
        Hud?.OneToOne.HideShowSpectateButton(false);
        if (GameManager.Instance?.driveCamera is { } camera)
            (camera.forcedTarget, camera.cameraMode) = (null, CameraMode.Follow);
        OtherPlayerTotallyLoaded = false;
        // Gone before the green, the rival leaves no race to drive on alone: the lights stop and the wait starts
        // again, where the countdown ran on and started the race under the word that the opponent left. A rival can
        // also come and go before this game's next frame has seen them in, with the room already shut behind them:
        // the wait starts again then too, so that the room opens to the next.
        if (
            trailRaceState
            is TrailRaceState.WaitingForOtherPlayer
                or TrailRaceState.WaitingForReadiness
                or TrailRaceState.Countdown
        )
        {
            InitializeRace();
            return;
        }
        if (iFinished)
        {
            if (competitionState == CompetitionState.None)
                competitionState = CompetitionState.Won;
            if (OpponentTime == 0f)
                OpponentTime = -1f;
            ShowFinishWindow(raceTimer);
            Hud?.OneToOne.HideShowSpectateButton(false);
            Hud?.OneToOne.HideShowOfferRestartButton(false);
        }
        else
        {
            Hud?.Room.HideShowOtherPlayerDisconnectedWindow(true);
            SetVehicleControl(false);
        }
        StopTimer();
    }

    public void OnRestartOfferingReceived()
    {
        Hud?.OneToOne.HideShowRestartOffering(true);
        Hud?.OneToOne.HideShowOfferRestartButton(false);
    }

    public void OnRestartAccepted() => InitializeRace();

    public void OfferRestart()
    {
        Hud?.OneToOne.HideShowOfferRestartButton(false);
        Car?.photonTransformView?.SendRestartOffering();
    }

    public void AcceptRestart()
    {
        Car?.photonTransformView?.SendRestartAcceptation();
        InitializeRace();
    }

    public void Spectate()
    {
        OnRaceStateChanged?.Invoke(RaceState.None);
        if (iFinished && OpponentFinished)
            return;
        var rival = RoomObjects.All.FirstOrDefault(view =>
            view.Get<CarComponents>() is { } car && car != Car && !view.IsMine
        );
        if (GameManager.Instance?.driveCamera is { } camera && rival is not null)
            (camera.forcedTarget, camera.cameraMode) = (rival.Owner.Transform, CameraMode.Free);
        Hud?.OneToOne.HideShoTrailRaceFinishWindow(false);
    }

    public void BackToGarage() => GameManager.Instance?.LeaveToMenu();

    public void ContinueRaceAlone()
    {
        Hud?.Room.HideShowOtherPlayerDisconnectedWindow(false);
        // The rival's rematch offer is turned down with the same button.
        Hud?.OneToOne.HideShowRestartOffering(false);
        SetVehicleControl(true);
    }

    private void SetTrailRaceState(TrailRaceState state)
    {
        trailRaceState = state;
        // The wait's line goes with the wait, rather than fading over the next second beside "Your rival is on the
        // grid".
        if (ShowMessageContiniously)
            Hud?.FadeOutNotification(Message, WaitLineWithdrawSeconds);
        ShowMessageContiniously = false;
        Hud?.OneToOne.HideShowRivalWaitWindow(state == TrailRaceState.WaitingForOtherPlayer);
        switch (state)
        {
            case TrailRaceState.WaitingForOtherPlayer:
                myLightSet?.SetLightState(LightState.PreStage);
                (Message, ShowMessageContiniously) = ("Waiting for other player...", true);
                WaitedSeconds = 0f;
                SetVehicleControl(false);
                break;
            case TrailRaceState.WaitingForReadiness:
                Hud?.OneToOne.HideShowReadyToRaceWindow(true);
                break;
            case TrailRaceState.Countdown:
                countdownRoutine?.Stop();
                countdownRoutine = StartRoutine(Countdown());
                if (currentRoute is { } route)
                {
                    route.HideShowEventMark(false);
                    route.ShowCheckpoint(CurrentCheckpoint);
                    route.HideShowStartAndFinish(true);
                }
                break;
            case TrailRaceState.Racing:
                RaceStarted = true;
                SetVehicleControl(true);
                OnRaceStateChanged?.Invoke(RaceState.Racing);
                Hud?.ShowNotification("Race.StartMessage".GetLocalization());
                break;
        }
    }

    private void CheckReadiness()
    {
        Log.Info("CheckReadiness");
        if (ImReady && OtherPlayerReady && trailRaceState == TrailRaceState.WaitingForReadiness)
            SetTrailRaceState(TrailRaceState.Countdown);
    }

    /// <summary>Each game starts its own clock the moment it sees both ready.</summary>
    private IEnumerator Countdown()
    {
        if (!skipCountdown)
            for (var n = countdownTime; n >= 1; n--)
            {
                if (n <= 3)
                {
                    var lamp = n switch
                    {
                        3 => LightState.Countdown3,
                        2 => LightState.Countdown2,
                        _ => LightState.Countdown1,
                    };
                    SetBothLanes(lamp);
                    Hud?.ShowNotification(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                yield return Wait.Seconds(1f);
            }
        SetBothLanes(LightState.Start);
        SetTrailRaceState(TrailRaceState.Racing);
    }

    private void CheckFinish()
    {
        if (
            Car is { } car
            && currentRoute?.SpawnedFinish is { } finish
            && AllCheckpointsPassed
            && Vector3.Distance(car.Transform.Position, finish.Transform.Position) < FinishDistance
        )
            Finish();
    }

    private void Finish()
    {
        _progress.Clear();
        SetVehicleControl(false);
        (RaceStarted, iFinished) = (false, true);
        StopTimer();
        if (competitionState == CompetitionState.None)
            competitionState = ResultAtFinish(raceTimer, OpponentFinished, OpponentTime, PlayersInRoom);
        if (OpponentFinished && competitionState == CompetitionState.Won && GameState.TrailRaceBet > 0)
            GameState.AddCurrency(2 * GameState.TrailRaceBet, Currency.Money, "trail_race_won");
        ShowFinishWindow(raceTimer);
        Hud?.OneToOne.HideShowOfferRestartButton(OpponentFinished && PlayersInRoom == 2);
        // A rival who left the room has nothing to watch.
        Hud?.OneToOne.HideShowSpectateButton(!OpponentFinished && PlayersInRoom == 2);
        Hud?.OneToOne.HideShowRestartOffering(false);
        Car?.photonTransformView?.iFinishedTrailRace(raceTimer);
        VantorAnalyticsController.SendTrailCompletedEvent(
            currentRoute?.RouteName,
            raceTimer,
            "trail_race_1v1",
            null,
            competitionState.ToString(),
            true,
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
        );
        AppsFlyerController.SendTrailCompletedEvents(AwardLevel.Completion);
    }

    private IEnumerator LosingPlayerTimer()
    {
        for (var left = LosingPlayerSeconds; left >= 1; left--)
        {
            // The rival's finish and the seconds left share the one notification line: shown apart, the first count
            // took the line from the finish at once, and a bare "17" told the driver nothing.
            Hud?.ShowNotification(
                $"{RichText.Escape(OpponentName)} {"finished".GetLocalization()}! "
                    + "Race.SecondsLeftToFinish".GetLocalization(left),
                1.1f
            );
            yield return Wait.Seconds(1f);
        }
        LosingPlayerTimerOver();
    }

    private void LosingPlayerTimerOver()
    {
        SetVehicleControl(false);
        (RaceStarted, iFinished, competitionState) = (false, true, CompetitionState.Disqualified);
        _progress.Clear();
        ShowFinishWindow(-1f);
        Hud?.OneToOne.HideShowOfferRestartButton(OpponentFinished);
        Hud?.OneToOne.HideShowSpectateButton(false);
        raceTimer = -1f;
        Car?.photonTransformView?.iFinishedTrailRace(-1f);
        Timer = null;
    }

    private void ShowFinishWindow(float myTime) =>
        Hud?.OneToOne.HideShoTrailRaceFinishWindow(
            true,
            ResultKey(competitionState, waiting: true) is { Length: > 0 } key ? key.GetLocalization() : "",
            myTime,
            OpponentTime,
            GameState.playerName ?? "",
            OpponentName
        );

    private void PollButtons()
    {
        foreach (var button in PolledButtons)
            if (VirtualInput.WasPressed(button))
                Press(button);
    }

    private void Press(string button)
    {
        switch (button)
        {
            case "ReadyToRace":
                PlayerIsReady();
                break;
            case "BackToMenu":
                BackToGarage();
                break;
            case "Spectate":
                Spectate();
                break;
            case "OfferRestart":
                OfferRestart();
                break;
            case "AcceptRestart":
                AcceptRestart();
                break;
            case "WaitForAnotherPlayer":
                InitializeRace();
                break;
            case "ContinueRaceAlone":
                ContinueRaceAlone();
                break;
        }
    }

    private void PutOnLane(Route route)
    {
        if (Car is not { } car || (IAmHost ? route.Player1StartPos : route.Player2StartPos) is not { } slot)
            return;
        SetVehicleControl(false);
        QorUtility.PutOnGridSlot(car, slot.Position, slot.Rotation);
    }

    private void SetupLightTree()
    {
        if (currentRoute is not { } route)
            return;
        if (PlayersInRoom <= 1)
            IAmHost = true;
        var tree = LightTree.For(route);
        (myLightSet, opponentLightSet) = IAmHost
            ? (tree.Player1Lights, tree.Player2Lights)
            : (tree.Player2Lights, tree.Player1Lights);
    }

    private void SetBothLanes(LightState state)
    {
        myLightSet?.SetLightState(state);
        opponentLightSet?.SetLightState(state);
    }

    private void PublishProgress(bool throttled) =>
        _progress.Publish(throttled, CurrentCheckpoint, raceTimer, Car?.Transform, CurrentCheckpointObj);

    private void StopTimer()
    {
        Timer?.Stop();
        Timer = null;
    }

    /// <summary>Without its trail's start the race cannot be placed: the player is told and taken back to the yard.</summary>
    private void NoRouteHere()
    {
        Log.Warning($"[TrailRace] No route on this map for trail {GameState.TrailID}.");
        MessageController.AddOkMessage("Race.NoTrailHere".GetLocalization());
        GameManager.Instance?.LeaveToMenu();
    }

    private static void SetVehicleControl(bool on) => Car?.TakeDriverInput(on);

    /// <summary>
    /// Two are racing: nobody else may come in or find the room listed, even once one of them has gone, until a new
    /// race is set up. Only the room's master is heard, and a guest who becomes master inherits the room as it is.
    /// </summary>
    private static void LetNewcomersIn(bool open) => RoomClient.Room?.SetAccess(isOpen: open, isVisible: open);
}
