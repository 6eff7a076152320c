using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Gravelhawk.Server;

/// <summary>
/// The server alone, for a group: <c>./run serve</c>. It runs as its own program so that a machine that only hosts
/// carries no window, renderer or physics.
/// </summary>
public static class StandAloneServer
{
    public const string Usage = """
          serve      run only the server, for a group
          --listen   the address to listen on; 0.0.0.0 is every network (default 127.0.0.1:7716)
          --port     the port alone, on the address of --listen
          --data     where the server keeps its files, and its database unless --database names another;
                     several servers on one folder share one store
          --no-relay answer the game's calls only, and send players to the relays on the store
          --relay-only
                     run only a relay for rooms, listed on the store with the others
          --public   the host name players reach this relay at, if not the address it listens on
          --database postgres://NAME:PASSWORD@HOST:PORT/DATABASE, or postgres://NAME@/DATABASE?host=SOCKET-FOLDER:
                     keep the tables in PostgreSQL, which several servers may share; an empty database is set up
                     at the first start (default: the environment's GRAVELHAWK_DATABASE, else SQLite in --data);
                     a password is better kept in GRAVELHAWK_DATABASE or ~/.pgpass, which other users cannot list
          --certificate, --key
                     a PEM certificate and its PEM private key: the server then speaks HTTPS only, and players join
                     it with --server https://HOST:PORT
          --hash-password
                     read a password from the input and print the hash that an operator's account in staff.json
                     keeps in its "PasswordHash"
        """;

    private static readonly string DefaultDataFolder = Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.ApplicationData,
            Environment.SpecialFolderOption.DoNotVerify
        ),
        "Gravelhawk",
        "shared-server"
    );

    public static async Task<int> Main(string[] arguments)
    {
        try
        {
            if (arguments is ["--help" or "-h", ..])
                Console.WriteLine(
                    "usage: run serve [--listen ADDRESS[:PORT]] [--port PORT] [--data DIR] [--database ADDRESS]"
                        + " [--no-relay | --relay-only] [--public HOST] [--certificate FILE --key FILE]\n\n"
                        + Usage
                );
            else if (arguments is ["--hash-password"])
                Console.WriteLine(HashPassword(Console.ReadLine() ?? ""));
            else
                await Run(Parse(arguments));
            return 0;
        }
        catch (FormatException refusal)
        {
            Console.Error.WriteLine(refusal.Message);
            return 1;
        }
        catch (Exception problem) when (problem is IOException or SocketException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The server could not start: {problem.Message}");
            return 1;
        }
        catch (System.Data.Common.DbException problem)
        {
            Console.Error.WriteLine($"The server could not use its database: {problem.Message}");
            return 1;
        }
    }

    /// <summary>What an operator's account in "staff.json" keeps of its password.</summary>
    public static string HashPassword(string password) => Identity.Passwords.Hash(password);

    /// <summary>The options after <c>serve</c>. A <see cref="FormatException"/> says what is wrong in one sentence.</summary>
    public static ServerOptions Parse(IEnumerable<string> arguments)
    {
        var rest = new Queue<string>(arguments);
        var options = new ServerOptions(DefaultDataFolder)
        {
            Port = ServerOptions.DefaultPort,
            SharesRooms = true,
            Database = Environment.GetEnvironmentVariable(DatabaseVariable) is { Length: > 0 } chosen ? chosen : null,
        };
        while (rest.TryDequeue(out var argument))
        {
            string Value() =>
                rest.TryDequeue(out var value)
                    ? value
                    : throw new FormatException($"{argument} needs a value. Try --help.");

            options = argument switch
            {
                "--listen" => Listening(options, Value()),
                "--port" => options with { Port = PortNumber(Value()) },
                "--data" => options with { DataFolder = Value() },
                "--no-relay" => options with { Role = ServerRole.CallsOnly },
                "--relay-only" => options with { Role = ServerRole.RelayOnly },
                "--public" => options with { PublicHost = Value() },
                "--certificate" => options with { CertificateFile = Value() },
                "--key" => options with { KeyFile = Value() },
                "--database" => options with { Database = Checked(Value()) },
                _ => throw new FormatException($"\"{argument}\" is not an option here. Try --help."),
            };
        }
        return options;
    }

    /// <summary>Serves until the process is asked to end.</summary>
    public static async Task Run(ServerOptions options)
    {
        var stopping = new TaskCompletionSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        await using var server = await GameServer.StartAsync(options);
        var what = options.Role switch
        {
            ServerRole.CallsOnly => "Serving the game's calls",
            ServerRole.RelayOnly => "Relaying rooms",
            _ => "Serving",
        };
        var kept = options.Database is { } address
            ? $"files in {options.DataFolder} and tables in {Storage.PostgresStore.Describe(address)}"
            : $"data in {options.DataFolder}";
        Console.WriteLine($"{what} at {server.Address} with {kept}. Ctrl+C stops.");
        if (!IPAddress.IsLoopback(options.Listen) && !options.SpeaksHttps)
            Console.WriteLine(
                "Warning: this server speaks plain HTTP. Anyone on the network between it and the players can read their "
                    + "names, passphrases and session tickets. Serve only on a network you trust, or give a "
                    + "certificate and its key with --certificate and --key."
            );
        await stopping.Task;

        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stopping.TrySetResult();
        }
    }

    private static int PortNumber(string text) =>
        int.TryParse(text, out var port) && port is > 0 and <= ushort.MaxValue
            ? port
            : throw new FormatException($"\"{text}\" is not a port number such as 7716.");

    /// <summary>Where the server's tables are kept, when no --database is given.</summary>
    public const string DatabaseVariable = "GRAVELHAWK_DATABASE";

    private static string Checked(string address)
    {
        Storage.PostgresStore.ConnectionString(address);
        return address;
    }

    private static ServerOptions Listening(ServerOptions options, string text) =>
        IPEndPoint.TryParse(text, out var end)
            ? options with
            {
                Listen = end.Address,
                Port = text.EndsWith($":{end.Port}") ? end.Port : options.Port,
            }
            : throw new FormatException($"\"{text}\" is not an address such as 0.0.0.0 or 127.0.0.1:7716.");
}
