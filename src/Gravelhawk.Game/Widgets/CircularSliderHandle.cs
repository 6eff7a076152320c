using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Widgets;

/// <summary>
/// A knob that is dragged round a ring. Add it to the ring, whose size it takes. The value is 0 at the right and grows
/// anticlockwise to 1.
/// </summary>
public sealed class CircularSliderHandle : Control
{
    /// <param name="inset">From the ring's outer edge to the line that the knob runs on.</param>
    public CircularSliderHandle(float inset)
    {
        this.Stretched().Margin(inset).Add(Knob);
        Value = 0f;
    }

    /// <summary>Raised by dragging, and not by setting <see cref="Value"/>.</summary>
    public event Action<float>? Dragged;

    public Widget Knob { get; } = Ui.Box(Theme.Text).Size(26f).Rounded().Border(Theme.Backdrop, 3f).Shadow(6f);

    public float Value
    {
        get;
        set
        {
            field = value - MathF.Floor(value);
            var (sin, cos) = MathF.SinCos(field * MathF.Tau);
            var place = Anchor.Center + new Vector2(cos, sin) / 2f;
            Knob.Anchors = new(place, place, Anchor.Center);
        }
    }

    public override void OnPointer(PointerEvent pointer)
    {
        base.OnPointer(pointer);
        if (pointer.Action is not (PointerAction.Press or PointerAction.Drag) || !IsInteractableInTree)
            return;
        var direction = ToFraction(pointer.Position) - Anchor.Center;
        Value = MathF.Atan2(direction.Y, direction.X) / MathF.Tau;
        Dragged?.Invoke(Value);
        pointer.Stop();
    }
}
