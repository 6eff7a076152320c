using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Rooms.Wire;
using IPAddress = System.Net.IPAddress;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// Rooms of eight spread over one and over three relays on one store, each relay in a process of its own: every guest
/// calls the other seven 20 times a second, reliably, for a fixed time. A call's time is from its sender's send to
/// each other guest's socket; a call that never arrives is lost.
/// </summary>
internal static class RelaysBenchmark
{
    private const int RoomSize = 8;
    private const int CallsPerSecond = 20;
    private const int Guests = 240;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(15);

    [Benchmark("rooms_relays")]
    private static void Measure()
    {
        foreach (var relayCount in (int[])[1, 3])
        {
            var store = Directory.CreateTempSubdirectory("gravelhawk-relays-").FullName;
            var relays = Enumerable.Range(0, relayCount).Select(_ => new RelayProcess(store, "--relay-only")).ToList();
            try
            {
                Load(relays, $"rooms_relays_{relayCount}");
            }
            finally
            {
                relays.ForEach(relay => relay.Dispose());
                Directory.Delete(store, recursive: true);
            }
        }
    }

    private static void Load(List<RelayProcess> relays, string prefix)
    {
        var clock = Stopwatch.StartNew();
        var latencies = new ConcurrentQueue<double>();
        long received = 0;
        var measuring = false;
        var guests = Enumerable
            .Range(0, Guests)
            .AsParallel()
            .Select(i => Join(relays[i / RoomSize % relays.Count].RoomPort, $"Room{i / RoomSize}", Received, i))
            .ToList();

        long sent = 0;
        var start = clock.Elapsed;
        var processors = relays.Sum(relay => relay.ProcessorSeconds);
        for (var tick = 0; ; tick++)
        {
            var elapsed = clock.Elapsed - start;
            if (elapsed >= WarmUp + Measured)
                break;
            if (!measuring && elapsed >= WarmUp)
            {
                (measuring, sent, received) = (true, 0, 0);
                latencies.Clear();
                processors = relays.Sum(relay => relay.ProcessorSeconds);
            }
            foreach (var guest in guests)
                guest.Send(new(Op.Event, Message.AllOthers, (byte)1, clock.Elapsed.TotalSeconds));
            sent += guests.Count;
            var due = TimeSpan.FromSeconds((tick + 1.0) / CallsPerSecond);
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(0, (due - (clock.Elapsed - start)).Ticks)));
        }
        processors = relays.Sum(relay => relay.ProcessorSeconds) - processors;
        Thread.Sleep(1000);
        measuring = false;
        Parallel.ForEach(guests, guest => guest.Dispose());

        var ordered = latencies.Order().ToList();
        BenchmarkSuite.Report($"{prefix}_guests", Guests);
        BenchmarkSuite.Report($"{prefix}_delivered_per_s", Interlocked.Read(ref received) / Measured.TotalSeconds);
        BenchmarkSuite.Report($"{prefix}_lost", Math.Max(0, sent * (RoomSize - 1) - Interlocked.Read(ref received)));
        BenchmarkSuite.Report($"{prefix}_p99_ms", ordered.Count == 0 ? -1 : ordered[ordered.Count * 99 / 100] * 1000);
        // 1 is one processor kept busy all the measured time, over all the relays.
        BenchmarkSuite.Report($"{prefix}_processors", processors / Measured.TotalSeconds);

        void Received(Message message)
        {
            if (!measuring || message is not { Op: Op.Event, Fields: [_, _, double sentAt] })
                return;
            Interlocked.Increment(ref received);
            latencies.Enqueue(clock.Elapsed.TotalSeconds - sentAt);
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
