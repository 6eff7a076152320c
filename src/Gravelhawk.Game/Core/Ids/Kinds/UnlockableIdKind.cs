/*
 * Declares the built-in unlockables. GetLocalizedNameKey puts the text after "Unlockable.", so ATV
 * gives "Unlockable.ATV", and changing a text here also changes the key of its name.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A feature or vehicle category that the player unlocks.</summary>
public sealed class UnlockableIdKind : IdKind<UnlockableIdKind>
{
    public readonly UnlockableId ATV = new("ATV");
    public readonly UnlockableId Bike = new("Bike");
    public readonly UnlockableId Boat = new("Boat");
    /// <summary>
    /// PlacementId has the same text, yet the two never compare equal, because Equals also requires
    /// the same kind.
    /// </summary>
    public readonly UnlockableId BountyTrail = new("BountyTrail");
    public readonly UnlockableId CarShow = new("CarShow");
    public readonly UnlockableId Character = new("Character");
    public readonly UnlockableId Crawler = new("Crawler");
    public readonly UnlockableId Drone = new("Drone");
    public readonly UnlockableId SideBySide = new("SideBySide");
    public readonly UnlockableId Trailer = new("Trailer");
    public readonly UnlockableId TuneYard = new("TuneYard");
}
