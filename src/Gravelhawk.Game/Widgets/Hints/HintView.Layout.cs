/*
 * Builds the badge from two widgets because they are hidden separately: Setup shows the outer
 * stack when there is an id, and Refresh shows the inner count while it is above zero. The stack
 * lets clicks through to what it sits on.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Motion;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.Hints;

public sealed partial class HintView
{
    /// <summary>A badge for the top right corner of whatever its <see cref="WidgetBehaviour.Widget"/> is added to.</summary>
    public static HintView Create(string? id = null)
    {
        var count = Text()
            .FontSize(13f)
            .Bold()
            .Centered()
            .Named("HintCount")
            .Height(22f)
            .MinWidth(22f)
            .Pad(6f, 0f)
            .Rounded()
            .Background(Theme.Danger)
            .Shadow(6f)
            .With(new NoticAnimator());
        var view = Stack(count)
            .Named("Hint")
            .At(Anchor.TopRight, -7f, -7f)
            .ClickThrough()
            .Owner.Add(new HintView { View = count, CountText = count });
        // Comes after the view is added to the stack, since Setup changes the visibility of the
        // view's widget.
        view.Setup(id);
        return view;
    }
}
