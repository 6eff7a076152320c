using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Yard;

/// <summary>The barn in the yard: a tap on it, as on a vehicle, opens storage.</summary>
public sealed class GetToStorage : Component, IWorldPointerListener
{
    private MenuManager? menu;

    void IWorldPointerListener.OnPointerClick()
    {
        menu ??= MenuManager.Instance;
        if (menu is { menuState: MenuState.MainMenu } && VirtualInput.IsDown("Swipe"))
            menu.ShowStorage();
    }
}
