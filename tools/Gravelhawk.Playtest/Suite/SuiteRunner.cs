/*
 * Builds the list of jobs for a run, hands it to ProcessBudget and turns the jobs' results into
 * printed reports and an exit code. Run gives each job an estimate from RunTimes, or a guess, and
 * the budget starts jobs by it. The budget calls back as each job ends, and that callback joins
 * the results, notes the times and counts down each phase, so that the last job of a phase prints
 * its summary. The times are written only once every job has ended.
 */
using System.Diagnostics;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// The unit tests, the journeys and the test loops, side by side under one budget of processes, the longest first by
/// the times of the run before. Each phase prints its time as it ends, with its ten slowest tests or journeys.
/// </summary>
internal static class SuiteRunner
{
    private const int Slowest = 10;

    /// <summary>Journeys that a boot of their own to fill the boot cache pays for, beside the unit tests or not.</summary>
    private const int JourneysWorthTheCache = 6;

    /// <param name="bootCache">Whether one game paints the grounds and pictures for the others; null leaves it to
    /// the run's size.</param>
    public static int Run(bool unitTests, string[] given, bool? bootCache)
    {
        var scripts = given.Length > 0 ? given : [.. Directory.GetFiles(Script.JourneyFolder, "*.play").Order()];
        var assemblies = unitTests ? TestAssembly.All() : [];
        assemblies.ForEach(assembly => assembly.Prepare());
        // Without a choice from the caller, unit tests or at least six journeys turn the cache on:
        // five journeys on their own run the build as it is and paint for themselves.
        var cached = bootCache ?? (unitTests || scripts.Length >= JourneysWorthTheCache);
        // Made before the fill and the journeys, which take it as the job they wait for. The hash
        // leaves the content out, so a change to content alone keeps the compiled copy.
        var quickStart = cached ? QuickStartCopy.ForThisBuild(BootCacheFill.Hash("*.dll", withContent: false)) : null;
        var fill = cached ? BootCacheFill.ForThisBuild(quickStart) : null;
        var journeys = scripts.Select(script => new JourneyJob(script, fill, quickStart)).ToList();
        var loops = unitTests ? TestLoopJob.All() : [];
        var times = RunTimes.Read();
        List<SuiteJob> jobs = [.. assemblies.SelectMany(assembly => assembly.Jobs), .. journeys, .. loops];
        foreach (var job in jobs)
            job.Estimate = times.Of(job.Key) ?? Guess(job);
        // First, as every journey waits for them.
        foreach (var first in new SuiteJob?[] { quickStart, fill }.OfType<SuiteJob>())
        {
            // The largest estimate sorts both to the front although they are added last. The fill
            // still waits for the copy, through its After.
            first.Estimate = double.MaxValue;
            jobs.Add(first);
        }

        var budget = new ProcessBudget(ProcessBudget.MachineProcesses);
        var testProcesses = assemblies.Sum(assembly => assembly.Jobs.Count);
        Console.WriteLine(
            (
                unitTests
                    ? $"{assemblies.Count} test assemblies in {testProcesses} processes, {loops.Count} test loops and "
                    : ""
            )
                + $"{journeys.Count} journeys, {budget.Processes} processes at a time on {Environment.ProcessorCount} processors."
        );
        var clock = Stopwatch.StartNew();
        // Counts of jobs yet to end. A phase without jobs starts at zero and is never counted
        // down, so it prints no summary.
        var (unitsLeft, journeysLeft, loopsLeft, passed) = (testProcesses, journeys.Count, loops.Count, true);
        // The callback runs on this thread, one job at a time, so the counters and the result need
        // no lock.
        budget.Run(
            jobs,
            job =>
            {
                // Comes before the returns below, so a copy or fill that throws fails the run. A
                // fill whose game merely exits with an error still answers true.
                passed &= job.Passed;
                // Returns before the time is noted, as does the copy below: their estimate is
                // fixed, so a kept time would serve nothing.
                if (job is BootCacheFill fill)
                {
                    fill.Report();
                    return;
                }
                if (job is QuickStartCopy copy)
                {
                    copy.Report();
                    return;
                }
                times.Note(job.Key, job.Seconds);
                if (job is JourneyJob journey)
                {
                    journey.Report();
                    if (--journeysLeft == 0)
                        ReportJourneys(journeys, clock.Elapsed);
                }
                else if (job is TestLoopJob loop)
                {
                    loop.Report();
                    if (--loopsLeft == 0)
                        Console.WriteLine(
                            $"Test loops: {loops.Count(loop => loop.Passed)} of {loops.Count} passed, by {clock.Elapsed.TotalSeconds:0} s."
                        );
                }
                else if (job is TestProcessJob process)
                {
                    process.Report();
                    // ReportAssembly reads the tally unchecked, so it must be there once Ended
                    // answers true.
                    if (process.Assembly.Ended())
                        passed &= ReportAssembly(process.Assembly);
                    if (--unitsLeft == 0)
                        passed &= ReportUnitTests(assemblies, clock.Elapsed);
                }
            }
        );
        times.Write();
        if (unitTests)
            TestAssembly.KeepClassTimes(assemblies);
        // Null where the system does not tell, which leaves the phrase out.
        var processors = ChildrenClock.Seconds() is { } seconds ? $", {seconds:0} s on processors" : "";
        Console.WriteLine(
            $"{(unitTests ? "Tests, journeys and test loops" : "Journeys")}: {(passed ? "passed" : "FAILED")} in {clock.Elapsed.TotalSeconds:0} s{processors}."
        );
        return passed ? 0 : 1;
    }

    /// <summary>
    /// A test process not timed before counts as long, to start among the first; a journey as a few seconds a game,
    /// and a test loop as a short journey.
    /// </summary>
    private static double Guess(SuiteJob job) =>
        job switch
        {
            JourneyJob journey => journey.Guess,
            TestLoopJob => 20,
            _ => 300,
        };

    /// <summary>
    /// Only problems make this false. Failed tests change the printed line, while the run's result
    /// takes in each process's own Passed before this is called.
    /// </summary>
    private static bool ReportAssembly(TestAssembly assembly)
    {
        var tally = assembly.Tally!;
        foreach (var problem in tally.Problems)
            Console.WriteLine($"FAIL  {assembly.Name}: {problem}.");
        Console.WriteLine(
            $"{(tally.Problems.Count == 0 && tally.Failed == 0 ? "ok   " : "FAIL ")} {assembly.Name}: "
                + $"{tally.Results - tally.Failed} of {tally.Results} tests passed, in {(assembly.Jobs.Count == 1 ? "1 process" : $"{assembly.Jobs.Count} processes")} "
                + $"({assembly.Jobs.Max(job => job.Seconds):0} s)"
        );
        return tally.Problems.Count == 0;
    }

    private static bool ReportUnitTests(List<TestAssembly> assemblies, TimeSpan elapsed)
    {
        var tallies = assemblies.Select(assembly => assembly.Tally!).ToList();
        Console.WriteLine(
            $"Unit tests: {tallies.Sum(tally => tally.Results - tally.Failed)} of {tallies.Sum(tally => tally.Results)} "
                + $"passed, in {elapsed.TotalSeconds:0} s. The slowest:"
        );
        foreach (
            var (test, seconds) in tallies
                .SelectMany(tally => tally.TestSeconds)
                .OrderByDescending(test => test.Seconds)
                .Take(Slowest)
        )
            Console.WriteLine($"  {seconds, 6:0.0} s  {test}");
        // An assembly that ran no tests at all fails the run, even if nothing in it failed.
        return tallies.All(tally => tally.Results > 0);
    }

    /// <summary>
    /// Games counts the journey's own, so one alone adds nothing and three without servers give "
    /// (3 games)".
    /// </summary>
    private static string Company(JourneyJob journey) =>
        (journey.Games, journey.Servers) switch
        {
            (1, 0) => "",
            (var games, 0) => $" ({games} games)",
            (var games, var servers) => $" ({games} games, {servers} servers)",
        };

    private static void ReportJourneys(List<JourneyJob> journeys, TimeSpan elapsed)
    {
        Console.WriteLine(
            $"{journeys.Count(journey => journey.Passed)} of {journeys.Count} journeys passed, in {elapsed.TotalSeconds:0} s. The slowest:"
        );
        foreach (var journey in journeys.OrderByDescending(journey => journey.Seconds).Take(Slowest))
            Console.WriteLine($"  {journey.Seconds, 6:0.0} s  {journey.Name}{Company(journey)}");
    }
}
