/*
 * Declares the built-in icons. An icon's text is also its sprite name in rich text, since
 * GetSpriteTag inserts Value unchanged: GoldSign gives a tag that names "GoldSign". Renaming a
 * field affects only code, while changing its quoted text changes both the tag and the value that
 * JSON carries.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>An icon of offers, cards and rewards.</summary>
public sealed class IconIdKind : IdKind<IconIdKind>
{
    /// <summary>
    /// Copper, silver and gold awards each have a ribbon and a sign; completion has a sign alone,
    /// so a ribbon name cannot be derived for it.
    /// </summary>
    public readonly IconId AwardCompletionSign = new("AwardCompletionSign");
    public readonly IconId AwardCopperRibbon = new("AwardCopperRibbon");
    public readonly IconId AwardCopperSign = new("AwardCopperSign");
    public readonly IconId AwardGoldRibbon = new("AwardGoldRibbon");
    public readonly IconId AwardGoldSign = new("AwardGoldSign");
    public readonly IconId AwardSilverRibbon = new("AwardSilverRibbon");
    public readonly IconId AwardSilverSign = new("AwardSilverSign");
    /// <summary>
    /// Spelled without the hyphens of the configuration id "Can-Am-Offer", so neither text can be
    /// used to look up the other.
    /// </summary>
    public readonly IconId CanAmOffer = new("CanAmOffer");
    public readonly IconId D3Pack = new("D3Pack");
    public readonly IconId D7Pack = new("D7Pack");
    public readonly IconId DesertPack = new("DesertPack");
    /// <summary>
    /// The gold sizes stand in alphabetical order, and AllIds keeps it: Big, ExtraLarge, Large,
    /// Micro and so on. Code that needs them by size must order them itself.
    /// </summary>
    public readonly IconId GoldBig = new("GoldBig");
    public readonly IconId GoldExtraLarge = new("GoldExtraLarge");
    public readonly IconId GoldLarge = new("GoldLarge");
    public readonly IconId GoldMicro = new("GoldMicro");
    public readonly IconId GoldMini = new("GoldMini");
    public readonly IconId GoldNormal = new("GoldNormal");
    public readonly IconId GoldSign = new("GoldSign");
    public readonly IconId GoldSmall = new("GoldSmall");
    public readonly IconId GreenMoneySign = new("GreenMoneySign");
    public readonly IconId IconATV = new("IconATV");
    public readonly IconId IconBike = new("IconBike");
    public readonly IconId IconBoat = new("IconBoat");
    public readonly IconId IconCrawler = new("IconCrawler");
    public readonly IconId IconTruck = new("IconTruck");
    public readonly IconId IconUtility = new("IconUtility");
    public readonly IconId IconUTV = new("IconUTV");
    public readonly IconId LoginATV = new("LoginATV");
    public readonly IconId LoginGold = new("LoginGold");
    public readonly IconId LoginMoney = new("LoginMoney");
    public readonly IconId LoginTruck = new("LoginTruck");
    public readonly IconId MoneySign = new("MoneySign");
    /// <summary>
    /// The offer icons repeat the seven gold sizes under their own texts, so OfferGoldBig and
    /// GoldBig are different ids. A size added to one set does not appear in the other.
    /// </summary>
    public readonly IconId OfferGoldBig = new("OfferGoldBig");
    public readonly IconId OfferGoldExtraLarge = new("OfferGoldExtraLarge");
    public readonly IconId OfferGoldLarge = new("OfferGoldLarge");
    public readonly IconId OfferGoldMicro = new("OfferGoldMicro");
    public readonly IconId OfferGoldMini = new("OfferGoldMini");
    public readonly IconId OfferGoldNormal = new("OfferGoldNormal");
    public readonly IconId OfferGoldSmall = new("OfferGoldSmall");
    public readonly IconId PlayVideo = new("PlayVideo");
    public readonly IconId RockParkPack = new("RockParkPack");
    public readonly IconId StarterPack = new("StarterPack");
    public readonly IconId StuntParkPack = new("StuntParkPack");
    public readonly IconId XpSign = new("XpSign");
}
