using Gravelhawk;
using Gravelhawk.Playtest;
using Gravelhawk.Playtest.Benchmarks;

try
{
    var options = PlaytestOptions.Parse(args);
    if (options.CountTypes)
        TypeLoads.Start();
    return options.Mode switch
    {
        PlaytestMode.Help => PlaytestOptions.PrintHelp(),
        PlaytestMode.Journeys => JourneySuite.Run(options.Scripts),
        PlaytestMode.Bench => BenchmarkSuite.Run(options.Scripts, options.Level),
        _ => ScriptRunner.Run(options),
    };
}
catch (LaunchException refusal)
{
    Console.Error.WriteLine(refusal.Message);
    return 2;
}
