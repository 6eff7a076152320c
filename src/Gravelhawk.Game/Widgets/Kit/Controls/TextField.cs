/*
 * Gives a TextInput the kit's colours and sizes, and adds chainable setters that each return the
 * same field. Editing itself is left to TextInput.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

public sealed class TextField : TextInput
{
    public TextField()
    {
        this.AsWell().Pad(14f, 10f).MinWidth(200f).MinHeight(Theme.ControlHeight);
        Display.Styled(Theme.Body);
        Placeholder.Styled(Theme.Body).Colored(Theme.Faint);
        CaretColor = Theme.Accent;
    }

    /// <summary>Wraps the text in a box that is this many lines tall.</summary>
    public TextField Lines(int count)
    {
        Display.Wraps = Placeholder.Wraps = true;
        // At a text size of 16 with 20 of vertical padding, 3 lines give 3 * 16 * 1.25 + 20 = 80.
        // Padding is read now, so set it before this.
        return this.Height(count * Theme.Body.Size * 1.25f + Padding.Vertical);
    }

    public TextField Limit(int characters) => this.Set(it => it.MaxLength = characters);

    public TextField DigitsOnly() => this.Set(it => it.Accepts = char.IsAsciiDigit);

    public TextField Secret() => this.Set(it => it.IsSecret = true);

    /// <summary>
    /// Handlers add up: a second call keeps the first action.
    /// </summary>
    public TextField OnSubmit(Action<string> action) => this.Set(it => it.Submitted += action);

    protected override void Draw(DrawList list)
    {
        // Set on each draw, so a border or text colour assigned from outside does not last.
        BorderColor = IsFocused ? Theme.Accent : Color.White.WithAlpha(0.16f + 0.24f * HoverAmount);
        Display.Color = IsInteractableInTree ? Theme.Text : Theme.Faint;
        base.Draw(list);
    }
}
