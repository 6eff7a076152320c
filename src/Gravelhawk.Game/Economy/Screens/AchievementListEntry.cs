/*
 * Builds one row of the achievements window in its constructor, from the state the achievement has
 * at that moment: emblem, title, description and rewards. Nothing here listens for changes, so a
 * row shows new progress only when its list is filled again. Describe stands apart from the widget
 * because the lines of ChallengesPanel use it too.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>One line of the achievements window.</summary>
public sealed class AchievementListEntry : Widget
{
    private static readonly Engine.Painting.VectorIcon Won = RewardArt.Emblem(Icons.Check, Theme.Good);
    private static readonly Engine.Painting.VectorIcon Open = RewardArt.Emblem(Icons.Trophy, Theme.Faint);

    public AchievementListEntry(Achievement achievement)
    {
        var (received, gold) = (achievement.received, achievement.GoldRewardLeveled);
        (Flow, Align, Gap) = (Flow.Row, Align.Center, 16f);
        // A received row loses its money column, but the gold column stays: without gold, a blank
        // of the same 72 units holds its place, so that the money amounts of open rows line up.
        this.Named(achievement.id)
            .AsCard()
            .Pad(16f, 10f)
            .Add(
                Icon(received ? Won : Open, 44f),
                Column(
                        Text(achievement.DisplayedNameWithLevel).Styled(Theme.Action).FontSize(19f),
                        Text(Describe(achievement)).Styled(Theme.Small).Muted()
                    )
                    .Gap(2f)
                    .Grow(),
                received
                    ? null
                    : RewardLines.Amount(Icons.Money, achievement.CashRewardLeveled, Theme.Money).Width(112f),
                gold > 0 ? RewardLines.Amount(Icons.Gold, gold, Theme.Gold).Width(72f) : Space(0f).Width(72f)
            );
        if (received)
            this.Background(Color.Hex(0x22402A, 0.9f), Theme.Raised, across: true);
    }

    /// <summary>What to do, and how far the player has come.</summary>
    public static string Describe(Achievement achievement) =>
        $"{achievement.LocalizedDisplayedCondition} {(achievement.received ? "" : AchievementsController.Instance?.GetAchievementProgressString(achievement))}".TrimEnd();
}
