/*
 * Checks how a test lab run is judged, written out and ended. The first class works on result
 * objects alone: it maps them to exit codes, writes them as JSON and turns them into timed-out
 * results. The second needs the engine: it sets the static TestLabLaunch.Current, lets the
 * detector carry it into TestLabRuntime, then runs frames to see whether the controller asks the
 * app to quit. The launch is shared by the whole process, so it is cleared after each test.
 */
using System.Text.Json;
using Gravelhawk.Game.TestLab;

namespace Gravelhawk.Game.Tests.TestLab;

public sealed class TestLabResultsTests
{
    private static TestLabStepResult Step(string name, bool ok) => new() { stepName = name, ok = ok };

    /// <summary>
    /// Null, where no result was written, must count as a failure. A plain scenario is judged by
    /// success alone, while menuSmokeTestMode also requires menuSmokeAllStepsPassed. The last row
    /// goes in with success = true, so it yields 1 only because TimedOut turns that off.
    /// </summary>
    public static TheoryData<TestLabResults?, int> Verdicts =>
        new()
        {
            { null, 1 },
            {
                new() { scenario = 0, success = true },
                0
            },
            {
                new()
                {
                    scenario = 2,
                    success = false,
                    usedRecordingPlayback = true,
                },
                1
            },
            {
                new()
                {
                    scenario = 1,
                    success = true,
                    menuSmokeTestMode = true,
                    menuSmokeAllStepsPassed = true,
                },
                0
            },
            // A smoke test that ran through but missed a screen has still failed.
            {
                new()
                {
                    scenario = 1,
                    success = true,
                    menuSmokeTestMode = true,
                    menuSmokeAllStepsPassed = false,
                },
                1
            },
            { TestLabControllerBase.TimedOut(new() { scenario = 3, success = true }, 240f), 1 },
        };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void TheExitCodeTellsAPassFromAFailure(TestLabResults? written, int exitCode) =>
        Assert.Equal(exitCode, TestLabResults.ExitCodeOf(written));

    [Fact]
    public void TheResultsHaveEveryMemberInOrderAndAbsentPartsEmpty()
    {
        // One errorMessage is forced to null and menuSmokeSteps is left unset, to show below that
        // they come out as an empty string and an empty array, not as JSON null.
        var json = TestLabResultsWriter.ToJson(
            new()
            {
                scenario = 1,
                menuSmokeTestMode = true,
                steps = [Step("Map", false), new() { stepName = "Tune", errorMessage = null! }],
            }
        );
        using var document = JsonDocument.Parse(json);
        var members = document.RootElement.EnumerateObject().Select(member => member.Name);
        // Comparing whole sequences fixes the order as well as the names, so adding, renaming or
        // moving a member fails here.
        Assert.Equal(
            [
                "scenario",
                "success",
                "usedRecordingPlayback",
                "isSequentialScenario",
                "menuSmokeTestMode",
                "menuSmokeAllStepsPassed",
                "steps",
                "menuSmokeSteps",
            ],
            members
        );
        var steps = document.RootElement.GetProperty("steps");
        Assert.Equal(["stepName", "ok", "errorMessage"], steps[0].EnumerateObject().Select(member => member.Name));
        Assert.Equal("", steps[1].GetProperty("errorMessage").GetString());
        Assert.Equal(0, document.RootElement.GetProperty("menuSmokeSteps").GetArrayLength());
        Assert.False(json.EndsWith('\n'));
    }

    [Fact]
    public void ATimeOutKeepsTheStepsSoFarAndAddsItself()
    {
        // Both flags go in as true to prove that the time-out overrides them. The limit, 600,
        // comes back in the message without decimals.
        var results = TestLabControllerBase.TimedOut(
            new()
            {
                success = true,
                menuSmokeAllStepsPassed = true,
                steps = [Step("Play", true)],
            },
            600f
        );
        Assert.False(results.success);
        Assert.False(results.menuSmokeAllStepsPassed);
        Assert.Equal(["Play", "GlobalTimeout"], results.steps!.Select(step => step.stepName));
        Assert.Equal("No result within 600 s", results.steps![1].errorMessage);
    }
}

public sealed class TestLabRunTests : EngineTest
{
    private static string ResultsFile => Path.Combine(App.Options.ProfileFolder, "results.json");

    public override void Dispose()
    {
        // Cleared while the engine is still up, so that no later test in the process starts from
        // this launch.
        TestLabLaunch.Current = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("com.example.OTHER")]
    public void AnotherLaunchStartsNoRun(string? action)
    {
        // Null is a start with no launch at all. The other row asks for scenario 1 under a foreign
        // action, so a Scenario still at 0 shows that the whole launch was ignored.
        TestLabLaunch.Current = action is null ? null : new(action, 1);
        TestLabIntentDetector.TryDetectFromLaunchIntent();
        Assert.False(TestLabRuntime.IsActive);
        Assert.Equal(0, TestLabRuntime.Scenario);

        new SceneObject("Idle").Add<TestLabController>();
        RunFrames(3);
        Assert.False(App.QuitRequested);
    }

    [Fact]
    public void ARunThatRunsOutOfTimeQuitsAndReportsAFailure()
    {
        // The null scenario is read back as 0 below, and the limit of 0.2 s keeps the test short.
        TestLabLaunch.Current = new(TestLabLaunch.TestLoopAction, null, ResultsFile) { TimeoutSeconds = 0.2f };
        TestLabIntentDetector.TryDetectFromLaunchIntent();
        Assert.Equal((true, 0), (TestLabRuntime.IsActive, TestLabRuntime.Scenario));
        var controller = TestLabBootstrap.EnsureController<TestLabController>();
        // Asking again must give the controller already there, not a second one beside it.
        Assert.Same(controller, TestLabBootstrap.EnsureController<TestLabController>());

        // This scene is never the menu, so only the time-out can end the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // If the quit never comes, the 10 s deadline ends the loop and the assertion below fails,
        // instead of the test hanging.
        while (!App.QuitRequested && DateTime.UtcNow < deadline)
        {
            RunFrames();
            Thread.Sleep(5);
        }

        Assert.True(App.QuitRequested);
        Assert.Contains("[TestLab] Global time-out after 0s", TakeErrors());
        using var written = JsonDocument.Parse(File.ReadAllText(ResultsFile));
        Assert.False(written.RootElement.GetProperty("success").GetBoolean());
        // The time-out is the first step because the run had recorded none before it.
        Assert.Equal("GlobalTimeout", written.RootElement.GetProperty("steps")[0].GetProperty("stepName").GetString());
        Assert.Equal(1, TestLabResultsWriter.ExitCode);
    }
}
