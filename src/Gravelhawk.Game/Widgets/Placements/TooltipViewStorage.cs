/*
 * Builds the bubbles that the pool asks for, one factory per tooltip id. Bubble lays out the parts
 * and hands them to a TextTooltipView, and Growing adds the animator that the view looks up when
 * it shows or hides; the default look has none, so it appears and goes at once.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>The looks of tooltips.</summary>
public sealed class TooltipViewStorage : StringIdStorage<TooltipViewId, Func<TooltipViewBase>, TooltipViewStorage>
{
    [Asset("Storages/TooltipViewStorage")]
    private static TooltipViewStorage Build() =>
        new()
        {
            [TooltipViewId.Constants.Default] = () => Bubble(Theme.Text),
            [TooltipViewId.Constants.Animated] = () => Growing(Bubble(Theme.AccentLight)),
            [TooltipViewId.Constants.Unlock] = () => Growing(Bubble(Theme.AccentLight, Icons.Unlock)),
        };

    /// <summary>
    /// The arrow's 20-unit square, stood on its corner, reaches about 14.1 units from its middle.
    /// Shifted by 15, it has its lower corner close to the arrow's centre, which is the point the
    /// view pins to the placement.
    /// </summary>
    private static TooltipViewBase Bubble(Color fill, VectorIcon? icon = null)
    {
        var text = Label().Colored(Theme.OnAccent).Wrapped().MaxWidth(300f).Named("TooltipText");
        var body = Row(icon is null ? null : Icon(icon).Colored(Theme.OnAccent), text)
            .Named("Body")
            .Gap(10f)
            .Pad(16f, 10f)
            .MinHeight(44f)
            .Background(fill)
            .Rounded(Theme.Radius)
            .Shadow();
        // A square on its corner, half hidden by the bubble.
        var arrow = Stack(Box(fill).Size(20f).Rounded(2f).Rotated(45f).At(Anchor.Center, 0f, 15f))
            .Named("Arrow")
            .Size(2f);
        return Stack(body, arrow)
            .Named("Tooltip")
            .Owner.Add(
                new TextTooltipView
                {
                    Body = body,
                    Arrow = arrow,
                    Text = text,
                }
            );
    }

    private static TooltipViewBase Growing(TooltipViewBase view)
    {
        view.Owner.Add<TooltipViewScaleAnimator>();
        return view;
    }
}
