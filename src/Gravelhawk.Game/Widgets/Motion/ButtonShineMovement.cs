using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Sweeps a glint across a button now and then.</summary>
public sealed class ButtonShineMovement : WidgetBehaviour
{
    private float timer;

    public required Widget Shine { get; init; }

    /// <summary>The glint's offset in fractions of the button's size, so that one setting suits any button.</summary>
    public Vector2 StartPos { get; init; } = new(-0.8f, 0f);

    /// <inheritdoc cref="StartPos"/>
    public Vector2 EndPos { get; init; } = new(0.8f, 0f);

    /// <summary>Seconds of rest between sweeps.</summary>
    public float Interval { get; init; } = 3f;

    /// <summary>Sweeps a second.</summary>
    public float MoveSpeed { get; set; } = 1.5f;

    protected override void OnCreate() => Shine.Visible = false;

    protected override void OnFrame()
    {
        timer += GameTime.Delta;
        var progress = (timer - Interval) * MoveSpeed;
        if (progress >= 1f)
            timer = 0f;
        Shine.Visible = progress is > 0f and < 1f;
        Shine.Offset = Vector2.Lerp(StartPos, EndPos, Scalar.Clamp01(progress)) * Widget.Frame.Size;
    }
}
