/*
 * Plays a script and gives the exit code, where 0 means that it passed. Run cuts the steps into
 * legs at each restart. A lone leg, or the one that the options name, is played in this process by
 * Play; otherwise a new process is started for each leg, with the same arguments, the shared
 * profile folder and the leg's number, and it comes back through Run.
 */
using Gravelhawk.Playtest.Rooms;

namespace Gravelhawk.Playtest;

internal static class ScriptRunner
{
    public static int Run(PlaytestOptions options)
    {
        var steps = options switch
        {
            { InlineSteps: { } text } => Script.Parse(text, "steps"),
            { Scripts: [var file] } => Script.Read(file),
            _ => throw new LaunchException("Give one script, or steps with -e."),
        };
        using var profile = new ProfileFolder(options.Profile);
        var legs = SplitAtRestarts(steps);
        if (legs.Count == 1 || options.Leg is not null)
        {
            var leg = options.Leg ?? 0;
            // A leg starts in a fresh process, so earlier steps that carry over are repeated
            // first: leg 2 replays those of legs 0 and 1.
            var carried = legs.Take(leg).SelectMany(steps => steps).Where(step => Command.All[step.Verb].CarriesOver);
            return Play([.. carried, .. legs[leg]], profile.Path, options);
        }
        // Evaluated lazily, so the legs run one after another and the first code other than 0
        // keeps later legs from starting.
        return legs.Select(
                (_, leg) => OwnProcess.Run([.. options.Arguments, "--profile", profile.Path, "--leg", $"{leg}"])
            )
            .FirstOrDefault(code => code != 0);
    }

    private static List<List<Step>> SplitAtRestarts(List<Step> steps)
    {
        List<List<Step>> legs =
        [
            [],
        ];
        foreach (var step in steps)
        {
            // The restart itself is dropped, which lets Play look up each verb in Command.All.
            if (step.Verb == "restart")
                legs.Add([]);
            else
                legs[^1].Add(step);
        }
        return legs;
    }

    private static int Play(List<Step> steps, string profile, PlaytestOptions options)
    {
        var windowed =
            steps.Any(step => step.Verb == "window")
            || (options.Window ?? steps.Any(step => Command.All[step.Verb].NeedsWindow));
        using var servers = new StandAloneServers(steps);
        // Disposed before the servers, as the reverse of the order in which they are declared.
        using var session = new Session(profile, servers.Chosen(options), windowed);
        // Stops at the first failure. With the window turned off by option, steps that need one
        // are skipped, not failed.
        var passed = steps
            .Where(step => windowed || !Command.All[step.Verb].NeedsWindow)
            .All(step => TryStep(step, options.Verbose));
        // The others play on this game's server, so they finish first.
        passed = Peers.Finish(passed) && passed;
        if (!passed)
            return 1;
        session.Quit();
        return Session.ReportErrors() ? 1 : 0;
    }

    private static bool TryStep(Step step, bool verbose)
    {
        if (verbose)
            Console.WriteLine($"> {step}");
        try
        {
            Command.All[step.Verb].Run(step.Words);
            return true;
        }
        catch (Exception failure)
        {
            Session.ReportErrors();
            Console.WriteLine($"FAILED {step}\n  {(failure is StepFailedException ? failure.Message : failure)}");
            Session.SavePicture("failure");
            return false;
        }
    }
}
