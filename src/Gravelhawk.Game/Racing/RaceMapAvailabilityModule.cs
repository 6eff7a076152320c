namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class RaceMapAvailabilityModule : Shared<RaceMapAvailabilityModule>
{
    public bool IsMapAvailable(MapId map) => true;
}
