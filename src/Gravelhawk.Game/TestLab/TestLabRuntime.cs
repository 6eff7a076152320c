namespace Gravelhawk.Game.TestLab;

/// <summary>The state of a test-loop run. Only the launch detection sets it.</summary>
public static class TestLabRuntime
{
    public static bool IsActive { get; internal set; }
    public static int Scenario { get; internal set; }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (IsActive, Scenario) = (false, 0);
}
