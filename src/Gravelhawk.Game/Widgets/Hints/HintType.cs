/*
 * GetNoticId maps each hint type to its dotted id in NoticIds, and None or an undefined value to
 * an empty string, which HintView.Setup takes as no badge.
 */
namespace Gravelhawk.Game.Widgets.Hints;

public enum HintType
{
    None,
    Ds,
    DsPrem,
    DsTruck,
    DsTruckSport,
    DsTruckMonster,
}

public static class HintsExtentions
{
    public static string GetNoticId(this HintType type) =>
        type switch
        {
            HintType.Ds => NoticIds.DS,
            HintType.DsPrem => NoticIds.DS_PREMIUM,
            HintType.DsTruck => NoticIds.DS_TRUCK,
            HintType.DsTruckSport => NoticIds.DS_TRUCK_SPORT_STAGE,
            HintType.DsTruckMonster => NoticIds.DS_TRUCK_MONSTER_STAGE,
            _ => "",
        };
}
