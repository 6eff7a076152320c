/*
 * Parses the arguments, starts type counting before any runner can load more types, and returns
 * the chosen runner's result as the exit code; a LaunchException on the way goes to standard error
 * and gives exit code 2.
 */
using Gravelhawk;
using Gravelhawk.Playtest;
using Gravelhawk.Playtest.Benchmarks;
using Gravelhawk.Playtest.Suite;

try
{
    var options = PlaytestOptions.Parse(args);
    if (options.CountTypes)
        TypeLoads.Start();
    return options.Mode switch
    {
        PlaytestMode.Help => PlaytestOptions.PrintHelp(),
        PlaytestMode.Journeys => SuiteRunner.Run(unitTests: false, options.Scripts, options.BootCache),
        PlaytestMode.Suite => SuiteRunner.Run(unitTests: true, options.Scripts, options.BootCache),
        PlaytestMode.Bench => BenchmarkSuite.Run(options.Scripts, options.Level, options.Verbose),
        _ => ScriptRunner.Run(options),
    };
}
catch (LaunchException refusal)
{
    Console.Error.WriteLine(refusal.Message);
    return 2;
}
