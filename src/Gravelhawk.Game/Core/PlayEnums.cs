/*
 * Gives the modes, race stages, awards and pickup kinds of play fixed numbers, the pickups as
 * combinable bits.
 */
namespace Gravelhawk.Game.Core;

// Saves, rooms and content store these by number: only ever add at the end.

public enum GameMode
{
    None,
    Multiplayer,
    SinglePlayer,
}

public enum GameType
{
    None,
    FreeRoam,
    CaptureTheFlag,
    TrailRace,
    CustomMap,
}

public enum TrailType
{
    None,
    FreeRoam,
    TrailRunner,
    BountyTrail,
}

public enum RaceState
{
    None,
    ShowingEventInfo,
    MultiplayerStaging,
    Countdown,
    Racing,
    Finished,
}

public enum AwardLevel
{
    /// <summary>
    /// Also the default value, as there is no None.
    /// </summary>
    Completion,
    Copper,
    Silver,
    Gold,
}

[Flags]
public enum PickupableType
{
    None = 0,
    SmallCrate = 1,
    MediumCrate = 2,
    LargeCrate = 4,
    FieldFind = 8,
    MissingParts = 16,
    TutorialCrate = 32,
    /// <summary>
    /// 1 + 2 + 4 = 7; a new crate size needs its own bit here.
    /// </summary>
    Crates = SmallCrate | MediumCrate | LargeCrate,
    /// <summary>
    /// All bits set, so it covers kinds added later.
    /// </summary>
    Any = -1,
}
