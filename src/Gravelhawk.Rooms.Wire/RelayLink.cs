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
    public RelayLink(string host, int port, Message hello, BytesReceived received, Action<string> lost)
    {
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += peer => Transport.Send(peer, MessageCodec.Encode(hello));
        listener.PeerDisconnectedEvent += (_, details) => lost(details.Reason.ToString());
        listener.ConnectionRequestEvent += request => request.Reject();
        socket = Transport.Create(listener, received);
        if (socket.Start())
            relay = socket.Connect(host, port, Transport.ConnectionKey);
        else
            lost("NoSocket");
    }

    public double OneWaySeconds => (relay?.RoundTripTime ?? 0) / 2000.0;

    public void Send(Message message) => SendBytes(MessageCodec.Encode(message));

    public void SendBytes(byte[] encoded)
    {
        if (relay is null)
            return;
        Transport.Send(relay, encoded);
        // Otherwise it waits for the socket's next tick.
        socket.TriggerUpdate();
    }

    public void Dispose() => socket.Stop();
}
