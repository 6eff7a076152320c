/*
 * Shows one choice out of several, with buttons and arrow keys for going to its neighbours. The
 * stepper holds no selection: a press only runs the callback, and the display stays as it was
 * until the owner calls Show with the new title, index and count.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

/// <summary>Steps through alternatives at the foot of the screen, showing each one's name, price and place.</summary>
public sealed class PartStepper : Widget
{
    private readonly Label name = Heading().Named("PartName").Centered();
    private readonly Label price = Number().Named("PartCost").FontSize(19f).Centered();
    private readonly ProgressDotsController dots = new ProgressDotsController().Gap(5f);

    public PartStepper(Action previous, Action next)
    {
        (Flow, Align, Gap) = (Flow.Row, Align.Center, 12f);
        this.AsPanel().Pad(12f).Shadow().Width(540f).At(Anchor.Bottom);
        Add(
            IconButton(Icons.ChevronLeft, previous).Named("Previous").Size(56f, 72f).PressedByKey(Key.Left),
            Column(name, price, dots.Margin(0f, 4f, 0f, 0f)).Gap(2f).Grow(),
            IconButton(Icons.ChevronRight, next).Named("Next").Size(56f, 72f).PressedByKey(Key.Right)
        );
    }

    public void Show(string title, int index, int count)
    {
        name.Text = title;
        // The dots are set up again only when their number changes; an ordinary step just moves
        // the selection.
        if (dots.DotsCount != count)
            dots.Setup(count);
        dots.SelectDot(index);
        // This overload leaves the price text alone, so it hides an empty price but keeps showing
        // one set by an earlier call.
        price.Visible = price.Text != "";
    }

    /// <summary>A price of 0 reads "Owned".</summary>
    public void Show(string title, int index, int count, int cost)
    {
        // The price has to be written before the other overload runs, because that one decides
        // from the text whether the label is visible.
        if (cost == 0)
            price.ShowNoPrice("Owned".GetLocalization(), Theme.Muted);
        else
            price.ShowPrice(GarageUi.Dollars(cost), Currency.Money, cost, Theme.Money);
        Show(title, index, count);
    }
}
