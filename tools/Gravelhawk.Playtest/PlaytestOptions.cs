/*
 * Turns the tool's command line into one immutable record and prints the help text. Parse starts
 * from the defaults and walks the arguments left to right, swapping the record for a changed copy
 * at each step. A later option therefore overrides an earlier one of its kind, while plain words
 * pile up in Scripts. Program reads Mode to pick a runner, and StandAloneServers makes a further
 * copy when a script names its own servers.
 */
namespace Gravelhawk.Playtest;

/// <summary>
/// Any non-empty command line starts as Script, and the last mode option wins: "--suite --bench"
/// runs the benchmarks.
/// </summary>
internal enum PlaytestMode
{
    Script,
    Journeys,
    Suite,
    Bench,
    Help,
}

internal sealed record PlaytestOptions
{
    private const string Usage = """
        usage: playtest [options] SCRIPT.play        run one script
               playtest [options] -e 'a; b; c'       run these steps
               playtest --journeys [FILE...]         run scripts side by side, without pictures (default: tests/Journeys)
               playtest --suite [FILE...]            run every unit test beside them, as ./test does
               playtest --bench [NAME...]            print the benchmarks whose names contain any NAME

          --window, --no-window   default: a window only if a step needs a picture
          --size WxH              default 1280x720
          --profile DIR           default: a fresh folder that is removed afterwards
          --server HOST           join a server instead of starting one
          --out DIR               where pictures go (default artifacts/shots)
          --verbose               print each step and the whole log
          --count-types           count the types the runtime loads, for the type-loads step
          --boot-cache            with --journeys or --suite: one game paints the grounds and pictures for the others,
                                  and the games run a copy of the build compiled ahead for this machine
          --no-boot-cache         each game paints its own and runs the build (default: the cache for the suite and
                                  for more than a few journeys, whose painting it saves outweighs its own boot)
          --level N               benchmarks: hold graphics level N, the player's own choice, with the 3D view at the
                                  window's full size, in place of the level the game picks

        A script has one step a line; # starts a comment and "double quotes" join words. It begins in an empty
        scene: `boot` starts the game as a player would. Any logged error fails it. Steps:
        """;

    public PlaytestMode Mode { get; private init; }
    /// <summary>
    /// The words that are not options, in the order given. They are script files, or in Bench mode
    /// the parts of benchmark names to look for.
    /// </summary>
    public string[] Scripts { get; private init; } = [];
    public string? InlineSteps { get; private init; }
    /// <summary>
    /// Null when neither --window nor --no-window was given, which keeps "no choice made" apart
    /// from a plain no.
    /// </summary>
    public bool? Window { get; private init; }
    public (int Width, int Height) Size { get; private init; } = (1280, 720);
    public string? Profile { get; private init; }
    /// <summary>
    /// Can be set from outside the record, as OtherServers can, because StandAloneServers.Chosen
    /// replaces both at once in a copy.
    /// </summary>
    public Uri? Server { get; init; }

    /// <summary>The servers after the first, on the same store, tried in turn when the one in use does not answer.</summary>
    public IReadOnlyList<Uri> OtherServers { get; init; } = [];
    public string Output { get; private init; } = "artifacts/shots";
    public bool Verbose { get; private init; }
    public bool CountTypes { get; private init; }
    /// <summary>
    /// Null when neither option was given, so that SuiteRunner, which is handed the value as it is,
    /// can tell that from a refusal.
    /// </summary>
    public bool? BootCache { get; private init; }

    /// <summary>The graphics level that benchmarks hold at the full view; null leaves it to the game.</summary>
    public int? Level { get; private init; }

    /// <summary>Which run of a script with restarts this process plays. Unset in the process that starts them all.</summary>
    public int? Leg { get; private init; }

    /// <summary>The seed of the game's own random draws, where not the leg's.</summary>
    public int? Seed { get; private init; }

    /// <summary>The arguments as given, to hand on to another process.</summary>
    public string[] Arguments { get; private init; } = [];

    /// <summary>
    /// Reads "--size 800x600 a.play --no-window b.play" as Size (800, 600), Window false and
    /// Scripts [a.play, b.play]. An empty array gives Help. A refusal is thrown as a
    /// LaunchException, whose message Program prints.
    /// </summary>
    public static PlaytestOptions Parse(string[] arguments)
    {
        // The loop and Value() draw from the same queue, so a word taken as an option's value is
        // not met again as an argument.
        var rest = new Queue<string>(arguments);
        var options = new PlaytestOptions
        {
            Arguments = arguments,
            Mode = arguments.Length == 0 ? PlaytestMode.Help : PlaytestMode.Script,
        };
        while (rest.TryDequeue(out var argument))
        {
            // Declared inside the loop so that its message can name the option being read. It
            // takes the next word as it stands, even with a leading dash, so "--seed -3" gives -3.
            string Value() =>
                rest.TryDequeue(out var value) ? value : throw new LaunchException($"{argument} needs a value.");

            // Arms are tried from the top, so the named options must stay above the ['-', ..]
            // pattern, which refuses whatever else begins with a dash. Only words without a
            // leading dash reach the last arm, which appends to the scripts read so far.
            options = argument switch
            {
                "--help" or "-h" => options with { Mode = PlaytestMode.Help },
                "--journeys" => options with { Mode = PlaytestMode.Journeys },
                "--suite" => options with { Mode = PlaytestMode.Suite },
                "--bench" => options with { Mode = PlaytestMode.Bench },
                "-e" => options with { InlineSteps = Value() },
                "--window" or "--no-window" => options with { Window = argument == "--window" },
                "--size" => options with { Size = CommandLine.ParseSize(Value()) },
                "--profile" => options with { Profile = Value() },
                "--server" => CommandLine.ParseServers(Value()) is [var first, .. var others]
                    ? options with
                    {
                        Server = first,
                        OtherServers = others,
                    }
                    : throw new LaunchException("--server needs an address."),
                "--out" => options with { Output = Value() },
                "--verbose" => options with { Verbose = true },
                "--count-types" => options with { CountTypes = true },
                "--boot-cache" or "--no-boot-cache" => options with { BootCache = argument == "--boot-cache" },
                "--leg" => options with { Leg = int.Parse(Value()) },
                "--level" => options with { Level = ParseLevel(Value()) },
                "--seed" => options with { Seed = int.Parse(Value()) },
                ['-', ..] => throw new LaunchException($"{argument} is not an option. Try --help."),
                _ => options with { Scripts = [.. options.Scripts, argument] },
            };
        }
        return options;
    }

    /// <summary>
    /// The count itself is out of range: with four levels, 0 to 3 pass and 4 is refused, as is text
    /// that is not a whole number. The message takes its upper bound from the same count, so the
    /// two stay in step.
    /// </summary>
    private static int ParseLevel(string text) =>
        int.TryParse(text, out var level) && level >= 0 && level < Engine.Rendering.RenderQuality.Levels.Count
            ? level
            : throw new LaunchException(
                $"--level wants a graphics level from 0 to {Engine.Rendering.RenderQuality.Levels.Count - 1}, not {text}."
            );

    /// <summary>
    /// Returns 0, which Program passes on as the exit code of a successful run.
    /// </summary>
    public static int PrintHelp()
    {
        Console.WriteLine(Usage);
        Console.WriteLine(
            $"  {"include FILE", -44} the steps of another script, found beside this one or in tests/Journeys"
        );
        // The -44 pads the left column to 44 characters, here and for the commands below, so the
        // descriptions line up. A longer signature is not cut; it pushes its own description to
        // the right.
        Console.WriteLine($"  {"restart", -44} quit, and go on in a new process on the same profile and calendar");
        foreach (var command in Command.All.Values.OrderBy(command => command.Name))
            Console.WriteLine($"  {command.Signature, -44} {command.Help}");
        return 0;
    }
}
