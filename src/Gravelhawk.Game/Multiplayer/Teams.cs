/*
 * Reads and writes a player's side as a byte under one property key, and counts players by it.
 */
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

public enum Team
{
    None,
    Red,
    Blue,
}

/// <summary>The two sides of a room, kept in each player's properties.</summary>
public static class Teams
{
    public const string Key = "team";

    public static Team Local
    {
        get => Of(RoomClient.LocalPlayer);
        set => RoomClient.SetPlayerProperties(new() { [Key] = (byte)value });
    }

    /// <summary>
    /// A byte of 2 gives Blue; a missing value, another type or an undefined 7 gives None.
    /// </summary>
    public static Team Of(RoomPlayer player) =>
        player.Properties.GetValueOrDefault(Key) is byte side && Enum.IsDefined((Team)side) ? (Team)side : Team.None;

    public static int CountOf(Team team) => RoomClient.Players.Count(player => Of(player) == team);
}
