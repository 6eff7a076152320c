/*
 * Reads the player's current level when the popup opens and presents a dialog with its emblem, end
 * date and instant rewards. Closing the dialog goes straight to Finish, while the dealership
 * button sets a GameState flag and opens the menu before it finishes.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Greets a new member, and leads on to the dealership.</summary>
public sealed class MembershipPurchasedView : QueuedPopupScreen<MembershipPurchasedView, MembershipPurchasedPopup>
{
    protected override void Open()
    {
        var level = SubscriptionsModule.Instance.CurrentLevel;
        // The joined subscription counts only when its level equals the current one. If it is null
        // or for another level, the offered content of the current level is used, so the rewards
        // listed match the level named above them.
        var joined =
            SubscriptionsModule.Instance.JoinedSubscription is { } data && data.Level == level
                ? data
                : SubscriptionContentProvider.Instance.GetOffered(level);
        var gift = joined.InstantRewards;
        Present(
            Dialog(
                    "Membership.Welcome",
                    Column(Icon(level.Emblem, 160f), Title(level.NameKey).Colored(level.Color)).Align(Align.Center),
                    Paragraph().Set(it => it.Text = WelcomeText(SubscriptionsModule.Instance.Until)).Centered(),
                    Column(Row(gift is null ? [] : RewardLines.Of(gift)).Gap(24f)).Align(Align.Center),
                    Actions(PrimaryButton("Membership.Welcome.Dealership", OpenDealership).Confirms())
                )
                .Closable(Finish)
        );
    }

    /// <summary>
    /// A null date means there is no end to name, so the text without a date is used.
    /// </summary>
    private static string WelcomeText(DateTime? until) =>
        until is { } end
            ? "Membership.Welcome.Text".GetLocalization(MembershipLook.UntilText(end))
            : "Membership.Welcome.ForGood".GetLocalization();

    [Asset("MenuScreens/MembershipPurchased")]
    private static void Build(SceneObject root) => root.Add<MembershipPurchasedView>();

    private void OpenDealership()
    {
        // The flag is set before the menu opens, so that it is already in place when the menu is
        // built.
        if (GameFeaturesModule.Instance.GetGameFeatureState(Feature.FreeCarForMembership))
            GameState.DealershipLimitedFirst = true;
        else
            GameState.DealershipPremiumFirst = true;
        PopupHostRegistry.Active?.OpenDealershipMenu(fromMainMenu: true);
        Finish();
    }
}
