namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>Shows the queue's toasts, each in the view for its type, across scenes.</summary>
public sealed partial class NotificationViewManager : MonoSingletonPersistent<NotificationViewManager>
{
    private readonly NotificationsModule module = NotificationsModule.Instance;
    private NotificationView? current;
    private ToastRoom placedIn;

    public required IReadOnlyList<NotificationView> Views { get; init; }

    /// <summary>How far down from the top the toast showing reaches where it rests; null while none shows.</summary>
    public static float? Bottom =>
        Instance is { current: { Widget.Visible: true } view } toasts
            ? toasts.placedIn.Top + view.Widget.Frame.Height
            : null;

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
