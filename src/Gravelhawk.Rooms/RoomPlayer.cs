using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

public sealed class RoomPlayer : INumberedPlayer
{
    /// <summary>From 1, and never given twice in a room. 0 outside one.</summary>
    public int Number { get; internal set; }

    public string Name { get; set; } = "";
    public PropertyTable Properties { get; internal init; } = [];

    public bool IsLocal => this == RoomClient.LocalPlayer;
    public bool IsMaster => this == RoomClient.Master;

    public override string ToString() => $"#{Number} {Name}";
}
