/*
 * Plays the part of a second player by sending room messages directly over a RelayLink. The
 * constructor and Join each send a request and block in Await until the relay answers, while Spawn
 * and SendState send and return at once. Received passes the answers to the waiting thread through
 * a blocking queue. Join has to come before Spawn, since the player number it yields is what
 * FirstView is worked out from.
 */
using System.Collections.Concurrent;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Playtest.Rooms;

/// <summary>Another player who speaks the room wire by hand, from a thread of the tool: no game, no scene.</summary>
internal sealed class RoomBot : IDisposable
{
    private readonly RelayLink link;
    private readonly BlockingCollection<Message> answers = [];

    public RoomBot(string host, int port, string name)
    {
        // The last callback closes the queue, which wakes a waiting Await and lets it report that
        // the relay went away.
        link = new(
            host,
            port,
            new(Op.Hello, MultiplayerManager.ServerVersion, name),
            Received,
            _ => answers.CompleteAdding()
        );
        // Holds the caller until the greeting is answered, so a constructed bot is ready to join.
        Await(Op.Hello);
    }

    /// <summary>
    /// Stays 0 until Join succeeds, so FirstView means nothing before then.
    /// </summary>
    public int Number { get; private set; }

    /// <summary>The first object this player spawns.</summary>
    public int FirstView => Number * Message.ViewsPerPlayer + 1;

    public void Join(string room)
    {
        link.Send(
            new(
                Op.Enter,
                (byte)EntryMode.Join,
                room,
                0,
                true,
                new PropertyTable(),
                Array.Empty<object>(),
                new PropertyTable { ["DisplayName"] = "Bot" }
            )
        );
        // The relay's answer carries the new player's number as its first field; an answer that
        // does not start with an int counts as a refusal.
        Number = Await(Op.Enter).Fields is [int own, ..] ? own : throw new StepFailedException($"{room} refused.");
    }

    public void Spawn(int view, string template, Vector3 position, params object[] data) =>
        link.Send(new(Op.Spawn, view, template, position, Quaternion.Identity, data, false));

    /// <summary>One value list for each stream of the object, in the order of its components.</summary>
    public void SendState(int view, double sentAt, params object[][] streams) =>
        link.Send(new(Op.State, view, sentAt, streams));

    public void Dispose() => link.Dispose();

    /// <summary>
    /// Queues only the kinds that Await looks for. Other room traffic is dropped here, as nothing
    /// would take it out of the queue.
    /// </summary>
    private void Received(Message message)
    {
        if (message.Op is Op.Hello or Op.Enter or Op.Refused)
            answers.Add(message);
    }

    /// <summary>
    /// Takes answers off the queue until one matches, discarding others, and turns a refusal into a
    /// failed step. After 20 seconds the token ends the wait with an OperationCanceledException.
    /// The loop runs out by itself only once the queue is closed and empty, which is why the line
    /// after it reports a lost relay.
    /// </summary>
    private Message Await(Op op)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        foreach (var message in answers.GetConsumingEnumerable(limit.Token))
            if (message.Op == op)
                return message;
            else if (message.Op == Op.Refused)
                throw new StepFailedException($"The relay refused: {message.Fields.LastOrDefault()}");
        throw new StepFailedException("The relay went away.");
    }
}
