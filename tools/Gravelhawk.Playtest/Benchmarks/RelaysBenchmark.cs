using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Rooms.Wire;
using IPAddress = System.Net.IPAddress;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// Rooms of eight spread over one and over three relays on one store, each relay in a process of its own: every guest
/// calls the other seven 20 times a second, reliably, for a fixed time, at more and more guests. A call's time is from
/// its sender's send to each other guest's socket; a call still missing once the calls have stopped coming is lost.
/// Beside the relays' processor time, the share of the busiest relay thread says what caps one relay: the socket's one
/// update thread, which sends every packet, can use one processor at most, however many the machine has. The guests'
/// own processor time and the calls they managed to offer say when it is the guests, not the relays, that fall behind.
/// </summary>
internal static class RelaysBenchmark
{
    private const int RoomSize = 8;
    private const int CallsPerSecond = 20;
    private static readonly int[] GuestCounts = [240, 480, 1000];
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan LongestDrain = TimeSpan.FromSeconds(15);

    [Benchmark("rooms_relays")]
    private static void Measure()
    {
        foreach (var relayCount in (int[])[1, 3])
        foreach (var guests in GuestCounts)
        {
            var store = Directory.CreateTempSubdirectory("gravelhawk-relays-").FullName;
            var relays = Enumerable.Range(0, relayCount).Select(_ => new RelayProcess(store, "--relay-only")).ToList();
            try
            {
                Load(relays, guests, $"rooms_relays_{relayCount}_{guests}");
            }
            finally
            {
                relays.ForEach(relay => relay.Dispose());
                Directory.Delete(store, recursive: true);
            }
        }
    }

    private static void Load(List<RelayProcess> relays, int guestCount, string prefix)
    {
        var clock = Stopwatch.StartNew();
        var latencies = new ConcurrentQueue<double>();
        long received = 0;
        var measuring = false;
        var measuredFrom = double.MaxValue;
        var guests = JoinAll(relays, guestCount, Received);

        long sent = 0;
        var start = clock.Elapsed;
        var processors = relays.Sum(relay => relay.ProcessorSeconds);
        var threads = relays.Select(relay => relay.ThreadSeconds()).ToList();
        var ownProcessors = Environment.CpuUsage.TotalTime;
        for (var tick = 0; ; tick++)
        {
            var elapsed = clock.Elapsed - start;
            if (elapsed >= WarmUp + Measured)
                break;
            if (!measuring && elapsed >= WarmUp)
            {
                (sent, received) = (0, 0);
                latencies.Clear();
                processors = relays.Sum(relay => relay.ProcessorSeconds);
                threads = relays.Select(relay => relay.ThreadSeconds()).ToList();
                ownProcessors = Environment.CpuUsage.TotalTime;
                // Calls of the warm-up still on their way are not counted, or they would stand in for lost ones.
                measuredFrom = clock.Elapsed.TotalSeconds;
                measuring = true;
            }
            foreach (var guest in guests)
                guest.Send(new(Op.Event, Message.AllOthers, (byte)1, clock.Elapsed.TotalSeconds));
            sent += guests.Count;
            var due = TimeSpan.FromSeconds((tick + 1.0) / CallsPerSecond);
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(0, (due - (clock.Elapsed - start)).Ticks)));
        }
        processors = relays.Sum(relay => relay.ProcessorSeconds) - processors;
        var busiest = relays
            .Zip(threads, (relay, before) => relay.ThreadsSince(before))
            .MaxBy(relay => relay.Count == 0 ? 0 : relay[0].Seconds)!;
        var generator = (Environment.CpuUsage.TotalTime - ownProcessors).TotalSeconds;
        var delivered = Interlocked.Read(ref received);
        // Late is not lost: what is still on its way is waited for, until nothing more comes for a second.
        for (var drained = delivered; ; drained = Interlocked.Read(ref received))
        {
            Thread.Sleep(1000);
            if (Interlocked.Read(ref received) == drained || clock.Elapsed - start > WarmUp + Measured + LongestDrain)
                break;
        }
        measuring = false;
        Parallel.ForEach(guests, guest => guest.Dispose());

        var ordered = latencies.Order().ToList();
        BenchmarkSuite.Report($"{prefix}_guests", guestCount);
        // What the guests managed to send, times the seven others: below guests x 7 x 20, they fell behind.
        BenchmarkSuite.Report($"{prefix}_offered_per_s", sent * (RoomSize - 1) / Measured.TotalSeconds);
        // What arrived while they were sent; the late ones come after.
        BenchmarkSuite.Report($"{prefix}_delivered_per_s", delivered / Measured.TotalSeconds);
        BenchmarkSuite.Report($"{prefix}_lost", Math.Max(0, sent * (RoomSize - 1) - Interlocked.Read(ref received)));
        BenchmarkSuite.Report($"{prefix}_p99_ms", ordered.Count == 0 ? -1 : ordered[ordered.Count * 99 / 100] * 1000);
        // 1 is one processor kept busy all the measured time, over all the relays.
        BenchmarkSuite.Report($"{prefix}_processors", processors / Measured.TotalSeconds);
        // The same, of the relays' one busiest thread, which cannot go past 1; the log names that relay's busiest three.
        Console.WriteLine(
            $"{prefix}: the busiest relay's threads: "
                + string.Join(
                    ", ",
                    busiest.Take(3).Select(thread => $"{thread.Name} {thread.Seconds / Measured.TotalSeconds:0.000}")
                )
        );
        BenchmarkSuite.Report(
            $"{prefix}_busiest_thread",
            busiest.Count == 0 ? 0 : busiest[0].Seconds / Measured.TotalSeconds
        );
        // The guests' own process, which plays every guest: a share near its processors means it is the limit.
        BenchmarkSuite.Report($"{prefix}_guests_processors", generator / Measured.TotalSeconds);

        void Received(Message message)
        {
            if (!measuring || message is not { Op: Op.Event, Fields: [_, _, double sentAt] } || sentAt < measuredFrom)
                return;
            Interlocked.Increment(ref received);
            latencies.Enqueue(clock.Elapsed.TotalSeconds - sentAt);
        }
    }

    /// <summary>
    /// Every guest in its room, each room on its relay. A guest not let in fails the stage, with what the relays said.
    /// </summary>
    private static List<RelayLink> JoinAll(List<RelayProcess> relays, int guestCount, Action<Message> received)
    {
        try
        {
            return Enumerable
                .Range(0, guestCount)
                .AsParallel()
                .Select(i => Join(relays[i / RoomSize % relays.Count].RoomPort, $"Room{i / RoomSize}", received, i))
                .ToList();
        }
        catch (AggregateException failure)
            when (failure.InnerExceptions.OfType<StepFailedException>().FirstOrDefault() is { } first)
        {
            var stopped = relays
                .Where(relay => relay.HasExited)
                .Select(relay => $"The relay on {relay.RoomPort} stopped.");
            throw new StepFailedException(
                string.Join(
                    "\n",
                    [first.Message, .. stopped, .. relays.SelectMany(relay => relay.LastErrors).TakeLast(5)]
                )
            );
        }
    }

    // A relay takes a few dozen players from one address, so each room's guests come from an address of their own.
    private static RelayLink Join(int port, string room, Action<Message> received, int guest) =>
        RelayBenchmark
            .Enter(
                port,
                room,
                RoomSize,
                bytes =>
                {
                    if (MessageCodec.TryDecode(bytes, out var message))
                        received(message);
                },
                new IPAddress([127, 0, 1, (byte)(1 + guest / RoomSize)])
            )
            .Link;
}
