/*
 * Holds the nodes that set variables, wait for time or start-up phases, and raise or await game
 * events. The one-shot nodes do their work in Enter and complete there; the waiting ones subscribe
 * or count in Tick and complete later, and must give up their subscriptions when they end. The
 * listener for invoked events differs: it stays Running while its graph is open and starts its
 * branch through the runner at each raise it accepts.
 */
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>Writes what is wired into "value" into a variable of the graph, and lets the listeners see it at once.</summary>
[TutorialNodeMenu("Variables/Set Variable")]
public sealed class SetValueVariableNode : SingleOutputTutorialNode
{
    public const string ValueInputPortId = "value";

    public string? variableId { get; set; }
    public string? VariableId => variableId;
    public TutorialVariableBinding Binding { get; } = new();

    public override string EditorTypeName => "Set Variable";

    /// <summary>
    /// Without an active graph or a variable id nothing is written, yet the flow still goes on.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        if (runner?.ActiveGraph is { } graph && !string.IsNullOrEmpty(variableId))
        {
            graph.TryGetValueForNodeInput(NodeId, ValueInputPortId, out var value);
            graph.SetVariableValue(variableId, value);
        }
        // Comes after the write, so that listeners read the new value, and before Complete, so
        // that they have been told by the time the flow moves on.
        runner?.NotifyReactiveGraphChanged();
        Complete();
    }

    /// <summary>
    /// A null id is stored as an empty string, which Enter treats as no variable. The refresh
    /// follows at once so that the port and title match the new choice.
    /// </summary>
    public void SetVariable(TutorialGraph? graph, string? id)
    {
        variableId = id ?? "";
        RefreshCachedMetadata(graph);
    }

    /// <summary>Follows the declaration after a rename or a change of type.</summary>
    public void RefreshCachedMetadata(TutorialGraph? graph)
    {
        // Without a name from the binding, the node keeps the title it has.
        if (Binding.Refresh(graph, variableId) is { } name)
            SetEditorDisplayName(name);
    }

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext)
    {
        // The port below takes its type and label from the binding, so the binding has to be
        // brought up to date first.
        RefreshCachedMetadata(graphContext);
        return [new(ValueInputPortId, Binding.ValueType, Binding.DisplayName)];
    }

    public override string? GetEditorPortDescription(string portId) =>
        portId == ValueInputPortId
            ? "Value assigned to the variable when flow enters."
            : base.GetEditorPortDescription(portId);

    /// <summary>
    /// Trims the declared name and falls back to "Variable" when the graph or the variable is
    /// missing or the name is blank.
    /// </summary>
    private static string VariableName(TutorialGraph? graph, string? id) =>
        graph?.FindVariable(id)?.variableName.Trim() is { Length: > 0 } name ? name : "Variable";

    public override string? GetEditorSummary(TutorialGraph? graph) => VariableName(graph, variableId) + " =";

    /// <summary>
    /// A variable that holds null reads "= null", while one the graph has no value for reads
    /// "unset". Numbers are written in the invariant culture.
    /// </summary>
    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var name = VariableName(graph, variableId);
        return DoneWhenCompleted(
            graph?.TryGetVariableValue(variableId, out var value) == true
                ? $"{name} = {FormattableString.Invariant($"{value ?? "null"}")}"
                : name + " unset"
        );
    }
}

/// <summary>Waits a number of seconds, frames or physics steps, in unscaled time.</summary>
[TutorialNodeMenu("Timing/Delay")]
public sealed class DelayNode : SingleOutputTutorialNode
{
    private readonly TutorialDelayTracker _tracker = new();

    public TutorialDelay delay { get; set; } = TutorialDelay.OfSeconds(1f);

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        delay.mode switch
        {
            DelayMode.None => "No delay",
            DelayMode.Seconds => FormattableString.Invariant($"Wait {delay.seconds:0.##}s"),
            DelayMode.UpdateFrames => $"Wait {delay.frameCount} update frames",
            DelayMode.FixedUpdateFrames => $"Wait {delay.frameCount} fixed frames",
            _ => "Wait",
        };

    public override void Enter(ITutorialRunner? runner)
    {
        status = NodeStatus.Running;
        // Clears the count of an earlier visit, so that entering the node again waits the full
        // time.
        _tracker.Reset();
        // An inactive delay has to finish here, because Tick completes the node only for an active
        // one.
        if (!delay.IsActive)
            Complete();
    }

    /// <summary>
    /// The tracker does the counting in the unit the delay's mode asks for and returns true once
    /// the wait is over.
    /// </summary>
    public override void Tick(float unscaledDeltaTime)
    {
        if (status == NodeStatus.Running && delay.IsActive && _tracker.Tick(delay, unscaledDeltaTime))
            Complete();
    }

    public override void Reset()
    {
        base.Reset();
        _tracker.Reset();
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        delay.IsActive
            ? new(_tracker.GetNormalizedProgress(delay), _tracker.GetProgressSummary(delay))
            : new(1f, "No delay");
}

/// <summary>Waits until a moment of the game's start-up has passed.</summary>
[TutorialNodeMenu("Timing/Runtime Initialization")]
public sealed class RuntimeInitializationNode : SingleOutputTutorialNode
{
    public TutorialLoadPhase initPhase { get; set; } = TutorialLoadPhase.BeforeSceneLoad;

    /// <summary>
    /// A phase that has already passed completes the node at once, without subscribing. Otherwise
    /// the node both listens for the event and polls in Tick.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        if (TutorialGraphBootstrap.HasPhaseCompleted(initPhase))
        {
            Complete();
            return;
        }
        status = NodeStatus.Running;
        TutorialGraphBootstrap.OnPhaseCompleted += OnPhaseCompleted;
    }

    /// <summary>
    /// Backs up the event: if the phase has passed but the handler was not called, the next tick
    /// still ends the wait.
    /// </summary>
    public override void Tick(float unscaledDeltaTime)
    {
        if (status == NodeStatus.Running && TutorialGraphBootstrap.HasPhaseCompleted(initPhase))
            Done();
    }

    /// <summary>
    /// Also covers leaving before the phase has come, when Done has not run. Removing a handler
    /// that is not subscribed has no effect, so doing it twice is harmless.
    /// </summary>
    public override void Exit(ITutorialRunner? runner) => TutorialGraphBootstrap.OnPhaseCompleted -= OnPhaseCompleted;

    public override string? GetEditorSummary(TutorialGraph? graph) => $"Init {initPhase}";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var done = status == NodeStatus.Completed || TutorialGraphBootstrap.HasPhaseCompleted(initPhase);
        var progress = done ? 1f : 0f;
        return new(
            progress,
            (done ? "Phase done: " : "Waiting: ") + initPhase,
            [new("Init phase", done, progress, initPhase.ToString())]
        );
    }

    /// <summary>
    /// The event reports other phases too, so those are filtered out.
    /// </summary>
    private void OnPhaseCompleted(TutorialLoadPhase phase)
    {
        if (phase == initPhase)
            Done();
    }

    private void Done()
    {
        // Unsubscribes before completing, so that a phase raised while the flow moves on does not
        // complete the node a second time.
        TutorialGraphBootstrap.OnPhaseCompleted -= OnPhaseCompleted;
        Complete();
    }
}

/// <summary>Raises a game event; whatever waits for it has reacted when the node goes on.</summary>
[TutorialNodeMenu("Events/Raise Event")]
public sealed class RaiseEventNode : SingleOutputTutorialNode
{
    public GlobalGameEvent? gameEvent { get; set; }

    public override void Enter(ITutorialRunner? runner)
    {
        // Raised before Complete, so handlers that run during the call have finished by then.
        // Without an event the node simply passes.
        gameEvent?.Raise();
        Complete();
    }

    public override string? GetEditorSummary(TutorialGraph? graph) => "Raise " + (gameEvent?.Name ?? "(none)");

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(gameEvent is null ? "Raise: —" : "Raise: " + gameEvent.Name);
}

/// <summary>Waits for one game event.</summary>
[TutorialNodeMenu("Events/Wait For Event")]
public sealed class WaitForEventNode : WaitTutorialNode
{
    public GlobalGameEvent? gameEvent { get; set; }

    protected override void OnWaitStarted(ITutorialRunner? runner) => gameEvent?.Subscribe(OnEventFired);

    /// <summary>
    /// Hands over the same method as the subscription did, so that the event can find the handler
    /// to remove.
    /// </summary>
    protected override void OnWaitEnded(ITutorialRunner? runner) => gameEvent?.Unsubscribe(OnEventFired);

    private void OnEventFired() => CompleteWait();

    public override string DescribeWait() => "Wait " + (gameEvent?.Name ?? "(none)");

    public override string DescribeWaitCompleted() => "Event received: " + (gameEvent?.Name ?? "—");

    public override string DescribeWaitPending() => "Waiting: " + (gameEvent?.Name ?? "—");
}

/// <summary>Waits for the first of several game events.</summary>
[TutorialNodeMenu("Events/Wait For Any Event")]
public sealed class WaitForAnyEventNode : WaitTutorialNode
{
    /// <summary>
    /// The handler made for each subscribed event, kept because unsubscribing needs the very
    /// delegate that was subscribed.
    /// </summary>
    private readonly Dictionary<GlobalGameEvent, Action> _handlers = [];
    /// <summary>
    /// Set by the handler that ends the wait and used for the debug text; cleared when a new wait
    /// begins.
    /// </summary>
    private GlobalGameEvent? _firedEvent;

    public List<GlobalGameEvent?> gameEvents { get; set; } = [];

    /// <summary>
    /// Leaves out empty slots but counts an event listed twice as two: [A, null, A, B] gives 3,
    /// although only two subscriptions are made.
    /// </summary>
    public int CountValidEvents() => gameEvents.Count(gameEvent => gameEvent is not null);

    public override string DescribeWait() => $"Wait any of {CountValidEvents()} event(s)";

    public override string DescribeWaitCompleted() => "Event received: " + (_firedEvent?.Name ?? "—");

    public override string DescribeWaitPending() => $"Waiting for any of {CountValidEvents()} event(s)";

    /// <summary>
    /// Returning false tells the base class not to wait; this happens when the list is empty or
    /// holds only nulls.
    /// </summary>
    protected override bool TryBeginWait(ITutorialRunner? runner)
    {
        _firedEvent = null;
        if (CountValidEvents() > 0)
            return true;
        // With nothing to wait for it would wait for ever: go straight on.
        Log.Warning($"[TutorialGraph] '{EditorDisplayName}' has no events to wait for; skipping.");
        return false;
    }

    protected override void OnWaitStarted(ITutorialRunner? runner)
    {
        // Skips empty slots and events already in the dictionary, so that an event listed twice
        // gets one handler.
        foreach (var gameEvent in gameEvents)
            if (gameEvent is not null && !_handlers.ContainsKey(gameEvent))
            {
                void Fired()
                {
                    // Each handler captures its own event, which is how the node knows the one
                    // that fired. It is stored before the wait completes so that the completed
                    // text can name it.
                    _firedEvent = gameEvent;
                    CompleteWait();
                }
                _handlers[gameEvent] = Fired;
                gameEvent.Subscribe(Fired);
            }
    }

    protected override void OnWaitEnded(ITutorialRunner? runner)
    {
        // Goes through the stored handlers and not the gameEvents list, so that events taken off
        // the list during the wait are unsubscribed as well.
        foreach (var (gameEvent, handler) in _handlers)
            gameEvent.Unsubscribe(handler);
        // Must be emptied, or the next wait would take these events for subscribed and skip them.
        _handlers.Clear();
    }
}

/// <summary>Starts its branch every time its event is raised while its graph is open (or only the first time).</summary>
[TutorialNodeMenu("Events/On Invoke Event")]
public sealed class OnInvokeEventNode : TutorialNode
{
    private ITutorialRunner? _runner;
    /// <summary>
    /// Matters only together with "once", where it blocks every raise after the first until the
    /// node is entered again or reset.
    /// </summary>
    private bool _fired;
    /// <summary>
    /// True while the branch is being started, to stop the node from starting it again from within.
    /// </summary>
    private bool _dispatching;
    private int _fireCount;

    public GlobalGameEvent? gameEvent { get; set; }
    public bool once { get; set; }

    public override bool IsReactive => true;
    public override string EditorTypeName => "On Invoke Event";

    public override string? GetEditorPortDescription(string portId) =>
        portId == TutorialFlowPortIds.Next
            ? "Taken every time the event is raised while this graph is open."
            : base.GetEditorPortDescription(portId);

    /// <summary>
    /// Starts listening and does not complete: the node stays Running so that later raises are
    /// accepted too.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        (_runner, _fired, _dispatching, _fireCount) = (runner, false, false, 0);
        status = NodeStatus.Running;
        gameEvent?.Subscribe(OnEventRaised);
    }

    /// <summary>
    /// Stops listening and drops the runner, which makes a late call of the handler return early.
    /// The fire count stays, so the debug text can still show it.
    /// </summary>
    public override void Exit(ITutorialRunner? runner)
    {
        gameEvent?.Unsubscribe(OnEventRaised);
        (_runner, _dispatching) = (null, false);
    }

    public override void Reset()
    {
        base.Reset();
        (_fired, _dispatching, _fireCount) = (false, false, 0);
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) =>
        results.Add(new(TutorialFlowPortIds.Next, "On Invoke", Required: true));

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        "On invoke " + (gameEvent?.Name ?? "(none)") + (once ? " (once)" : "");

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        _fireCount == 0
            ? new(0f, "Listening: " + (gameEvent?.Name ?? "—"))
            : new(1f, $"On invoke: {gameEvent?.Name ?? "—"} (fired {_fireCount})");

    /// <summary>
    /// A raise counts only if there is a runner, the node is Running, "once" is not used up and no
    /// start of the branch is under way. If the branch raises the same event again while it is
    /// being started, that inner raise is dropped: two separate raises, the first with one nested
    /// inside, give a count of 2.
    /// </summary>
    private void OnEventRaised()
    {
        if (_runner is null || status != NodeStatus.Running || (once && _fired) || _dispatching)
            return;
        (_fired, _dispatching) = (true, true);
        _fireCount++;
        try
        {
            _runner.EnterFlowFromListener(this, TutorialFlowPortIds.Next);
        }
        finally
        {
            // In a finally block because an exception from the branch would otherwise leave the
            // flag set, and later raises would be ignored until the node is entered again or
            // reset.
            _dispatching = false;
        }
    }
}
