using LiteNetLib;

namespace Gravelhawk.Rooms.Wire;

/// <summary>A message as it came off the socket, valid only during the call.</summary>
public delegate void BytesReceived(NetPeer peer, ReadOnlySpan<byte> bytes);

/// <summary>The socket set-up that both ends share. Its callbacks come on the socket's own threads.</summary>
public static class Transport
{
    public const string ConnectionKey = "rooms-1";

    public static NetManager Create(EventBasedNetListener listener, Action<NetPeer, Message, int> received) =>
        Create(
            listener,
            (peer, bytes) =>
            {
                if (MessageCodec.TryDecode(bytes, out var message))
                    received(peer, message, bytes.Length);
            }
        );

    public static NetManager Create(EventBasedNetListener listener, BytesReceived received)
    {
        listener.NetworkReceiveEvent += (peer, packet, _, _) => received(peer, packet.GetRemainingBytesSpan());
        return new(listener)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = 8000,
            MaxConnectAttempts = 6,
            // Enough for the largest message at the smallest packet size.
            MaxFragmentsCount = 2500,
        };
    }

    /// <summary>A state goes unreliably, since a newer one is always on its way, unless it is too long for one packet.</summary>
    public static void Send(NetPeer peer, ReadOnlySpan<byte> encoded)
    {
        var isDisposable =
            (Op)encoded[0] == Op.State && encoded.Length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
        peer.Send(encoded, isDisposable ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);
    }
}
