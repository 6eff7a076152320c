using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage.Wraps;

/// <summary>A square pad on which one handle sets two values.</summary>
public sealed class DragFieldHandle : Control
{
    private const float HandleSize = 24f;
    private const int Cells = 4;

    private readonly float lowValue;
    private readonly float highValue;

    /// <summary>Both axes run from <paramref name="lowValue"/>, at the left and the bottom, to <paramref name="highValue"/>.</summary>
    public DragFieldHandle(float lowValue, float highValue)
    {
        (this.lowValue, this.highValue) = (lowValue, highValue);
        this.AsWell();
    }

    public Vector2 Value { get; set; }

    /// <summary>Where the handle is on the pad, 0..1 each way.</summary>
    private Vector2 Place
    {
        get =>
            new(Scalar.InverseBlend(lowValue, highValue, Value.X), Scalar.InverseBlend(lowValue, highValue, Value.Y));
        set => Value = new(Scalar.Blend(lowValue, highValue, value.X), Scalar.Blend(lowValue, highValue, value.Y));
    }

    private Rect Travel => Bounds.Grown(-HandleSize / 2f - 2f);

    /// <summary>Moves the handle by canvas units, as far as the pad's edge.</summary>
    public void Nudge(Vector2 units) => Place += units / Vector2.Max(Travel.Size, Vector2.One);

    public override void OnPointer(PointerEvent pointer)
    {
        base.OnPointer(pointer);
        if (!IsPressed || pointer.Action is not (PointerAction.Press or PointerAction.DragStart or PointerAction.Drag))
            return;
        Place = (ToLocal(pointer.Position) - Travel.Min) / Travel.Size;
        pointer.Stop();
    }

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var travel = Travel;
        for (var line = 0; line <= Cells; line++)
            Cross(travel.Min + travel.Size * line / Cells, Theme.Line);
        var middle = travel.Min + travel.Size * Place;
        Cross(middle, Theme.Accent.WithAlpha(0.55f));
        var handle = new Rect(middle, Vector2.Zero).Grown(HandleSize / 2f - 1f + HoverAmount);
        list.Box(handle, new(Theme.Accent, HandleSize) { Border = Theme.Text, BorderWidth = 4f });

        void Cross(Vector2 at, Color color)
        {
            list.Line(new(travel.Min.X, at.Y), new(travel.Max.X, at.Y), 1f, color);
            list.Line(new(at.X, travel.Min.Y), new(at.X, travel.Max.Y), 1f, color);
        }
    }
}
