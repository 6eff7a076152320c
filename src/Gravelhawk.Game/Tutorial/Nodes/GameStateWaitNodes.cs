/*
 * Holds a tutorial graph at a node until the game gets somewhere: a checkpoint, the menu, a loaded
 * vehicle, a pick-up, a trail or a scene. Except for WaitForSceneLoadNode, the nodes build on
 * WaitTutorialNode: TryBeginWait settles what to wait for, OnWaitStarted hooks the events, a
 * handler calls CompleteWait, and OnWaitEnded unhooks. OnWaitStarted relies on what TryBeginWait
 * stored, and what it hooks must be unhooked in OnWaitEnded. TryBeginWait answers false when there
 * is nothing to wait for, or when the racing manager it needs is missing.
 */
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>Waits for the vehicle to pass a trail's checkpoint: one by its number, or any (-1).</summary>
[TutorialNodeMenu("Wait/Checkpoint")]
public sealed class WaitForCheckpointNode : WaitTutorialNode
{
    public const string ValueInputCheckpointId = GameValuePorts.CheckpointId;

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        GameValuePorts.Checkpoint;

    public override string? GetEditorPortDescription(string portId) =>
        GameValuePorts.Describe(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>
    /// The manager this wait is hooked to. It is stored so that OnWaitEnded unhooks from that same
    /// one, even if Instance has changed by then.
    /// </summary>
    private RacingManager? _racingManager;
    private int _runtimeCheckpointId = -1;

    /// <summary>
    /// Any negative number, not just -1, stands for any checkpoint.
    /// </summary>
    public int targetCheckpointId { get; set; } = -1;

    /// <summary>The number waited for: the one resolved on entry once entered, else the authored one.</summary>
    private int EffectiveCheckpointId => status == NodeStatus.Idle ? targetCheckpointId : _runtimeCheckpointId;

    public override string DescribeWait() =>
        EffectiveCheckpointId < 0 ? "Wait any checkpoint" : $"Wait checkpoint {EffectiveCheckpointId}";

    public override string DescribeWaitCompleted() =>
        EffectiveCheckpointId < 0 ? "Checkpoint: any" : $"Checkpoint {EffectiveCheckpointId} hit";

    public override string DescribeWaitPending() =>
        EffectiveCheckpointId < 0 ? "Waiting: any checkpoint" : $"Waiting: checkpoint {EffectiveCheckpointId}";

    /// <summary>
    /// The number is resolved once, so later changes to the input do not reach a running wait.
    /// Without a manager no checkpoint event could come, so the node declines to wait and does not
    /// hold the graph for good.
    /// </summary>
    protected override bool TryBeginWait(ITutorialRunner? runner)
    {
        _runtimeCheckpointId = TutorialGraphFlowValueInputs.ResolveInt(
            runner,
            this,
            ValueInputCheckpointId,
            targetCheckpointId
        );
        _racingManager = RacingManager.Instance;
        if (_racingManager is not null)
            return true;
        Log.Warning("[WaitForCheckpointNode] RacingManager.Instance is null.");
        return false;
    }

    /// <summary>
    /// The manager is not null here, because a wait starts only after TryBeginWait has stored one
    /// and returned true.
    /// </summary>
    protected override void OnWaitStarted(ITutorialRunner? runner) => _racingManager!.OnCheckpointTrail += Passed;

    /// <summary>
    /// Copes with a null manager, so it may run when no wait was started, or a second time.
    /// </summary>
    protected override void OnWaitEnded(ITutorialRunner? runner)
    {
        _racingManager?.OnCheckpointTrail -= Passed;
        _racingManager = null;
    }

    /// <summary>
    /// The event brings only the car, so the number is read from the manager. When waiting for 3,
    /// passing 2 changes nothing; when waiting for any, the first pass ends the wait.
    /// </summary>
    private void Passed(CarComponents car)
    {
        if (_runtimeCheckpointId < 0 || _runtimeCheckpointId == _racingManager?.currentCheckpointId)
            CompleteWait();
    }
}

/// <summary>
/// The base of waits for a service of the scene (the menu, the vehicle loader): it binds to the one there is, binds
/// again after each scene load, and goes on once the service is ready.
/// </summary>
public abstract class SceneServiceWaitNode<TService> : WaitTutorialNode
    where TService : class
{
    /// <summary>
    /// Held so that Unbind can unhook from the same runner.
    /// </summary>
    private ITutorialRunner? _runner;
    /// <summary>
    /// The service whose change event is hooked at present, one at a time; null when there is none.
    /// </summary>
    private TService? _bound;

    protected abstract TService? Current { get; }

    /// <summary>
    /// Asked before the wait, after every bind and on every change, so an implementation should
    /// only read the service's state.
    /// </summary>
    protected abstract bool IsReady(TService service);

    /// <summary>
    /// Must hook the same event that Unsubscribe unhooks, with the handler as given; otherwise
    /// Unbind would leave it in place.
    /// </summary>
    protected abstract void Subscribe(TService service, Action onChange);

    protected abstract void Unsubscribe(TService service, Action onChange);

    /// <summary>
    /// Unhooks first, so that a reset in the middle of a wait leaves no handler calling into a node
    /// that has started over.
    /// </summary>
    public override void Reset()
    {
        Unbind();
        base.Reset();
    }

    /// <summary>
    /// A service that is ready already needs no wait, and its change event might not come again. A
    /// missing service counts as not ready, so the wait begins and Bind looks for it after later
    /// scene loads.
    /// </summary>
    protected override bool TryBeginWait(ITutorialRunner? runner) => !Ready();

    /// <summary>
    /// A scene load may bring a new instance of the service, so Bind runs now and again at each
    /// OnSceneReady. Without a runner only this first binding is made.
    /// </summary>
    protected override void OnWaitStarted(ITutorialRunner? runner)
    {
        _runner = runner;
        _runner?.OnSceneReady += Bind;
        Bind();
    }

    protected override void OnWaitEnded(ITutorialRunner? runner) => Unbind();

    private bool Ready() => Current is { } service && IsReady(service);

    /// <summary>
    /// Moves the hook to the present instance. If A has given way to B, A is unhooked and B is
    /// stored and hooked; if the instance is the same, nothing is hooked twice; if there is none,
    /// the old hook goes and the wait carries on.
    /// </summary>
    private void Bind()
    {
        var current = Current;
        if (!ReferenceEquals(current, _bound))
        {
            if (_bound is not null)
                Unsubscribe(_bound, Evaluate);
            _bound = current;
            if (current is not null)
                Subscribe(current, Evaluate);
        }
        // Needed even when nothing was rebound, since the service may have become ready before the
        // hook was in place. It comes last, so that an Unbind it leads to finds the fields up to
        // date.
        Evaluate();
    }

    /// <summary>
    /// Called by Bind and by the service's own event. The event tells nothing about the new state,
    /// so the service is asked afresh. Calls made outside a running wait, or once the condition is
    /// met, are ignored, so that one wait is not completed twice.
    /// </summary>
    private void Evaluate()
    {
        if (status == NodeStatus.Running && !ConditionMet && Ready())
            CompleteWait();
    }

    /// <summary>
    /// Reached from both Reset and OnWaitEnded. The fields are cleared at the end, so a second call
    /// does nothing. It uses the stored runner and service, as the current ones may be others.
    /// </summary>
    private void Unbind()
    {
        _runner?.OnSceneReady -= Bind;
        if (_bound is not null)
            Unsubscribe(_bound, Evaluate);
        (_runner, _bound) = (null, null);
    }
}

/// <summary>Waits until the yard's main menu is up and settled.</summary>
[TutorialNodeMenu("Wait/Menu Ready")]
public sealed class WaitForMenuReadyNode : SceneServiceWaitNode<MenuManager>
{
    protected override MenuManager? Current => MenuManager.Instance;

    public override string DescribeWait() => "Wait menu ready";

    public override string DescribeWaitCompleted() => "Menu ready";

    public override string DescribeWaitPending() => "Waiting: main menu";

    /// <summary>
    /// Both parts are needed: a menu already in the MainMenu state but not yet ready keeps the wait
    /// going, and so does a ready menu in another state.
    /// </summary>
    protected override bool IsReady(MenuManager menu) => menu.IsMenuStateReady && menu.menuState == MenuState.MainMenu;

    protected override void Subscribe(MenuManager menu, Action onChange) => menu.OnMenuStateChanged += onChange;

    protected override void Unsubscribe(MenuManager menu, Action onChange) => menu.OnMenuStateChanged -= onChange;
}

/// <summary>Waits until the player's vehicle is in the scene.</summary>
[TutorialNodeMenu("Wait/Player Car")]
public sealed class WaitForPlayerCarNode : SceneServiceWaitNode<VehicleLoader>
{
    protected override VehicleLoader? Current => VehicleLoader.Instance;

    public override string DescribeWait() => "Wait player car";

    public override string DescribeWaitCompleted() => "Player car loaded";

    public override string DescribeWaitPending() => "Waiting: player car";

    /// <summary>
    /// The loader can exist before its vehicle does, so finding the loader is not enough;
    /// OnCarLoaded prompts the next look.
    /// </summary>
    protected override bool IsReady(VehicleLoader loader) => loader.playerCar is not null;

    protected override void Subscribe(VehicleLoader loader, Action onChange) => loader.OnCarLoaded += onChange;

    protected override void Unsubscribe(VehicleLoader loader, Action onChange) => loader.OnCarLoaded -= onChange;
}

/// <summary>
/// Waits for a pick-up: of any crate, or of one kind at one place (the kind must match exactly). A retry event shows
/// the wait message again.
/// </summary>
[TutorialNodeMenu("Wait/Pickupable")]
public sealed class WaitForPickupableNode : WaitTutorialNode
{
    public const string ValueInputFilterType = GameValuePorts.FilterType;
    public const string ValueInputFilterPositionId = GameValuePorts.PositionId;

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        GameValuePorts.Pickupable;

    public override string? GetEditorPortDescription(string portId) =>
        GameValuePorts.Describe(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>
    /// The crates this wait has hooked, each listed once; DropSubscriptions has only this list to
    /// tell it what to unhook.
    /// </summary>
    private readonly List<PickupableBase> _subscribedPickupables = [];
    private PickupableType _runtimeFilterType;
    private int _runtimeFilterPositionId;

    /// <summary>
    /// When true, the kind and the place below play no part in the match.
    /// </summary>
    public bool anyPickupable { get; set; } = true;
    public PickupableType filterType { get; set; } = PickupableType.None;
    public int filterPositionId { get; set; }
    public GlobalGameEvent? retryEvent { get; set; }

    /// <summary>
    /// Before entry the authored filter is described; after it, the resolved one that Matches works
    /// with.
    /// </summary>
    private (PickupableType Type, int PositionId) EffectiveFilter =>
        status == NodeStatus.Idle ? (filterType, filterPositionId) : (_runtimeFilterType, _runtimeFilterPositionId);

    public override string DescribeWait() =>
        anyPickupable ? "Wait any pickup" : $"Wait {EffectiveFilter.Type} @ {EffectiveFilter.PositionId}";

    public override string DescribeWaitCompleted() => "Pickup completed";

    public override string DescribeWaitPending() =>
        anyPickupable
            ? "Waiting: any pickup"
            : $"Waiting: {EffectiveFilter.Type} position id {EffectiveFilter.PositionId}";

    /// <summary>
    /// Does not decline even if no crate fits now, because one may still spawn. Hooks left from an
    /// earlier wait are dropped, as they were chosen by that wait's filter.
    /// </summary>
    protected override bool TryBeginWait(ITutorialRunner? runner)
    {
        _runtimeFilterType = TutorialGraphFlowValueInputs.ResolveEnum(runner, this, ValueInputFilterType, filterType);
        _runtimeFilterPositionId = TutorialGraphFlowValueInputs.ResolveInt(
            runner,
            this,
            ValueInputFilterPositionId,
            filterPositionId
        );
        DropSubscriptions();
        return true;
    }

    /// <summary>
    /// Spawns are listened for before the present crates are gone through, so none slips in
    /// between; TrySubscribe sorts out any met twice. Inactive crates are included, so one that is
    /// switched on later, as ActivatePickupableNode does, is already hooked.
    /// </summary>
    protected override void OnWaitStarted(ITutorialRunner? runner)
    {
        retryEvent?.Subscribe(OnRetry);
        PickupableBase.OnSpawned += OnSpawned;
        foreach (var pickupable in Scene.FindAll<PickupableBase>(includeInactive: true))
            TrySubscribe(pickupable);
    }

    /// <summary>
    /// OnSpawned belongs to the class and not to one crate, so leaving it hooked would keep the
    /// node in memory and have it called for every later spawn.
    /// </summary>
    protected override void OnWaitEnded(ITutorialRunner? runner)
    {
        PickupableBase.OnSpawned -= OnSpawned;
        DropSubscriptions();
        retryEvent?.Unsubscribe(OnRetry);
    }

    /// <summary>
    /// The kind must be equal as a whole, unlike in ActivatePickupableNode.TypeMatches: a filter of
    /// kinds A and B together does not take a crate of A alone.
    /// </summary>
    private bool Matches(PickupableBase pickupable) =>
        anyPickupable || (pickupable.Type == _runtimeFilterType && pickupable.Id == _runtimeFilterPositionId);

    /// <summary>
    /// The filter is applied here, on hooking, which is why OnPickedUp can complete the wait
    /// without looking at the crate again.
    /// </summary>
    private void TrySubscribe(PickupableBase pickupable)
    {
        if (!Matches(pickupable) || _subscribedPickupables.Contains(pickupable))
            return;
        pickupable.OnPickedUp += OnPickedUp;
        _subscribedPickupables.Add(pickupable);
    }

    private void OnSpawned(PickupableBase pickupable)
    {
        if (status == NodeStatus.Running && !ConditionMet)
            TrySubscribe(pickupable);
    }

    private void OnPickedUp(PickupableBase pickupable, PickerInfo picker, PickupMethod method) => CompleteWait();

    /// <summary>
    /// Only repeats the message: the filter and the hooks stay as they are. A retry that comes once
    /// the pick-up has happened is ignored.
    /// </summary>
    private void OnRetry()
    {
        if (status == NodeStatus.Running && !ConditionMet)
            ShowWaitDialog();
    }

    /// <summary>
    /// Clearing comes after the unhooking, as the list is the only record of it. On an empty list
    /// this does nothing, so it can be called both before and after a wait.
    /// </summary>
    private void DropSubscriptions()
    {
        foreach (var pickupable in _subscribedPickupables)
            pickupable.OnPickedUp -= OnPickedUp;
        _subscribedPickupables.Clear();
    }
}

/// <summary>
/// What counts as entering. NearRoute is met when the racing state is ShowingEventInfo, RaceStarted
/// when OnStartTrail fires; in both cases the active route has to match.
/// </summary>
public enum TrailEnterCompletionMode
{
    NearRoute = 0,
    RaceStarted = 1,
}

/// <summary>Waits for the player to come to a trail's start (its card shows) or to start it: any trail, or one by name.</summary>
[TutorialNodeMenu("Wait/Trail Enter")]
public sealed class WaitForTrailEnterNode : WaitTutorialNode
{
    public const string ValueInputRouteName = GameValuePorts.RouteName;

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        GameValuePorts.Route;

    public override string? GetEditorPortDescription(string portId) =>
        GameValuePorts.Describe(portId) ?? base.GetEditorPortDescription(portId);

    private RacingManager? _racingManager;
    /// <summary>
    /// The trimmed name this wait looks for; empty accepts any trail.
    /// </summary>
    private string _runtimeRouteName = "";

    public string routeName { get; set; } = "";
    public TrailEnterCompletionMode completionMode { get; set; } = TrailEnterCompletionMode.NearRoute;

    public override string EditorTypeName => "Wait For Trail Enter";

    private string EffectiveRouteName => status == NodeStatus.Idle ? routeName : _runtimeRouteName;

    private string LongModeLabel =>
        completionMode == TrailEnterCompletionMode.RaceStarted ? "race started" : "near route";

    public override string DescribeWait() =>
        $"Wait {(completionMode == TrailEnterCompletionMode.RaceStarted ? "race start" : "near route")} "
        + (EffectiveRouteName is { Length: > 0 } name ? $"trail '{name}'" : "any trail");

    public override string DescribeWaitCompleted() =>
        $"Trail entered ({LongModeLabel})" + (EffectiveRouteName is { Length: > 0 } name ? ": " + name : "");

    public override string DescribeWaitPending() =>
        "Waiting: " + LongModeLabel + (EffectiveRouteName is { Length: > 0 } name ? " " + name : " (any trail)");

    public override void Reset()
    {
        base.Reset();
        _runtimeRouteName = "";
    }

    /// <summary>
    /// A name of blanks is trimmed to empty and so accepts any trail. It must be settled here,
    /// because OnWaitStarted may test it straight away.
    /// </summary>
    protected override bool TryBeginWait(ITutorialRunner? runner)
    {
        _runtimeRouteName = TutorialGraphFlowValueInputs
            .ResolveString(runner, this, ValueInputRouteName, routeName)
            .Trim();
        _racingManager = RacingManager.Instance;
        if (_racingManager is not null)
            return true;
        Log.Warning("[WaitForTrailEnterNode] RacingManager.Instance is null.");
        return false;
    }

    protected override void OnWaitStarted(ITutorialRunner? runner)
    {
        var racing = _racingManager!;
        // This mode hooks the start event alone and does not look at the present state, so a race
        // already under way does not count: a start has to follow.
        if (completionMode == TrailEnterCompletionMode.RaceStarted)
        {
            racing.OnStartTrail += OnStartTrail;
            return;
        }
        racing.OnRaceStateChanged += OnRaceStateChanged;
        // The player may already be at a trail's start, and then no change of state need follow.
        // The present state is therefore put through the handler by hand, after the hook is in.
        OnRaceStateChanged(racing.raceState);
    }

    /// <summary>
    /// Takes off both handlers whichever mode was used, since removing one that was not added has
    /// no effect.
    /// </summary>
    protected override void OnWaitEnded(ITutorialRunner? runner)
    {
        _racingManager?.OnStartTrail -= OnStartTrail;
        _racingManager?.OnRaceStateChanged -= OnRaceStateChanged;
        _racingManager = null;
    }

    /// <summary>
    /// An active route is needed even when any trail will do. A given name must match it exactly,
    /// case included.
    /// </summary>
    private bool ActiveRouteMatches() =>
        _racingManager?.ActiveRoute is { } route && (_runtimeRouteName == "" || route.RouteName == _runtimeRouteName);

    private void OnStartTrail(CarComponents car)
    {
        if (ActiveRouteMatches())
            CompleteWait();
    }

    /// <summary>
    /// The state alone is not enough: the card of "Ridge" does not end a wait for "Canyon", which
    /// goes on until a later change finds "Canyon" active.
    /// </summary>
    private void OnRaceStateChanged(RaceState state)
    {
        if (state == RaceState.ShowingEventInfo && ActiveRouteMatches())
            CompleteWait();
    }
}

/// <summary>
/// Waits for the finish of an official trail, whichever it is. With <see cref="leaveWhenGivenUp"/> a run given up
/// leaves through "givenUp", rather than waiting on for a finish that no run is heading for.
/// </summary>
[TutorialNodeMenu("Wait/Trail Finish")]
public sealed class WaitForTrailFinishNode : WaitTutorialNode
{
    public const string PortGivenUp = "givenUp";

    private RacingManager? _racingManager;

    /// <summary>
    /// Read both when the ports are listed and when the wait starts, so that the "givenUp" port and
    /// the hook that leaves through it come together.
    /// </summary>
    public bool leaveWhenGivenUp { get; set; }

    public override string EditorTypeName => "On Trail Complete";

    public override string DescribeWait() => leaveWhenGivenUp ? "Wait trail finish or give-up" : "Wait trail finish";

    public override string DescribeWaitCompleted() => "Trail finished";

    public override string DescribeWaitPending() => "Waiting: trail finish";

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowExits(graph, results);
        if (leaveWhenGivenUp)
            results.Add(new(PortGivenUp, "Given up"));
    }

    protected override bool TryBeginWait(ITutorialRunner? runner)
    {
        _racingManager = RacingManager.Instance;
        if (_racingManager is not null)
            return true;
        Log.Warning("[WaitForTrailFinishNode] RacingManager.Instance is null.");
        return false;
    }

    /// <summary>
    /// Without the option a cancelled run goes unheard, and the wait stays open for the finish of a
    /// later run.
    /// </summary>
    protected override void OnWaitStarted(ITutorialRunner? runner)
    {
        _racingManager!.OnFinishTrail += Finished;
        if (leaveWhenGivenUp)
            _racingManager.OnCancelTrail += GivenUp;
    }

    protected override void OnWaitEnded(ITutorialRunner? runner)
    {
        _racingManager?.OnFinishTrail -= Finished;
        _racingManager?.OnCancelTrail -= GivenUp;
        _racingManager = null;
    }

    /// <summary>
    /// Neither the car nor the trail is checked: the first finish the manager reports ends the
    /// wait.
    /// </summary>
    private void Finished(CarComponents car) => CompleteWait();

    /// <summary>
    /// CompleteVia sends the flow out by the port for giving up, where CompleteWait would count as
    /// a finish. The status check drops a cancel that arrives after the node has completed.
    /// </summary>
    private void GivenUp(CarComponents car)
    {
        if (status == NodeStatus.Running)
            CompleteVia(PortGivenUp);
    }
}

/// <summary>Waits until a scene of this name is the one loaded. An empty name never is.</summary>
[TutorialNodeMenu("Wait/Scene Load")]
public sealed class WaitForSceneLoadNode : SingleOutputTutorialNode
{
    public string sceneName { get; set; } = "";

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        $"Wait scene \"{TutorialNodeSummaryUtil.Truncate(sceneName, 40)}\"";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        status == NodeStatus.Completed
            ? new(1f, "Loaded: " + sceneName)
            : new(IsLoaded() ? 0.95f : 0.25f, "Waiting for scene: " + sceneName);

    /// <summary>
    /// Running is set first, because Tick and OnLoaded act only in that state. If the scene is
    /// there already, its load event has passed, so the node completes without hooking anything.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        status = NodeStatus.Running;
        if (IsLoaded())
            Complete();
        else
            SceneLoader.Loaded += OnLoaded;
    }

    /// <summary>
    /// Looks at the scene itself on each tick, so the wait also ends when the name fits but no load
    /// event was heard. Whichever of the two comes first completes the node, and the status check
    /// holds back the other.
    /// </summary>
    public override void Tick(float unscaledDeltaTime)
    {
        if (status == NodeStatus.Running && IsLoaded())
            Complete();
    }

    /// <summary>
    /// Also fine when Enter completed at once and hooked nothing, as removing an absent handler has
    /// no effect.
    /// </summary>
    public override void Exit(ITutorialRunner? runner) => SceneLoader.Loaded -= OnLoaded;

    /// <summary>
    /// The test for an empty name keeps a node with no scene set from matching a scene that has no
    /// name.
    /// </summary>
    private bool IsLoaded() => sceneName != "" && Scene.Name == sceneName;

    /// <summary>
    /// Goes by the name the event carries and not by Scene.Name, so it does not matter which of the
    /// two is updated first.
    /// </summary>
    private void OnLoaded(string scene)
    {
        if (status == NodeStatus.Running && scene == sceneName)
            Complete();
    }
}
