using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// A race's share of <see cref="RacerPositionRoomSync"/>: the local racer's progress sent to the room a few times a
/// second while racing and at once at each checkpoint, and taken back when the race is over. At an invite race's finish
/// the final progress stays for the others' standings, which the finisher sees and sends to the room.
/// </summary>
public sealed class RacerProgressPublisher
{
    private float nextPush;

    /// <summary>An invite race runs in a room: its racers' progress is published.</summary>
    public static bool InviteRaceInRoom =>
        PlayerRouteMultiplayerRaceCoordinator.InviteRaceInProgress && RoomClient.InRoom;

    /// <param name="throttled">From the frame: at most every <see cref="RacerPositionRoomSync.PropIntervalSeconds"/>.</param>
    /// <param name="next">The checkpoint to reach next, whose distance across the ground orders racers level on it.</param>
    public void Publish(bool throttled, int checkpoint, float raceTime, Transform? vehicle, Transform? next)
    {
        if (throttled && RacerPositionRoomSync.ShouldThrottlePush(ref nextPush))
            return;
        RacerPositionRoomSync.PushLocalProgress(
            checkpoint,
            raceTime,
            false,
            RacerPositionRoomSync.HorizontalDistanceToCheckpoint(vehicle, next)
        );
    }

    /// <summary>The next throttled push goes at once.</summary>
    public void Restart() => nextPush = 0f;

    /// <summary>Takes the progress back from the room, unless a finish has kept it for the standings.</summary>
    public void Clear()
    {
        RacerPositionRoomSync.ClearLocalProgress();
        nextPush = 0f;
    }

    /// <summary>As <see cref="Clear"/>, and the invite race, if one ran, is over.</summary>
    public void EndInviteRace()
    {
        Clear();
        PlayerRouteMultiplayerRaceCoordinator.SetInviteRaceInProgress(false);
    }

    /// <summary>
    /// At an invite race's finish in a room: the final progress is published and kept for the others' standings, which
    /// are returned as the finisher sees them. Null outside an invite race.
    /// </summary>
    public static string? PublishInviteFinish(int finishCheckpoint, float finishTime)
    {
        if (!InviteRaceInRoom)
            return null;
        RacerPositionRoomSync.PushLocalProgress(finishCheckpoint, finishTime, true, float.PositiveInfinity);
        var standings = RacerPositionRoomSync.BuildInviteRaceStandingsText(finishCheckpoint, finishTime);
        RacerPositionRoomSync.SuppressNextProgressClear();
        return standings;
    }

    /// <summary>Shows an invite finish's standings here and sends them to the rest of the room from the finisher's vehicle.</summary>
    public static void ShareStandings(string? standings, RoomView? vehicleView)
    {
        InviteRaceResultsPopup.ShowIfNeeded(standings);
        if (!string.IsNullOrWhiteSpace(standings))
            vehicleView?.Call("RpcInviteRaceStandingsSnapshot", Recipients.Others, standings);
    }
}
