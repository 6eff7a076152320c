using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Tutorial;

/// <summary>The start-up moments a tutorial can wait for. The numbers are what graphs store.</summary>
public enum TutorialLoadPhase
{
    AfterSceneLoad = 0,
    BeforeSceneLoad = 1,
    AfterAssembliesLoaded = 2,
    BeforeSplashScreen = 3,
    SubsystemRegistration = 4,
}

/// <summary>Ties tutorials to the game's start-up and to every scene that loads.</summary>
public static class TutorialGraphBootstrap
{
    private static readonly HashSet<TutorialLoadPhase> completedPhases = [];

    public static event Action<TutorialLoadPhase>? OnPhaseCompleted;

    public static IReadOnlyCollection<TutorialLoadPhase> CompletedPhases => completedPhases;

    public static bool HasPhaseCompleted(TutorialLoadPhase phase) => completedPhases.Contains(phase);

    [OnLoad(LoadPhase.Registration)]
    public static void PhaseSubsystemRegistration()
    {
        completedPhases.Clear();
        Mark(TutorialLoadPhase.SubsystemRegistration);
    }

    [OnLoad(LoadPhase.AssembliesLoaded)]
    public static void PhaseAfterAssembliesLoaded()
    {
        Mark(TutorialLoadPhase.AfterAssembliesLoaded);
        Mark(TutorialLoadPhase.BeforeSplashScreen);
    }

    [OnLoad(LoadPhase.BeforeFirstScene)]
    public static void PhaseBeforeSceneLoad()
    {
        SceneLoader.Loaded -= OnTutorialSceneLoaded;
        SceneLoader.Loaded += OnTutorialSceneLoaded;
        Mark(TutorialLoadPhase.BeforeSceneLoad);
    }

    [OnLoad(LoadPhase.AfterFirstScene)]
    public static void PhaseAfterSceneLoad() => Mark(TutorialLoadPhase.AfterSceneLoad);

    /// <summary>The in-between scene of a change is not a scene a tutorial waits for.</summary>
    private static void OnTutorialSceneLoaded(string scene)
    {
        if (scene == SceneTransition.TransitionSceneName)
            return;
        ObjectIdRegistry.CleanStaleRegistrations();
        ObjectIdResolver.NotifySceneLoaded();
        TutorialGraphRunner.Instance?.SignalSceneReady();
    }

    private static void Mark(TutorialLoadPhase phase)
    {
        if (completedPhases.Add(phase))
            OnPhaseCompleted?.Invoke(phase);
    }
}
