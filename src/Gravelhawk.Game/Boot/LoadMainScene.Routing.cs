using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Boot;

// Where the player goes first: the yard, or some stage of the first-time experience.
public sealed partial class LoadMainScene
{
    private const string MenuScene = "Menu";

    private static readonly string[] ProgressKeys =
    [
        DataStore.FirstTimeOpened,
        DataStore.FtueEndedKey,
        DataStore.FtueVehicleSelectedKey,
        DataStore.FtueWorldFinishedKey,
    ];

    private static IEnumerator RouteToFirstScene()
    {
        if (FtueRemoteConfigData.IsEnabled() && !ProgressKeys.Any(key => DataStore.GetBool(key)))
            TutorialSaveData.DeletePersistedPlayerPrefsKey();
        TutorialGraphRunner.EnsureRunnerInScene();

        var runner = GameConfig.RunningInTestLab ? null : TutorialGraphRunner.Instance;
        // Routed again in the same launch, after a sign-in brought a garage: the tour that waited for a new player's
        // pick would load nothing, and the loading screen would stay up for good.
        if (runner is { HasEvaluatedStartup: true })
            runner.RestartFtue();
        var target = BootTargetOf(runner);
        if (target == FtueBootTarget.SkipSceneLoad)
            yield return Wait.Until(() => runner == null || runner.HasEvaluatedStartup);
        // A first-time graph that is running loads its scenes itself.
        if (target != FtueBootTarget.SkipSceneLoad || runner == null || !runner.IsFTUEActive)
            yield return LoadScene(SceneFor(target));
        TutorialGraphRunner.EnsureRunnerInScene();
        LoadingScreen.ReportProgress(1f);
    }

    private static FtueBootTarget BootTargetOf(TutorialGraphRunner? runner)
    {
        var target = runner?.GetFtueBootTarget() ?? FtueBootTarget.Menu;
        if (target != FtueBootTarget.FtueWorld || FtueMenuController.TryPrepareSavedFtueWorldEntry())
            return target;
        Log.Warning("[LoadMainScene] FtueWorld checkpoint resume failed; restarting FTUE vehicle select.");
        DataStore.SetBool(DataStore.FtueVehicleSelectedKey, false);
        return runner!.GetFtueBootTarget() == FtueBootTarget.SkipSceneLoad
            ? FtueBootTarget.SkipSceneLoad
            : FtueBootTarget.Menu;
    }

    private static string SceneFor(FtueBootTarget target)
    {
        if (target == FtueBootTarget.FtueWorld)
            return FtueMenuController.FtueWorldSceneName;
        if (target == FtueBootTarget.SkipSceneLoad)
        {
            var fallback = DataStore.GetBool(DataStore.FtueWorldFinishedKey) ? MenuScene : FtueMenuScene.Name;
            Log.Warning($"[LoadMainScene] SkipSceneLoad but FTUE graph did not start; loading {fallback}.");
            return fallback;
        }
        var isKnownPlayer = DataStore.GetBool(DataStore.FirstTimeOpened) || DataStore.GetBool(DataStore.FtueEndedKey);
        if (isKnownPlayer && !GameConfig.RunningInTestLab && FtueMenuController.TryResumeFirstRide())
            return GameState.SceneName ?? MenuScene;
        // With the first-time graph switched on but not in this build, a new player still gets the first-time menu.
        return isKnownPlayer || GameConfig.RunningInTestLab || FtueRemoteConfigData.GraphLeads
            ? MenuScene
            : FtueMenuScene.Name;
    }

    private static IEnumerator LoadScene(string scene)
    {
        if (scene == FtueMenuScene.Name)
            (GameState.SceneName, GameState.isFtue) = (scene, true);
        yield return LoadingScreen.Follow(SceneLoader.Load(scene), SceneLoadStart, 1f);
        yield return PlatformCloudRestoreBootstrap.FlushPendingImportRefresh();
    }
}
