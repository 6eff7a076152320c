namespace Gravelhawk.Game.Widgets;

[NotBuiltYet]
public static class MessageController
{
    public static void AddOkMessage(string content) { }

    public static void AddYesNoDialog(string content, Action? yesAction, Action? noAction) { }
}
