/*
 * Drives the widget's scale from the game clock as a sine wave, keeping no phase of its own.
 */
namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Pulses in size.</summary>
public sealed class BlinkingUiPanel : WidgetBehaviour
{
    public float MaxScale { get; init; } = 1.1f;
    public float MinScale { get; init; } = 0.9f;

    /// <summary>Radians a second.</summary>
    public float Rate { get; init; } = 4f;

    protected override void OnFrame() =>
        Widget.Scale = Scalar.Blend(MinScale, MaxScale, 0.5f + 0.5f * MathF.Sin(GameTime.Now * Rate));

    /// <summary>
    /// Rests at the midpoint, 1 with the defaults, instead of wherever the pulse stopped.
    /// </summary>
    protected override void OnDisable() => Widget.Scale = (MinScale + MaxScale) / 2f;
}
