/*
 * Stands in the menu as an inactive screen: its methods do nothing and both of its flags read
 * false.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class NewPrivateJoinMenuController : MenuScreenController<NewPrivateJoinMenuController>
{
    public bool IsWindowActive => false;
    public bool PinReturnsToMapBrowser => false;

    public void Open() { }

    public void LoadMainMenuFromPin() { }
}
