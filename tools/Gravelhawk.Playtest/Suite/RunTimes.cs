using System.Globalization;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// How long each job of the suite took in the last run, kept in the build output so that the next run can start the
/// longest first. A job that did not run this time keeps its time from before.
/// </summary>
/// <remarks>
/// A fresh checkout has no build output: it starts from the times kept beside the tests (<see cref="Committed"/>), a
/// copy of a whole run's, so that its long journeys and test classes also start first.
/// </remarks>
internal sealed class RunTimes
{
    public const string Folder = "artifacts/test-run";
    private const string Committed = "tests/suite-times";
    private const string JobsFile = "job-times.tsv";
    public const string ClassesFile = "class-times.tsv";
    private static readonly string FilePath = Path.Combine(Folder, JobsFile);

    private readonly Dictionary<string, double> seconds = [];
    private readonly HashSet<string> noted = [];

    /// <summary>The times of the run before, or those kept beside the tests where no run has been made here.</summary>
    public static RunTimes Read()
    {
        Directory.CreateDirectory(Folder);
        foreach (var name in new[] { JobsFile, ClassesFile })
            if (!File.Exists(Path.Combine(Folder, name)) && File.Exists(Path.Combine(Committed, name)))
                File.Copy(Path.Combine(Committed, name), Path.Combine(Folder, name));
        var times = new RunTimes();
        if (File.Exists(FilePath))
            foreach (var line in File.ReadLines(FilePath))
                if (
                    line.Split('\t') is [var key, var value]
                    && double.TryParse(value, CultureInfo.InvariantCulture, out var figure)
                )
                    times.seconds[key] = figure;
        return times;
    }

    public double? Of(string key) => seconds.TryGetValue(key, out var figure) ? figure : null;

    /// <summary>Keeps the time; of several jobs with one key in a run (a test assembly's processes), the longest.</summary>
    public void Note(string key, double figure) =>
        seconds[key] = noted.Add(key) ? figure : Math.Max(figure, seconds[key]);

    public void Write()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllLines(
            FilePath + ".new",
            seconds
                .OrderBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => $"{pair.Key}\t{pair.Value.ToString("0.#", CultureInfo.InvariantCulture)}")
        );
        File.Move(FilePath + ".new", FilePath, overwrite: true);
    }
}
