using System.Diagnostics;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// The unattended test loop, through the real executable as a player starts it, on a fresh profile: it passes when the
/// game ends with the code expected and its results say what they should.
/// </summary>
internal sealed class TestLoopJob : SuiteJob
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);
    private static readonly string Game = Path.GetFullPath("artifacts/bin/Gravelhawk/release/Gravelhawk.dll");

    private readonly string[] arguments;
    private readonly int expectedCode;
    private readonly string expectedText;
    private readonly int expectedScreens;

    /// <param name="expectedScreens">With an expected code of 0, how many screens the results say opened.</param>
    private TestLoopJob(string[] arguments, int expectedCode, string expectedText, int expectedScreens = 0)
    {
        (this.arguments, this.expectedCode, this.expectedText) = (arguments, expectedCode, expectedText);
        this.expectedScreens = expectedScreens;
    }

    /// <summary>
    /// The menu smoke test passes with every screen opened, the replay of the shipped recording plays to its end, and a
    /// run that runs out of time fails, saying so in its results.
    /// </summary>
    public static List<TestLoopJob> All() =>
        [
            new(["--test-scenario", "1"], 0, "\"menuSmokeAllStepsPassed\": true", expectedScreens: 14),
            new(["--test-scenario", "2"], 0, "\"usedRecordingPlayback\": true", expectedScreens: 1),
            new(["--test-scenario", "1", "--test-timeout", "3"], 1, "\"stepName\": \"GlobalTimeout\""),
        ];

    public string Name => string.Join(' ', arguments);
    public override string Key => "test loop " + Name;
    public string Failure { get; private set; } = "";

    public override bool Run()
    {
        var profile = Directory.CreateTempSubdirectory("gravelhawk-loop-");
        var results = Path.Combine(profile.FullName, "results.json");
        try
        {
            var code = Play(["--profile", Path.Combine(profile.FullName, "profile"), "--results", results]);
            var text = File.Exists(results) ? File.ReadAllText(results) : "";
            var screens = text.Split("\"ok\": true").Length - 1;
            Failure =
                code != expectedCode || !text.Contains(expectedText)
                    ? $"exit code {code} (expected {expectedCode}), results:\n{text}"
                : expectedCode == 0 && screens != expectedScreens
                    ? $"{screens} screens opened, of {expectedScreens}; results:\n{text}"
                : "";
            return Failure == "";
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    // The game opens its window on a screen of its own, which goes with it.
    private int Play(string[] files)
    {
        using var screen = VirtualScreen.StartPrivate(out var display);
        var start = new ProcessStartInfo("dotnet", [Game, .. files, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start)!;
        _ = (game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
        if (game.WaitForExit(Limit))
            return game.ExitCode;
        game.Kill(entireProcessTree: true);
        return -1;
    }

    public void Report() =>
        Console.WriteLine(Passed ? $"ok    test loop {Name} ({Seconds:0} s)" : $"FAIL  test loop {Name}: {Failure}");
}
