using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage;

/// <summary>
/// The strip along the foot of a page from which artwork is picked. Its panel is as wide as its tiles, centred as the
/// other pages' rows are, and no wider than the page: past that a scroll view in it gives way and scrolls.
/// </summary>
public sealed class Shelf : Widget
{
    private readonly Widget panel = Row().Align(Align.Stretch).AsPanel().Pad(8f).Height(GarageUi.ShelfRoom - Theme.Gap);

    public Shelf()
    {
        Flow = Flow.Row;
        Justify = Align.Center;
        this.Docked(Anchor.Bottom).Named("Shelf");
        AddPart(panel);
    }

    protected override Widget Holder => panel;
}
