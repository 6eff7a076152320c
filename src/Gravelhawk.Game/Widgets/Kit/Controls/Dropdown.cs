/*
 * Shows the chosen option on a button and builds a floating list each time that button is clicked.
 * Choice keeps the options and the clamped index and calls ShowValue to rewrite the button's
 * label. Open makes one entry for each option, and a click on an entry goes through Pick, which
 * sets Value and so raises Changed if the index moved.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>The current option on a button that opens the list of them all.</summary>
public sealed class Dropdown : Choice
{
    private const float TallestList = 296f;

    private readonly Button face;
    private Canvas? list;

    public Dropdown()
    {
        face = Entry("").Looking(ButtonLook.Secondary).MinHeight(Theme.ControlHeight).OnClick(Open);
        this.MinWidth(200f).Add(face.Containing(Ui.Icon(Icons.ChevronDown, 18f).Colored(Theme.Accent)));
    }

    public bool IsOpen => list != null;

    public void Close() => list.OrNull()?.Owner.DestroyNow();

    protected override void ShowValue() => face.Label.SetKey(CurrentOption);

    /// <summary>
    /// The list lives on a canvas of its own, so it has to be closed explicitly when the dropdown
    /// is disabled.
    /// </summary>
    protected override void OnDisable() => Close();

    private void Open()
    {
        Close();
        var scroll = Ui.Scroll(Ui.Column().Gap(2f));
        var entries = scroll.Fill(Options.Index(), option => Entry(option.Item).OnClick(() => Pick(option.Index)));
        var panel = Ui.Floating(scroll).Pad(4f).Width(Frame.Width).MaxHeight(TallestList);
        list = Ui.Canvas("Options", CanvasOrder.Floating, panel).Modal().OnClick(Close).OnBack(Close);
        panel.PlaceBeside(this);
        // With no options Value is still 0, which would index an empty list below.
        if (entries.Count == 0)
            return;
        entries[Value].Selected = true;
        scroll.Reveal(entries[Value]);
    }

    private void Pick(int index)
    {
        // Closing comes first, so handlers of Changed run with the list already gone.
        Close();
        Value = index;
    }

    private static Button Entry(string option) =>
        new Button
        {
            Look = ButtonLook.Flat with { Ink = Theme.Text },
            SelectedLook = ButtonLook.SelectedTile with { Edge = Color.Clear },
        }
            .Named(option)
            .Pad(14f, 4f)
            .MinHeight(38f)
            .Set(it => it.Label.Styled(Theme.Strong).Grow().Set(label => label.TextAlign = Align.Start).SetKey(option));
}
