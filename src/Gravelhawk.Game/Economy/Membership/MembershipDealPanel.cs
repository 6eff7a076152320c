using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>
/// The home screen's way to the membership screen: an invitation, and after joining the player's badge. While the
/// limited offer runs the home screen shows its sale box instead.
/// </summary>
public sealed class MembershipDealPanel : Widget
{
    private SubscriptionLevel? shown;

    public MembershipDealPanel() => this.Named("Membership").Width(304f);

    protected override void OnEnable() => OnFrame();

    protected override void OnFrame()
    {
        var now = SubscriptionsModule.Instance.CurrentLevel;
        if (shown == now)
            return;
        shown = now;
        Clear();
        Add(Layout(now));
    }

    private static Button Layout(SubscriptionLevel level) =>
        ListRow(
                Icon(level.Emblem, 44f),
                Column(
                        Heading(level.NameKey).FontSize(18f).Colored(level.Color),
                        Hint(level == SubscriptionLevel.None ? "Membership.Invitation" : "Membership.SeePerks")
                    )
                    .Gap(0f)
                    .Grow(),
                Icon(Icons.ChevronRight, 16f).Colored(Theme.Muted)
            )
            .Pad(12f, 8f)
            .OnClick(() => MembershipPanelServiceRegistry.Active?.OpenMembershipPanel("DealsWidget"));
}
