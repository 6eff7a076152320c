using Gravelhawk.Game.CustomMaps.Editor;

namespace Gravelhawk.Game.Widgets;

/// <summary>Leaves the game for the desktop, once the player has said so.</summary>
public static class QuitPrompt
{
    public static void Ask() =>
        MessageController.AddYesNoDialog(
            (EditedMap.UnsavedInHand ? "Quit.QuestionUnsavedMap" : "Quit.Question").GetLocalization(),
            App.Quit,
            yesCaption: "Quit.Yes".GetLocalization(),
            noCaption: "Cancel".GetLocalization()
        );
}
