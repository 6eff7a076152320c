using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>One connection to the relay.</summary>
internal sealed class Guest(Action<byte[]> send)
{
    /// <summary>Null until it has said hello.</summary>
    public string? Version { get; set; }

    public string Name { get; set; } = "";
    public RelayRoom? Room { get; set; }
    public int Number { get; set; }
    public PropertyTable Properties { get; set; } = [];

    public object?[] ToWire() => [Number, Name, Properties];

    public void Send(Message message) => send(MessageCodec.Encode(message));

    public void Send(byte[] encoded) => send(encoded);
}
