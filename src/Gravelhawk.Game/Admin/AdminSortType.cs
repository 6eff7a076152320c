namespace Gravelhawk.Game.Admin;

/// <summary>The lists the staff screen pages through, one at a time.</summary>
public enum AdminSortType
{
    CarShowLive,
    CarShowHallOfFame,
    LimitedEdition,
    UserRigs,
    Staged,
    StagedByUsers,
    BoatShowLive,
    BoatShowHallOfFame,
    Sport,
    Monster,
    Premium,
    Stock,
    Tagged,
}
