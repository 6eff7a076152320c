/*
 * Offers the calls of a field find screen with empty bodies: it reports itself inactive, has no
 * camera anchor, and calling it changes nothing.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Pickups;

[NotBuiltYet]
public sealed class FieldFindController : MenuScreenController<FieldFindController>
{
    public void HideMissingPartsMessage() { }

    public void BuyParts(bool confirmed) { }

    public bool isActive => false;
    public Transform? CameraAnchor => null;

    public void RefreshVisibility(bool buyIfAllPartsAreFound) { }

    public void ShowMissingPartsMessage() { }
}
