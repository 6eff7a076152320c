using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Accounts;

/// <summary>A dialog that asks for the menu's developer code; the right one gives this device developer rights.</summary>
public static class DevModeKeyboard
{
    private const int DeveloperCodeLength = 10;

    public static void Open(MenuManager menu) =>
        MessageController.AddInputDialog(
            "Menu.DeveloperCode".GetLocalization(),
            "",
            DeveloperCodeLength,
            text => Check(menu, text)
        );

    private static void Check(MenuManager menu, string text)
    {
        var matches = MenuSettings.Current.IsDeveloperCode(text);
        if (matches)
            GameState.devRights = true;
        menu.ShowMessage((matches ? "You've got dev rights" : "Wrong code").GetLocalization());
    }
}
