/*
 * Setup builds one dot per page and SelectDot restyles all of them around one index. That index is
 * kept in a field even while there are no dots, so a selection made before Setup, or before a
 * rebuild, is applied as soon as the new dots exist.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>A row of dots, one for each page, with the current one lit.</summary>
public sealed class ProgressDotsController : Widget
{
    private const float SelectedScale = 1.3f;

    private List<Widget>? dots;
    private int lastSelectedDot;

    public ProgressDotsController() => (Flow, Gap, Justify) = (Flow.Row, Theme.Gap, Align.Center);

    public bool SetupOnlyOnce { get; init; }

    /// <summary>Writes the page's number under its dot.</summary>
    public bool ShowsPageNumber { get; init; }

    public int DotsCount => dots?.Count ?? 0;

    public void Setup(int dotsCount)
    {
        // With SetupOnlyOnce set, a later call returns even if its count differs, so the first
        // count stays.
        if (SetupOnlyOnce && dots is not null)
            return;
        dots = Fill(
            Enumerable.Range(1, dotsCount),
            page =>
                Box(Theme.Faint)
                    .Size(8f)
                    .Rounded()
                    .Containing(Caption().Set(it => it.Text = $"{page}").FontSize(10f).At(Anchor.Top, 0f, 10f))
        );
        SelectDot(lastSelectedDot);
    }

    /// <summary>
    /// Ids count from 0 but captions from 1: SelectDot(2) lights the dot captioned 3. An id outside
    /// the row lights none.
    /// </summary>
    public void SelectDot(int dotId)
    {
        lastSelectedDot = dotId;
        foreach (var (index, dot) in (dots ?? []).Index())
        {
            (dot.Background, dot.Scale) = index == dotId ? (Theme.Accent, SelectedScale) : (Theme.Faint, 1f);
            // Child 0 is the caption that Setup puts inside each dot.
            dot.Transform.Children[0].Owner.Active = ShowsPageNumber && index == dotId;
        }
    }
}
