using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Races on the routes that players placed in a custom map. Near a route's start it offers the route in the trail
/// lobby with its record and medal times; a start counts down from the start, leads from checkpoint to checkpoint,
/// and at the finish pays the medal's reward, shows the finish popup and sends the time to the route's records. In an
/// invite race it holds the vehicle on its grid slot until the host's countdown.
/// </summary>
public sealed class PlayerRouteRacingManager : SceneHub<PlayerRouteRacingManager>, IRouteRacingStatus
{
    private const int DetectionEveryFrames = 10;
    private const float routeDetectionRadius = 10f;
    private const float checkpointDetectionRadius = 10f;

    /// <summary>A route of this name has not been named by its author: the finish shows no name for it.</summary>
    private const string UnnamedRoute = "New route";

    public RaceState raceState { get; private set; }

    /// <summary>The active routes under the map's routes root, as the last <see cref="Initialize"/> found them.</summary>
    public PlayerRoute[] routes { get; private set; } = [];

    public int currentCheckpointID { get; private set; }

    /// <summary>Seconds since the countdown ended, summed from frame times.</summary>
    public float raceTime { get; private set; }

    public PlayerRoute? activeRoute { get; private set; }

    public bool IsRacing => raceState == RaceState.Racing;

    public event Action<RaceState>? OnRaceStateChanged;

    /// <summary>3, 2 and 1, a second apart.</summary>
    public event Action<int>? OnCountdownUpdated;

    public event Action? OnNextCheckpoint;

    private Routine? countdownRoutine;
    private Routine? loadRouteInfoCor;
    private bool initialized;
    private readonly RacerProgressPublisher _progress = new();
    private string _navigationArrowTargetId = "";
    private INavigationArrowModule? _navigationArrowModule;
    private ITrailsModule? _trailsModule;
    private IRewardBonusModule? _rewardBonusModule;
    private IRewardsModule? _rewardsModule;
    private IGameFeaturesModule? _gameFeaturesModule;

    private static CarComponents? playerVehicle => VehicleLoader.Instance?.playerCar;

    public Transform? FirstCheckpoint => activeRoute?.checkpoints.ElementAtOrDefault(0);
    public Transform? SecondCheckpoint => activeRoute?.checkpoints.ElementAtOrDefault(1);

    /// <summary>The checkpoint to reach next, the finish past the last; none without an active route.</summary>
    public Transform? CurrentCheckpoint =>
        activeRoute is { checkpoints.Count: > 0 } route
            ? route.checkpoints[Math.Clamp(currentCheckpointID, 0, route.checkpoints.Count - 1)]
            : null;

    /// <summary>Gates passed and gates in all: the first checkpoint is the start, the last the finish.</summary>
    public (int Passed, int Total) GateProgress =>
        activeRoute is { checkpoints.Count: > 1 } route
            ? (currentCheckpointID - 1, route.checkpoints.Count - 1)
            : (0, 0);

    public static PlayerRouteRacingManager Create(SceneObject root) => root.Add<PlayerRouteRacingManager>();

    /// <summary>Makes the scene's manager live when there is one, switched off or not.</summary>
    public static PlayerRouteRacingManager? TryEnsureInstance()
    {
        if (
            Instance is null
            && Scene.FindAll<PlayerRouteRacingManager>(includeInactive: true).FirstOrDefault() is { } off
        )
        {
            Log.Info("[PlayerRouteRacingManager] The scene's manager was switched off: switching it on.");
            off.Owner.Active = true;
            if (Instance is null)
                Claim(off);
        }
        return Instance;
    }

    /// <summary>Takes the map's routes once it is built; the race starts from None.</summary>
    public void Initialize()
    {
        routes =
        [
            .. LevelEditorTools
                .RoutesParent.Owner.GetAllInChildren<PlayerRoute>()
                .Where(route => route.Owner.IsActiveInScene),
        ];
        initialized = true;
        ChangeRaceState(RaceState.None);
    }

    public void Inject(
        INavigationArrowModule navigationArrow,
        ITrailsModule trails,
        IRewardBonusModule rewardBonus,
        IRewardsModule rewards,
        IGameFeaturesModule gameFeatures
    ) =>
        (_navigationArrowModule, _trailsModule, _rewardBonusModule, _rewardsModule, _gameFeaturesModule) = (
            navigationArrow,
            trails,
            rewardBonus,
            rewards,
            gameFeatures
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        Inject(
            NavigationArrowModule.Instance,
            TrailsModule.Instance,
            RewardBonusModule.Instance,
            RewardsModule.Instance,
            GameFeaturesModule.Instance
        );
    }

    protected override void OnEnable() => RouteRacingStatusRegistry.Offer(this);

    protected override void OnDisable()
    {
        RouteRacingStatusRegistry.Release(this);
        if (initialized)
            CancelRace();
    }

    protected override void OnFrame()
    {
        if (!initialized || playerVehicle is not { } car)
            return;
        if (ShouldDetectRoutes())
        {
            FadeStartRings(car.Transform.Position);
            SetActiveRoute(NearestStart(car));
        }
        else if (raceState == RaceState.ShowingEventInfo && IsBusyAtStart)
            SetActiveRoute(null);
        // On foot the rings fade by where the walker looks from, as the official trails' do.
        else if (
            raceState is RaceState.None
            && GameTime.Frame % DetectionEveryFrames == 0
            && GameManager.Instance is { gameplayState: GameplayState.Walking }
            && Camera.Main is { } eyes
        )
            FadeStartRings(eyes.Transform.Position);
        if (raceState != RaceState.Racing || activeRoute is null)
            return;
        if (
            CurrentCheckpoint is { } target
            && currentCheckpointID == activeRoute.checkpoints.Count - 1
            && Vector3.Distance(car.Transform.Position, target.Position) < checkpointDetectionRadius
        )
        {
            Finish();
            return;
        }
        raceTime += GameTime.Delta;
        PublishProgress(throttled: true);
    }

    /// <summary>Stops the vehicle on the start, facing the second checkpoint, as the lobby opens.</summary>
    public void PutCarOnRouteStart()
    {
        if (playerVehicle is not { } car || FirstCheckpoint is not { } start)
            return;
        car.Halt();
        car.Transform.Position = start.Position + Vector3.Up * 2f;
        if (SecondCheckpoint is { } next)
            car.Transform.LookAt(next.Position with { Y = car.Transform.Position.Y });
        QorUtility.AlignCarOnFlatSurface(car.Owner, customMap: true);
    }

    public void StartRace() => StartRace(false);

    /// <param name="preserveGridPosition">The vehicle already stands on its grid slot, and is only turned along the route.</param>
    public void StartRace(bool preserveGridPosition)
    {
        if (activeRoute is not { checkpoints.Count: > 0 } route)
            return;
        (currentCheckpointID, raceTime) = (1, 0f);
        route.BakeRoute();
        route.ShowCheckpoint(1);
        if (playerVehicle is { } car)
        {
            car.Halt();
            if (!preserveGridPosition)
                car.Transform.Position = route.checkpoints[0].Position + Vector3.Up * 2f;
            if (CurrentCheckpoint is { } next)
                car.Transform.LookAt(next.Position with { Y = car.Transform.Position.Y });
            QorUtility.AlignCarOnFlatSurface(car.Owner, customMap: true);
        }
        countdownRoutine?.Stop();
        countdownRoutine = StartRoutine(Countdown());
        DestructiblePropsTrailLocalReset.Begin();
        AddNavigationTarget(route);
        _progress.Restart();
    }

    /// <summary>Passes the checkpoint when it is the one to reach next: only that one is shown during a race.</summary>
    public void CollidedWithCheckpoint(PlayerRouteCheckpoint checkpoint)
    {
        if (
            raceState != RaceState.Racing
            || activeRoute is not { } route
            || checkpoint.checkpointID != currentCheckpointID
        )
            return;
        if (currentCheckpointID >= route.checkpoints.Count - 1)
            return;
        RemoveNavigationTarget();
        route.HideCheckpoint(currentCheckpointID);
        currentCheckpointID++;
        if (currentCheckpointID < route.checkpoints.Count)
            route.ShowCheckpoint(currentCheckpointID);
        AddNavigationTarget(route);
        OnNextCheckpoint?.Invoke();
        PublishProgress(throttled: false);
    }

    public void CancelRace()
    {
        if (raceState == RaceState.MultiplayerStaging)
            PlayerRouteMultiplayerRaceCoordinator.LeavingTheGrid();
        DestructiblePropsTrailLocalReset.End();
        _progress.EndInviteRace();
        countdownRoutine?.Stop();
        countdownRoutine = null;
        activeRoute?.ToggleCheckpoints(false);
        RemoveNavigationTarget();
        ChangeRaceState(RaceState.None);
    }

    /// <summary>Closes a finished race; its start is offered again once the vehicle has left it.</summary>
    public void Continue()
    {
        DestructiblePropsTrailLocalReset.End();
        RacerPositionRoomSync.ClearLocalProgress();
        activeRoute?.ToggleCheckpoints(false);
        ChangeRaceState(RaceState.None);
    }

    /// <summary>Holds the vehicle on a grid slot beside the start, the route hidden, until the host's countdown.</summary>
    public void EnterMultiplayerStagingForNetworkRace(
        PlayerRoute route,
        Vector3 worldPosition,
        Quaternion worldRotation
    )
    {
        if (route is null || playerVehicle is not { } car)
            return;
        activeRoute = route;
        ChangeRaceState(RaceState.MultiplayerStaging);
        QorUtility.PutOnGridSlot(car, worldPosition, worldRotation, customMap: true);
        route.ToggleCheckpoints(false);
    }

    public bool TryGetActiveRouteForLobby(out PlayerRoute? route)
    {
        route = activeRoute;
        return route is not null;
    }

    /// <summary>The active route whatever its distance; else the nearest start within reach.</summary>
    public bool TryGetRouteForMultiplayerLobby(float maxDistanceMeters, out PlayerRoute? route)
    {
        route = activeRoute;
        if (route is not null)
            return true;
        if (playerVehicle is not { } car)
            return false;
        var candidates =
            routes.Length > 0
                ? routes
                : [.. LevelEditorTools.RoutesParent.Owner.GetAllInChildren<PlayerRoute>(includeInactive: true)];
        var best = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate is not { IsDestroyed: false, checkpoints.Count: > 0 })
                continue;
            var distance = Vector3.Distance(car.Transform.Position, candidate.checkpoints[0].Position);
            if (distance <= maxDistanceMeters && distance < best && TrailWater.Admits(car, candidate.checkpoints))
                (best, route) = (distance, candidate);
        }
        return route is not null;
    }

    public bool TryFindRouteByRouteId(string routeId, out PlayerRoute? route)
    {
        route = string.IsNullOrEmpty(routeId)
            ? null
            : LevelEditorTools
                .RoutesParent.Owner.GetAllInChildren<PlayerRoute>(includeInactive: true)
                .FirstOrDefault(candidate => candidate.routeID == routeId);
        return route is not null;
    }

    /// <summary>The medal times follow the route's record, and its pay its length.</summary>
    public Dictionary<AwardLevel, AwardData> AwardsOf(PlayerRoute route, float? record) =>
        _trailsModule?.GetCustomTrailAwards(record, route.RouteLength()) ?? [];

    /// <summary>
    /// The medal of a time: that of the tightest limit it beats, else completion. A limit of zero is no limit, since
    /// a route without a record times nothing but the finish.
    /// </summary>
    public static AwardLevel AwardOf(Dictionary<AwardLevel, AwardData> awards, float seconds)
    {
        var beaten = awards.Values.Where(award => award.TimeLimit.TotalSeconds > seconds);
        return beaten.Any() ? beaten.MinBy(award => award.TimeLimit).Medal : AwardLevel.Completion;
    }

    // A job, a rescue, the winch or a ride with another player taken up on a route's start takes the start's offer away,
    // as on the official trails: starts are not looked for meanwhile, and a run started from the offer that stood would
    // leave them behind.
    private static bool IsBusyAtStart =>
        GameManager.Instance is { KeptFromTrailStarts: true }
        || GameManager.winchManager is { winchState: not WinchState.None };

    private bool ShouldDetectRoutes() =>
        raceState is RaceState.None or RaceState.ShowingEventInfo
        && GameTime.Frame % DetectionEveryFrames == 0
        && !LoadingScreen.Covers
        && GameManager.Instance is { gameplayState: GameplayState.Driving, KeptFromTrailStarts: false }
        && GameManager.winchManager is null or { winchState: WinchState.None };

    /// <summary>The route whose start is nearest and within 10 m; the earlier one on equal distances.</summary>
    /// <summary>Of the starts within reach, the nearest of a route that the vehicle can run.</summary>
    private PlayerRoute? NearestStart(CarComponents car)
    {
        PlayerRoute? nearest = null;
        var best = routeDetectionRadius * routeDetectionRadius;
        foreach (var route in routes)
        {
            if (route is not { IsDestroyed: false, checkpoints.Count: > 0 })
                continue;
            var distance = Vector3.DistanceSquared(route.checkpoints[0].Position, car.Transform.Position);
            if (distance < best && TrailWater.Admits(car, route.checkpoints))
                (best, nearest) = (distance, route);
        }
        return nearest;
    }

    /// <summary>Each start's ring fades with distance as an official trail's does, and goes as the vehicle reaches it.</summary>
    private void FadeStartRings(Vector3 position)
    {
        foreach (var route in routes)
            if (
                route is { IsDestroyed: false, checkpoints.Count: > 0, routeIndicator: { } indicator }
                && indicator.Transform.FindDescendant(Route.greenIndicatorName)?.Owner.Get<MeshRenderer>() is { } ring
            )
                Route.FadeRing(ring, Vector3.Distance(position, route.checkpoints[0].Position));
    }

    private void SetActiveRoute(PlayerRoute? route)
    {
        if (route == activeRoute)
            return;
        activeRoute = route;
        if (route is not null)
        {
            SetupLobby(route);
            if (loadRouteInfoCor is not { IsDone: false })
                loadRouteInfoCor = StartRoutine(PlayerRouteRecords.LoadRouteRecordCor(route, OnRouteRecordLoaded));
        }
        if (route is null && raceState == RaceState.ShowingEventInfo)
            ChangeRaceState(RaceState.None);
        else if (route is not null && raceState == RaceState.None)
            ChangeRaceState(RaceState.ShowingEventInfo);
    }

    /// <summary>The route's record and keeper from the server's reply; the lobby shows them if it is still that route's.</summary>
    private void OnRouteRecordLoaded(string reply, PlayerRoute route)
    {
        (route.routeRecordKeeper, route.routeRecord) = PlayerRouteRecords.Parse(reply, GameState.playerName ?? "");
        if (route == activeRoute)
            SetupLobby(route);
    }

    private void SetupLobby(PlayerRoute route)
    {
        var record = route.routeRecord == 0f ? (float?)null : route.routeRecord;
        TrailILobbyPopup.Instance?.SetupPlayerRoute(
            route,
            AwardsOf(route, record),
            [.. route.checkpoints.Select(point => point.Position.XZ)]
        );
    }

    private void ChangeRaceState(RaceState state)
    {
        raceState = state;
        var drives = state is RaceState.None or RaceState.ShowingEventInfo or RaceState.Racing;
        playerVehicle?.TakeDriverInput(drives);
        OnRaceStateChanged?.Invoke(state);
    }

    private IEnumerator Countdown()
    {
        ChangeRaceState(RaceState.Countdown);
        for (var count = 3; count >= 1; count--)
        {
            OnCountdownUpdated?.Invoke(count);
            yield return Wait.Seconds(1f);
        }
        ChangeRaceState(RaceState.Racing);
    }

    private void Finish()
    {
        if (activeRoute is not { } route)
            return;
        var standings =
            route.checkpoints.Count > 0
                ? RacerProgressPublisher.PublishInviteFinish(route.checkpoints.Count, raceTime)
                : null;
        _progress.EndInviteRace();
        RemoveNavigationTarget();
        ChangeRaceState(RaceState.Finished);
        route.ToggleCheckpoints(false);

        var beaten = route.routeRecord == 0f || raceTime < route.routeRecord;
        var (recordTime, keeper) = beaten
            ? (raceTime, GameState.playerName ?? "")
            : (route.routeRecord, route.routeRecordKeeper);
        var awards = AwardsOf(route, recordTime);
        var award = AwardOf(awards, raceTime);
        var name = route.routeName == UnnamedRoute ? "" : route.routeName;
        var record = new RecordData(
            TimeSpan.FromSeconds(recordTime),
            default,
            keeper,
            playerVehicle?.vehicleDataManager.vehicleType ?? VehicleType.Any
        );
        // A player's route keeps no best of the player's own apart from its record.
        var run = new FinishedRun(name, TimeSpan.FromSeconds(raceTime), Difficulty.Custom, award, record, null, beaten);
        var reward = TrailFinishes.Show(
            run,
            awards.TryGetValue(award, out var earned) ? earned.Reward : null,
            standings,
            playerVehicle?.photonView,
            _rewardBonusModule,
            _gameFeaturesModule
        );
        TrailFinishPopup.Instance?.SetupCallback(Continue);
        _rewardsModule?.InitiateReward(reward);
        StartRoutine(PlayerRouteRecords.SubmitTimeCor(route, raceTime));
        VantorAnalyticsController.SendTrailCompletedEvent(
            name,
            raceTime,
            "custom_map_trail",
            award.ToString(),
            null,
            GameState.GameMode == GameMode.Multiplayer,
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(playerVehicle)
        );
        AppsFlyerController.SendTrailCompletedEvents(award);
    }

    private void PublishProgress(bool throttled)
    {
        if (RacerProgressPublisher.InviteRaceInRoom)
            _progress.Publish(throttled, currentCheckpointID, raceTime, playerVehicle?.Transform, CurrentCheckpoint);
    }

    private void AddNavigationTarget(PlayerRoute route)
    {
        _navigationArrowTargetId = $"{route.routeName}_{currentCheckpointID}";
        if (CurrentCheckpoint is { } target)
            _navigationArrowModule?.AddTarget(
                _navigationArrowTargetId,
                NavigationArrowType.CustomRacePoint,
                target.Position
            );
    }

    private void RemoveNavigationTarget() => _navigationArrowModule?.RemoveTarget(_navigationArrowTargetId);
}
