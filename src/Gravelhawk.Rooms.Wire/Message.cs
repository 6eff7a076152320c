namespace Gravelhawk.Rooms.Wire;

/// <summary>What a message says. The comments list its fields: "up" to the relay, "down" from it.</summary>
public enum Op : byte
{
    /// <summary>Up: game version, player name. Down: the relay's clock in seconds.</summary>
    Hello = 1,

    /// <summary>Up: whether to be in the lobby. Down: one listing for each visible room.</summary>
    Lobby,

    /// <summary>Up: room name. Down: its listing, or null. This is how unlisted rooms are found.</summary>
    Find,

    /// <summary>
    /// Up: <see cref="EntryMode"/>, room name, most players, visible, room properties, listed keys, player properties.
    /// Down: own number, master's number, whether it was created, listing with every property, players.
    /// </summary>
    Enter,

    /// <summary>Down: whether it was a creation that failed, the reason.</summary>
    Refused,

    /// <summary>Up and down, without fields.</summary>
    Leave,

    /// <summary>Down: number, name, properties.</summary>
    PlayerEntered,

    /// <summary>Down: number, the master's number.</summary>
    PlayerLeft,

    /// <summary>Up: changes. Down: sender, changes.</summary>
    RoomProperties,

    /// <summary>Up: changes. Down: sender, changes.</summary>
    PlayerProperties,

    /// <summary>Up: open, visible.</summary>
    Access,

    /// <summary>Up: view, template, position, rotation, data, whether the room owns it. Down: the sender, then the same.</summary>
    Spawn,

    /// <summary>Up and down: view.</summary>
    Despawn,

    /// <summary>Up: view. Down: view, new owner.</summary>
    TakeOver,

    /// <summary>Up: recipient (0 is all others, -1 everyone), buffered, view, name, arguments. Down: sender, view, name, arguments.</summary>
    Call,

    /// <summary>Up: recipient, code, payload. Down: sender, code, payload.</summary>
    Event,

    /// <summary>Up and down, unreliably: view, send time, values.</summary>
    State,

    /// <summary>
    /// Down, to the lobby after its first listing: the listings of rooms that are new or changed, then the names of
    /// those that are no longer listed.
    /// </summary>
    LobbyChanges,

    /// <summary>Down, in answer to an entry: the room is held by another relay, at this host and port, by this name.</summary>
    Elsewhere,
}

public enum EntryMode : byte
{
    Create,
    Join,
    JoinOrCreate,
}

/// <summary>A player as a value in a message.</summary>
public readonly record struct PlayerNumber(int Value);

/// <summary>Anything that stands for a player in a room; in a message it is sent as their number.</summary>
public interface INumberedPlayer
{
    int Number { get; }
}

/// <summary>Receivers match the fields against a pattern, and drop a message that fits none.</summary>
public readonly record struct Message(Op Op, params object?[] Fields)
{
    /// <summary>Each player numbers their own objects within a block this long. The first block is the scene's.</summary>
    public const int ViewsPerPlayer = 100_000;

    /// <summary>As a recipient: everyone but the sender.</summary>
    public const int AllOthers = 0;

    /// <summary>As a recipient of a call: everyone, the sender too, in the order the relay took it.</summary>
    public const int Everyone = -1;
}
