using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>Every option as a button, with the chosen one lit.</summary>
public sealed class Tabs(Func<string, Button> makeButton) : Choice
{
    public IReadOnlyList<Button> Buttons { get; private set; } = [];

    /// <summary>One widget for each option, of which only the chosen one is then visible.</summary>
    public IReadOnlyList<Widget> Pages
    {
        get;
        set
        {
            field = value;
            ShowValue();
        }
    } = [];

    protected override void ShowOptions() =>
        Buttons = Fill(Options.Index(), option => makeButton(option.Item).OnClick(() => Value = option.Index));

    protected override void ShowValue()
    {
        for (var i = 0; i < Buttons.Count; i++)
            Buttons[i].Selected = i == Value;
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].Visible = i == Value;
    }
}
