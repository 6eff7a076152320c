using System.Buffers.Binary;
using System.Net;
using Gravelhawk.Rooms.Wire;
using LiteNetLib;

namespace Gravelhawk.Server.Relay;

/// <summary>
/// One connection to the relay. Its messages wait in its own inbox and are dealt with in order on a worker, so that
/// one guest's flood keeps only that guest, and its room, waiting.
/// </summary>
internal sealed class Guest(NetPeer peer)
{
    // Twice the largest message: a guest further behind than this is sending faster than anybody could play.
    public const int LargestInboxBytes = 2 * MessageCodec.LargestMessage;

    // An inbox grown by a burst is let go once the burst has been dealt with.
    private const int UsualInboxBytes = 64 << 10;

    // What a late joiner to the fullest room is sent at once, its backlog and its entry, twice over.
    private const int MostWaitingBytes = 2 * (Backlog.BytesPerRoom + MessageCodec.LargestMessage);

    private readonly Lock inbox = new();

    // The socket's thread writes into one buffer while the worker reads the other, each message after its length,
    // so that messages waiting here are not objects for the collector to copy.
    private byte[] incoming = new byte[4096];
    private byte[] draining = new byte[4096];
    private int incomingLength;
    private bool isDealtWith;

    /// <summary>Null until it has said hello.</summary>
    public string? Version { get; set; }

    public string Name { get; set; } = "";

    /// <summary>The address it came from, while it counts towards that address's connections.</summary>
    public IPAddress? Address { get; set; }

    /// <summary>The address it came from, for good.</summary>
    public IPAddress? CameFrom { get; init; }

    /// <summary>When it last sent anything, as a <see cref="TimeProvider"/> timestamp.</summary>
    public long LastHeard { get; set; }

    /// <summary>Changed only by the guest's own messages, so its worker reads it without a lock.</summary>
    public RelayRoom? Room { get; set; }

    public int Number { get; set; }

    /// <summary>Called on the worker once it has dealt with all that had come, so that the socket sends it at once.</summary>
    public Action? Drained { get; init; }

    /// <summary>Where the relay logs that it let the guest go for falling behind.</summary>
    public Action<string>? Report { get; init; }

    /// <summary>Set once the connection has closed; nothing more is sent to it.</summary>
    public bool IsGone { get; set; }

    /// <summary>No answer to a search may come before this timestamp, so that answers keep their order.</summary>
    public long NextAnswer { get; set; }
    public PropertyBudget Own { get; set; } = new([]);

    /// <summary>
    /// Messages a second that a guest may send besides its states, and how many at once. A game sends a few dozen
    /// as it comes into a room and far fewer as it plays; every one is handled by every other game in the room, in the
    /// frame it arrives, so that a guest sending thousands a second would stop their games.
    /// </summary>
    public const int MessagesPerSecond = 250;

    public const int MostMessagesAtOnce = 1_000;

    /// <summary>
    /// Objects of its own a second, such as the vehicle it drives, and how many at once. A game makes one as it comes
    /// into a room and one each time the player changes vehicle; each is a whole vehicle that every other game builds,
    /// some ten milliseconds of its frame.
    /// </summary>
    public const double SpawnsPerSecond = 1.0;

    public const int MostSpawnsAtOnce = 10;

    /// <summary>Besides states, within <see cref="MessagesPerSecond"/>.</summary>
    public Allowance Messages { get; } = new(MessagesPerSecond, MostMessagesAtOnce);

    /// <summary>Of its own objects, within <see cref="SpawnsPerSecond"/>; what the room owns is the master's.</summary>
    public Allowance Spawns { get; } = new(SpawnsPerSecond, MostSpawnsAtOnce);

    /// <summary>The kinds of message that the room has refused to keep from this player, each logged once.</summary>
    public HashSet<string> Refused { get; } = [];

    public object?[] ToWire() => [Number, Name, Own.Table];

    public void Send(Message message) => Send(MessageCodec.Encode(message));

    /// <summary>
    /// What waits to be sent is kept in the relay's memory until the guest has taken it: a guest that asks for more
    /// than it takes, by entering a full room again and again, is let go once that passes what any entry is sent.
    /// </summary>
    public void Send(ReadOnlySpan<byte> encoded)
    {
        Transport.Send(peer, encoded);
        if ((Op)encoded[0] == Op.State || IsLetGo)
            return;
        if ((long)peer.GetPacketsCountInReliableQueue(0, ordered: true) * peer.Mtu <= MostWaitingBytes)
            return;
        Report?.Invoke(
            $"[Relay] Player {Number} fell {MostWaitingBytes >> 20} MB behind what it was sent, and was let go."
        );
        Disconnect();
    }

    /// <summary>Set once the relay has let it go; what it still sends is dropped unread.</summary>
    public bool IsLetGo { get; private set; }

    public void Disconnect()
    {
        IsLetGo = true;
        peer.Disconnect();
    }

    /// <summary>
    /// Queues a message for <paramref name="handle"/>, which is given this guest's messages one at a time, in order,
    /// on a worker. False when the inbox is already full.
    /// </summary>
    /// <param name="atOnce">
    /// Deals with the message on this thread instead, when nothing of this guest's is waiting or in hand, so that a
    /// state never overtakes what its sender sent before it.
    /// </param>
    public bool Post(ReadOnlySpan<byte> message, Handler handle, Handler? atOnce = null)
    {
        lock (inbox)
        {
            if (atOnce is not null && !isDealtWith)
            {
                atOnce(this, message);
                return true;
            }
            var end = incomingLength + sizeof(int) + message.Length;
            // The empty message that says the guest has gone always finds room.
            if (end > LargestInboxBytes && !message.IsEmpty)
                return false;
            if (end > incoming.Length)
                Array.Resize(ref incoming, Math.Max(end, 2 * incoming.Length));
            BinaryPrimitives.WriteInt32LittleEndian(incoming.AsSpan(incomingLength), message.Length);
            message.CopyTo(incoming.AsSpan(incomingLength + sizeof(int)));
            incomingLength = end;
            if (isDealtWith)
                return true;
            isDealtWith = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => DealWith(handle), null);
        return true;
    }

    /// <summary>Takes what has come so far, then lets other guests have a turn before looking again.</summary>
    private void DealWith(Handler handle)
    {
        int length;
        lock (inbox)
        {
            if (incomingLength == 0)
            {
                isDealtWith = false;
                if (incoming.Length > UsualInboxBytes)
                    (incoming, draining) = (new byte[4096], new byte[4096]);
                return;
            }
            (incoming, draining, length, incomingLength) = (draining, incoming, incomingLength, 0);
        }
        for (var at = 0; at < length; )
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(draining.AsSpan(at));
            handle(this, draining.AsSpan(at + sizeof(int), size));
            at += sizeof(int) + size;
        }
        Drained?.Invoke();
        ThreadPool.UnsafeQueueUserWorkItem(_ => DealWith(handle), null);
    }

    public delegate void Handler(Guest guest, ReadOnlySpan<byte> message);
}
