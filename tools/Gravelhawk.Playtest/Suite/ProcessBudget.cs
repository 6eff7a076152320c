namespace Gravelhawk.Playtest.Suite;

/// <summary>Something the suite runs in processes of its own: a journey, or one of a test assembly's processes.</summary>
internal abstract class SuiteJob
{
    /// <summary>How it is known in the run's times, from one run to the next.</summary>
    public abstract string Key { get; }

    /// <summary>The processes it keeps busy at once: a journey with peers counts each game.</summary>
    public virtual int Processes => 1;

    /// <summary>Seconds it took the last time, or a guess; the suite starts the longest first.</summary>
    public double Estimate { get; set; }

    /// <summary>A job that must have ended before this one starts.</summary>
    public SuiteJob? After { get; init; }

    public bool HasEnded { get; set; }

    /// <summary>Runs it, in the pool's thread, and answers whether it passed.</summary>
    public abstract bool Run();

    public double Seconds { get; set; }
    public bool Passed { get; set; }
}

/// <summary>
/// Runs jobs side by side, the longest first, never keeping more processes busy than the budget, which is sized to the
/// processors this process may run on (so that a run pinned to some of them keeps to them).
/// </summary>
internal sealed class ProcessBudget(int processes)
{
    /// <summary>
    /// Half as many again as processors: a game that plays with others is held to real time and uses a quarter to a
    /// half of a processor, and a journey counts each of its games, so a budget of one a processor leaves some idle.
    /// </summary>
    public static int MachineProcesses => Environment.ProcessorCount * 3 / 2;

    public int Processes { get; } = Math.Max(1, processes);

    /// <summary>Runs every job, calling <paramref name="finished"/> on this thread as each one ends.</summary>
    public void Run(IEnumerable<SuiteJob> jobs, Action<SuiteJob> finished)
    {
        var waiting = jobs.OrderByDescending(job => job.Estimate).ThenByDescending(job => job.Processes).ToList();
        var running = new Dictionary<Task, (SuiteJob Job, DateTime Started)>();
        while (waiting.Count > 0 || running.Count > 0)
        {
            foreach (var job in Startable(waiting, [.. running.Values]))
            {
                waiting.Remove(job);
                running.Add(
                    Task.Factory.StartNew(() => Time(job), TaskCreationOptions.LongRunning),
                    (job, DateTime.UtcNow)
                );
            }
            var done = Task.WhenAny(running.Keys).Result;
            var ended = running[done].Job;
            running.Remove(done);
            done.GetAwaiter().GetResult();
            ended.HasEnded = true;
            finished(ended);
        }
    }

    private int SizeOf(SuiteJob job) => Math.Min(job.Processes, Processes);

    /// <summary>
    /// The jobs to start now, in order: those that fit, the first in line before all; while the first does not fit, a
    /// job behind it starts only if it should end before enough of the running ones have ended for the first to start.
    /// </summary>
    private List<SuiteJob> Startable(List<SuiteJob> waiting, List<(SuiteJob Job, DateTime Started)> running)
    {
        var free = Processes - running.Sum(run => SizeOf(run.Job));
        var (blocked, shadow) = (false, double.MaxValue);
        List<SuiteJob> chosen = [];
        foreach (var job in waiting.Where(job => job.After is not { HasEnded: false }))
        {
            if (SizeOf(job) <= free && (!blocked || job.Estimate <= shadow))
            {
                chosen.Add(job);
                free -= SizeOf(job);
                running.Add((job, DateTime.UtcNow));
            }
            else if (!blocked)
            {
                blocked = true;
                shadow = SecondsUntilFree(SizeOf(job), free, running);
            }
        }
        return chosen;
    }

    /// <summary>Seconds from now until that many processes are free, if the running jobs end as they did before.</summary>
    private double SecondsUntilFree(int size, int free, List<(SuiteJob Job, DateTime Started)> running)
    {
        var now = DateTime.UtcNow;
        double LeftOf((SuiteJob Job, DateTime Started) run) => run.Job.Estimate - (now - run.Started).TotalSeconds;
        foreach (var run in running.OrderBy(LeftOf))
        {
            free += SizeOf(run.Job);
            if (free >= size)
                return LeftOf(run);
        }
        return 0;
    }

    private static void Time(SuiteJob job)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            job.Passed = job.Run();
        }
        catch (Exception failure)
        {
            Console.WriteLine($"FAIL  {job.Key}: {failure}");
            job.Passed = false;
        }
        job.Seconds = clock.Elapsed.TotalSeconds;
    }
}
