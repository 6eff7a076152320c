/*
 * Reads the session from `GameState` at the moment of sending, so reports must go out before that
 * state is cleared or changed. `Since` fills what both reports share; a completed drive adds its
 * finish and length, and may send a second event about its custom map.
 */
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Driving;

/// <summary>The analytics of a drive.</summary>
public static class PlayReports
{
    /// <summary>The mode and the room's rules, for something that began at a given time.</summary>
    public static PlayParameters Since(DateTime start) =>
        new()
        {
            PlayMode = $"{GameState.GameMode} - {GameState.GameType}",
            PlayModeIsPrivate = GameState.hostingPrivateRoom,
            PlayStartTime = start.ToString(QorUtility.UsCultureInfo),
            CustomPhysicsTypesText = GameState.HasCustomPhysics() ? GameState.CustomPhysicsTypesTextAnalytics() : "",
        };

    public static void SendReset() => VantorAnalyticsController.SendPlayResetEvent(Since(WallClock.UtcNow));

    /// <summary>
    /// `start` must be in UTC, since subtracting one `DateTime` from another ignores their kinds.
    /// </summary>
    public static void SendCompleted(DateTime start)
    {
        var (play, now) = (Since(start), WallClock.UtcNow);
        play.PlayFinishTime = now.ToString(QorUtility.UsCultureInfo);
        // Whole seconds, the fraction dropped: 90.9 is reported as 90.
        play.PlayDurationTime = (int)(now - start).TotalSeconds;
        VantorAnalyticsController.SendPlayCompletedEvent(play);
        // Without a map id there is nothing to tie the second event to, so only the play event
        // goes out.
        if (GameState.SceneName != "CustomMap" || string.IsNullOrEmpty(GameState.mapToDownload))
            return;
        VantorAnalyticsController.SendPlayedCustomMapEvent(
            new()
            {
                MapId = GameState.mapToDownload,
                MapName = GameState.customMapName,
                CreatorUserId = GameState.customMapCreatorUserGuid,
                SessionDurationSec = play.PlayDurationTime,
                Completed = GameState.customMapTrailCompletedThisSession,
            }
        );
    }
}
