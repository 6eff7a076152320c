using Gravelhawk.Server;

namespace Gravelhawk;

public sealed record CommandLine
{
    public const string Usage = $"""
        usage: run [--profile DIR] [--server HOST[:PORT]] [--size WxH] [LINK]
               run serve [--listen ADDRESS[:PORT]] [--data DIR]

          --profile  where your garage and settings are kept
          --server   play on a shared server instead of the built-in one
          --size     the window's size at the start (Alt+Enter is full screen)
          LINK       a gravelhawk:// link to open

        {StandAloneServer.Usage}
        """;

    private static readonly string UserFolder = Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.ApplicationData,
            Environment.SpecialFolderOption.DoNotVerify
        ),
        "Gravelhawk"
    );

    public bool WantsHelp { get; private init; }
    public string Profile { get; private init; } = UserFolder;
    public Uri? Server { get; private init; }
    public (int Width, int Height) Size { get; private init; } = (1280, 720);
    public string Link { get; private init; } = "";

    public static CommandLine Parse(IEnumerable<string> arguments)
    {
        var rest = new Queue<string>(arguments);
        var line = new CommandLine();
        while (rest.TryDequeue(out var argument))
        {
            string Value() =>
                rest.TryDequeue(out var value)
                    ? value
                    : throw new LaunchException($"{argument} needs a value. Try --help.");

            line = argument switch
            {
                "--help" or "-h" => line with { WantsHelp = true },
                "--profile" => line with { Profile = Value() },
                "--server" => line with { Server = ParseServer(Value()) },
                "--size" => line with { Size = ParseSize(Value()) },
                _ when argument.Contains("://") => line with { Link = argument },
                _ => throw new LaunchException($"\"{argument}\" is not an option here. Try --help."),
            };
        }
        return line;
    }

    public static (int Width, int Height) ParseSize(string text) =>
        text.Split('x') is [var w, var h]
        && int.TryParse(w, out var width)
        && int.TryParse(h, out var height)
        && width is >= 320 and <= 8192
        && height is >= 180 and <= 8192
            ? (width, height)
            : throw new LaunchException($"\"{text}\" is not a window size such as 1280x720.");

    public static Uri ParseServer(string text)
    {
        var isUrl = text.Contains("://");
        if (
            !Uri.TryCreate(isUrl ? text : "http://" + text, UriKind.Absolute, out var address)
            || address.Scheme is not ("http" or "https")
        )
            throw new LaunchException($"\"{text}\" is not a server address such as 192.168.1.20 or example.org:7716.");
        return isUrl || text.EndsWith($":{address.Port}")
            ? address
            : new UriBuilder(address) { Port = ServerOptions.DefaultPort }.Uri;
    }
}
