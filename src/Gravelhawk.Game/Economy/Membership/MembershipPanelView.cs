/*
 * Shows one MembershipPanel per level in a dialog, with tabs that switch between them. Pages, tab
 * labels and tab buttons are all made from Levels and matched by position, so its order decides
 * which tab belongs to which panel.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>One level at a time under tabs. It opens on Elite, and an Elite member can choose no other.</summary>
public sealed class MembershipPanelView : Widget
{
    private static readonly SubscriptionLevel[] Levels = [SubscriptionLevel.Member, SubscriptionLevel.Elite];

    public MembershipPanelView(Action close)
    {
        List<MembershipPanel> pages = [.. Levels.Select(level => new MembershipPanel(level))];
        // Levels.Length - 1 is 1 here, the index of Elite, so a level added at the end would
        // become the opening tab.
        var tabs = Tabs(Levels.Select(level => level.NameKey)).Showing(pages).Initially(Levels.Length - 1);
        foreach (var (tab, level) in tabs.Buttons.Zip(Levels))
            Dress(tab.Grow(), level);
        this.Stretched()
            .Add(
                Dialog("Membership.Title", tabs, Stack(pages).Height(512f))
                    .BoxWidth(640f)
                    .Set(it => it.Body.Gap = Theme.Gap)
                    .Closable(close)
            );
    }

    private static void Dress(Button tab, SubscriptionLevel level)
    {
        var current = SubscriptionsModule.Instance.CurrentLevel;
        // Levels below the player's own are disabled: an Elite player loses Member, while a Member
        // keeps both and sees the check on Member.
        tab.Disabled(level < current).WithIcon(level == current ? Icons.Check : null);
        if (level == SubscriptionLevel.Member && LimitedOfferModuleRegistry.Running is not null)
            tab.Add(new LimitedOfferTimer());
    }
}
