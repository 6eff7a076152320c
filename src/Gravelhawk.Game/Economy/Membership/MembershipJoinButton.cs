using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>
/// Joins a level for its price in gold and its days, or says that the player already has it and until when. Joining
/// asks first, as any purchase above a small price does; short of gold, the shop opens on gold.
/// </summary>
public sealed class MembershipJoinButton : Widget
{
    public const string ShortOfGoldEntryPoint = "MembershipDontEnough";

    public MembershipJoinButton(SubscriptionLevel level)
    {
        var membership = SubscriptionsModule.Instance;
        var current = membership.CurrentLevel;
        (Flow, Align, Justify, Gap, Height) = (Flow.Row, Align.Center, Align.Center, 16f, 56f);
        if (current >= level)
        {
            Add(
                Icon(Icons.Check).Colored(Theme.Good),
                Column(
                        Label(
                            current == SubscriptionLevel.Elite
                                ? LocalizationKeys.ALREADY_ELITE
                                : LocalizationKeys.UPGRADE_TO_ELITE
                        ),
                        membership.Until is { } until
                            ? Caption().Set(it => it.Text = MembershipLook.UntilText(until))
                            : null
                    )
                    .Gap(2f)
                    .Named("MembershipJoined")
            );
            return;
        }
        var offered = SubscriptionContentProvider.Instance.GetOffered(level);
        var onSale = level == SubscriptionLevel.Member && LimitedOfferModuleRegistry.Running is not null;
        var term = (onSale ? LocalizationKeys.FIRST_MONTH : LocalizationKeys.MONTHLY).GetLocalization(offered.Days);
        Add(
            Column(
                    Number()
                        .Set(it =>
                            (it.ReadsTags, it.Text) = (true, PurchaseQuestion.PriceText(Currency.Gold, offered.Price))
                        )
                        .Named("MembershipPrice"),
                    Caption().Set(it => it.Text = term),
                    onSale ? new LimitedOfferTimer() : null
                )
                .Gap(2f)
                .Grow(),
            Button($"Membership.Join{level}", () => Ask(level)).Looking(LookOf(level)).MinWidth(240f).Height(52f)
        );
    }

    private static ButtonLook LookOf(SubscriptionLevel level) =>
        ButtonLook.Primary with
        {
            Top = level.Color,
            Bottom = level.Color.Shade(0.82f),
            Edge = level.Color,
        };

    /// <summary>Asks whether to join the level for its price, and joins it on yes: what every join button does.</summary>
    public static void Ask(SubscriptionLevel level)
    {
        var offered = SubscriptionContentProvider.Instance.GetOffered(level);
        var what = $"Membership.JoinWhat.{level}".GetLocalization(offered.Days);
        PurchaseQuestion.Confirm(
            what,
            Currency.Gold,
            offered.Price,
            CurrencyModule.Instance,
            () =>
            {
                if (SubscriptionsModule.Instance.Join(level))
                    StatsUpdaterRegistry.Active?.UpdateStats();
                else if (MenuManager.Instance is { } menu)
                    menu.RefusePurchase(ShortOfGoldEntryPoint);
                else
                    MessageController.AddOkMessage(LocalizationKeys.DONT_ENOUGH.GetLocalization());
            }
        );
    }
}
