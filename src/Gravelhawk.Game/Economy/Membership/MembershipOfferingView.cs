using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Models;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Shows the popup queue's invitation to join, and reports how it was answered.</summary>
public sealed class MembershipOfferingView : QueuedPopupScreen<MembershipOfferingView, MembershipOfferingPopup>
{
    private const string Surface = "membershipOffering";
    private const string NoButton = "n/a";
    private const string OpenShop = "openShop";

    private DateTime shownAtUtc;

    public override void DismissPopup() => Answer(accepted: false);

    protected override void Open()
    {
        MembershipOfferPopupBase popup = LimitedOfferModuleRegistry.Running is null
            ? new NoSaleMembershipPopup()
            : new QorMembershipPopup();
        popup.Answered += Answer;
        Present(popup);
        shownAtUtc = WallClock.UtcNow;
        ConversionPopupAnalytics.SendImpression(Surface, Surface, NoButton);
    }

    [Asset("MenuScreens/MembershipOffering")]
    private static void Build(SceneObject root) => root.Add<MembershipOfferingView>();

    private void Answer(bool accepted)
    {
        if (accepted)
            ConversionPopupAnalytics.SendCtaTap(Surface, Surface, OpenShop);
        ConversionPopupAnalytics.SendClose(
            Surface,
            Surface,
            accepted ? "ctaOpenShop" : "dismiss",
            accepted ? OpenShop : NoButton,
            shownAtUtc
        );
        Finish();
    }
}
