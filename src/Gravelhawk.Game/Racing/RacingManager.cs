using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Runs checkpoint races on the official trails of a map. While the player drives freely it offers the nearest trail
/// start; on request it puts the vehicle on the start, counts down, times the run, leads from checkpoint to
/// checkpoint, and at the finish keeps the time, works out the medal and the reward and shows them.
/// </summary>
public sealed partial class RacingManager : SceneHub<RacingManager>
{
    private const int DetectionEveryFrames = 10;

    public RaceState raceState { get; private set; }
    public Route? ActiveRoute { get; set; }

    /// <summary>In the order that they registered: bounty and random trails are chosen by index into it.</summary>
    public List<Route> AllRoutes { get; } = [];

    public int currentCheckpointId { get; private set; }

    /// <summary>Seconds since the start, summed from frame times.</summary>
    public float raceTime { get; private set; }

    public bool allCheckpointsPassed { get; private set; }

    /// <summary>Metres from the finish (or the start) within which a route without a finish trigger is finished.</summary>
    public float CheckpointDetectionDistance { get; set; } = 10f;

    public bool skipCountdown { get; set; }
    public AwardLevel LastAwardLevel { get; private set; }

    public event Action<string>? OnRouteFinished_AchievementID;
    public event Action<int>? OnRouteFinished_RouteID;
    public event Action? OnNextCheckpoint;

    /// <summary>The vehicle reached the finish with a gate still to pass: that gate's number, from 1.</summary>
    public event Action<int>? OnFinishWithGatesLeft;
    public event Action<RaceState>? OnRaceStateChanged;

    /// <summary>3, 2 and 1, a second apart.</summary>
    public event Action<int>? OnCountdownUpdated;

    public event Action<CarComponents>? OnStartTrail;
    public event Action<CarComponents>? OnCheckpointTrail;
    public event Action<CarComponents>? OnFinishTrail;
    public event Action<CarComponents>? OnCancelTrail;

    private readonly List<Route> closeRoutes = [];

    /// <summary>A run on the active route has just ended: while the vehicle is still at its start it is offered again.</summary>
    private bool offerActiveRouteAgain;
    private float _eventsDetectionDistance = 10f;
    private float _ftueEventsDetectionDistance = 10f;
    private float _sqrEventsDetectionDistance;
    private bool _started;
    private Routine? countdownRoutine;
    private TrailEventController? _trailEventController;
    private string _navigationArrowTargetId = "";
    private GameManager? _gameManager;

    private ICurrencyModule? _currencyModule;
    private IXpModule? _xpModule;
    private INavigationArrowModule? _navigationArrowModule;
    private ITrailsModule? _trailsModule;
    private IRewardBonusModule? _rewardBonusModule;
    private IRewardsModule? _rewardsModule;
    private IGameFeaturesModule? _gameFeaturesModule;

    /// <summary>Metres from a trail's start within which it is offered.</summary>
    public float EventsDetectionDistance
    {
        get => _eventsDetectionDistance;
        set
        {
            _eventsDetectionDistance = value;
            CalculateEventsDetectionDistance();
        }
    }

    /// <summary>The checkpoint to reach next, else the finish, else the start; none without an active route.</summary>
    public SceneObject? CurrentCheckpointObj =>
        ActiveRoute is not { } route ? null
        : currentCheckpointId < route.SpawnedCheckpoints.Count ? route.SpawnedCheckpoints[currentCheckpointId]
        : route.SpawnedFinish ?? route.SpawnedStart;

    public int CurrentCheckpointId => currentCheckpointId;

    /// <summary>The run's way along its trail to the next gate; none before the first run of the drive.</summary>
    public RouteGuide? Guide { get; private set; }

    /// <summary>Gates passed and gates in all, the finish counted as the last: 3 of 12.</summary>
    public (int Passed, int Total) GateProgress =>
        ActiveRoute is { } route ? (currentCheckpointId, route.SpawnedCheckpoints.Count + 1) : (0, 0);

    /// <summary>Played at each checkpoint and at the finish.</summary>
    public AudioClip CheckpointSound { get; set; } = RaceSounds.Checkpoint;

    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    /// <summary>The scene's manager, made with the map's routes.</summary>
    public static RacingManager Create(SceneObject root) => root.Add<RacingManager>();

    /// <summary>A route registers itself as it starts: the manager hides its parts until a run shows them.</summary>
    public static void RegisterIn(Route route) =>
        (Instance ?? throw new InvalidOperationException("A route needs a racing manager in its scene.")).RegisterRoute(
            route
        );

    public void RegisterRoute(Route route)
    {
        BeginStartUp();
        AllRoutes.Add(route);
        route.HideShowAllCheckpoints(false);
        route.HideShowStartAndFinish(false);
    }

    public void Inject(
        ICurrencyModule currency,
        INavigationArrowModule navigationArrow,
        IXpModule xp,
        ITrailsModule trails,
        IRewardBonusModule rewardBonus,
        IRewardsModule rewards,
        IGameFeaturesModule gameFeatures
    ) =>
        (
            _currencyModule,
            _navigationArrowModule,
            _xpModule,
            _trailsModule,
            _rewardBonusModule,
            _rewardsModule,
            _gameFeaturesModule
        ) = (currency, navigationArrow, xp, trails, rewardBonus, rewards, gameFeatures);

    public void CalculateEventsDetectionDistance() =>
        _sqrEventsDetectionDistance = _eventsDetectionDistance * _eventsDetectionDistance;

    protected override void OnCreate()
    {
        base.OnCreate();
        _trailEventController = new(this);
        CalculateEventsDetectionDistance();
        TutorialRaceStateBridge.Register();
    }

    protected override void OnStart() => BeginStartUp();

    protected override void OnDestroy()
    {
        _trailEventController?.Dispose();
        _gameManager?.Jobs.StateChanged -= UpdateRoutesVisibility;
        _gameManager?.Rescue.StateChanged -= UpdateRoutesVisibility;
        base.OnDestroy();
    }

    protected override void OnFrame()
    {
        if (Car is not { } car)
            return;
        if (ShouldDetectRoutes())
            CheckClosestEvents(car);
        else if (raceState == RaceState.ShowingEventInfo && IsBusyAtStart)
            SetActiveRoute(null);
        else if (IsWalkerSeeingRings() && Camera.Main is { } eyes)
            FadeRingsFrom(eyes.Transform.Position);
        if (raceState != RaceState.Racing || ActiveRoute is not { } route)
            return;
        if (!route.HasFinishCollider)
            CheckDistanceFinish(car, route);
        if (raceState != RaceState.Racing)
            return;
        raceTime += GameTime.Delta;
        PublishInviteProgress(throttled: true);
    }

    /// <summary>Once: the modules arrive a frame after the first start, and the manager enters None.</summary>
    private void BeginStartUp()
    {
        if (_started)
            return;
        _started = true;
        _gameManager = GameManager.Instance;
        _gameManager?.Jobs.StateChanged += UpdateRoutesVisibility;
        _gameManager?.Rescue.StateChanged += UpdateRoutesVisibility;
        StartRoutine(
            Wait.Then(
                Wait.Frames(1),
                () =>
                {
                    Inject(
                        CurrencyModule.Instance,
                        NavigationArrowModule.Instance,
                        XpModule.Instance,
                        TrailsModule.Instance,
                        RewardBonusModule.Instance,
                        RewardsModule.Instance,
                        GameFeaturesModule.Instance
                    );
                    ChangeRaceState(RaceState.None);
                }
            )
        );
    }

    private void ChangeRaceState(RaceState state)
    {
        raceState = state;
        var drives = state is RaceState.None or RaceState.ShowingEventInfo or RaceState.Racing;
        Car?.TakeDriverInput(drives);
        UpdateRoutesVisibility();
        OnRaceStateChanged?.Invoke(state);
    }

    /// <summary>Start marks show only while no run is under way and no job or rescue runs.</summary>
    private void UpdateRoutesVisibility()
    {
        if (_gameManager is null)
        {
            Log.Error("[JOBS] GameManageer is null");
            return;
        }
        var show = raceState is RaceState.None or RaceState.ShowingEventInfo && !_gameManager.IsOnAnErrand;
        foreach (var route in AllRoutes)
            route.HideShowEventMark(show);
    }

    // A job, a rescue, the winch or a ride with another player taken up on a trail's start, as at a cargo yard that lies
    // on one, takes the start's offer away: starts are not looked for meanwhile, so the offer stood for the whole haul,
    // and a run started from it far off put the vehicle on the start without its trailer and load, raced with the winch
    // still aiming, or took a towed vehicle off the rig that carried it.
    private bool IsBusyAtStart =>
        _gameManager is { KeptFromTrailStarts: true }
        || GameManager.winchManager is { winchState: not WinchState.None };

    private bool ShouldDetectRoutes() =>
        raceState is RaceState.None or RaceState.ShowingEventInfo
        && GameTime.Frame % DetectionEveryFrames == 0
        && !LoadingScreen.Covers
        && DrivingModes.Current.Rules.TrailStarts
        // A run would leave the trailer behind at the start, a stranded car on it and the rescue with no way to end.
        && _gameManager is { gameplayState: GameplayState.Driving, KeptFromTrailStarts: false }
        && GameManager.winchManager is { winchState: WinchState.None };

    // On foot the rings fade by where the walker looks from, not by the vehicle left behind: a walker who steps into
    // a start would otherwise have its wall standing across the view.
    private bool IsWalkerSeeingRings() =>
        raceState is RaceState.None
        && GameTime.Frame % DetectionEveryFrames == 0
        && _gameManager is { gameplayState: GameplayState.Walking };

    private void FadeRingsFrom(Vector3 position)
    {
        foreach (var route in AllRoutes)
            if (!route.IsDestroyed && route.Owner.IsActiveInScene)
                route.HandleVisiblity(Vector3.DistanceSquared(position, route.Transform.Position));
    }

    private void CheckClosestEvents(CarComponents car)
    {
        closeRoutes.Clear();
        var radius = GameState.isFtue
            ? _ftueEventsDetectionDistance * _ftueEventsDetectionDistance
            : _sqrEventsDetectionDistance;
        foreach (var route in AllRoutes)
        {
            if (route.IsDestroyed || !route.Owner.IsActiveInScene)
                continue;
            var distance = Vector3.DistanceSquared(car.Transform.Position, route.Transform.Position);
            route.HandleVisiblity(distance);
            // A boat at a land trail's start by the water would be stranded where the trail leaves the lake.
            if (distance < radius && route.Admits(car))
                closeRoutes.Add(route);
        }
        SetActiveRoute(
            NearestClose() is { } nearest ? nearest
            : StillOffered(radius, car) ? ActiveRoute
            : null
        );
    }

    /// <summary>The nearest of the close starts, the first registered on a tie; looked up without an enumerator.</summary>
    private Route? NearestClose()
    {
        Route? nearest = null;
        foreach (var route in closeRoutes)
            if (nearest is null || route.distanceToCar < nearest.distanceToCar)
                nearest = route;
        return nearest;
    }

    /// <summary>
    /// A start once offered stays offered until the vehicle is well clear of it: a player who sees "Trail here" while
    /// rolling past and stops a few metres on can still take it.
    /// </summary>
    private bool StillOffered(float squaredRadius, CarComponents car) =>
        raceState == RaceState.ShowingEventInfo
        && ActiveRoute is { IsDestroyed: false } route
        && route.distanceToCar < squaredRadius * OfferKeptFor * OfferKeptFor
        && route.Admits(car);

    /// <summary>Times the distance at which a start is offered, out to which the offer is kept.</summary>
    private const float OfferKeptFor = 2.5f;

    private void SetActiveRoute(Route? route)
    {
        if (route == ActiveRoute)
        {
            // A trail given up on its start, or finished where it began, was offered again only once the vehicle had
            // left the start and come back.
            if (route is not null && offerActiveRouteAgain && raceState == RaceState.None)
            {
                offerActiveRouteAgain = false;
                route.RefreshRecord();
                ChangeRaceState(RaceState.ShowingEventInfo);
            }
            return;
        }
        offerActiveRouteAgain = false;
        ActiveRoute = route;
        route?.RefreshRecord();
        if (route is null && raceState == RaceState.ShowingEventInfo)
            ChangeRaceState(RaceState.None);
        else if (route is not null && raceState == RaceState.None)
            ChangeRaceState(RaceState.ShowingEventInfo);
    }
}
