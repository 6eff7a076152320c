namespace Gravelhawk.Game.Shop;

[NotBuiltYet]
public sealed class ShopContext : Shared<ShopContext>
{
    public void SetEntryPoint(string entryPoint, string? targetItem = null) { }
}
