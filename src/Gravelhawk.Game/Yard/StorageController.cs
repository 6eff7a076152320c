using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Yard;

[NotBuiltYet]
public sealed class StorageController : MenuScreenController<StorageController>
{
    public void MoveCarToStorage() { }
}
