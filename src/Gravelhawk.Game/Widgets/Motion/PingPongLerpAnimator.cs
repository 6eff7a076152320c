using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Moves a widget to and fro between two offsets, even while paused.</summary>
public sealed class PingPongLerpAnimator(Vector2 start, Vector2 end, float duration) : WidgetBehaviour
{
    protected override void OnStart() =>
        Tween
            .Run(this, duration, t => Widget.Offset = Vector2.Lerp(start, end, t))
            .Looped(backAndForth: true)
            .Unscaled();
}
