namespace Gravelhawk.Game.Racing;

public interface IRouteRacingStatus
{
    bool IsRacing { get; }
}

/// <summary>Tells whether a race on a player's route is running.</summary>
public sealed class RouteRacingStatusRegistry : ServiceSlot<IRouteRacingStatus>;
