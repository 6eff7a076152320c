namespace Gravelhawk.Game.Dealership;

[NotBuiltYet]
public sealed class DealershipContext : Shared<DealershipContext>
{
    public void SetEntryPoint(string entryPoint, string? targetItem = null) { }
}
