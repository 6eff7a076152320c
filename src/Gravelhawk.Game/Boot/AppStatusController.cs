/*
 * Creates one AnalyticsSession, begins it with the current scene, and then forwards application
 * events and frames to it.
 */
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Boot;

/// <summary>Keeps the launch's analytics session and tells it about frames, pause, focus and quit.</summary>
public sealed class AppStatusController : MonoSingletonPersistent<AppStatusController>
{
    public static AnalyticsSession? CurrentSession => Instance.OrNull()?.Session;
    /// <summary>
    /// An unnamed scene is reported as null.
    /// </summary>
    public static string? ActiveSceneName => Scene.Name == "" ? null : Scene.Name;

    public AnalyticsSession? Session { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A second instance stops here, so application events are not forwarded twice. Its Session
        // stays null, which makes its OnFrame do nothing.
        if (Instance != this)
            return;
        var session = Session = new(() => GameTime.UnscaledNow);
        session.Begin(ActiveSceneName);
        App.Quitting += session.OnQuit;
        App.PauseChanged += paused =>
        {
            Log.Info("OnApplicationPause: " + paused);
            session.OnPause(paused);
        };
        App.FocusChanged += focused =>
        {
            Log.Info("OnApplicationFocus: " + focused);
            session.OnFocus(focused);
        };
    }

    protected override void OnFrame() => Session?.Tick(ActiveSceneName);
}
