/*
 * Draws a tick box at the left of a Toggle's label and leaves the on/off state, clicks and
 * grouping to Toggle. The left padding of Side + 10 keeps the label clear of the box, which Draw
 * paints over that space after the base has drawn.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A box to tick, then a label. In a group it is round.</summary>
public sealed class Checkbox : Toggle
{
    private const float Side = 24f;

    public Checkbox()
    {
        Look = SelectedLook = ButtonLook.Flat with { Ink = Theme.Text };
        (Justify, Padding, MinSize) = (Align.Start, new(Side + 10f, 4f, 0f, 4f), new(Side, 36f));
        Label.Styled(Theme.Strong).Wrapped().TextAlign = Align.Start;
    }

    protected override bool ShowsPlate => false;

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var box = new Rect(0f, Bounds.Center.Y - Side * 0.5f, Side, Side);
        var lit = IsInteractableInTree ? Theme.Accent : Theme.Faint;
        var edge = Color.White.WithAlpha(0.25f + 0.35f * HoverAmount);
        // A radius of Side is more than half the box's width, which makes a grouped box round.
        list.Box(box, new(Value ? lit : Theme.Sunken, Group is null ? 5f : Side) { Border = edge, BorderWidth = 1f });
        if (Value)
            list.Icon(Icons.Check, box.Grown(-3f), Theme.OnAccent);
    }
}
