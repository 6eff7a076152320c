/*
 * Request records what is wanted and Run, a single routine, carries it out: it empties the old
 * scene through the transition scene, then loads the target. The two share the pending fields, so
 * a request made during a load is picked up by the loop's next turn. The pause of the room's
 * messages is tracked beside the scene name and released here.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Boot;

/// <summary>Serves scene requests one at a time. Of those that wait, the newest wins.</summary>
internal sealed class SceneTransitionRunner : Component
{
    private const float UnloadProgressEnd = 0.3f;
    private const float LoadProgressEnd = 0.9f;

    private string? pendingScene;
    private string? loadingScene;
    private bool pendingPauseNetwork;
    private Routine? routine;

    public bool IsBusy => routine is { IsDone: false };

    public void Request(string sceneName, string? label, bool pauseNetwork)
    {
        // Asking again for the scene now loading cancels whatever waits behind it.
        if (sceneName == loadingScene)
        {
            pendingScene = null;
            return;
        }
        pendingScene = sceneName;
        // Accumulates, so a replacement keeps the pause that the request it replaced had switched
        // on.
        pendingPauseNetwork |= pauseNetwork;
        if (pauseNetwork)
            RoomClient.DispatchPaused = true;
        if (label is not null || !LoadingScreen.IsShown)
            LoadingScreen.ShowUp(label ?? "Loading".GetLocalization());
        if (!IsBusy)
            routine = StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (pendingScene is not null)
        {
            // Requests made before the next frame replace one another here, before anything is
            // unloaded.
            yield return null;
            SceneTransition.RaiseStarted(pendingScene);
            if (!SceneTransition.IsTransitionScene(Scene.Name))
                yield return LoadingScreen.Follow(
                    SceneLoader.Load(SceneTransition.TransitionSceneName),
                    0f,
                    UnloadProgressEnd
                );
            // A map's large grids go back to the system before the next one makes its own.
            ManagedHeap.CollectAndHandBack();

            // Read after the unload, so a scene requested meanwhile becomes the target. From here
            // on, a new request waits its turn.
            var (target, paused) = (pendingScene, pendingPauseNetwork);
            (loadingScene, pendingScene, pendingPauseNetwork) = (target, null, false);
            yield return LoadingScreen.Follow(SceneLoader.Load(target), UnloadProgressEnd, LoadProgressEnd);
            // Cleared before the finished event, so that a handler may ask for this same scene
            // again.
            loadingScene = null;
            if (paused && !pendingPauseNetwork)
                RoomClient.DispatchPaused = false;
            SceneTransition.RaiseFinished(target);
        }
        // A request that paused the messages may have been dropped since.
        if (pendingPauseNetwork)
            RoomClient.DispatchPaused = pendingPauseNetwork = false;
    }
}
