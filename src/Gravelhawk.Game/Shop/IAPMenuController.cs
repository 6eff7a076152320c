using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shop;

[NotBuiltYet]
public sealed class IAPMenuController : MenuScreenController<IAPMenuController>
{
    public void Open() { }

    public void Close() { }
}
