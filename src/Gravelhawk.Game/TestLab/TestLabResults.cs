namespace Gravelhawk.Game.TestLab;

public sealed class TestLabStepResult
{
    public string stepName = "";
    public bool ok;
    public string errorMessage = "";
}

/// <summary>What a run reports. The members are written in this order.</summary>
public sealed class TestLabResults
{
    public int scenario;
    public bool success;
    public bool usedRecordingPlayback;
    public bool isSequentialScenario;
    public bool menuSmokeTestMode;
    public bool menuSmokeAllStepsPassed;
    public TestLabStepResult[]? steps;
    public TestLabStepResult[]? menuSmokeSteps;

    /// <summary>How the process ends: 0 passed, 1 failed; a run that wrote nothing has failed too.</summary>
    public static int ExitCodeOf(TestLabResults? written) =>
        written is { success: true } && (!written.menuSmokeTestMode || written.menuSmokeAllStepsPassed) ? 0 : 1;
}
