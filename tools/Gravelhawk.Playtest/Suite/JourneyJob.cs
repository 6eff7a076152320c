namespace Gravelhawk.Playtest.Suite;

/// <summary>A journey, in a process and a profile of its own, and the other games it starts in theirs.</summary>
internal sealed class JourneyJob : SuiteJob
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);
    private static readonly string[] PeerSteps = ["peer", "lossy-peer", "peer-on"];

    // A journey's stand-alone servers answer a few calls between them while its games draw: together they take about
    // what one game does, so that their places in the budget do not stand idle.
    private static readonly string[] ServerSteps = ["serve"];

    // Steps that hold the game's work in a picture, or what a frame allocates, to a limit: what they measure is the
    // code as it ships, each method compiled once and optimised.
    private static readonly string[] ShippedCodeSteps = ["fps-until", "allocations"];

    private readonly bool measuresShippedCode;

    private readonly int processes;

    private readonly QuickStartCopy? quickStart;

    public JourneyJob(string script, BootCacheFill? bootCache, QuickStartCopy? quickStart)
    {
        BootCache = bootCache;
        this.quickStart = quickStart;
        After = (SuiteJob?)bootCache ?? quickStart;
        Script = script;
        Name = Path.GetFileNameWithoutExtension(script);
        var steps = StepsOf(script);
        (Games, Servers) = (1 + Distinct(steps, PeerSteps), Distinct(steps, ServerSteps));
        processes = Games + Math.Min(1, Servers);
        Guess = GuessSeconds(steps);
        measuresShippedCode = steps.Any(step => ShippedCodeSteps.Contains(step.Verb));
    }

    public string Script { get; }
    public BootCacheFill? BootCache { get; }
    public string Name { get; }
    public int Games { get; }
    public int Servers { get; }

    /// <summary>Seconds it may take, for a journey that has not run before: long, the more games it has.</summary>
    public double Guess { get; }

    public override string Key => "journey " + Name;
    public override int Processes => processes;
    public string Output { get; private set; } = "";

    public override bool Run()
    {
        var environment = new Dictionary<string, string>(BootCache?.Environment ?? new Dictionary<string, string>());
        if (!measuresShippedCode)
            foreach (var (name, value) in QuickStart)
                environment[name] = value;
        var (code, output) = OwnProcess.Capture(
            ["--no-window", Script],
            Limit,
            environment,
            measuresShippedCode ? null : quickStart?.Program
        );
        Output = output;
        return code == 0;
    }

    /// <summary>
    /// The runtime's quick first compile of each method, optimised again once it runs often: a journey's game runs
    /// most of its code only a few times, and boots on a third less processor time than when all of it is compiled
    /// optimised, as the game ships.
    /// </summary>
    public static IReadOnlyDictionary<string, string> QuickStart { get; } =
        new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "1" };

    public void Report() =>
        Console.WriteLine(Passed ? $"ok    {Name} ({Seconds:0} s)" : $"FAIL  {Name} ({Seconds:0} s)\n{Output}");

    private static int Distinct(List<Step> steps, string[] verbs) =>
        steps.Where(step => verbs.Contains(step.Verb)).Select(step => step.Words[0]).Distinct().Count();

    // A script that does not read fails when it runs, which says why.
    private static List<Step> StepsOf(string script)
    {
        try
        {
            return Gravelhawk.Playtest.Script.Read(script);
        }
        catch (LaunchException)
        {
            return [];
        }
    }

    // Each game of a journey with peers plays its part in real time, which is most of what makes one long.
    private double GuessSeconds(List<Step> steps) =>
        8
        + 30 * (Games + Servers - 1)
        + steps.Count * 0.15
        + steps.Where(step => step is { Verb: "wait", Words: [var seconds, ..] }).Sum(step => SecondsIn(step.Words[0]));

    private static double SecondsIn(string text) =>
        double.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
}
