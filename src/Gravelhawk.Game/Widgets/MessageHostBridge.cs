/*
 * Offers one host to two registries at load, so that callers of either reach the same modal box.
 * The host keeps no state: its calls end in the static methods of MessageController, where
 * requests wait their turn, so a call that returns does not mean the box is on screen.
 */
namespace Gravelhawk.Game.Widgets;

/// <summary>Offers the message box to the code that reaches it through a registry.</summary>
public static class MessageHostBridge
{
    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        var host = new MessageHostImpl();
        MessageHostRegistry.Offer(host);
        MessageDisplayRegistry.Offer(host);
    }

    private sealed class MessageHostImpl : ITutorialMessageHost, IMessageDisplayService
    {
        public void AddOkMessage(string description) => MessageController.AddOkMessage(description);

        public void AddOkMessage(string description, string okCaption, Action? onOk) =>
            MessageController.AddOkMessage(description, onOkPressed: onOk, okCaption: okCaption);

        public void AddYesNoDialog(string description, Action? onYes, Action? onNo) =>
            MessageController.AddYesNoDialog(description, onYes, onNo);

        /// <summary>
        /// Captions come before the actions here but after them in the controller's call, and each
        /// pair shares a type, so a swapped pair would still compile.
        /// </summary>
        public void AddYesNoDialog(
            string description,
            string yesCaption,
            string noCaption,
            Action? onYes,
            Action? onNo,
            Color yesButtonColor,
            Color noButtonColor
        ) =>
            MessageController.AddYesNoDialog(
                description,
                onYes,
                onNo,
                yesCaption,
                noCaption,
                yesButtonColor,
                noButtonColor
            );

        /// <summary>
        /// Goes by way of the plain AddOkMessage, with no caption or action.
        /// </summary>
        public void ShowOkMessage(string message) => AddOkMessage(message);

        // The box has one size of letters.
        public void ShowOkMessage(string message, bool largeFont, Action? onClosed) =>
            MessageController.AddOkMessage(message, onOkPressed: onClosed);
    }
}
