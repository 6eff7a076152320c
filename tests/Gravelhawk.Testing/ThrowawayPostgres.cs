using System.Diagnostics;

namespace Gravelhawk.Testing;

/// <summary>
/// One PostgreSQL cluster for a run of tests or benchmarks, on a local socket and no network port: the one whose socket
/// folder the environment's GRAVELHAWK_TEST_POSTGRES names (./test starts one for the whole run), or else one started
/// here under /tmp as it is first asked for, stopped and removed as the process ends. Its user "gravelhawk" needs no
/// password.
/// </summary>
public static class ThrowawayPostgres
{
    public const string User = "gravelhawk";
    private const string Installed = "/usr/lib/postgresql";

    private static readonly Lazy<string> Folder = new(Start);

    /// <summary>The folder of the cluster's socket, which is also its host name for a client.</summary>
    public static string SocketFolder => Folder.Value;

    /// <summary>The address of a database of the cluster, as the server takes it.</summary>
    public static string Address(string database, string? schema = null) =>
        $"postgres://{User}@/{database}?host={Uri.EscapeDataString(SocketFolder)}"
        + (schema is null ? "" : $"&search_path={schema}");

    /// <summary>
    /// An empty database of this name on the cluster, made afresh (one of the same name is dropped first). The name is
    /// the caller's own, of letters, digits and underscores.
    /// </summary>
    public static string NewDatabase(string name)
    {
        Client("dropdb", ["--if-exists", "--force", name]);
        Client("createdb", [name]);
        return Address(name);
    }

    /// <summary>Drops a database of the cluster, whoever is still connected to it.</summary>
    public static void DropDatabase(string name) => Client("dropdb", ["--if-exists", "--force", name]);

    private static void Client(string program, string[] arguments) =>
        Run(ServerPath(program), ["-h", SocketFolder, "-U", User, .. arguments]);

    private static string Start()
    {
        if (Environment.GetEnvironmentVariable("GRAVELHAWK_TEST_POSTGRES") is { Length: > 0 } given)
            return given;
        if (!Directory.Exists(Installed) || Directory.GetDirectories(Installed).Length == 0)
            throw new InvalidOperationException(
                $"PostgreSQL is not installed here (nothing in {Installed}), and GRAVELHAWK_TEST_POSTGRES names no "
                    + "running cluster: install the package postgresql (./test does, and starts one for its run)."
            );
        var folder = Directory.CreateTempSubdirectory("gravelhawk-pg-").FullName;
        var data = Path.Combine(folder, "data");
        // PostgreSQL will not run as root; the packages make a user of its own for it.
        var asPostgres = Environment.UserName == "root";
        if (asPostgres)
            Run("chown", ["postgres", folder]);
        Server(asPostgres, "initdb", ["-D", data, "-A", "trust", "-U", User, "-E", "UTF8", "--no-sync"]);
        var log = Path.Combine(folder, "log");
        var settings = $"-k {folder} -c listen_addresses= -c fsync=off -c max_connections=400";
        Server(asPostgres, "pg_ctl", ["-D", data, "-o", settings, "-l", log, "-w", "start"]);
        // Left to a shell of its own, as a test host does not wait long for what runs as it ends.
        var stop = $"{ServerPath("pg_ctl")} -D {data} -m immediate stop";
        var shell = $"{(asPostgres ? "runuser -u postgres -- " : "")}{stop} >/dev/null; rm -rf {folder}";
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Process.Start("sh", ["-c", shell]);
        // A process that dies of an exception ends without its exit handlers.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Process.Start("sh", ["-c", shell]);
        return folder;
    }

    private static void Server(bool asPostgres, string program, string[] arguments)
    {
        if (asPostgres)
            Run("runuser", ["-u", "postgres", "--", ServerPath(program), .. arguments]);
        else
            Run(ServerPath(program), arguments);
    }

    private static string ServerPath(string program) =>
        Directory.GetDirectories(Installed).Order().Last() + "/bin/" + program;

    private static void Run(string program, string[] arguments)
    {
        using var process = Process.Start(
            new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true }
        )!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed: {errors}{output.Result}");
    }
}
