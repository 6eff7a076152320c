/*
 * Writes the text into its label before the base class measures the bubble.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Placements;

public sealed class TextTooltipView : TooltipViewBase
{
    public required Label Text { get; init; }

    protected override void Show(string text) => Text.Text = text;
}
