namespace Gravelhawk.Rooms.Wire;

/// <summary>A room as seen from outside.</summary>
public sealed record RoomListing(string Name, int PlayerCount, int MaxPlayers, PropertyTable Properties)
{
    public bool IsFull => PlayerCount >= MaxPlayers;

    public static RoomListing? FromWire(object? value) =>
        value is object[] and [string name, int count, int most, PropertyTable properties]
            ? new(name, count, most, properties)
            : null;

    public object?[] ToWire() => [Name, PlayerCount, MaxPlayers, Properties];
}

/// <param name="ListedKeys">The properties that can be seen from outside the room.</param>
/// <param name="IsVisible">False keeps the room out of the lobby: only its name finds it.</param>
public sealed record RoomOptions(int MaxPlayers, PropertyTable Properties, string[] ListedKeys, bool IsVisible = true);
