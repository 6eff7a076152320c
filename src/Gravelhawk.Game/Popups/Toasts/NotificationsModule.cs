namespace Gravelhawk.Game.Popups.Toasts;

public interface INotificationsModule
{
    event Action? OnForceReset;
    event Action<INotificationModel>? OnNotificationReady;

    void ShowNotification(INotificationModel? notificationData);

    /// <summary>Told by the view when a toast has left the screen.</summary>
    void NotifyFinished();

    /// <summary>Drops the toast on screen and all that wait, for a screen that takes over the display.</summary>
    void ForceReset();
}

/// <summary>The queue of toasts: one at a time, in order of arrival.</summary>
public sealed class NotificationsModule : Shared<NotificationsModule>, INotificationsModule, IDisposable
{
    private readonly Queue<INotificationModel> notifications = [];
    private bool isShowing;

    public event Action? OnForceReset;
    public event Action<INotificationModel>? OnNotificationReady;

    public void ShowNotification(INotificationModel? notificationData)
    {
        if (notificationData is null)
        {
            Log.Error("[NOTIFICATIONS] notificationData is null");
            return;
        }
        notifications.Enqueue(notificationData);
        TryShowNext();
    }

    public void NotifyFinished()
    {
        isShowing = false;
        TryShowNext();
    }

    public void ForceReset()
    {
        notifications.Clear();
        OnForceReset?.Invoke();
        isShowing = false;
    }

    public void Dispose()
    {
        notifications.Clear();
        isShowing = false;
    }

    private void TryShowNext()
    {
        if (isShowing || OnNotificationReady is null || !notifications.TryDequeue(out var next))
            return;
        isShowing = true;
        OnNotificationReady(next);
    }
}
