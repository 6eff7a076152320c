using System.Globalization;
using System.Text;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Samples the process's resident memory every few tens of milliseconds on a thread of its own, with what the game was
/// doing then, so that the moment a load reaches its high-water mark and what runs at it can be found afterwards.
/// </summary>
internal static class TimelineCommands
{
    private static Timeline? running;

    [Command("timeline", "sample resident memory every 50 ms from now on, with what the game is doing at each sample")]
    private static void Start(int milliseconds = 50)
    {
        if (running is not null)
            throw new StepFailedException("A timeline is already being taken.");
        running = new(milliseconds);
    }

    [Command("timeline-mark", "write a mark into the timeline, to tell one stretch of it from the next")]
    private static void Mark(params string[] words) =>
        (running ?? throw new StepFailedException("No timeline is being taken.")).Mark(string.Join(' ', words));

    [Command("timeline-end", "stop sampling, write the samples to a file and print each stretch's peak and where")]
    private static void End(string file)
    {
        var timeline = running ?? throw new StepFailedException("No timeline is being taken.");
        running = null;
        timeline.Stop();
        File.WriteAllText(file, timeline.Table());
        Console.Write(timeline.Summary());
        Console.WriteLine($"timeline: {Path.GetFullPath(file)}");
    }

    /// <summary>Sets the process's high-water mark back to what it holds now, so that the next peak is measured alone.</summary>
    public static void ResetPeak()
    {
        const string Refs = "/proc/self/clear_refs";
        if (File.Exists(Refs))
            File.WriteAllText(Refs, "5");
    }

    // The heap's committed figure is the last collection's; what it holds now counts the garbage made since, and the
    // allocated figure all that any thread has made, so that a stretch's garbage shows where it is made.
    private sealed record Sample(
        double Seconds,
        long Resident,
        long Anonymous,
        long Peak,
        long Threads,
        int Workers,
        long HeapCommitted,
        long HeapNow,
        long Allocated,
        long NativeInUse,
        string Doing,
        string Mark
    );

    /// <summary>
    /// The four figures a sample takes from the system's status file, in kilobytes (none off Linux), read into the same
    /// buffer each time: a sampler that made garbage twenty times a second would raise the very heap it measures
    /// (reading the file by lines made some 0.3 MB a second, more than the game makes on a drive).
    /// </summary>
    internal sealed class StatusFile
    {
        private const string Path = "/proc/self/status";
        private readonly byte[] buffer = new byte[8192];

        public (long Resident, long Anonymous, long Peak, long Threads) Read()
        {
            if (!File.Exists(Path))
                return default;
            using var handle = File.OpenHandle(Path);
            var text = buffer.AsSpan(0, RandomAccess.Read(handle, buffer, 0));
            return (
                Field(text, "VmRSS:"u8),
                Field(text, "RssAnon:"u8),
                Field(text, "VmHWM:"u8),
                Field(text, "Threads:"u8)
            );
        }

        // The number after a line's name, in kilobytes where the file gives a unit.
        private static long Field(ReadOnlySpan<byte> text, ReadOnlySpan<byte> name)
        {
            var at = text.IndexOf(name);
            if (at < 0)
                return 0;
            var rest = text[(at + name.Length)..];
            var end = rest.IndexOf((byte)'\n');
            var value = (end < 0 ? rest : rest[..end]).Trim(" \tkB"u8);
            return long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                ? number
                : 0;
        }
    }

    private sealed class Timeline
    {
        private readonly List<Sample> samples = [];
        private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        private readonly Thread thread;
        private readonly StatusFile statusFile = new();
        private volatile bool stopping;
        private volatile string stage = "";
        private string mark = "";

        public Timeline(int milliseconds)
        {
            SceneLoader.Leaving += Leaving;
            SceneLoader.Unloaded += Unloaded;
            SceneLoader.Loaded += Loaded;
            thread = new(() => Run(milliseconds)) { IsBackground = true, Name = "Memory timeline" };
            thread.Start();
        }

        public void Mark(string text)
        {
            lock (samples)
                mark = text;
        }

        public void Stop()
        {
            stopping = true;
            thread.Join();
            SceneLoader.Leaving -= Leaving;
            SceneLoader.Unloaded -= Unloaded;
            SceneLoader.Loaded -= Loaded;
        }

        // What a scene change is doing, between the loader's own events.
        private void Leaving() => stage = "collecting the last scene";

        private void Unloaded(string _) => stage = "building " + SceneLoader.Preparing?.Name;

        private void Loaded(string name) => stage = "collecting after " + name;

        private void Run(int milliseconds)
        {
            while (!stopping)
            {
                Take();
                Thread.Sleep(milliseconds);
            }
        }

        private void Take()
        {
            var status = statusFile.Read();
            var native = NativeHeap.Usage();
            var sample = new Sample(
                clock.Elapsed.TotalSeconds,
                status.Resident,
                status.Anonymous,
                status.Peak,
                status.Threads,
                ThreadPool.ThreadCount,
                GC.GetGCMemoryInfo().TotalCommittedBytes >> 10,
                GC.GetTotalMemory(forceFullCollection: false) >> 10,
                GC.GetTotalAllocatedBytes() >> 10,
                native is var (_, inUse, _) ? inUse >> 10 : 0,
                Doing(),
                ""
            );
            lock (samples)
                samples.Add(sample with { Mark = mark });
        }

        // The scene in, the load under way and how far it is, and the work the game waits on in the background.
        private string Doing()
        {
            var load = SceneLoader.Preparing;
            var work = string.Join(", ", BackgroundWork.Describe().Select(pending => pending.Name).Distinct());
            var doing = load is null
                ? Scene.Name
                : $"{Scene.Name} to {load.Name} at {load.Progress:0.00}{(stage != "" ? ", " + stage : "")}";
            if (load is null)
                stage = "";
            return work == "" ? doing : $"{doing}; {work}";
        }

        public string Table()
        {
            var text = new StringBuilder(
                "seconds\trss_mb\tanon_mb\tpeak_mb\tthreads\tworkers\theap_committed_mb\theap_mb\tallocated_mb\tnative_mb\tmark\tdoing\n"
            );
            lock (samples)
                foreach (var s in samples)
                    text.Append(
                        CultureInfo.InvariantCulture,
                        $"{s.Seconds:0.00}\t{s.Resident / 1024.0:0.0}\t{s.Anonymous / 1024.0:0.0}\t{s.Peak / 1024.0:0.0}\t{s.Threads}\t{s.Workers}\t{s.HeapCommitted / 1024.0:0.0}\t{s.HeapNow / 1024.0:0.0}\t{s.Allocated / 1024.0:0.0}\t{s.NativeInUse / 1024.0:0.0}\t{s.Mark}\t{s.Doing}\n"
                    );
            return text.ToString();
        }

        /// <summary>For each marked stretch: its highest sample, what ran then, and what it holds at its end.</summary>
        public string Summary()
        {
            var text = new StringBuilder();
            lock (samples)
                foreach (var stretch in samples.GroupBy(sample => sample.Mark))
                {
                    var top = stretch.MaxBy(sample => sample.Resident)!;
                    var last = stretch.Last();
                    text.Append(
                        CultureInfo.InvariantCulture,
                        $"timeline {(stretch.Key == "" ? "(start)" : stretch.Key)}: peak {top.Resident / 1024.0:0} MB at {top.Seconds:0.0} s "
                            + $"({top.Threads} threads, {top.Workers} workers, heap committed {top.HeapCommitted / 1024.0:0} MB, "
                            + $"native {top.NativeInUse / 1024.0:0} MB; {top.Doing}); at its end {last.Resident / 1024.0:0} MB\n"
                    );
                }
            return text.ToString();
        }
    }
}
