using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>Shows the queue's toasts, each in the view for its type, across scenes.</summary>
public sealed partial class NotificationViewManager : MonoSingletonPersistent<NotificationViewManager>
{
    private readonly NotificationsModule module = NotificationsModule.Instance;
    private NotificationView? current;
    private ToastRoom placedIn;
    private bool held;

    public required IReadOnlyList<NotificationView> Views { get; init; }

    /// <summary>How far down from the top the toast showing reaches where it rests; null while none shows.</summary>
    public static float? Bottom =>
        Instance is { current: { Widget.Visible: true } view } toasts
            ? toasts.placedIn.Top + view.Widget.Frame.Height
            : null;

    /// <summary>
    /// True while a popup that says what the player was paid holds the drive's screen (a delivery's), from before its
    /// shade is up: the toasts and the wallet's lines wait under it, the one showing where it was, and come once it
    /// goes, rather than over its shade and its heading as it fades in.
    /// </summary>
    public static Func<bool>? HeldBack { get; set; }

    /// <summary>
    /// Whether the toasts and the wallet's lines wait: under a delivery's popup, and under any popup that shades the
    /// screen below their layer (a trail's finish, a crate, a purchase's welcome), which says itself what was paid; so
    /// they do when another popup stands over that one's shade (an invite race's results over the trail's finish),
    /// where a toast would lie over the finish's heading.
    /// </summary>
    public static bool IsHeld => HeldBack?.Invoke() == true || UiRoot.BackmostShade < CanvasOrder.Toasts;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
            return;
        foreach (var view in Views)
            view.Prepare(module.NotifyFinished);
        module.OnNotificationReady += HandleNotification;
        module.OnForceReset += ForceReset;
    }

    protected override void OnDestroy()
    {
        module.OnNotificationReady -= HandleNotification;
        module.OnForceReset -= ForceReset;
        base.OnDestroy();
    }

    private void HandleNotification(INotificationModel model)
    {
        current = Views.FirstOrDefault(view => view.ModelType == model.GetType());
        if (current is not null)
        {
            PlaceCurrent();
            current.Show(model);
            if (held)
                current.Hold(true);
            return;
        }
        Log.Error($"[NOTIFICATIONS] No pool registered for model type {model.GetType()}");
        module.NotifyFinished();
    }

    // A banner that comes up under the driving display's top row while a toast shows (the winch asks for its anchor
    // just after a crate's toast) pushes the toast down below it, and lets it back up when it goes; a side panel that
    // closes while a toast shows (photo mode's, on Done or Tab) lets it back to the middle.
    protected override void OnFrame()
    {
        if (IsHeld != held)
            current?.Hold(held = !held);
        if (current is { Widget.Visible: true } && RoomHere != placedIn)
            PlaceCurrent();
    }

    private void PlaceCurrent()
    {
        placedIn = RoomHere;
        current?.PlaceAt(placedIn);
    }

    private void ForceReset() => current?.Disable();
}
