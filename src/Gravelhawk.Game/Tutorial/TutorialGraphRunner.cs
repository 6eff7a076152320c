using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tutorial;

public enum FtueBootTarget
{
    Menu,
    SkipSceneLoad,
    FtueWorld,
}

/// <summary>
/// Runs tutorial graphs: one runner for the whole game, holding a stack of running graphs. Each frame it follows
/// the exits of nodes that completed, ticks the running ones in unscaled time, and follows again. A node that
/// throws is reported and the run is taken down, and the game goes on.
/// </summary>
public sealed partial class TutorialGraphRunner : SceneHub<TutorialGraphRunner>, ITutorialRunner
{
    public const string RunnerResourcesPath = "TutorialGraph/TutorialRunner";

    /// <summary>The transitions that one drain, with the drains inside it, may make before it gives up.</summary>
    public const int MaxCompletionDrainSteps = 256;

    private const string LogPrefix = "[TutorialGraph] ";

    private readonly TutorialFrameStack _stack = new();
    private readonly TutorialSpawnManager _spawned = new();
    private readonly TutorialTimeScaleController _timeScale = new();
    private readonly List<TutorialNode> _tickBuffer = [];
    private readonly List<string> _exitBuffer = [];
    private TutorialPersistence _persistence = null!;
    private TutorialTriggerEvaluator _triggers = null!;
    private int drainSteps;
    private int drainDepth;
    private bool startupPending = true;

    public List<TutorialGraph> allGraphs { get; init; } = [];
    public TutorialOverlayUI? overlay { get; set; }
    public bool debugLog { get; set; } = true;
    public Engine.Input.Key? debugSkipStepKey { get; set; } = Engine.Input.Key.F6;

    public event Action? OnSceneReady;
    public event Action<TutorialGraph>? OnGraphStarted;
    public event Action<TutorialGraph>? OnGraphCompleted;
    public event Action<TutorialGraph>? OnGraphExitReached;

    public bool HasEvaluatedStartup { get; private set; }
    public TutorialOverlayUI? Overlay => overlay;
    public TutorialSaveData? SaveData => _persistence?.Data;
    public TutorialGraphFrame? TopFrame => _stack.Top;
    public TutorialGraphFrame? RootFrame => _stack.Root;

    /// <summary>A run is in progress.</summary>
    public bool IsGraphRunning => _stack.IsRunning;
    public bool IsFTUEActive => _stack.Root?.Graph.IsFTUE == true;
    public TutorialGraph? ActiveGraph => _stack.Top?.Graph;
    public TutorialGraph? RootGraph => _stack.Root?.Graph;
    public TutorialNode? ActiveNode => ActiveNodes.FirstOrDefault();
    public IReadOnlyList<TutorialNode> ActiveNodes => _stack.Top?.ActiveNodes ?? [];
    public int FrameDepth => _stack.Depth;

    /// <summary>Loads the runner's template once; without one, tutorials simply do not run.</summary>
    public static void EnsureRunnerInScene()
    {
        if (Instance is not null)
            return;
        if (!AssetRegistry.Exists<Template>(RunnerResourcesPath))
        {
            Log.Warning(
                $"{LogPrefix}No runner template at \"{RunnerResourcesPath}\": the tutorial runner will not start."
            );
            return;
        }
        AssetRegistry.Instantiate(RunnerResourcesPath);
    }

    public static bool AreMenuPopupsSuppressedWhileTutorialGraphActive() =>
        Instance is { IsGraphRunning: true } runner && runner._persistence.AreMenuPopupsSuppressed;

    /// <summary>The profile was reset: the run stops, and no progress is kept.</summary>
    public static void DiscardForAccountReset()
    {
        if (Instance is { } runner)
        {
            runner.TearDownStack(logExitErrors: false);
            runner._persistence = new(new());
            runner._triggers = new(runner.allGraphs, runner._persistence);
        }
        TutorialSaveData.DeletePersistedPlayerPrefsKey();
    }

    /// <summary>While the loading overlay is up the tutorial's own layer keeps out of its way.</summary>
    public void SetSuppressedByLoadingScreen(bool suppressed) => overlay?.SetSuppressedByLoadingScreen(suppressed);

    public void SignalSceneReady() => OnSceneReady?.Invoke();

    public TutorialGraph? TryGetGraphOwningNode(TutorialNode? node) => _stack.FindGraphOwning(node);

    public void NotifyGraphExitReached()
    {
        if (_stack.Top is { } top)
            OnGraphExitReached?.Invoke(top.Graph);
    }

    public void FreezeGame() => _timeScale.Freeze();

    public void UnfreezeGame() => _timeScale.Unfreeze();

    public void RegisterSpawnedObject(string key, SceneObject go, bool destroyOnExit) =>
        _spawned.Register(key, go, destroyOnExit);

    public void DestroySpawnedObject(string key) => _spawned.Destroy(key);

    public void EnablePersistedMenuPopupsSuppressionForActiveGraph()
    {
        if (IsGraphRunning)
            _persistence.SetMenuPopupsSuppressed(true);
    }

    /// <summary>Stops the run where it is, without counting it as done.</summary>
    public void AbortGraph() => TearDownStack(logExitErrors: true);

    // The first runner stays; a later one takes its object away at the end of the frame.
    protected override bool FirstStays => true;

    protected override void GiveWay() => Owner.Destroy();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsInstance)
            return;
        _persistence = new(TutorialSaveData.Load());
        _triggers = new(allGraphs, _persistence);
        overlay ??= Owner.GetInChildren<TutorialOverlayUI>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (startupPending)
        {
            startupPending = false;
            Guarded(MakeStartupDecision);
            HasEvaluatedStartup = true;
        }
        // The run waits while the pause screen holds the world: its waits count unscaled time, and a step that timed
        // out meanwhile would come up, dimmed and modal, over the pause screen.
        if (Widgets.PauseScreen.HoldsWorld)
            return;
        Guarded(DrainStep);
        Guarded(CheckDebugSkipStep);
        Guarded(TickTopFrameStep);
        Guarded(DrainStep);
    }

    protected override void OnLateFrame()
    {
        if (Widgets.PauseScreen.HoldsWorld)
            return;
        Guarded(DrainStep);
        Guarded(SyncReactiveNodesStep);
    }

    // The steps of every frame, each made into a delegate once rather than anew at every call.
    private Action DrainStep => field ??= Drain;
    private Action CheckDebugSkipStep => field ??= CheckDebugSkip;
    private Action TickTopFrameStep => field ??= TickTopFrame;
    private Action SyncReactiveNodesStep => field ??= SyncReactiveNodes;

    private void TickTopFrame()
    {
        if (_stack.Top is not { } top)
            return;
        _tickBuffer.AddRange(top.ActiveNodes);
        try
        {
            foreach (var node in _tickBuffer)
                if (node.status == NodeStatus.Running)
                    node.Tick(GameTime.UnscaledDelta);
        }
        finally
        {
            _tickBuffer.Clear();
        }
    }

    /// <summary>A node that throws stops the run cleanly: it is reported, everything it started is undone.</summary>
    private void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            Log.Error($"{LogPrefix}A node failed, so the tutorial stops: {error}");
            drainSteps = drainDepth = 0;
            TearDownStack(logExitErrors: true);
        }
    }

    private void Info(string line)
    {
        if (debugLog)
            Log.Info(LogPrefix + line);
    }
}
