using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;
using LiteNetLib;

namespace Gravelhawk.Server.Relay;

/// <summary>One connection to the relay.</summary>
internal sealed class Guest(NetPeer peer)
{
    /// <summary>Null until it has said hello.</summary>
    public string? Version { get; set; }

    public string Name { get; set; } = "";
    public RelayRoom? Room { get; set; }
    public int Number { get; set; }
    public PropertyTable Properties { get; set; } = [];

    public object?[] ToWire() => [Number, Name, Properties];

    public void Send(Message message) => Send(MessageCodec.Encode(message));

    public void Send(ReadOnlySpan<byte> encoded) => Transport.Send(peer, encoded);
}
