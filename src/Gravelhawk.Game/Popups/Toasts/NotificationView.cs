using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>The one toast that shows every model of a type.</summary>
public abstract class NotificationView : WidgetBehaviour
{
    public abstract Type ModelType { get; }

    private float widest;

    private UIAnimatorBase Animator => Require<UIAnimatorBase>();

    /// <param name="onShown">Called each time the toast has left the screen by itself.</param>
    public void Prepare(Action onShown)
    {
        widest = Widget.MaxSize.X;
        Widget.Visible = false;
        Animator.Setup(() =>
        {
            Disable();
            onShown();
        });
    }

    /// <summary>Centred in the room's width, at its top, and no wider than its own limit or the room.</summary>
    internal void PlaceAt(ToastRoom room)
    {
        Widget
            .At(Anchor.Top, (room.Left - room.Right) / 2f, room.Top)
            .MaxWidth(MathF.Min(widest, UiRoot.Size.X - room.Left - room.Right - 2f * Theme.ScreenMargin));
        Animator.Rise = room.Rise;
    }

    public void Show(INotificationModel model)
    {
        Fill(model);
        Widget.Visible = true;
        Animator.Animate();
    }

    /// <summary>Hidden where it stands in its coming and going, or shown again to go on from there.</summary>
    public void Hold(bool held)
    {
        if (!Animator.IsPlaying)
            return;
        Animator.Paused = held;
        Widget.Visible = !held;
    }

    public void Disable()
    {
        Animator.Stop();
        Widget.Visible = false;
    }

    private protected abstract void Fill(INotificationModel model);
}

public abstract class NotificationView<TModel> : NotificationView
    where TModel : INotificationModel
{
    public sealed override Type ModelType => typeof(TModel);

    protected abstract void Setup(TModel model);

    private protected sealed override void Fill(INotificationModel model) => Setup((TModel)model);
}
