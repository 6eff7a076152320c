namespace Gravelhawk.Game.Racing;

/// <summary>What the drive's two kinds of trail race say together.</summary>
public static class Races
{
    /// <summary>Either a trail or a player's route is being raced: a trail's card shown at its start is no race yet.</summary>
    public static bool UnderWay =>
        UnderWayIn(RacingManager.Instance?.raceState) || UnderWayIn(PlayerRouteRacingManager.Instance?.raceState);

    private static bool UnderWayIn(RaceState? state) =>
        state is not (null or RaceState.None or RaceState.ShowingEventInfo);
}
