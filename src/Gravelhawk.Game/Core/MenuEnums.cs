namespace Gravelhawk.Game.Core;

// Saves and content store these by number: only ever add at the end.

public enum MenuState
{
    MainMenu,
    DealershipCategory_Deprecated,
    Dealership,
    Customization,
    Tune,
    Upgrade,
    Play,
    Map,
    PrivateMultiplayer,
    StorageArea,
    EnterPIN,
    CommunityMaps,
    Drones_Deprecated,
    CarShow,
    Admin,
    PhotoMode,
    YardCustomization,
    Character,
    BoatShow,
}

/// <summary>What a price is paid in. <see cref="Cash"/> is real money.</summary>
public enum Currency
{
    Money,
    Gold,
    Cash,
}

public enum CarShowStage
{
    None,
    Submitting,
    Voting,
}

public enum BoatShowStage
{
    None,
    Submitting,
    Voting,
}

/// <summary>The layout of a block in the shop's carousel.</summary>
public enum BlockType
{
    Block1x2,
    Card1x2,
    Card2x2,
    Block2x2TopSingle,
    Block2x2BottomSingle,
}

public enum CarouselGroup
{
    None,
    Offers,
    Membership,
    Gold,
}

public enum OfferBlockType
{
    None,
    OfferCard1x2,
    OfferCard2x2,
}
