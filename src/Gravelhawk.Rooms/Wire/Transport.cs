using LiteNetLib;

namespace Gravelhawk.Rooms.Wire;

/// <summary>The socket set-up that both ends share. Its callbacks come on the socket's own threads.</summary>
public static class Transport
{
    public const string ConnectionKey = "rooms-1";

    public static NetManager Create(EventBasedNetListener listener, Action<NetPeer, Message, int> received)
    {
        listener.NetworkReceiveEvent += (peer, packet, _, _) =>
        {
            var bytes = packet.GetRemainingBytesSpan();
            if (MessageCodec.TryDecode(bytes, out var message))
                received(peer, message, bytes.Length);
        };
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
    public static void Send(NetPeer peer, byte[] encoded)
    {
        var isDisposable =
            (Op)encoded[0] == Op.State && encoded.Length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
        peer.Send(encoded, isDisposable ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);
    }
}
