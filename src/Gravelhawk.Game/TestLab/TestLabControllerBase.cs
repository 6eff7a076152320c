using System.Diagnostics;

namespace Gravelhawk.Game.TestLab;

/// <summary>
/// Runs one scenario of a test-loop run: waits until the game is ready, runs it and ends the run. A global
/// time-out ends the run in any case, with a failure in the results if the scenario wrote none.
/// </summary>
public abstract class TestLabControllerBase : Component
{
    private static readonly long ProcessStart = Stopwatch.GetTimestamp();

    protected bool scenarioStarted;
    protected bool scenarioCompleted;
    private bool finished;

    /// <summary>Seconds since the process started, whatever the game's time scale or frame rate.</summary>
    protected static float RealTime => (float)Stopwatch.GetElapsedTime(ProcessStart).TotalSeconds;

    /// <summary>Waits this long in real time.</summary>
    protected static Wait RealSeconds(float seconds)
    {
        var end = RealTime + seconds;
        return Wait.Until(() => RealTime >= end);
    }

    protected override void OnCreate() => Owner.Persistent = true;

    protected override void OnStart()
    {
        if (!TestLabRuntime.IsActive)
            return;
        Log.Info("[TestLab] TestLabController starting...");
        TestLabResultsWriter.TryAcquireFirebaseOutputDescriptor();
        StartRoutine(GlobalTimeout());
        StartRoutine(Begin());
    }

    protected virtual float GetGlobalTimeoutSeconds(int scenario) => 240f;

    protected abstract IEnumerator WaitUntilReady();

    protected abstract IEnumerator RunScenario(int scenario);

    protected virtual TestLabResults CreateResults() =>
        new() { scenario = TestLabRuntime.Scenario, success = scenarioCompleted };

    protected void MarkScenarioCompleted() => scenarioCompleted = true;

    protected void WriteResults() => WriteResults(CreateResults());

    protected void WriteResults(TestLabResults results) => TestLabResultsWriter.Write(results);

    protected void FinishActivity()
    {
        if (finished)
            return;
        finished = true;
        TestLabResultsWriter.CloseAndFinishActivity();
    }

    private IEnumerator Begin()
    {
        if (scenarioStarted)
            yield break;
        scenarioStarted = true;
        yield return WaitUntilReady();
        yield return RunScenario(TestLabRuntime.Scenario);
    }

    private IEnumerator GlobalTimeout()
    {
        var seconds = TestLabLaunch.Current?.TimeoutSeconds ?? GetGlobalTimeoutSeconds(TestLabRuntime.Scenario);
        var deadline = RealTime + seconds;
        while (RealTime < deadline)
        {
            if (finished)
                yield break;
            yield return null;
        }
        if (finished)
            yield break;
        Log.Error($"[TestLab] Global time-out after {seconds:F0}s");
        // A run that ran out of time has failed, and says so, unless its scenario already reported.
        if (TestLabResultsWriter.LastWritten is null)
            WriteResults(TimedOut(CreateResults(), seconds));
        FinishActivity();
    }

    /// <summary>The results of a run cut short: failed, with the time-out as its last step.</summary>
    public static TestLabResults TimedOut(TestLabResults results, float seconds)
    {
        results.success = false;
        results.menuSmokeAllStepsPassed = false;
        var timeout = new TestLabStepResult
        {
            stepName = "GlobalTimeout",
            errorMessage = $"No result within {seconds:F0} s",
        };
        results.steps = [.. results.steps ?? [], timeout];
        return results;
    }
}
