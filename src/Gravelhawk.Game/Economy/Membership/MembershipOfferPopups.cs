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

/// <summary>
/// An invitation to join, which the player can accept, put off or turn down for good. The popup does what its buttons
/// say; the screen that holds it listens to the same buttons to know when it is over.
/// </summary>
public abstract class MembershipOfferPopupBase : Widget
{
    protected MembershipOfferPopupBase(string titleKey, Widget? countdown)
    {
        var membership = SubscriptionContentProvider.Instance.GetOffered(SubscriptionLevel.Member);
        JoinButton = PrimaryButton(LocalizationKeys.JOIN, Accept).Confirms();
        NeverButton = FlatButton("Membership.Offer.Never", OnClickNeverButton);
        var dialog = Dialog(
                titleKey,
                Row(
                        Icon(SubscriptionLevel.Member.Emblem, 112f),
                        Column(Paragraph("Membership.Offer.Pitch"), countdown).Grow()
                    )
                    .Gap(20f),
                Grid(2, BenefitCard.Instant(membership).Concat(BenefitCard.Permanent(membership))).Gap(6f),
                Actions(NeverButton, JoinButton)
            )
            .BoxWidth(640f)
            .Closable(() => { });
        CloseButton = dialog.CloseButton!;
        this.Stretched().Add(dialog);
    }

    public Button JoinButton { get; }
    public Button NeverButton { get; }

    /// <summary>The cross, which only puts the offer off.</summary>
    public Button CloseButton { get; }

    public abstract MembershipPopupType PopupType { get; }

    protected virtual void Accept() => MembershipPanelServiceRegistry.Active?.AgreeJoiningMembership();

    private void OnClickNeverButton() => MembershipPanelServiceRegistry.Active?.NeverOfferMembership();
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

/// <summary>Asks to join at once, without the membership screen.</summary>
public sealed class NewMembershipPopup : DiscountMembershipPopup
{
    public override MembershipPopupType PopupType => MembershipPopupType.New;

    protected override void Accept() => MembershipJoinButton.Ask(SubscriptionLevel.Member);
}
