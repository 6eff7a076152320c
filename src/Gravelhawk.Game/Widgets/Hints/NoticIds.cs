/*
 * The dots in these ids make the tree: HintsSystem creates a node's parents from its id, so a
 * count on main.dealership.truck.sport also shows in main.dealership.truck, main.dealership and
 * main. Constants that begin with a dot are pieces to append.
 */
namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>The ids of the hint tree, and the pieces they are made of.</summary>
public static class NoticIds
{
    public const string MAIN = "main";

    public const string SPORT_STAGE = ".sport";
    public const string MONSTER_STAGE = ".monster";
    public const string TRUCK = ".truck";
    public const string PREMIUM = ".turnkey";
    public const string DS = "main.dealership";
    /// <summary>
    /// The argument goes in without a dot: "truck" gives the same id as DS_TRUCK_SPORT_STAGE, and
    /// so the same node.
    /// </summary>
    public const string DS_SPORT_STAGE_FORMAT = DS + ".{0}" + SPORT_STAGE;
    public const string DS_MONSTER_STAGE_FORMAT = DS + ".{0}" + MONSTER_STAGE;
    public const string DS_PREMIUM = DS + PREMIUM;
    public const string DS_TRUCK = DS + TRUCK;
    public const string DS_TRUCK_SPORT_STAGE = DS_TRUCK + SPORT_STAGE;
    public const string DS_TRUCK_MONSTER_STAGE = DS_TRUCK + MONSTER_STAGE;

    public const string OFFERS = ".offers";
    public const string MEMBERSHIP = ".membership";
    public const string GOLD = ".gold";
    public const string SHOP = "main.shop";
    public const string SHOP_FORMAT = SHOP + ".{0}";
    public const string SHOP_OFFERS = SHOP + OFFERS;
    public const string SHOP_OFFERS_CARD_FORMAT = SHOP_OFFERS + ".{0}";
    public const string SHOP_GOLD = SHOP + GOLD;
    public const string SHOP_GOLD_CARD_FORMAT = SHOP_GOLD + ".{0}";
    public const string SHOP_MEMBERSHIP = SHOP + MEMBERSHIP;
}
