using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Pickups;

[NotBuiltYet]
public sealed class FieldFindController : MenuScreenController<FieldFindController>
{
    public void HideMissingPartsMessage() { }

    public void BuyParts(bool confirmed) { }
}
