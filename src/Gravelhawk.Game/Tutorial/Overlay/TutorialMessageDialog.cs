using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>How a node's wait message shows: not at all, as a message without buttons, or with an OK button.</summary>
public enum WaitDialogStyle
{
    None,
    MessageOnly,
    Ok,
}

/// <summary>Where a dialog box sits on the screen.</summary>
public enum DialogAnchor
{
    Top,
    Bottom,
    Center,
}

/// <summary>
/// A node's wait message, through the game's one message box: with an OK button, or as a note across the top of the
/// screen. The text is shown as the graph wrote it.
/// </summary>
public static class TutorialMessageDialog
{
    public static void Show(WaitDialogStyle style, string? content, Action? onOk = null, string? okCaption = null)
    {
        if (style == WaitDialogStyle.None || string.IsNullOrEmpty(content))
            return;
        if (style == WaitDialogStyle.Ok)
            MessageController.AddOkMessage(
                content,
                okButtonEnabled: true,
                onOkPressed: onOk,
                closeCurrentMessage: false,
                okCaption: string.IsNullOrWhiteSpace(okCaption) ? null : okCaption,
                autoAdvanceSeconds: 0f,
                onAutoDismiss: null,
                showAutoAdvanceCountdown: true
            );
        else
            // A note across the top, not a box in the middle: most waits are for the player to drive somewhere.
            MessageController.AddSimpleMessage(
                content,
                SimpleMessageAnchor.Top,
                closeCurrentMessage: false,
                showAutoAdvanceCountdown: false
            );
    }

    public static void HideIfShowing()
    {
        if (MessageController.Instance is { } box && MessageController.MessageCurrentlyDisplayed)
            box.Hide();
    }
}
