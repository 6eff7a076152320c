using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine;

/// <param name="ProfileFolder">Where everything this player stores goes.</param>
public sealed record AppOptions(string ProfileFolder)
{
    /// <summary>The root address of the game's services. By default nothing answers there.</summary>
    public Uri Server { get; init; } = new("http://127.0.0.1:9/");

    /// <summary>
    /// Other servers on the same store as <see cref="Server"/>, any of which answers any call: when the one in use
    /// does not answer, the next is tried. See <see cref="Web.ServerChoice"/>.
    /// </summary>
    public IReadOnlyList<Uri> OtherServers { get; init; } = [];

    /// <summary>The server runs inside this process, for this player alone: nobody else can reach it.</summary>
    public bool OwnServer { get; init; }

    /// <summary>Where the own server kept a database that it could not read, starting on a new one; null if it could.</summary>
    public string? OwnServerDataKeptAs { get; init; }

    /// <summary>The link the game was started with, or empty.</summary>
    public string LaunchLink { get; init; } = "";

    /// <summary>Makes <see cref="SeededRandom.Shared"/> repeatable.</summary>
    public int? Seed { get; init; }
}

/// <summary>The running game as a whole: start-up, focus and quitting.</summary>
public static class App
{
    private static Hooks hooks = null!;

    public static event Action<bool>? FocusChanged;

    /// <summary>True when the window is minimised, false when it is restored.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>The last chance to save: no frame follows. The scene is still whole.</summary>
    public static event Action? Quitting;

    /// <summary>After the scene is destroyed: files are flushed and devices closed.</summary>
    public static event Action? Stopped;

    public static AppOptions Options { get; private set; } = null!;
    public static bool QuitRequested { get; private set; }

    /// <summary>Always true without a window.</summary>
    public static bool HasFocus { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    /// <summary>Resets every static, finds the assets, and runs the registration phase. The scene is empty.</summary>
    public static void Initialise(Hooks found, AppOptions options)
    {
        (hooks, Options, QuitRequested, HasFocus, IsPaused) = (found, options, false, true, false);
        Directory.CreateDirectory(options.ProfileFolder);
        SeededRandom.Shared = new(options.Seed ?? Random.Shared.Next());
        MainThread.Discard();
        MainThread.Claim();
        GameTime.Reset();
        Preferences.Open();
        SecretStore.Open();
        GameLoop.Discover(found);
        Run(LoadPhase.Reset);
        AssetRegistry.Discover(found);
        Run(LoadPhase.Registration);
    }

    /// <summary>Runs the remaining load phases around the first scene.</summary>
    public static void Launch(string firstScene)
    {
        // As at every frame: what the start-up hooks await comes back to the frames, not to a caller's context.
        MainThread.Claim();
        Run(LoadPhase.AssembliesLoaded);
        Run(LoadPhase.BeforeFirstScene);
        SceneLoader.LoadNow(firstScene);
        Run(LoadPhase.AfterFirstScene);
    }

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static void Shutdown()
    {
        Log.GuardEach(Quitting);
        Routine.StopAll();
        Scene.Clear(keepPersistent: false);
        // What the objects started as they went, such as a report sent a frame later, would wake in the next run.
        Routine.StopAll();
        Log.GuardEach(Stopped);
        Preferences.Save();
        Quitting = Stopped = null;
        FocusChanged = PauseChanged = null;
    }

    /// <summary>Told by the window; raises the events for whatever changed.</summary>
    public static void SetWindowState(bool focused, bool minimised)
    {
        if (HasFocus != focused)
            Log.GuardEach(FocusChanged, HasFocus = focused);
        if (IsPaused != minimised)
            Log.GuardEach(PauseChanged, IsPaused = minimised);
    }

    private static void Run(LoadPhase phase)
    {
        foreach (var (method, hook) in hooks.With<OnLoadAttribute>())
            if (hook.Phase == phase)
                Log.Guard(method.CreateDelegate<Action>());
    }
}
