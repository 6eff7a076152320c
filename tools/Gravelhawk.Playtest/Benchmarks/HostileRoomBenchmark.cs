using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// One hostile guest against a stand-alone relay: it floods its room with small buffered calls while two players in
/// another room call each other, six players then join the flooded room, and it switches its room's access on and
/// off while somebody watches the lobby.
/// </summary>
internal static class HostileRoomBenchmark
{
    private const int FloodCalls = 150_000;
    private const int Joiners = 6;
    private const int Toggles = 100;
    private const int ListedRooms = 30;
    private static readonly TimeSpan Sampling = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Benchmark("rooms_hostile")]
    private static void Measure()
    {
        using var server = new RelayProcess();
        var port = server.RoomPort;
        using var hostile = new Guest(port, "Hostile");
        List<Guest> fillers;
        try
        {
            fillers = FloodWhileOthersCall(port, hostile);
        }
        catch (StepFailedException failure)
        {
            // What the relay said of it, such as a guest it let go.
            throw new StepFailedException($"{failure.Message}\n{string.Join("\n", server.LastErrors)}");
        }
        var joiners = JoinTheFlood(port);
        ToggleAccessWhileWatched(port, hostile);
        BenchmarkSuite.Report("relay_peak_mb", server.PeakMegabytes);
        joiners.Concat(fillers).ToList().ForEach(guest => guest.Dispose());
    }

    /// <summary>
    /// The hostile guest floods its room while two players in another room time their calls to each other. The rooms
    /// it returns only fill the lobby's list.
    /// </summary>
    private static List<Guest> FloodWhileOthersCall(int port, Guest hostile)
    {
        var clock = Stopwatch.StartNew();
        var latencies = new ConcurrentQueue<double>();
        using var caller = new Guest(port, "Caller");
        using var callee = new Guest(
            port,
            "Callee",
            bytes =>
            {
                if (
                    MessageCodec.TryDecode(bytes, out var call)
                    && call is { Op: Op.Call, Fields: [.., object[] { Length: 1 } arguments] }
                    && arguments[0] is double sentAt
                )
                    latencies.Enqueue(clock.Elapsed.TotalSeconds - sentAt);
            }
        );
        caller.Enter("Calm");
        callee.Enter("Calm");
        hostile.Enter("Flood");
        var fillers = Enumerable.Range(0, ListedRooms).Select(i => new Guest(port, $"Filler{i}")).ToList();
        fillers.ForEach(filler => filler.Enter(filler.Name));

        var flood = Stopwatch.StartNew();
        var sending = Task.Run(() =>
        {
            // Encoded once, so that this process's garbage does not stand in for the relay's.
            var honk = MessageCodec.Encode(new(Op.Call, Message.AllOthers, true, 1, "Honk", new object[] { 1 }));
            for (var i = 0; i < FloodCalls; i++)
                hostile.SendBytes(honk);
            hostile.Find();
        });
        hostile.Found.Task.ContinueWith(_ =>
            BenchmarkSuite.Report("rooms_hostile_flood_s", flood.Elapsed.TotalSeconds)
        );
        while (!sending.IsCompleted || !hostile.Found.Task.IsCompleted || flood.Elapsed < Sampling)
        {
            if (flood.Elapsed > Patience)
                throw new StepFailedException($"The relay had not worked through the flood after {Patience}.");
            caller.Send(new(Op.Call, Message.AllOthers, false, 1, "Ping", new object[] { clock.Elapsed.TotalSeconds }));
            Thread.Sleep(5);
        }
        var sorted = latencies.Order().ToList();
        BenchmarkSuite.Report("rooms_hostile_p50_ms", sorted[sorted.Count / 2] * 1000.0);
        BenchmarkSuite.Report("rooms_hostile_p99_ms", sorted[sorted.Count * 99 / 100] * 1000.0);
        return fillers;
    }

    /// <summary>Players who join the flooded room, and what the relay sends them before it falls quiet.</summary>
    private static List<Guest> JoinTheFlood(int port)
    {
        var joiners = Enumerable.Range(0, Joiners).Select(i => new Guest(port, $"Joiner{i}")).ToList();
        joiners.ForEach(joiner => joiner.Enter("Flood"));
        Guest.UntilQuiet(joiners);
        BenchmarkSuite.Report("rooms_hostile_joiners_mb", joiners.Sum(joiner => joiner.Received) / 1e6);
        return joiners;
    }

    /// <summary>What somebody watching the lobby is sent while the hostile guest opens and closes its room.</summary>
    private static void ToggleAccessWhileWatched(int port, Guest hostile)
    {
        using var watcher = new Guest(port, "Watcher");
        watcher.Send(new(Op.Lobby, true));
        Guest.UntilQuiet([watcher]);
        var before = watcher.Received;
        for (var i = 0; i < Toggles; i++)
        {
            hostile.Send(new(Op.Access, i % 2 == 1, i % 2 == 1));
            Thread.Sleep(20);
        }
        Guest.UntilQuiet([watcher]);
        BenchmarkSuite.Report("lobby_bytes_per_toggle", (double)(watcher.Received - before) / Toggles);
    }

    private delegate void Heard(ReadOnlySpan<byte> bytes);

    /// <summary>A player who speaks the wire by hand and counts what it is sent.</summary>
    private sealed class Guest : IDisposable
    {
        private readonly RelayLink link;
        private readonly BlockingCollection<Message> answers = [];
        private long received;
        private long lastHeard = Stopwatch.GetTimestamp();

        public Guest(int port, string name, Heard? heard = null)
        {
            Name = name;
            link = new(
                "127.0.0.1",
                port,
                new(Op.Hello, "bench", name),
                (_, bytes) =>
                {
                    Interlocked.Add(ref received, bytes.Length);
                    Interlocked.Exchange(ref lastHeard, Stopwatch.GetTimestamp());
                    if (
                        (Op)bytes[0] is Op.Hello or Op.Enter or Op.Refused
                        && MessageCodec.TryDecode(bytes, out var answer)
                    )
                        answers.Add(answer);
                    else if ((Op)bytes[0] == Op.Find)
                        Found.TrySetResult();
                    else
                        heard?.Invoke(bytes);
                },
                _ => answers.CompleteAdding()
            );
            Take(Op.Hello);
        }

        public string Name { get; }
        public long Received => Interlocked.Read(ref received);
        public TaskCompletionSource Found { get; } = new();

        public void Enter(string room)
        {
            PropertyTable properties = new()
            {
                ["Scene"] = "MapDesertNG",
                ["GameType"] = 0,
                ["Host"] = Name,
            };
            link.Send(
                new(
                    Op.Enter,
                    (byte)EntryMode.JoinOrCreate,
                    room,
                    16,
                    true,
                    properties,
                    new object[] { "Scene", "GameType", "Host" },
                    new PropertyTable { ["DisplayName"] = Name }
                )
            );
            if (Take(Op.Enter, Op.Refused).Op == Op.Refused)
                throw new StepFailedException($"{Name} could not enter {room}.");
        }

        public void Send(Message message) => link.Send(message);

        public void SendBytes(byte[] encoded) => link.SendBytes(encoded);

        public void Find() => link.Send(new(Op.Find, ""));

        /// <summary>Until none of them has been sent anything for half a second.</summary>
        public static void UntilQuiet(IReadOnlyList<Guest> guests)
        {
            var limit = Stopwatch.StartNew();
            while (
                guests.Any(guest => Stopwatch.GetElapsedTime(Interlocked.Read(ref guest.lastHeard)).TotalSeconds < 0.5)
            )
            {
                if (limit.Elapsed > Patience)
                    throw new StepFailedException("The relay never stopped sending.");
                Thread.Sleep(50);
            }
        }

        public void Dispose() => link.Dispose();

        private Message Take(params Op[] ops)
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            return answers.GetConsumingEnumerable(limit.Token).First(answer => ops.Contains(answer.Op));
        }
    }
}
