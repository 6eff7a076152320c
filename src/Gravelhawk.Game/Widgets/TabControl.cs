/*
 * A click on a button, or a direct call to ActivateTab, selects the tab with that index, shows the
 * content at the same index and hides the others, then rewinds the scroll views before TabChanged
 * is raised. OnStart hooks the buttons and opens tab 0, unless a tab was activated earlier.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Widgets;

/// <summary>Makes tabs of buttons that a screen has placed itself. For a plain row of tabs see <see cref="Kit.Tabs"/>.</summary>
public sealed class TabControl : Component
{
    private bool wasToggled;

    public event Action<int>? TabChanged;

    public required IReadOnlyList<Button> Tabs { get; init; }
    public IReadOnlyList<Widget?> TabContents { get; init; } = [];
    public IReadOnlyList<ScrollView> ScrollRectsToReset { get; init; } = [];
    public int ActiveTab { get; private set; }

    public void ActivateTab(int tabID)
    {
        (ActiveTab, wasToggled) = (tabID, true);
        foreach (var (index, tab) in Tabs.Index())
        {
            tab.Selected = index == tabID;
            // The contents may be fewer than the tabs or hold nulls; such a tab only changes its
            // button.
            TabContents.ElementAtOrDefault(index)?.Visible = index == tabID;
        }
        foreach (var scroll in ScrollRectsToReset)
            scroll.ScrollTo(0f, smoothly: false);
        TabChanged?.Invoke(tabID);
    }

    protected override void OnStart()
    {
        foreach (var (index, tab) in Tabs.Index())
            tab.Clicked += () => ActivateTab(index);
        if (!wasToggled)
            ActivateTab(0);
    }
}
