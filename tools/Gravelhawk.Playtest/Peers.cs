using System.Diagnostics;

namespace Gravelhawk.Playtest;

/// <summary>
/// Other real games that one script starts on its own server, each with a profile and a script of its own, and the
/// meeting points at which they all wait for each other. They meet through files in one folder: a game that arrives
/// at a meeting writes its name and the look of its vehicle there.
/// </summary>
internal static class Peers
{
    /// <summary>Handed to a game that another started: the meeting folder, and the process that started it.</summary>
    private const string FolderVariable = "GRAVELHAWK_MEETING";
    private const string LeaderVariable = "GRAVELHAWK_LEADER";

    private static readonly List<(string Name, Process Process, ProfileFolder Profile)> Started = [];

    // Games whose process was ended by 'drop-peer': their profiles wait for them to come back.
    private static readonly Dictionary<string, ProfileFolder> Dropped = [];
    private static readonly string? JoinedFolder = Environment.GetEnvironmentVariable(FolderVariable);
    private static string? ownFolder;

    /// <summary>The name this game has met under, so that the others stop waiting for it once it has finished.</summary>
    private static string? metAs;

    /// <summary>Where the meetings are, once there is anyone to meet.</summary>
    public static string? Folder => JoinedFolder ?? ownFolder;

    /// <param name="server">
    /// Where the other game finds the server, when not where this game does: a proxy, say, or other servers on the store.
    /// </param>
    /// <param name="seed">Its own random draws, for a game that must not draw what the others do: a room's name, say.</param>
    public static void Start(string name, string script, string ownName, string? server = null, int? seed = null)
    {
        if (JoinedFolder is not null)
            throw new StepFailedException("Only the game that began the journey starts others.");
        if (Started.Any(peer => peer.Name == name) || name == ownName)
            throw new StepFailedException($"{name} is playing already.");
        if (ownFolder is null)
        {
            ownFolder = Directory.CreateTempSubdirectory("gravelhawk-meeting-").FullName;
            Register(ownName);
        }
        Register(name);
        // A dropped game comes back on its own profile, as a player whose network failed starts the game again.
        var profile = Dropped.Remove(name, out var kept) ? kept : new ProfileFolder(null);
        var options = Session.Options;
        var start = OwnProcess.Describe([
            Session.Window is null ? "--no-window" : "--window",
            "--size",
            $"{options.Size.Width}x{options.Size.Height}",
            "--out",
            Path.GetFullPath(options.Output),
            "--profile",
            profile.Path,
            "--server",
            server ?? App.Options.Server.ToString(),
            .. options.Verbose ? ["--verbose"] : Array.Empty<string>(),
            .. seed is { } own ? ["--seed", $"{own}"] : Array.Empty<string>(),
            Path.GetFullPath(File.Exists(script) ? script : Path.Combine(Script.JourneyFolder, script)),
        ]);
        start.Environment[FolderVariable] = ownFolder;
        start.Environment[LeaderVariable] = $"{Environment.ProcessId}";
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Echo(name, line.Data);
        process.ErrorDataReceived += (_, line) => Echo(name, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Started.Add((name, process, profile));
    }

    /// <summary>
    /// Ends a game's process at once, as when its network or its computer dies: it says goodbye to nobody, and the
    /// others stop waiting for it at meetings. Its profile is kept for 'peer' to start it again.
    /// </summary>
    public static void Drop(string name)
    {
        var index = Started.FindIndex(peer => peer.Name == name);
        if (index < 0)
            throw new StepFailedException($"{name} is not playing.");
        var (_, process, profile) = Started[index];
        Started.RemoveAt(index);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        Dropped[name] = profile;
        File.WriteAllText(Path.Combine(ownFolder!, $"gone.{name}"), "");
    }

    /// <summary>
    /// Plays on, in real time, until every game in the journey has come to this meeting. Meanwhile the look of this
    /// game's vehicle is kept up to date, for those who check it while this game waits.
    /// </summary>
    public static void Meet(string meeting, string ownName, Func<string> ownLook, float timeout)
    {
        if (Folder is not { } folder)
            throw new StepFailedException("There is nobody to meet: start another game with 'peer' first.");
        metAs = ownName;
        var lookFile = Path.Combine(folder, $"look.{ownName}");
        // The look is told before the arrival, and whole, so that nobody who sees this game arrive reads an older one.
        var written = WriteLook(lookFile, ownLook());
        File.WriteAllText(Path.Combine(folder, $"at.{meeting}.{ownName}"), "");
        var wasRealTime = Session.RealTime;
        Session.RealTime = true;
        Session.RunUntil(
            () =>
            {
                if (ownLook() is var look && look != written)
                    written = WriteLook(lookFile, look);
                return StillPlaying() && Missing(folder, meeting).Count == 0;
            },
            () => $"Still waiting at {meeting} for {string.Join(", ", Missing(folder, meeting))}.",
            timeout
        );
        Session.RealTime = wasRealTime;
    }

    private static string WriteLook(string file, string look)
    {
        File.WriteAllText(file + ".new", look);
        File.Move(file + ".new", file, overwrite: true);
        return look;
    }

    /// <summary>How that game, at its last meeting, said its vehicle looks.</summary>
    public static string? LookOf(string name) =>
        Folder is { } folder && File.Exists(Path.Combine(folder, $"look.{name}"))
            ? File.ReadAllText(Path.Combine(folder, $"look.{name}"))
            : null;

    /// <summary>Waits for every game this one started; false when any of them failed.</summary>
    public static bool Finish(bool passed)
    {
        if (JoinedFolder is not null && metAs is not null && Directory.Exists(JoinedFolder))
            File.WriteAllText(Path.Combine(JoinedFolder, $"gone.{metAs}"), "");
        var allPassed = true;
        foreach (var (name, process, profile) in Started)
        {
            // A peer may have a whole run of its own left after this one ends (second-computer.play starts its peer
            // last), and on a loaded machine that takes minutes.
            if (!passed || !process.WaitForExit(TimeSpan.FromMinutes(4)))
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.WriteLine($"[{name}] failed, with exit code {process.ExitCode}.");
                allPassed = false;
            }
            process.Dispose();
            profile.Dispose();
        }
        Started.Clear();
        foreach (var profile in Dropped.Values)
            profile.Dispose();
        Dropped.Clear();
        if (ownFolder is not null)
            Directory.Delete(ownFolder, recursive: true);
        ownFolder = null;
        return allPassed;
    }

    private static void Register(string name)
    {
        File.WriteAllText(Path.Combine(ownFolder!, $"party.{name}"), "");
        File.Delete(Path.Combine(ownFolder!, $"gone.{name}"));
    }

    private static List<string> Missing(string folder, string meeting) =>
        [
            .. Directory
                .GetFiles(folder, "party.*")
                .Select(file => Path.GetFileName(file)["party.".Length..])
                .Where(name =>
                    !File.Exists(Path.Combine(folder, $"at.{meeting}.{name}"))
                    && !File.Exists(Path.Combine(folder, $"gone.{name}"))
                ),
        ];

    /// <summary>Fails at once when a game of the journey has stopped, instead of waiting for it in vain.</summary>
    private static bool StillPlaying()
    {
        foreach (var (name, process, _) in Started)
            if (process.HasExited && process.ExitCode != 0)
                throw new StepFailedException($"{name} failed.");
        if (
            Environment.GetEnvironmentVariable(LeaderVariable) is { } leader
            && !IsRunning(int.Parse(leader, System.Globalization.CultureInfo.InvariantCulture))
        )
            throw new StepFailedException("The game that began the journey has gone.");
        return true;
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Echo(string name, string? line)
    {
        if (line is not null)
            Console.WriteLine($"[{name}] {line}");
    }
}
