/*
 * Links a dialog screen to PopupsModule, which calls Show; the subclass builds its content in
 * Open, and Finish hides it and runs the callback kept from Show.
 */
using Gravelhawk.Game.Popups;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>The screen of one popup of the menu's queue.</summary>
public abstract class QueuedPopupScreen<TSelf, TPopup> : DialogScreen<TSelf>, IPopupView<TPopup>, IDismissablePopupView
    where TSelf : QueuedPopupScreen<TSelf, TPopup>
    where TPopup : IPopup
{
    private Action? shown;

    public virtual bool IsPopupVisible => IsOpen;

    public void Show(Action onShown)
    {
        shown = onShown;
        Open();
    }

    public virtual void DismissPopup() => Finish();

    protected abstract void Open();

    /// <summary>Hides the screen and lets the queue go on.</summary>
    protected void Finish()
    {
        HideWindow();
        // Cleared before the call, so a Show made from within the callback keeps its own, and a
        // second Finish calls nothing.
        var callback = shown;
        shown = null;
        callback?.Invoke();
    }

    protected override void OnInitialize() => PopupsModule.Instance.RegisterPopupView(this);

    protected override void OnCleanup() => PopupsModule.Instance.UnregisterPopupView(this);
}
