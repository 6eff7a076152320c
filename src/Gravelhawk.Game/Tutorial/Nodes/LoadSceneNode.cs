/*
 * Changes the scene behind a cover and completes when the new scene is there. Enter puts the cover
 * up and Tick drives the phases: an optional PreDelay, WaitingForScene, then an optional
 * PostDelay. BeginLoad starts the load, and its end is noticed in two ways, by Tick polling
 * TargetLoaded and by the runner's OnSceneReady event; both lead to FinishLoad, which acts once.
 * _runner is needed from Enter to Exit, since Tick does nothing without it and the event
 * subscription hangs on it.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum TutorialSceneLoadMode
{
    Single = 0,
    Additive = 1,
}

/// <summary>
/// Moves the player to another scene and goes on there: the screen is covered while it changes, optionally after a
/// wait before and before going on after. Done once the scene is the loaded one, or (by default) once the runner says
/// a scene is ready.
/// </summary>
[TutorialNodeMenu("Scene/Load Scene")]
public sealed class LoadSceneNode : SingleOutputTutorialNode
{
    public const string MenuSceneName = "Menu";

    private readonly TutorialDelayTracker _preDelayTracker = new();
    private readonly TutorialDelayTracker _postDelayTracker = new();
    private LoadPhase _phase = LoadPhase.WaitingForScene;
    private bool _sceneLoadFinished;
    private bool _sceneLoadStarted;
    private int _loadSceneOnFrame;
    private ITutorialRunner? _runner;

    public enum LoadPhase
    {
        PreDelay = 0,
        WaitingForScene = 1,
        PostDelay = 2,
    }

    public string sceneName { get; set; } = "";
    public TutorialSceneLoadMode loadMode { get; set; } = TutorialSceneLoadMode.Single;
    public bool waitForSceneReady { get; set; } = true;
    public TutorialDelay preLoadDelay { get; set; }
    public TutorialDelay postLoadDelay { get; set; }

    public LoadPhase Phase => _phase;

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        $"Load \"{TutorialNodeSummaryUtil.Truncate(sceneName, 36)}\" ({loadMode})";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        status == NodeStatus.Completed ? new(1f, "Done: " + sceneName)
        : _phase == LoadPhase.PostDelay ? DelayInfo("Post-delay: ", postLoadDelay, _postDelayTracker, idle: 1f)
        : _phase == LoadPhase.PreDelay ? DelayInfo("Pre-delay: ", preLoadDelay, _preDelayTracker, idle: 0f)
        : new(_sceneLoadFinished ? 0.9f : 0.5f, (waitForSceneReady ? "Waiting ready: " : "Loading: ") + sceneName);

    private static TutorialNodeDebugInfo DelayInfo(
        string label,
        TutorialDelay delay,
        TutorialDelayTracker tracker,
        float idle
    ) => new(delay.IsActive ? tracker.GetNormalizedProgress(delay) : idle, label + tracker.GetProgressSummary(delay));

    /// <summary>
    /// An empty name never counts as loaded, and neither does a matching name while the loader is
    /// still busy.
    /// </summary>
    private bool TargetLoaded => sceneName != "" && Scene.Name == sceneName && !SceneLoader.IsLoading;

    public override void Enter(ITutorialRunner? runner)
    {
        _runner = runner;
        (_sceneLoadFinished, _sceneLoadStarted, _loadSceneOnFrame) = (false, false, 0);
        status = NodeStatus.Running;
        _preDelayTracker.Reset();
        _postDelayTracker.Reset();
        // Already there: no cover and no pre-load delay, but the post-load delay still applies.
        if (TargetLoaded)
        {
            _phase = LoadPhase.WaitingForScene;
            FinishLoad();
            return;
        }
        if (runner?.Overlay is { } overlay)
        {
            overlay.ShowFade(true);
            overlay.ShowLoadingIndicator(true);
        }
        LoadingScreen.ShowUp((sceneName == MenuSceneName ? "Returning to yard" : "Loading").GetLocalization(), "");
        // Without a delay the load is put off to the next frame, so entered on frame 100 it starts
        // on 101, which leaves a frame for the cover to be drawn before the load.
        if (preLoadDelay.IsActive)
            _phase = LoadPhase.PreDelay;
        else
            (_phase, _loadSceneOnFrame) = (LoadPhase.WaitingForScene, GameTime.Frame + 1);
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running || _runner is null)
            return;
        switch (_phase)
        {
            case LoadPhase.PreDelay when _preDelayTracker.Tick(preLoadDelay, unscaledDeltaTime):
                BeginLoad();
                break;
            case LoadPhase.WaitingForScene when !_sceneLoadStarted && GameTime.Frame >= _loadSceneOnFrame:
                BeginLoad();
                break;
            // Polling runs even when waitForSceneReady is on, so whichever comes first, this or
            // the event, ends the wait.
            case LoadPhase.WaitingForScene when _sceneLoadStarted && TargetLoaded:
                FinishLoad();
                break;
            case LoadPhase.PostDelay when _postDelayTracker.Tick(postLoadDelay, unscaledDeltaTime):
                Complete();
                break;
        }
    }

    /// <summary>
    /// Can be reached before the load has finished, so it lifts the overlay again and unsubscribes
    /// even if FinishLoad or BeginLoad never ran; removing a handler that isn't there does nothing.
    /// </summary>
    public override void Exit(ITutorialRunner? runner)
    {
        (_runner ?? runner)?.OnSceneReady -= OnSceneReady;
        if ((_runner ?? runner)?.Overlay is { } overlay)
        {
            overlay.ShowLoadingIndicator(false);
            overlay.ShowFade(false);
        }
        // The yard takes the loading cover away itself once it is ready.
        if (sceneName != MenuSceneName)
            LoadingScreen.Hide();
        _runner = null;
    }

    public override void Reset()
    {
        base.Reset();
        _phase = LoadPhase.WaitingForScene;
        _preDelayTracker.Reset();
        _postDelayTracker.Reset();
        _runner?.OnSceneReady -= OnSceneReady;
        _runner = null;
        (_sceneLoadFinished, _sceneLoadStarted, _loadSceneOnFrame) = (false, false, 0);
    }

    private void BeginLoad()
    {
        _phase = LoadPhase.WaitingForScene;
        // Set before the load is started, because OnSceneReady ignores the event until this is
        // true.
        _sceneLoadStarted = true;
        if (TargetLoaded)
        {
            FinishLoad();
            return;
        }
        // Subscribes before the load call, so a ready event raised during that call isn't missed.
        if (waitForSceneReady)
            _runner?.OnSceneReady += OnSceneReady;
        if (loadMode == TutorialSceneLoadMode.Single)
            SceneTransition.Load(sceneName, label: null, pauseNetwork: false);
        else if (SceneLoader.Exists(sceneName))
            SceneLoader.Load(sceneName);
        else
            Log.Error($"[SceneTransition] Scene '{sceneName}' is not in Build Settings.");
    }

    /// <summary>
    /// The event doesn't say which scene is ready, so the phase and the started flag decide whether
    /// it counts.
    /// </summary>
    private void OnSceneReady()
    {
        if (_phase == LoadPhase.WaitingForScene && _sceneLoadStarted)
            FinishLoad();
    }

    private void FinishLoad()
    {
        // The event and the polling can both report the same load; the second report must not
        // restart the post-load delay or complete the node again.
        if (_sceneLoadFinished)
            return;
        _sceneLoadFinished = true;
        // The overlay goes before the post-load delay, so that delay runs with it lifted; the
        // loading screen isn't touched until Exit.
        if (_runner?.Overlay is { } overlay)
        {
            overlay.ShowLoadingIndicator(false);
            overlay.ShowFade(false);
        }
        if (postLoadDelay.IsActive)
        {
            _phase = LoadPhase.PostDelay;
            _postDelayTracker.Reset();
        }
        else
            Complete();
    }
}
