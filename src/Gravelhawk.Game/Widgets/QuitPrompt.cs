namespace Gravelhawk.Game.Widgets;

/// <summary>Leaves the game for the desktop, once the player has said so.</summary>
public static class QuitPrompt
{
    public static void Ask() =>
        MessageController.AddYesNoDialog(
            "Quit.Question".GetLocalization(),
            App.Quit,
            yesCaption: "Quit.Yes".GetLocalization(),
            noCaption: "Cancel".GetLocalization()
        );
}
