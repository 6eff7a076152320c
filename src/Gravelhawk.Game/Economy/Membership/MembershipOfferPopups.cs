using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

public enum MembershipPopupType
{
    None,
    NoSale,
    Qor,
    New,
}

/// <summary>An invitation to join, which the player can accept, put off or turn down for good.</summary>
public abstract class MembershipOfferPopupBase : Widget
{
    protected MembershipOfferPopupBase(string titleKey, Widget? countdown)
    {
        var membership = SubscriptionContentProvider.Instance.GetOffered(SubscriptionLevel.Member);
        this.Stretched()
            .Add(
                Dialog(
                        titleKey,
                        Row(
                                Icon(SubscriptionLevel.Member.Emblem, 112f),
                                Column(Paragraph("Membership.Offer.Pitch"), countdown).Grow()
                            )
                            .Gap(20f),
                        Grid(2, BenefitCard.Instant(membership).Concat(BenefitCard.Permanent(membership))).Gap(6f),
                        Actions(
                            FlatButton("Membership.Offer.Never", OnClickNeverButton),
                            PrimaryButton(LocalizationKeys.JOIN, OnClickJoinButton).Confirms()
                        )
                    )
                    .BoxWidth(640f)
                    .Closable(() => Answered?.Invoke(false))
            );
    }

    /// <summary>With whether the player accepted.</summary>
    public event Action<bool>? Answered;

    public abstract MembershipPopupType PopupType { get; }

    protected virtual void Accept() => MembershipPanelServiceRegistry.Active?.AgreeJoiningMembership();

    private void OnClickJoinButton()
    {
        Accept();
        Answered?.Invoke(true);
    }

    private void OnClickNeverButton()
    {
        MembershipPanelServiceRegistry.Active?.NeverOfferMembership();
        Answered?.Invoke(false);
    }
}

public sealed class NoSaleMembershipPopup() : MembershipOfferPopupBase("Membership.Offer.Title", countdown: null)
{
    public override MembershipPopupType PopupType => MembershipPopupType.NoSale;
}

public class DiscountMembershipPopup() : MembershipOfferPopupBase("Membership.Offer.SaleTitle", new LimitedOfferTimer())
{
    public override MembershipPopupType PopupType => MembershipPopupType.None;
}

public sealed class QorMembershipPopup : DiscountMembershipPopup
{
    public override MembershipPopupType PopupType => MembershipPopupType.Qor;
}

/// <summary>Joins at once, without the membership screen.</summary>
public sealed class NewMembershipPopup : DiscountMembershipPopup
{
    public override MembershipPopupType PopupType => MembershipPopupType.New;

    protected override void Accept() => SubscriptionsModule.Instance.Join(SubscriptionLevel.Member);
}
