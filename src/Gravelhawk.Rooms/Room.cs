using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

/// <summary>The room that the local player is in.</summary>
public sealed class Room(RoomListing listing)
{
    public string Name => listing.Name;
    public int MaxPlayers => listing.MaxPlayers;
    public PropertyTable Properties => listing.Properties;

    /// <summary>In the order they came, the local player included.</summary>
    public IReadOnlyList<RoomPlayer> Players => Members;

    internal List<RoomPlayer> Members { get; } = [];
    internal int MasterNumber { get; set; }

    // Every object in the room asks whose it is every frame: a loop, where a predicate would capture the number.
    public RoomPlayer? FindPlayer(int number)
    {
        foreach (var player in Members)
            if (player.Number == number)
                return player;
        return null;
    }

    /// <summary>Readable here at once; everyone hears of it through <see cref="RoomClient.RoomPropertiesChanged"/>.</summary>
    public void SetProperties(PropertyTable changes)
    {
        Properties.Merge(changes);
        RoomClient.Send(new(Op.RoomProperties, changes));
    }

    public void SetAccess(bool isOpen, bool isVisible) => RoomClient.Send(new(Op.Access, isOpen, isVisible));
}
