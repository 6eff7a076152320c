/*
 * Takes a test-loop run from a ready menu to a written result. The base class calls WaitUntilReady
 * and then RunScenario, while its global time-out counts alongside. The menu and replay scenarios
 * leave their outcome in a field, and every path ends in Report, which writes the results, pauses
 * and finishes the run. CreateResults builds the report from those fields; the time-out may call
 * it halfway through a scenario, so it has to cope with fields that are still null or partly
 * filled.
 */
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.TestLab;

/// <summary>
/// The game's test-loop scenarios: 1 opens the menu's screens in turn, 2 plays the recorded input "Scenario2" on the
/// menu; any other number just completes.
/// </summary>
public sealed class TestLabController : TestLabControllerBase
{
    private const string MenuScene = "Menu";
    private const string Scenario2RecordingFile = "Scenario2.json";
    private const float MenuManagerWaitSeconds = 120f;
    private const float SettleSeconds = 2f;
    private const float ChangeGraceSeconds = 10f;
    private const float PlaybackTimeoutSeconds = 300f;

    private static readonly MenuState[] SmokeStates =
    [
        MenuState.Play,
        MenuState.Dealership,
        MenuState.Customization,
        MenuState.Upgrade,
        MenuState.Tune,
        MenuState.Map,
        MenuState.MainMenu,
    ];

    private readonly InputPlaybackScenarioRunner inputPlaybackRunner = new();
    private List<TestLabStepResult>? menuSmokeStepResults;
    private TestLabStepResult? playbackStep;

    /// <summary>
    /// Used only when the launch sets no time-out of its own. The clock starts before
    /// WaitUntilReady, so the limit must cover that wait too: once the menu scene is up, scenario 1
    /// may wait 122 s for the manager, 7 × 12 s for its screens and 2 s to report, 208 s in all.
    /// </summary>
    protected override float GetGlobalTimeoutSeconds(int scenario) =>
        scenario switch
        {
            1 => 600f,
            2 => 300f,
            _ => 240f,
        };

    protected override IEnumerator WaitUntilReady()
    {
        Log.Info("[TestLab] Waiting for Menu scene...");
        // This wait has no deadline; if the scene never comes up, only the global time-out ends
        // the run.
        yield return Wait.Until(() => Scene.Name == MenuScene);
        var deadline = RealTime + MenuManagerWaitSeconds;
        yield return Wait.Until(() => RealTime >= deadline || MenuManager.Instance != null);
        // A missing manager does not end the run here: the scenario still starts, and the smoke
        // test turns the gap into a failed step.
        if (MenuManager.Instance == null)
            Log.Error("[TestLab] MenuManager not ready in time");
        yield return RealSeconds(SettleSeconds);
        Log.Info("[TestLab] Ready to start scenario.");
    }

    protected override IEnumerator RunScenario(int scenario) =>
        scenario switch
        {
            1 => RunMenuSmokeTest(),
            2 => RunInputPlaybackScenario(Scenario2RecordingFile),
            _ => CompleteAtOnce(),
        };

    private IEnumerator RunInputPlaybackScenario(string recording)
    {
        Log.Info($"[TestLab] Starting input playback for scenario {TestLabRuntime.Scenario}...");
        if (!inputPlaybackRunner.IsInitialized)
            inputPlaybackRunner.Initialize(Owner);
        // A failed load reports without marking the scenario completed, so success stays false.
        if (!inputPlaybackRunner.TryStartPlayback(recording, out var loaded) || loaded is null)
        {
            Log.Error("[TestLab] Failed to load recording: " + recording);
            playbackStep = new() { stepName = "Playback", errorMessage = "Failed to load recording: " + recording };
            yield return Report();
            yield break;
        }
        Log.Info($"[TestLab] Playing {loaded.recordingName} ({loaded.events.Count} events, {loaded.duration:F1}s)");
        // A playback that never started had nothing to play; one cut short by the wait did not finish.
        var started = inputPlaybackRunner.IsPlaying;
        var timedOut = false;
        yield return inputPlaybackRunner.WaitUntilPlaybackCompletes(PlaybackTimeoutSeconds, late => timedOut = late);
        playbackStep = new()
        {
            stepName = "Playback",
            ok = started && !timedOut,
            errorMessage =
                !started ? "The recording has no events"
                : timedOut ? $"Still playing after {PlaybackTimeoutSeconds:F0} s"
                : "",
        };
        // Completed means only that the scenario ran through. Whether it passed comes from
        // playbackStep.ok, so a replay that timed out is completed and still unsuccessful.
        MarkScenarioCompleted();
        yield return Report();
    }

    private IEnumerator CompleteAtOnce()
    {
        MarkScenarioCompleted();
        yield return Report();
    }

    private IEnumerator Report()
    {
        // Finishing closes the results file and quits, so the write has to come first. A global
        // time-out that strikes during the pause finds LastWritten set and keeps these results
        // instead of replacing them with a failure.
        WriteResults();
        yield return RealSeconds(SettleSeconds);
        FinishActivity();
    }

    private IEnumerator RunMenuSmokeTest()
    {
        // Set before the manager check, so that the failed Ready step has a list to go into.
        menuSmokeStepResults = [];
        Log.Info("[TestLab] Menu smoke test starting...");
        if (MenuManager.Instance == null)
        {
            menuSmokeStepResults.Add(new() { stepName = "Ready", errorMessage = "MenuManager not available" });
            yield return Report();
            yield break;
        }
        foreach (var state in SmokeStates)
        {
            var step = new TestLabStepResult { stepName = state.ToString(), ok = true };
            // C# allows no yield return in a try block that has a catch, so the exception is kept
            // here and judged after the waits. One failed screen does not stop the ones after it.
            Exception? failure = null;
            Log.Info($"[TestLab] Menu smoke: opening {state}...");
            try
            {
                MenuManager.Instance!.LoadMenu(state, throughFade: true, fromMainMenu: state == MenuState.MainMenu);
            }
            catch (Exception thrown)
            {
                Log.Error($"[TestLab] Menu smoke exception for {state}: {thrown}");
                failure = thrown;
            }
            yield return RealSeconds(SettleSeconds);
            // A slow machine may still be fading: a change under way gets a little longer before it counts.
            var changeDeadline = RealTime + ChangeGraceSeconds;
            // The pattern also matches when the manager is gone, which ends the wait at once;
            // reached is then null and the step fails.
            yield return Wait.Until(() =>
                RealTime >= changeDeadline || MenuManager.Instance is not { IsMenuStateReady: false }
            );
            var reached = MenuManager.Instance?.menuState;
            // An exception fails the step even if menuState did change to the wanted screen.
            if (failure is not null)
                (step.ok, step.errorMessage) = (false, failure.Message);
            else if (reached != state)
                (step.ok, step.errorMessage) = (false, $"Expected menuState {state}, got {reached}");
            menuSmokeStepResults.Add(step);
        }
        Log.Info(
            $"[TestLab] Menu smoke finished. allPassed={MenuSmokeStepsAllPassed(menuSmokeStepResults)}, steps={menuSmokeStepResults.Count}"
        );
        MarkScenarioCompleted();
        yield return Report();
    }

    private static bool MenuSmokeStepsAllPassed(List<TestLabStepResult> steps) => steps.All(step => step.ok);

    protected override TestLabResults CreateResults()
    {
        var scenario = TestLabRuntime.Scenario;
        // Null when the scenario recorded nothing, as when time runs out before it starts;
        // TimedOut then reports its own step alone.
        var steps =
            scenario == 1 ? menuSmokeStepResults?.ToArray()
            : playbackStep is not null ? [playbackStep]
            : null;
        // Judges only the steps recorded so far. If time runs out after three good screens this is
        // true, but scenarioCompleted is still false and TimedOut clears the smoke flag.
        var allPassed = scenario == 1 && steps is not null && MenuSmokeStepsAllPassed(menuSmokeStepResults!);
        return new()
        {
            scenario = scenario,
            // A smoke test passes only when it reached every screen, a replay only when it played to its end.
            success =
                scenarioCompleted
                && scenario switch
                {
                    1 => allPassed,
                    2 => playbackStep?.ok == true,
                    _ => true,
                },
            usedRecordingPlayback = scenario == 2,
            menuSmokeTestMode = scenario == 1,
            menuSmokeAllStepsPassed = scenario == 1 && allPassed,
            steps = steps,
            menuSmokeSteps = scenario == 1 ? steps : null,
        };
    }
}
