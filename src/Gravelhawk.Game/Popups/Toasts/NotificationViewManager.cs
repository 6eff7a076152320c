using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>Shows the queue's toasts, each in the view for its type, across scenes.</summary>
public sealed partial class NotificationViewManager : MonoSingletonPersistent<NotificationViewManager>
{
    private readonly NotificationsModule module = NotificationsModule.Instance;
    private NotificationView? current;

    public required IReadOnlyList<NotificationView> Views { get; init; }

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
            Place(current);
            current.Show(model);
            return;
        }
        Log.Error($"[NOTIFICATIONS] No pool registered for model type {model.GetType()}");
        module.NotifyFinished();
    }

    private void ForceReset() => current?.Disable();
}
