using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Driving.Modes;

/// <summary>How a mode is played in a room: how many, how the room is found, and what the lobby lists of it.</summary>
/// <param name="Listed">The room's properties that the lobby shows, and that public matching can read.</param>
/// <param name="AlwaysVisible">Listed even when a code makes it private.</param>
public sealed record RoomNeeds(int MaxPlayers, RoomJoining Joining, string[] Listed, bool AlwaysVisible = false)
{
    public static readonly RoomNeeds FreeRoam = new(
        5,
        RoomJoining.ByCodeOrPublic,
        [
            MultiplayerManager.SceneKey,
            MultiplayerManager.GameTypeKey,
            MultiplayerManager.PasswordKey,
            MultiplayerManager.CustomMapIdKey,
            MultiplayerManager.NightKey,
            MultiplayerManager.CustomPhysicsKey,
            MultiplayerManager.WeaponsForbiddenKey,
        ]
    );
}

public enum RoomJoining
{
    /// <summary>The private room of the code, if one was given, else a public room of the same map and mode.</summary>
    ByCodeOrPublic,

    /// <summary>The room of the session's room name, made if there is none.</summary>
    ByName,
}
