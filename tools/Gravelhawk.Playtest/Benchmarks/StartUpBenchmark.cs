/*
 * Launches the program as a child process twice on one profile folder and reports how long the
 * second launch takes to print its ready line. Measure writes the steps each launch plays;
 * SecondsUntilReady runs one launch and times it. The second launch has no player step, so it
 * relies on what the first left in the profile.
 */
using System.Diagnostics;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class StartUpBenchmark
{
    /// <summary>
    /// Compared with a whole line of the child's output, so it must match what the last print step
    /// writes, character for character.
    /// </summary>
    private const string ReadyLine = "MenuManager.IsMenuStateReady = True";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// A returning player's launch, from a new process to a yard that takes clicks. The first launch, which makes the
    /// save and builds the garage's cache, is not counted.
    /// </summary>
    [Benchmark("start_to_menu", NeedsWindow = true)]
    private static void Measure()
    {
        using var profile = new ProfileFolder();
        var toYard =
            "boot; scene Menu 120; assert MenuManager.IsMenuStateReady == True; assert LoadingScreen.IsShown == False; "
            + "see Menu.Play; print MenuManager.IsMenuStateReady";
        if (SecondsUntilReady(profile.Path, "player C10,Bike0; " + toYard) is null)
            throw new StepFailedException("The first launch never reached the yard.");
        var seconds =
            SecondsUntilReady(profile.Path, toYard)
            ?? throw new StepFailedException("The second launch never reached the yard.");
        BenchmarkSuite.Report("start_to_menu_s", seconds);
    }

    private static double? SecondsUntilReady(string profile, string steps)
    {
        var start = OwnProcess.Describe(["--window", "--profile", profile, "-e", steps]);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        // Started before the process, so creating it is part of the time.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double? ready = null;
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data == ReadyLine)
                ready ??= clock.Elapsed.TotalSeconds;
        };
        // Errors are read and dropped: a redirected pipe nobody empties could fill up and block
        // the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
            process.Kill(entireProcessTree: true);
        // The wait with a limit can return before the last output has been handled; this one waits
        // for the handlers too, so ready is final.
        process.WaitForExit();
        return process.ExitCode == 0 ? ready : null;
    }
}
