using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Joins a level, or says that the player already has it.</summary>
public sealed class MembershipJoinButton : Widget
{
    public MembershipJoinButton(SubscriptionLevel level)
    {
        var current = SubscriptionsModule.Instance.CurrentLevel;
        (Flow, Align, Justify, Gap, Height) = (Flow.Row, Align.Center, Align.Center, 16f, 56f);
        if (current >= level)
        {
            Add(
                Icon(Icons.Check).Colored(Theme.Good),
                Label(
                    current == SubscriptionLevel.Elite
                        ? LocalizationKeys.ALREADY_ELITE
                        : LocalizationKeys.UPGRADE_TO_ELITE
                )
            );
            return;
        }
        var onSale = level == SubscriptionLevel.Member && LimitedOfferModuleRegistry.Running is not null;
        Add(
            Column(
                    Caption(onSale ? LocalizationKeys.FIRST_MONTH : LocalizationKeys.MONTHLY),
                    onSale ? new LimitedOfferTimer() : null
                )
                .Gap(2f)
                .Grow(),
            Button($"Membership.Join{level}", () => Join(level)).Looking(LookOf(level)).MinWidth(240f).Height(52f)
        );
    }

    private static ButtonLook LookOf(SubscriptionLevel level) =>
        ButtonLook.Primary with
        {
            Top = level.Color,
            Bottom = level.Color.Shade(0.82f),
            Edge = level.Color,
        };

    private static void Join(SubscriptionLevel level)
    {
        SubscriptionsModule.Instance.Join(level);
        StatsUpdaterRegistry.Active?.UpdateStats();
    }
}
