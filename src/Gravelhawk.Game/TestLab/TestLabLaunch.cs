namespace Gravelhawk.Game.TestLab;

/// <summary>
/// How the game was launched, as far as the test loop cares: on the desktop the command line stands in for a
/// device lab's launch, with its action, its scenario number and the file that receives the results.
/// </summary>
public sealed record TestLabLaunch(string Action, int? Scenario = null, string? ResultsPath = null)
{
    public const string TestLoopAction = "com.google.intent.action.TEST_LOOP";

    /// <summary>Set by the executable before the game starts; null for an ordinary launch.</summary>
    public static TestLabLaunch? Current { get; set; }

    /// <summary>In place of the scenario's own global time-out, so that a check can see that path end.</summary>
    public float? TimeoutSeconds { get; init; }
}
