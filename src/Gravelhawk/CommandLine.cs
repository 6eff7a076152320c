/*
 * Turns the process's arguments into one immutable record of launch settings, or throws a
 * LaunchException whose message names the argument or value it refused. Parse starts from the
 * property defaults and reads the arguments left to right; each option replaces the record with a
 * changed copy, so a repeated option keeps its last value. Sizes, numbers and addresses are
 * checked as they are read, and the rule that ties options to each other is checked once the
 * arguments run out.
 */
using Gravelhawk.Server;

namespace Gravelhawk;

public sealed record CommandLine
{
    /// <summary>
    /// As a const it can interpolate only other constants, so StandAloneServer.Usage has to be a
    /// const string too.
    /// </summary>
    public const string Usage = $"""
        usage: run [--profile DIR] [--server HOST[:PORT][,HOST[:PORT]...]] [--size WxH] [--dev] [--staff] [LINK]
               run --test-scenario N [--results FILE] [--test-timeout SECONDS] [--profile DIR]
               run --sdk-bench [--profile DIR]
               run serve [--listen ADDRESS[:PORT]] [--data DIR]

          --profile  where your garage and settings are kept
          --server   play on a shared server instead of the built-in one; several, joined by commas, are
                     servers on one store, each tried in turn when the one in use does not answer
          --size     the window's size at the start (Alt+Enter is full screen)
          --dev      a tester's tools: F9 records clicks, F10 stops, F11 plays them back
          --staff    open the staff screen in the menu; staff sign in on the server's staff site
          LINK       a gravelhawk:// link to open

          --test-scenario  play test scenario N unattended, then quit: 0 when it passed, 1 when not
                           (1 opens the yard's screens in turn)
          --results        the file that receives the scenario's results, as JSON
          --test-timeout   give up after this many seconds instead of the scenario's own limit

          --sdk-bench  the identity service's test bench, on the profile's own bench folder (its
                       "Clear session" wipes that folder's save, never your garage)

        {StandAloneServer.Usage}
        """;

    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist yet. Without it a missing
    /// folder would give an empty path, and the profile would land in the working directory.
    /// </summary>
    private static readonly string UserFolder = Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.ApplicationData,
            Environment.SpecialFolderOption.DoNotVerify
        ),
        "Gravelhawk"
    );

    public bool WantsHelp { get; private init; }
    public string Profile { get; private init; } = UserFolder;
    /// <summary>
    /// Null makes GameHost start the built-in server instead of joining a shared one.
    /// </summary>
    public Uri? Server { get; private init; }

    /// <summary>The servers after the first of --server, on the same store.</summary>
    public IReadOnlyList<Uri> OtherServers { get; private init; } = [];
    public (int Width, int Height) Size { get; private init; } = (1280, 720);
    public string Link { get; private init; } = "";
    public bool Developer { get; private init; }
    public bool SdkBench { get; private init; }
    public bool Staff { get; private init; }
    /// <summary>
    /// Null means ordinary play. Zero is a scenario number like the others, so test for null and
    /// not for zero.
    /// </summary>
    public int? TestScenario { get; private init; }
    public string? Results { get; private init; }
    public float? TestTimeout { get; private init; }

    public static CommandLine Parse(IEnumerable<string> arguments)
    {
        var rest = new Queue<string>(arguments);
        var line = new CommandLine();
        while (rest.TryDequeue(out var argument))
        {
            // Takes the next argument whatever it looks like: "--results --dev" names a file
            // "--dev". It removes what it returns, so an option's arm must call it just once.
            string Value() =>
                rest.TryDequeue(out var value)
                    ? value
                    : throw new LaunchException($"{argument} needs a value. Try --help.");

            // Exact option names are tried before the "://" test, so a link is recognised by its
            // form alone. The list pattern on --server refuses a value such as ",", which parses
            // to no addresses.
            line = argument switch
            {
                "--help" or "-h" => line with { WantsHelp = true },
                "--profile" => line with { Profile = Value() },
                "--server" => ParseServers(Value()) is [var first, .. var others]
                    ? line with
                    {
                        Server = first,
                        OtherServers = others,
                    }
                    : throw new LaunchException("--server needs an address."),
                "--size" => line with { Size = ParseSize(Value()) },
                "--dev" => line with { Developer = true },
                "--sdk-bench" => line with { SdkBench = true },
                "--staff" => line with { Staff = true },
                "--test-scenario" => line with { TestScenario = ParseNumber(argument, Value()) },
                "--results" => line with { Results = Value() },
                "--test-timeout" => line with { TestTimeout = ParseNumber(argument, Value()) },
                _ when argument.Contains("://") => line with { Link = argument },
                _ => throw new LaunchException($"\"{argument}\" is not an option here. Try --help."),
            };
        }
        // This waits for the whole line because order is free: "--results out.json --test-scenario
        // 3" is valid, though --results comes first.
        if ((line.Results is not null || line.TestTimeout is not null) && line.TestScenario is null)
            throw new LaunchException("--results and --test-timeout go with --test-scenario. Try --help.");
        return line;
    }

    private static int ParseNumber(string option, string text) =>
        int.TryParse(text, out var number) && number >= 0
            ? number
            : throw new LaunchException($"{option} needs a whole number, not \"{text}\".");

    /// <summary>
    /// Needs exactly two parts around a lower-case x, so "1280x720" gives (1280, 720) while
    /// "1280X720" and "1280x720x2" are refused. The limits themselves are allowed.
    /// </summary>
    public static (int Width, int Height) ParseSize(string text) =>
        text.Split('x') is [var w, var h]
        && int.TryParse(w, out var width)
        && int.TryParse(h, out var height)
        && width is >= 320 and <= 8192
        && height is >= 180 and <= 8192
            ? (width, height)
            : throw new LaunchException($"\"{text}\" is not a window size such as 1280x720.");

    /// <summary>Server addresses joined by commas.</summary>
    public static List<Uri> ParseServers(string text) =>
        [
            .. text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(ParseServer),
        ];

    /// <summary>
    /// Accepts a full http or https URL, or a bare host with an optional port, which is read as
    /// http.
    /// </summary>
    public static Uri ParseServer(string text)
    {
        var isUrl = text.Contains("://");
        if (
            !Uri.TryCreate(isUrl ? text : "http://" + text, UriKind.Absolute, out var address)
            || address.Scheme is not ("http" or "https")
        )
            throw new LaunchException($"\"{text}\" is not a server address such as 192.168.1.20 or example.org:7716.");
        // Uri reports port 80 both for "example.org" and for "example.org:80", so only the text
        // shows whether a port was given. The first does not end in ":80" and gets the server's
        // default port; the second keeps 80. A full URL keeps its own port or its scheme's.
        return isUrl || text.EndsWith($":{address.Port}")
            ? address
            : new UriBuilder(address) { Port = ServerOptions.DefaultPort }.Uri;
    }
}
