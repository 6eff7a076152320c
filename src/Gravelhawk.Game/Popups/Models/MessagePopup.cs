/*
 * Fixes the steps of an OK message: find the display, mark as seen, show the text, and raise Shown
 * on closing.
 */
namespace Gravelhawk.Game.Popups.Models;

/// <summary>A popup that is just an OK message.</summary>
public abstract class MessagePopup(IPopupsModule module) : Popup(module)
{
    protected abstract string Text { get; }

    protected sealed override void Show()
    {
        if (MessageDisplayRegistry.Active is not { } display)
        {
            // Nothing is marked as seen here, so the message can be offered again.
            Skip("MessageDisplayRegistry.Active is null — skipping show.");
            return;
        }
        MarkSeen();
        display.ShowOkMessage(Text, largeFont: true, OnClosed);
    }

    protected abstract void MarkSeen();

    /// <summary>
    /// An override must call this, or Shown is not raised.
    /// </summary>
    protected virtual void OnClosed() => InvokeShown();
}
