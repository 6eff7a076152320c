namespace Gravelhawk.Game.TestLab;

/// <summary>Notices a test-loop launch. Running it twice reads the same launch and stores the same values.</summary>
public static class TestLabIntentDetector
{
    public static void TryDetectFromLaunchIntent()
    {
        try
        {
            if (TestLabLaunch.Current is not { Action: TestLabLaunch.TestLoopAction } launch)
                return;
            (TestLabRuntime.IsActive, TestLabRuntime.Scenario) = (true, launch.Scenario ?? 0);
            Log.Info($"[TestLab] Detected TEST_LOOP action. Scenario: {TestLabRuntime.Scenario}");
        }
        catch (Exception failure)
        {
            Log.Info("[TestLab] Error detecting TEST_LOOP: " + failure.Message);
        }
    }
}
