using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Widgets.Placements;

public abstract class TooltipViewAnimator : WidgetBehaviour
{
    public abstract void Hide(Action onFinished);

    public abstract void Show();

    /// <summary>Ends a growing or shrinking at once, as when the tooltip goes without one.</summary>
    public abstract void Stop();
}

/// <summary>Grows a tooltip out of its arrow's tip and shrinks it back, even while the game is paused.</summary>
public sealed class TooltipViewScaleAnimator : TooltipViewAnimator
{
    public float AnimationDuration { get; init; } = 0.3f;

    public override void Show()
    {
        Widget.Scale = 0f;
        ScaleTo(1f).Eased(Ease.OutBack);
    }

    public override void Hide(Action onFinished) => ScaleTo(0f).Eased(Ease.InBack).OnComplete(onFinished);

    public override void Stop() => Tween.StopAll(this);

    private Tween ScaleTo(float end)
    {
        Tween.StopAll(this);
        return Tween.To(this, () => Widget.Scale, scale => Widget.Scale = scale, end, AnimationDuration).Unscaled();
    }
}
