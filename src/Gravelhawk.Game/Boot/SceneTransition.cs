namespace Gravelhawk.Game.Boot;

/// <summary>The one way scenes change after start-up: behind the loading overlay, which the new scene hides.</summary>
public static class SceneTransition
{
    public const string TransitionSceneName = "Transition";

    private static SceneTransitionRunner? runner;

    public static event Action<string>? OnTransitionStarted;
    public static event Action<string>? OnTransitionFinished;

    public static bool IsTransitioning => runner != null && runner.IsBusy;

    public static bool IsTransitionScene(string sceneName) => sceneName == TransitionSceneName;

    /// <param name="label">Already localised.</param>
    /// <param name="pauseNetwork">Holds the room's messages until the scene is in.</param>
    public static void Load(string? sceneName, string? label = null, bool pauseNetwork = false)
    {
        if (string.IsNullOrEmpty(sceneName) || !SceneLoader.Exists(sceneName))
        {
            Log.Error($"[SceneTransition] Scene '{sceneName}' is not in Build Settings.");
            return;
        }
        if (runner == null)
            runner = new SceneObject("SceneTransitionRunner") { Persistent = true }.Add<SceneTransitionRunner>();
        runner.Request(sceneName, label, pauseNetwork);
    }

    internal static void RaiseStarted(string sceneName) => Log.GuardEach(OnTransitionStarted, sceneName);

    internal static void RaiseFinished(string sceneName) => Log.GuardEach(OnTransitionFinished, sceneName);

    // Empty, so that the old scene's memory is free before the new one is built.
    [Scene(TransitionSceneName)]
    private static void BuildTransitionScene() => Whereabouts.Enter(PlayerPlace.Loading);

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => (runner, OnTransitionStarted, OnTransitionFinished) = (null, null, null);
}
