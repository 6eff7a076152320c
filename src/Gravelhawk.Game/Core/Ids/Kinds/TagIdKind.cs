namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>An activity that a map offers.</summary>
public sealed class TagIdKind : IdKind<TagIdKind>
{
    public readonly TagId Boating = new("Boating");
    public readonly TagId Cargo = new("Cargo");
    public readonly TagId Crawling = new("Crawling");
    public readonly TagId Exploration = new("Exploration");
    public readonly TagId Moto = new("Moto");
    public readonly TagId Mudding = new("Mudding");
    public readonly TagId Racing = new("Racing");
    public readonly TagId RolePlaying = new("RolePlaying");
    public readonly TagId Stunts = new("Stunts");
    public readonly TagId Trails = new("Trails");
}
