using System.Globalization;

namespace Gravelhawk.Testing;

/// <summary>
/// The folder through which the processes that share one test assembly's classes claim them and tell what they ran,
/// and what they ran, read back by whoever started them, which checks that every class ran exactly once.
/// </summary>
/// <remarks>
/// A process claims a class by creating its file in <c>claims</c>, first come first served. Each process writes, in
/// files named after its own id, how many test cases the assembly has, a line per class it ran (its name, test cases,
/// results, failures and seconds) and a line per test (its name and seconds). This file is built into the playtest as
/// well, which starts the processes, so it keeps to plain .NET.
/// </remarks>
public sealed class SharedRunFolder(string folder)
{
    /// <summary>The folder, the same for every process of one assembly and fresh for each run.</summary>
    public const string FolderVariable = "GRAVELHAWK_TEST_SHARE";

    /// <summary>A file of the classes' seconds in the last run, a class and its seconds a line.</summary>
    public const string TimesVariable = "GRAVELHAWK_TEST_TIMES";

    private const string CasesPrefix = "cases.";
    private const string ClassesPrefix = "classes.";
    private const string TestsPrefix = "tests.";

    private readonly string own = $"{Environment.ProcessId}";
    private readonly Lock writing = new();
    private Dictionary<string, double>? lastSeconds;

    public string Path => folder;

    public static SharedRunFolder? FromEnvironment() =>
        Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder ? new(folder) : null;

    /// <summary>The class's seconds in the last run; one never timed counts as the longest.</summary>
    public double LastSeconds(string className)
    {
        lastSeconds ??= ReadTimes(Environment.GetEnvironmentVariable(TimesVariable));
        return lastSeconds.TryGetValue(className, out var seconds) ? seconds : double.MaxValue;
    }

    /// <summary>True for the one process that asks first.</summary>
    public bool Claim(string className)
    {
        var claims = System.IO.Path.Combine(folder, "claims");
        Directory.CreateDirectory(claims);
        try
        {
            using var _ = new FileStream(
                System.IO.Path.Combine(claims, className),
                FileMode.CreateNew,
                FileAccess.Write
            );
            return true;
        }
        catch (IOException) when (File.Exists(System.IO.Path.Combine(claims, className)))
        {
            return false;
        }
    }

    public void WriteCaseCount(int count) => Append(CasesPrefix, $"{count}");

    public void WriteClass(string name, int cases, int results, int failed, double seconds) =>
        Append(ClassesPrefix, $"{name}\t{cases}\t{results}\t{failed}\t{Figure(seconds)}");

    public void WriteTest(string name, double seconds) =>
        Append(TestsPrefix, $"{name.ReplaceLineEndings(" ").Replace('\t', ' ')}\t{Figure(seconds)}");

    /// <summary>What every process wrote, once they have all ended.</summary>
    public SharedRunTally Tally()
    {
        var cases = Lines(CasesPrefix).Select(fields => int.Parse(fields[0], CultureInfo.InvariantCulture)).ToList();
        var classes = Lines(ClassesPrefix)
            .Select(fields =>
                (
                    Name: fields[0],
                    Cases: int.Parse(fields[1], CultureInfo.InvariantCulture),
                    Results: int.Parse(fields[2], CultureInfo.InvariantCulture),
                    Failed: int.Parse(fields[3], CultureInfo.InvariantCulture),
                    Seconds: double.Parse(fields[4], CultureInfo.InvariantCulture)
                )
            )
            .ToList();
        List<string> problems = [];
        if (cases.Distinct().Count() != 1)
            problems.Add($"its processes counted {string.Join(", ", cases)} test cases");
        foreach (var twice in classes.GroupBy(run => run.Name).Where(runs => runs.Count() > 1))
            problems.Add($"{twice.Key} ran {twice.Count()} times");
        if (cases.Count > 0 && classes.Sum(run => run.Cases) != cases.Max())
            problems.Add($"{classes.Sum(run => run.Cases)} of its {cases.Max()} test cases ran");
        return new(
            classes.Sum(run => run.Results),
            classes.Sum(run => run.Failed),
            [.. classes.Select(run => (run.Name, run.Seconds))],
            [
                .. Lines(TestsPrefix)
                    .Select(fields => (fields[0], double.Parse(fields[1], CultureInfo.InvariantCulture))),
            ],
            problems
        );
    }

    private IEnumerable<string[]> Lines(string prefix) =>
        Directory.Exists(folder)
            ? Directory
                .GetFiles(folder, prefix + "*")
                .SelectMany(File.ReadLines)
                .Where(line => line.Length > 0)
                .Select(line => line.Split('\t'))
            : [];

    private void Append(string prefix, string line)
    {
        lock (writing)
            File.AppendAllText(System.IO.Path.Combine(folder, prefix + own), line + "\n");
    }

    private static string Figure(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static Dictionary<string, double> ReadTimes(string? file)
    {
        Dictionary<string, double> times = [];
        if (file is null || !File.Exists(file))
            return times;
        foreach (var line in File.ReadLines(file))
            if (
                line.Split('\t') is [var name, var seconds]
                && double.TryParse(seconds, CultureInfo.InvariantCulture, out var value)
            )
                times[name] = value;
        return times;
    }
}

/// <summary>What the processes of one shared run ran: results, failures, each class's and each test's seconds.</summary>
/// <param name="Problems">What shows that a class ran twice or not at all, if anything does.</param>
public sealed record SharedRunTally(
    int Results,
    int Failed,
    List<(string Class, double Seconds)> ClassSeconds,
    List<(string Test, double Seconds)> TestSeconds,
    List<string> Problems
);
