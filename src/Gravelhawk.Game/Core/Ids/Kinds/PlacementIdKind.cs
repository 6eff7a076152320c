/*
 * Declares the built-in anchors. Some texts are dotted paths, but an id compares as one whole
 * string, so the dots create no hierarchy in this code.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A named screen anchor for tooltips, highlights and hints.</summary>
public sealed class PlacementIdKind : IdKind<PlacementIdKind>
{
    public readonly PlacementId BoatShow = new("BoatShow");
    public readonly PlacementId BountyTrail = new("BountyTrail");
    public readonly PlacementId CarShow = new("CarShow");
    public readonly PlacementId Character = new("Character");
    /// <summary>
    /// Equal only to itself: Dealership does not match "Dealership.ATV" or the other dotted entries
    /// below, and code that wants the group must test the text's prefix.
    /// </summary>
    public readonly PlacementId Dealership = new("Dealership");
    /// <summary>
    /// The underscore stands for the dot that a C# name cannot hold.
    /// </summary>
    public readonly PlacementId Dealership_ATV = new("Dealership.ATV");
    public readonly PlacementId Dealership_Bike = new("Dealership.Bike");
    public readonly PlacementId Dealership_Boat = new("Dealership.Boat");
    public readonly PlacementId Dealership_Crawler = new("Dealership.Crawler");
    public readonly PlacementId Dealership_Drone = new("Dealership.Drone");
    public readonly PlacementId Dealership_SideBySide = new("Dealership.SideBySide");
    public readonly PlacementId Dealership_Trailer = new("Dealership.Trailer");
    /// <summary>
    /// The Hud fields drop the dot instead: HudBrake is "Hud.Brake". Use the quoted text, not the
    /// field name, when matching data.
    /// </summary>
    public readonly PlacementId HudBrake = new("Hud.Brake");
    public readonly PlacementId HudCamera = new("Hud.Camera");
    public readonly PlacementId HudMap = new("Hud.Map");
    public readonly PlacementId HudSteering = new("Hud.Steering");
    public readonly PlacementId HudThrottle = new("Hud.Throttle");
    public readonly PlacementId OpenMap = new("OpenMap");
    public readonly PlacementId Play = new("Play");
    public readonly PlacementId StartTrail = new("StartTrail");
    public readonly PlacementId TuneYard = new("TuneYard");
    public readonly PlacementId UpgradeBuy = new("UpgradeBuy");
    public readonly PlacementId Upgrades = new("Upgrades");
}
