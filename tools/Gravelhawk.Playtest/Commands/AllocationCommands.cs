using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Gravelhawk.Playtest.Commands;

internal static class AllocationCommands
{
    [Command(
        "allocations",
        "play some game frames, with pictures in a window, and print what each part of a frame allocated, the most first; "
            + "fail if a frame allocated more kilobytes than MOST"
    )]
    private static void PrintAllocations(int frames = 600, int parts = 12, float most = float.PositiveInfinity)
    {
        using var sampler = new TypeSampler();
        var tally = Tally(frames);
        var described = Describe(tally, parts);
        if (tally.KilobytesAFrame > most)
            throw new StepFailedException($"A frame allocated more than {most} KB. {described}");
        Console.WriteLine(described);
        foreach (var ((type, own), samples) in sampler.Samples.OrderByDescending(entry => entry.Value).Take(parts))
            Console.WriteLine($"  {samples, 5} x 100 KB  {type}{(own ? "" : " (another thread)")}");
    }

    /// <summary>
    /// Plays frames, counting what every part allocates: with a window, a picture after each frame; without one, as the
    /// script plays them, so in real time where it is held to it.
    /// </summary>
    public static FrameTally Tally(int frames) =>
        Tally(() =>
        {
            for (var i = 0; i < frames; i++)
                if (Session.Window is not { } window)
                    Session.RunFrames();
                else
                {
                    GameLoop.RunFrame();
                    window.DrawPicture();
                }
        });

    /// <summary>Counts what every part of the frames that <paramref name="play"/> runs allocates.</summary>
    public static FrameTally Tally(Action play)
    {
        Session.Window?.DrawPicture();
        var (total, frame) = (GC.GetAllocatedBytesForCurrentThread(), GameTime.Frame);
        AllocationTally.On = true;
        try
        {
            play();
        }
        finally
        {
            AllocationTally.On = false;
        }
        return new(
            GC.GetAllocatedBytesForCurrentThread() - total,
            Math.Max(GameTime.Frame - frame, 1),
            [.. AllocationTally.Parts()]
        );
    }

    /// <summary>One line for the whole, then the parts that allocated most, each a frame's share.</summary>
    public static string Describe(FrameTally tally, int parts)
    {
        var frames = tally.Frames;
        var lines = tally
            .Parts.Take(parts)
            .Select(part => $"  {part.Bytes / (double)frames, 9:0.0} B  {part.Part}")
            .Prepend(
                $"allocations: {tally.Bytes / 1024.0 / frames:0.###} KB a frame over {frames} frames, "
                    + $"{(tally.Bytes - tally.Parts.Sum(part => part.Bytes)) / (double)frames:0.0} B of it between parts"
            );
        return string.Join(Environment.NewLine, lines);
    }
}

/// <summary>What frames allocated on the main thread in all, and by part, the most first.</summary>
internal sealed record FrameTally(long Bytes, int Frames, IReadOnlyList<(string Part, long Bytes)> Parts)
{
    public double KilobytesAFrame => Bytes / 1024.0 / Frames;
}

/// <summary>
/// The runtime's sample of what is allocated, on every thread: about every 100 KB, the type of the object that
/// crossed the mark.
/// </summary>
internal sealed class TypeSampler : EventListener
{
    private readonly long mainThread = GetThreadId();

    /// <summary>By type, and whether on the thread that made the sampler.</summary>
    public ConcurrentDictionary<(string Type, bool OwnThread), int> Samples { get; } = new();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The collector's events.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs written)
    {
        if (written.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true)
            return;
        var type = written.PayloadNames?.IndexOf("TypeName") is >= 0 and var at ? written.Payload![at] as string : null;
        Samples.AddOrUpdate((type ?? "?", written.OSThreadId == mainThread), 1, static (_, count) => count + 1);
    }
}

/// <summary>
/// From its start to the end of the session, at each full collection that the game asks for (a load's end, the
/// arrival's, a photo's), prints what was allocated since the one before, by type: where a load's garbage comes from.
/// </summary>
internal sealed class LoadAllocations(int types) : EventListener
{
    // The collector's reasons for a collection that was asked for: plain, not forced, compacting, aggressive.
    private static readonly int[] Asked = [1, 7, 10, 17];

    private readonly Dictionary<string, long> bytes = [];
    private (long Bytes, int Collections) since;

    [Command(
        "load-allocations",
        "from now on, at each full collection the game asks for, print what was allocated since the one before, by type"
    )]
    private static void Start(int types = 12) => _ = new LoadAllocations(types);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs written)
    {
        if (written.Payload is not { } payload || written.PayloadNames is not { } names)
            return;
        object Field(string name) => payload[names.IndexOf(name)]!;
        lock (bytes)
            if (written.EventName == "GCAllocationTick_V4")
            {
                var amount = Convert.ToInt64(Field("AllocationAmount64"));
                var type = Field("TypeName") as string ?? "?";
                bytes[type] = bytes.GetValueOrDefault(type) + amount;
                since.Bytes += amount;
            }
            else if (written.EventName == "GCStart_V2")
            {
                since.Collections++;
                if (Convert.ToInt32(Field("Depth")) == 2 && Asked.Contains(Convert.ToInt32(Field("Reason"))))
                    Print();
            }
    }

    private void Print()
    {
        Console.WriteLine(
            $"load-allocations: a full collection asked for in {Scene.Name}: {since.Bytes >> 20} MB allocated since the "
                + $"last, over {since.Collections} collections"
        );
        foreach (var (type, amount) in bytes.OrderByDescending(entry => entry.Value).Take(types))
            Console.WriteLine($"  {amount >> 10, 8} KB  {type}");
        bytes.Clear();
        since = default;
    }
}
