/*
 * Moves through the options one at a time with two arrow buttons. An arrow calls Step, which
 * assigns Value; Choice clamps and stores it, then calls ShowValue to update the label and which
 * arrows can be used.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>The current option between a "Previous" and a "Next" arrow.</summary>
public sealed class Stepper : Choice
{
    private readonly Button previous;
    private readonly Button next;

    public Stepper()
    {
        this.AsWell().MinWidth(200f).Pad(4f).Gap(4f).Flow = Flow.Row;
        Add(
            previous = Ui.IconButton(Icons.ChevronLeft, () => Step(-1)).Size(36f).Named("Previous"),
            Label.Centered().Grow(),
            next = Ui.IconButton(Icons.ChevronRight, () => Step(1)).Size(36f).Named("Next")
        );
    }

    public Label Label { get; } = Ui.Label();

    /// <summary>Whether the last option leads on to the first.</summary>
    public bool Loops
    {
        get;
        set
        {
            // Whether the arrows work at either end depends on this.
            field = value;
            ShowValue();
        }
    }

    protected override void ShowValue()
    {
        Label.SetKey(CurrentOption);
        previous.Interactable = Loops || Value > 0;
        next.Interactable = Loops || Value < Options.Count - 1;
    }

    /// <summary>
    /// Adding Count keeps the remainder from going negative: with 5 options, -1 from 0 gives 4.
    /// With none, the divisor of 1 avoids division by zero.
    /// </summary>
    private void Step(int direction) => Value = (Value + direction + Options.Count) % Math.Max(Options.Count, 1);
}
