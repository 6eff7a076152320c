/*
 * Keeps at most one view per popup type, keyed by the popup's type and not the view's, and answers
 * lookups and dismissals from that table. LiveView hides a destroyed entry without deleting it, so
 * its slot can be taken again. TryForgetStaleShowing also relies on this table, to learn whether a
 * dismissable view is still up.
 */
using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Popups;

// The views come and go with the menu scene; a destroyed one counts as absent.
public sealed partial class PopupsModule
{
    private readonly Dictionary<Type, IPopupView> views = [];

    public event Action<IPopupView>? OnPopupViewRegistered;

    /// <summary>
    /// A copy of the keys, which may include types whose view has since been destroyed.
    /// </summary>
    public IReadOnlyList<Type> RegisteredPopupViewTypes => [.. views.Keys];
    public bool HasVisibleDismissablePopupView => VisibleDismissableView is not null;

    private IDismissablePopupView? VisibleDismissableView =>
        views.Values.OfType<IDismissablePopupView>().FirstOrDefault(view => !IsDestroyed(view) && view.IsPopupVisible);

    public bool TryGetPopupView<TPopup, TView>([NotNullWhen(true)] out TView? popupView)
        where TView : class, IPopupView => (popupView = LiveView(typeof(TPopup)) as TView) is not null;

    public void RegisterPopupView<TPopup>(IPopupView<TPopup> view)
        where TPopup : IPopup
    {
        // A destroyed holder is overwritten. Registering the same live view again does nothing and
        // raises no event; a different one is refused and the first stays.
        var registered = LiveView(typeof(TPopup));
        if (registered is null)
        {
            views[typeof(TPopup)] = view;
            OnPopupViewRegistered?.Invoke(view);
        }
        else if (registered != view)
            Log.Error(
                $"Attempt to register IPopupView {NameOf(view)}. IPopupView of type {typeof(TPopup).FullName} is already registered."
            );
    }

    public void UnregisterPopupView<TPopup>(IPopupView<TPopup> view)
        where TPopup : IPopup
    {
        // Only a different live view blocks removal, so a late call from an old view can't evict
        // its successor.
        if (LiveView(typeof(TPopup)) is { } registered && registered != view)
            Log.Error(
                $"Attempt to unregister IPopupView {NameOf(view)}. IPopupView of type {typeof(TPopup).FullName} is registered with {NameOf(registered)}."
            );
        else
            views.Remove(typeof(TPopup));
    }

    public bool TryDismissVisiblePopupView()
    {
        // Read once, since dismissing may make the property return null or another view.
        var view = VisibleDismissableView;
        view?.DismissPopup();
        return view is not null;
    }

    private static bool IsDestroyed(object thing) => thing is SceneEntity { IsDestroyed: true };

    private static string NameOf(IPopupView view) => (view as Component)?.Owner.Name ?? view.GetType().Name;

    private IPopupView? LiveView(Type popup) =>
        views.TryGetValue(popup, out var view) && !IsDestroyed(view) ? view : null;
}
