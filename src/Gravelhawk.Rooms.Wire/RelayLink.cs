using System.Net;
using LiteNetLib;

namespace Gravelhawk.Rooms.Wire;

/// <summary>One connection to a relay. Both callbacks come on the socket's threads.</summary>
public sealed class RelayLink : IDisposable
{
    private readonly NetManager socket;
    private readonly NetPeer? relay;

    /// <param name="lost">Called once with the cause, also when the connection never came about.</param>
    public RelayLink(string host, int port, Message hello, Action<Message> received, Action<string> lost)
        : this(
            host,
            port,
            hello,
            (_, bytes) =>
            {
                if (MessageCodec.TryDecode(bytes, out var message))
                    received(message);
            },
            lost
        ) { }

    /// <summary>Hands on messages undecoded, for those who count them rather than read them.</summary>
    /// <param name="from">The local address to send from; any, unless a test stands for several machines.</param>
    public RelayLink(
        string host,
        int port,
        Message hello,
        BytesReceived received,
        Action<string> lost,
        IPAddress? from = null
    )
    {
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += peer => Transport.Send(peer, MessageCodec.Encode(hello));
        listener.PeerDisconnectedEvent += (_, details) => lost(details.Reason.ToString());
        listener.ConnectionRequestEvent += request => request.Reject();
        socket = Transport.Create(listener, received);
        // Several links on one port number, each on an address of its own, would share one IPv6 socket.
        socket.IPv6Enabled = from is null;
        if (from is null ? socket.Start() : socket.Start(from, IPAddress.IPv6Any, 0))
            relay = socket.Connect(host, port, Transport.ConnectionKey);
        else
            lost("NoSocket");
    }

    public double OneWaySeconds => (relay?.RoundTripTime ?? 0) / 2000.0;

    public void Send(Message message) => SendBytes(MessageCodec.EncodeReusing(message));

    public void SendBytes(ReadOnlySpan<byte> encoded)
    {
        if (relay is null)
            return;
        Transport.Send(relay, encoded);
        // Otherwise it waits for the socket's next tick.
        socket.TriggerUpdate();
    }

    public void Dispose() => socket.Stop();
}
