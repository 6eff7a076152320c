using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Only the member level, for as long as the limited offer runs.</summary>
public sealed class NewBecomeMemberScreen : Widget
{
    public NewBecomeMemberScreen(Action back) =>
        this.Stretched()
            .Add(
                Dialog("Membership.Offer.SaleTitle", new MembershipPanel(SubscriptionLevel.Member))
                    .BoxWidth(640f)
                    .Closable(back)
            );
}
