/*
 * Shows the active challenges as ticked lines under a heading with a count, and opens the
 * achievements window on a click. The constructor lays out the tile with no lines in it;
 * PopulateCurrentChallenges fills them and the count from AchievementsController. OnEnable and
 * OnDisable tie that method to the static Changed event.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>The current three challenges, for the home screen. It keeps itself up to date; a click opens the window.</summary>
public sealed class ChallengesPanel : Widget
{
    private readonly Widget lines = Column().Gap(6f);

    // How many of the three are done; the ticks on the lines say which.
    private readonly Label completed = Number().FontSize(16f).Colored(Theme.Muted).Named("ChallengesDone");

    public ChallengesPanel() =>
        this.Named("Challenges")
            .Width(304f)
            .Add(
                Tile(
                        Row(
                            Icon(Icons.Trophy, 20f).Colored(Theme.Accent),
                            Heading("Achievements.Challenges").FontSize(18f),
                            Spacer(),
                            completed,
                            Icon(Icons.ChevronRight, 16f).Colored(Theme.Muted)
                        ),
                        lines
                    )
                    .Gap(10f)
                    .OnClick(() =>
                        AchievementsListController.Instance?.OpenWindow(AchievementsListController.CategoryChallenges)
                    )
            );

    public void PopulateCurrentChallenges()
    {
        // Without a controller the list is empty: the lines are cleared and the count starts with
        // 0.
        var challenges = AchievementsController.Instance?.activeChallengeAchievements ?? [];
        lines.Fill(challenges, Line);
        // The total is the fixed group size, not the list's length: one received out of two listed
        // reads 1/ChallengesPerGroup, not 1/2.
        completed.Text =
            $"{challenges.Count(challenge => challenge.received)}/{AchievementsController.ChallengesPerGroup}";
    }

    protected override void OnEnable()
    {
        // Changes go unheard while the panel is disabled, so it catches up as soon as it listens
        // again.
        AchievementsController.Changed += PopulateCurrentChallenges;
        PopulateCurrentChallenges();
    }

    /// <summary>
    /// The event is static and would go on holding and calling a disabled panel.
    /// </summary>
    protected override void OnDisable() => AchievementsController.Changed -= PopulateCurrentChallenges;

    /// <summary>
    /// The tick is hidden rather than left out, and its well has a fixed size, so the words start
    /// at the same place either way.
    /// </summary>
    private static Widget Line(Achievement challenge) =>
        Row(
            Stack(Icon(Icons.Check, 12f).Colored(Theme.Good).Hidden(!challenge.received))
                .Size(18f)
                .AsWell()
                .Rounded(4f)
                .Centered(),
            Text(AchievementListEntry.Describe(challenge))
                .Styled(Theme.Small)
                .Colored(challenge.received ? Theme.Faint : Theme.Text)
                .Wrapped()
                .Grow()
        );
}
