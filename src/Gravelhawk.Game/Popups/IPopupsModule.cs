/*
 * Describes the popup queue as the popups, their views and the menu use it. Popups are added with
 * a priority, views register under the popup type they serve, and a popup looks its view up by
 * that type when it wants to show. A second interface exposes the queue's state for debugging.
 */
using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Popups;

public interface IPopupsModule
{
    event Action<IPopupView>? OnPopupViewRegistered;
    /// <summary>
    /// Popups count menu entries, start fetches and attach to the menu host on this event.
    /// </summary>
    event Action? OnMenuSceneLoaded;
    event Action<bool>? OnPopupShowing;
    event Action<bool>? OnPopupQueueing;

    bool PopupShowing { get; }

    /// <summary>A run of popups, one after another, is in progress.</summary>
    bool PopupsQueueing { get; }

    int PopupsShownSinceMenuArrival { get; }

    TPopup? GetPopup<TPopup>(IPopupView<TPopup>? popupView = null)
        where TPopup : class, IPopup;

    /// <summary>
    /// Neither type can be inferred from the arguments, so callers name both. The view is non-null
    /// whenever the result is true.
    /// </summary>
    bool TryGetPopupView<TPopup, TView>([NotNullWhen(true)] out TView? popupView)
        where TView : class, IPopupView;

    void RegisterPopupView<TPopup>(IPopupView<TPopup> view)
        where TPopup : IPopup;

    void UnregisterPopupView<TPopup>(IPopupView<TPopup> view)
        where TPopup : IPopup;

    void InvokeMenuSceneLoaded();
    void LoadDefaultPopups();
    void TryShowNextPopup();

    /// <summary>Ends the current run once the popup on screen closes.</summary>
    void BreakPopupsShowup();

    bool TryAddPopup(IPopup popup, PopupPriority priority);
    bool TryRemovePopup(IPopup popup);
}

public interface IPopupsModuleDebug
{
    event Action<string>? PopupShown;

    PopupGate CurrentGate { get; }
    int ShownPerTime { get; }
    int ShownPerTimeLimit { get; }
    IReadOnlyList<(PopupPriority Priority, IPopup Popup)> QueueSnapshot { get; }
    IReadOnlyList<Type> RegisteredPopupViewTypes { get; }
    bool HasVisibleDismissablePopupView { get; }

    bool TryDismissVisiblePopupView();
    void ForceResetShowingState();
}
