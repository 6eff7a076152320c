/*
 * Runs the given scripts, or all of the journey folder's in order of name, and returns 0 only if
 * every one passes. Workers take scripts from one shared queue and judge each by its process's
 * exit code.
 */
using System.Diagnostics;

namespace Gravelhawk.Playtest;

/// <summary>Runs scripts side by side, each in a process and a profile of its own.</summary>
internal static class JourneySuite
{
    /// <summary>
    /// For each script, not the whole suite; one that overruns is killed and counts as failed.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);

    public static int Run(string[] given)
    {
        var scripts = given.Length > 0 ? given : [.. Directory.GetFiles(Script.JourneyFolder, "*.play").Order()];
        var failures = 0;
        var waiting = new System.Collections.Concurrent.ConcurrentQueue<string>(scripts);
        // Half the processors, but at least one: 8 allow 4 workers. They share the failure count,
        // hence the interlocked increment.
        Parallel.For(
            0,
            Math.Max(1, Environment.ProcessorCount / 2),
            _ =>
            {
                while (waiting.TryDequeue(out var script))
                    if (!Passes(script))
                        Interlocked.Increment(ref failures);
            }
        );
        Console.WriteLine($"{scripts.Length - failures} of {scripts.Length} journeys passed.");
        return failures == 0 ? 0 : 1;
    }

    private static bool Passes(string script)
    {
        var clock = Stopwatch.StartNew();
        var (code, output) = OwnProcess.Capture(["--no-window", script], Limit);
        var name = $"{Path.GetFileNameWithoutExtension(script)} ({clock.Elapsed.TotalSeconds:0} s)";
        Console.WriteLine(code == 0 ? $"ok    {name}" : $"FAIL  {name}\n{output}");
        return code == 0;
    }
}
