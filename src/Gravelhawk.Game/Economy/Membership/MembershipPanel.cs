using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>What one level gives, and its join button, as things stand when it is set up.</summary>
public sealed class MembershipPanel : Widget
{
    public MembershipPanel(SubscriptionLevel level)
    {
        (SubscriptionLevel, Flow, Gap) = (level, Flow.Column, Theme.Gap);
        this.Named($"{level}Panel").Setup();
    }

    public SubscriptionLevel SubscriptionLevel { get; }

    /// <summary>The join button, or the note that the player already has the level, as of the last set-up.</summary>
    public MembershipJoinButton JoinButton { get; private set; } = null!;

    public void Setup()
    {
        var level = SubscriptionLevel;
        var membership = SubscriptionContentProvider.Instance.GetOffered(level);
        List<BenefitCard> gift = [.. BenefitCard.Instant(membership)];
        JoinButton = new MembershipJoinButton(level);
        Clear();
        Add(
            Row(
                    Icon(level.Emblem, 64f),
                    Column(Title(level.NameKey).Colored(level.Color), Hint($"Membership.{level}.Pitch")).Gap(0f).Grow()
                )
                .Gap(12f),
            gift.Count > 0 ? Section(LocalizationKeys.INSTANT_REWARDS) : null,
            gift.Count > 0 ? Grid(2, gift) : null,
            Section(LocalizationKeys.PERMANENT_REWARD_HEADER),
            Grid(2, BenefitCard.Permanent(membership)).Gap(6f),
            Spacer(),
            JoinButton
        );
    }
}
