using System.Globalization;
using System.Xml.Linq;
using Gravelhawk.Testing;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// A test project's built assembly, its classes shared out among the processes its project asks for
/// (<c>SharedRunProcesses</c>, one if it does not say), each claiming the next class as it comes free (SharedRun).
/// </summary>
internal sealed class TestAssembly
{
    private const string TestsFolder = "tests";
    private static readonly string ClassTimes = Path.GetFullPath(Path.Combine(RunTimes.Folder, RunTimes.ClassesFile));

    private int unfinished;

    private TestAssembly(string name, int processes)
    {
        Name = name;
        Share = Path.GetFullPath(Path.Combine(RunTimes.Folder, name));
        Jobs = [.. Enumerable.Range(1, processes).Select(index => new TestProcessJob(this, index, processes))];
        unfinished = processes;
    }

    public string Name { get; }
    public string Share { get; }
    public List<TestProcessJob> Jobs { get; }
    public string Assembly => Path.GetFullPath($"artifacts/bin/{Name}/release/{Name}.dll");

    /// <summary>What the assembly's processes ran, once they have all ended.</summary>
    public SharedRunTally? Tally { get; private set; }

    /// <summary>Every test project under tests/, as the solution builds it.</summary>
    public static List<TestAssembly> All() =>
        [
            .. Directory
                .GetFiles(TestsFolder, "*.csproj", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(project => (project, XDocument.Load(project)))
                .Where(pair => Property(pair.Item2, "IsTestProject") == "true")
                .Select(pair => new TestAssembly(
                    Path.GetFileNameWithoutExtension(pair.project),
                    int.TryParse(Property(pair.Item2, "SharedRunProcesses"), out var count) ? Math.Max(1, count) : 1
                )),
        ];

    private static string? Property(XDocument project, string name) =>
        project.Descendants(name).Select(element => element.Value.Trim()).LastOrDefault();

    public void Prepare()
    {
        if (Directory.Exists(Share))
            Directory.Delete(Share, recursive: true);
        Directory.CreateDirectory(Share);
        if (!File.Exists(Assembly))
            throw new LaunchException($"{Assembly} is not built: build the solution first.");
    }

    public IDictionary<string, string> Environment =>
        new Dictionary<string, string>
        {
            [SharedRunFolder.FolderVariable] = Share,
            [SharedRunFolder.TimesVariable] = ClassTimes,
        };

    /// <summary>Notes that one of its processes has ended; true when that was the last.</summary>
    public bool Ended()
    {
        if (--unfinished > 0)
            return false;
        Tally = new SharedRunFolder(Share).Tally();
        return true;
    }

    /// <summary>Keeps each class's time for the next run, and those of classes that did not run this time.</summary>
    public static void KeepClassTimes(IEnumerable<TestAssembly> assemblies)
    {
        var times = File.Exists(ClassTimes)
            ? File.ReadLines(ClassTimes)
                .Select(line => line.Split('\t'))
                .Where(fields => fields.Length == 2)
                .ToDictionary(fields => fields[0], fields => fields[1])
            : [];
        foreach (var tally in assemblies.Select(assembly => assembly.Tally).OfType<SharedRunTally>())
        foreach (var (name, seconds) in tally.ClassSeconds)
            times[name] = seconds.ToString("0.###", CultureInfo.InvariantCulture);
        File.WriteAllLines(
            ClassTimes,
            times.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => $"{pair.Key}\t{pair.Value}")
        );
    }
}

/// <summary>One of a test assembly's processes: the runner, on the built assembly.</summary>
internal sealed class TestProcessJob(TestAssembly assembly, int index, int count) : SuiteJob
{
    public TestAssembly Assembly => assembly;
    public override string Key => "tests " + assembly.Name;
    public string Name => count == 1 ? assembly.Name : $"{assembly.Name} {index}/{count}";
    public string Output { get; private set; } = "";

    public override bool Run()
    {
        var start = new System.Diagnostics.ProcessStartInfo(
            "dotnet",
            // A test that hangs ends its process after ten minutes, naming itself, instead of holding the run for ever.
            ["test", assembly.Assembly, "--nologo", "--blame-hang-timeout", "10m"]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in assembly.Environment)
            start.Environment[name] = value;
        using var process = System.Diagnostics.Process.Start(start)!;
        var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        process.WaitForExit();
        Output = output.Result + errors.Result;
        return process.ExitCode == 0;
    }

    public void Report()
    {
        if (!Passed)
            Console.WriteLine($"FAIL  {Name} ({Seconds:0} s)\n{Output}");
    }
}
