/*
 * Declares the built-in tags, with activities and kinds of ground in a single list. Nothing in an
 * id tells which of the two it is, so code that needs the split must keep its own.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>An activity that a map offers, or the ground it is driven on.</summary>
public sealed class TagIdKind : IdKind<TagIdKind>
{
    public readonly TagId Boating = new("Boating");
    public readonly TagId Cargo = new("Cargo");
    public readonly TagId Climbs = new("Climbs");
    public readonly TagId Community = new("Community");
    public readonly TagId Crawling = new("Crawling");
    public readonly TagId Desert = new("Desert");
    public readonly TagId Dunes = new("Dunes");
    public readonly TagId Exploration = new("Exploration");
    public readonly TagId Fords = new("Fords");
    public readonly TagId Forest = new("Forest");
    public readonly TagId Ice = new("Ice");
    public readonly TagId Jumps = new("Jumps");
    public readonly TagId Moto = new("Moto");
    /// <summary>
    /// Mud and Mudding are separate tags, and matching one never matches the other.
    /// </summary>
    public readonly TagId Mud = new("Mud");
    public readonly TagId Mudding = new("Mudding");
    public readonly TagId Racing = new("Racing");
    public readonly TagId Ramps = new("Ramps");
    public readonly TagId Rocks = new("Rocks");
    public readonly TagId RolePlaying = new("RolePlaying");
    public readonly TagId Snow = new("Snow");
    public readonly TagId Stunts = new("Stunts");
    /// <summary>
    /// AllIds builds a fresh list on each call, so a caller may sort or filter its result without
    /// changing what others see.
    /// </summary>
    public readonly TagId Trails = new("Trails");
}
