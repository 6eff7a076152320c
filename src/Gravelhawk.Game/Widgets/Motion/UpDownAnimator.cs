using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Bobs a widget between its place and <paramref name="offset"/> units above it, even while paused.</summary>
public sealed class UpDownAnimator(float offset, float duration) : WidgetBehaviour
{
    protected override void OnStart()
    {
        var rest = Widget.Offset;
        Tween
            .Run(this, duration, t => Widget.Offset = rest + new Vector2(0f, offset * t))
            .Eased(Ease.InOutSine)
            .Looped(backAndForth: true)
            .Unscaled();
    }
}
