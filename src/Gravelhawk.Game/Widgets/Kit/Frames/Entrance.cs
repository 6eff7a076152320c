/*
 * Animates a widget's alpha and offset each time the component is enabled, in unscaled time.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>Fades and slides its widget in each time it is shown.</summary>
internal sealed class Entrance(Vector2 from) : Component
{
    private const float Seconds = 0.2f;

    private Tween? tween;

    protected override void OnEnable()
    {
        var widget = Require<Widget>();
        // Hides and shifts the widget right away, without waiting for the tween's first step.
        Show(0f);
        tween = Tween.Run(this, Seconds, Show).Eased(Ease.OutCubic).Unscaled();

        void Show(float amount) => (widget.Alpha, widget.Offset) = (amount, from * (1f - amount));
    }

    protected override void OnDisable() => tween?.Complete();
}
