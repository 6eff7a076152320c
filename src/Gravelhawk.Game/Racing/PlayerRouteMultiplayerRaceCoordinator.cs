namespace Gravelhawk.Game.Racing;

/// <summary>Stages several players of a room on one route for an invite race.</summary>
[NotBuiltYet]
public sealed class PlayerRouteMultiplayerRaceCoordinator : Component
{
    public static bool InviteRaceInProgress => false;

    /// <summary>Forgets the hosts whose invites were turned down for the rest of the session.</summary>
    public static void ClearBlockedHosts() { }
}
