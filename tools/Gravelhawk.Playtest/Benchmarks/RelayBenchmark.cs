using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Web;
using Gravelhawk.Rooms.Wire;
using IPAddress = System.Net.IPAddress;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>Forty full rooms on loopback. Latency is from one player's send to another's socket.</summary>
internal static class RelayBenchmark
{
    private const int RoomCount = 40;
    private const int RoomSize = 5;
    private const int WarmUpTicks = 120;
    private const int Ticks = 480;

    // Operation, list tag and count, tagged view, then the tag of the send time.
    private const int SentAtOffset = 1 + 5 + 5 + 1;

    [Benchmark("rooms_relay")]
    private static void Measure()
    {
        var port = int.Parse(WebRequest.Get(WebRequest.OnServer("rooms")).Send().Result.Text);
        var (clock, latencies) = (Stopwatch.StartNew(), new ConcurrentQueue<double>());
        var (eventsSent, eventsReceived) = (0, 0);
        var players = Enumerable
            .Range(0, RoomCount * RoomSize)
            .Select(i => Join(port, $"Room{i / RoomSize}", Received, AddressOf(i)))
            .ToList();
        object[] state = [new string('x', 220)];
        // Each player's state, encoded once: only its send time changes, written in place, so nothing is allocated.
        var encoded = players.Select(player => MessageCodec.Encode(new(Op.State, player.View, 0.0, state))).ToList();

        var start = clock.Elapsed;
        var collections = 0;
        for (var tick = 0; tick < Ticks; tick++)
        {
            if (tick == WarmUpTicks)
            {
                latencies.Clear();
                collections = GC.CollectionCount(0);
            }
            for (var i = 0; i < players.Count; i++)
            {
                var (link, bytes) = (players[i].Link, encoded[i]);
                var sentAt = clock.Elapsed.TotalSeconds;
                MemoryMarshal.Write(bytes.AsSpan(SentAtOffset), in sentAt);
                link.SendBytes(bytes);
                if (tick % 30 != 0)
                    continue;
                link.Send(new(Op.Event, Message.AllOthers, (byte)1, tick));
                eventsSent++;
            }
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.0, (tick + 1) / 60.0 - (clock.Elapsed - start).TotalSeconds)));
        }
        Thread.Sleep(500);
        BenchmarkSuite.Report("rooms_relay_p50_ms", latencies.Order().ElementAt(latencies.Count / 2) * 1000.0);
        BenchmarkSuite.Report("rooms_relay_p99_ms", latencies.Order().ElementAt(latencies.Count * 99 / 100) * 1000.0);
        // The relay shares this process: a collection stops it with everything else.
        BenchmarkSuite.Report("rooms_relay_collections", GC.CollectionCount(0) - collections);
        BenchmarkSuite.Report("rooms_reliable_lost", eventsSent * (RoomSize - 1) - eventsReceived);
        Parallel.ForEach(players, player => player.Link.Dispose());

        // Undecoded, so that the players' garbage does not stall the relay that shares their process.
        void Received(ReadOnlySpan<byte> message)
        {
            if (MessageCodec.TryReadState(message, out _, out var sentAt))
                latencies.Enqueue(clock.Elapsed.TotalSeconds - sentAt);
            else if ((Op)message[0] == Op.Event)
                Interlocked.Increment(ref eventsReceived);
        }
    }

    internal delegate void Counted(ReadOnlySpan<byte> message);

    // The relay takes a few dozen players from one address, so each room's players come from addresses of their own.
    private static IPAddress AddressOf(int player) => new([127, 0, 1, (byte)(1 + player / RoomSize)]);

    private static (RelayLink Link, int View) Join(int port, string room, Counted received, IPAddress from)
    {
        var (link, number) = Enter(port, room, RoomSize, received, from);
        var view = number * Message.ViewsPerPlayer + 1;
        link.Send(new(Op.Spawn, view, "Truck", Vector3.Zero, Quaternion.Identity, Array.Empty<object>(), false));
        return (link, view);
    }

    /// <summary>
    /// A bench guest let into a room, once the relay has said hello: its link and its number in the room. Each answer
    /// is waited for <see cref="Patience"/> at most; a step that fails says which answer did not come, and why. A
    /// connection lost on the way in, as when the machine holds the relay back for a few seconds, is made again, as
    /// the game makes it again.
    /// </summary>
    internal static (RelayLink Link, int Number) Enter(
        int port,
        string room,
        int roomSize,
        Counted received,
        IPAddress from
    )
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return EnterOnce(port, room, roomSize, received, from);
            }
            catch (LinkLost lost) when (attempt == MostAttempts)
            {
                throw new StepFailedException($"{lost.Message}, {MostAttempts} times over.");
            }
            catch (LinkLost) { }
        }
    }

    private const int MostAttempts = 3;

    private static (RelayLink Link, int Number) EnterOnce(
        int port,
        string room,
        int roomSize,
        Counted received,
        IPAddress from
    )
    {
        BlockingCollection<(Message Answer, string? Lost)> answers = [];
        var link = new RelayLink(
            "127.0.0.1",
            port,
            new(Op.Hello, "bench", ""),
            (_, bytes) =>
            {
                if (
                    (Op)bytes[0] is Op.Hello or Op.Enter or Op.Refused or Op.Elsewhere
                    && MessageCodec.TryDecode(bytes, out var answer)
                )
                    answers.Add((answer, null));
                else
                    received(bytes);
            },
            cause => answers.Add((default, cause)),
            from
        );
        try
        {
            Answer(answers, $"A guest from {from} had no hello from the relay");
            link.Send(
                new(
                    Op.Enter,
                    (byte)EntryMode.JoinOrCreate,
                    room,
                    roomSize,
                    true,
                    new PropertyTable(),
                    Array.Empty<object>(),
                    new PropertyTable()
                )
            );
            return Answer(answers, $"A guest from {from} was not let into {room}") switch
            {
                { Op: Op.Enter, Fields: [int number, ..] } => (link, number),
                var refusal => throw new StepFailedException(
                    $"A guest from {from} was not let into {room}: {refusal.Op} {string.Join(", ", refusal.Fields)}."
                ),
            };
        }
        catch
        {
            link.Dispose();
            throw;
        }
    }

    // Even at a full stage of a relay benchmark on a busy machine, each guest is let in in well under a second.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static Message Answer(BlockingCollection<(Message Answer, string? Lost)> answers, string failure)
    {
        if (!answers.TryTake(out var answer, Patience))
            throw new StepFailedException($"{failure} within {Patience.TotalSeconds:0} s.");
        return answer.Lost is { } cause
            ? throw new LinkLost($"{failure}: the connection was lost ({cause})")
            : answer.Answer;
    }

    private sealed class LinkLost(string message) : Exception(message);
}
