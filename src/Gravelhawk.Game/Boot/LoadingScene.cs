using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Boot;

/// <summary>The first scene: the services that last for the whole launch, and the routine that starts the game.</summary>
internal static class LoadingScene
{
    [Scene("Loading")]
    private static void Build()
    {
        Whereabouts.Enter(PlayerPlace.Loading);
        Host<GlobalTime>();
        Host<AppStatusController>();
        Host<ErrorLogging>();
        Host<SaveFailureNotice>();
        Host<GlobalSettingsHolder>();
        new SceneObject(nameof(LoadMainScene)).Add(
            new LoadMainScene { AppsFlyerController = Host<AppsFlyerController>() }
        );
    }

    private static T Host<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
