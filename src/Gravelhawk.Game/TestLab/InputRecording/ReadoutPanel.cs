using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>A small plate of lines at the top left of the window, for the state of a recording tool.</summary>
internal sealed class ReadoutPanel
{
    private readonly Label lines = Text().Verbatim().Styled(Theme.Small).Wrapped();
    private readonly Widget panel;
    private string shown = "";

    public ReadoutPanel(SceneObject owner, string name, float fromTop, float width, params IEnumerable<Widget?> extra)
    {
        panel = Column([lines, .. extra])
            .Named(name)
            .Gap(6f)
            .AsPanel()
            .Pad(10f)
            .Width(width)
            .At(Anchor.TopLeft, 10f, fromTop)
            .Hidden();
        // It reports on the clicks; it must never take one.
        if (extra.All(widget => widget is null))
            panel.ClickThrough();
        Canvas(name + "Canvas", CanvasOrder.Floating + 1, panel).Under(owner);
    }

    /// <summary>Shows these lines, or hides the plate for null.</summary>
    public void Show(string? text)
    {
        panel.Visible = text is not null;
        if (text is null || text == shown)
            return;
        lines.Text = shown = text;
    }
}
