namespace Gravelhawk.Game.Popups;

public interface IPopupView
{
    /// <param name="onShown">Call it once, when the popup is dismissed.</param>
    void Show(Action onShown);

    void RegisterPopupView(IPopupsModule module);
    void UnregisterPopupView(IPopupsModule module);
}

/// <summary>The screen through which the popup <typeparamref name="TPopup"/> shows.</summary>
public interface IPopupView<TPopup> : IPopupView
    where TPopup : IPopup
{
    void IPopupView.RegisterPopupView(IPopupsModule module) => module.RegisterPopupView(this);

    void IPopupView.UnregisterPopupView(IPopupsModule module) => module.UnregisterPopupView(this);
}

/// <summary>A view that can tell whether it is on screen, and be closed from outside.</summary>
public interface IDismissablePopupView
{
    bool IsPopupVisible { get; }

    void DismissPopup();
}
