using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Challenges;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>The window that lists the challenges, the open achievements and those already won.</summary>
public sealed class AchievementsListController : DialogScreen<AchievementsListController>
{
    public const int CategoryChallenges = 0;
    public const int CategoryGlobal = 1;
    public const int CategoryRepeatable = 2;
    public const int CategoryUnlocked = 3;

    private const float ListHeight = 420f;

    private static readonly int[] TabCategories = [CategoryChallenges, CategoryGlobal, CategoryUnlocked];

    public void OpenWindow(int category)
    {
        // One height for every tab, so that the window and its tabs stay where they are as the player goes from tab to
        // tab (a window as tall as each list moved its tabs from under the pointer); long lists scroll.
        var list = Scroll(Column().Pad(0f, 0f, 12f, 0f)).Height(ListHeight);
        Present(
            Dialog(
                    "Achievements.Title",
                    Tabs("Achievements.Challenges", "Achievements.Global", "Achievements.Unlocked")
                        .Initially(Array.IndexOf(TabCategories, category))
                        .OnChange((int tab) => Fill(list, TabCategories[tab])),
                    list
                )
                .BoxWidth(840f)
                .Closable(HideWindow)
        );
        Fill(list, category);
    }

    [Asset("MenuScreens/Achievements")]
    private static void Build(SceneObject root) => root.Add<AchievementsListController>();

    private static List<Achievement> ListOf(int category) =>
        AchievementsController.Instance is not { } controller
            ? []
            : category switch
            {
                CategoryChallenges => controller.activeChallengeAchievements,
                CategoryGlobal => controller.activeGlobalAchievements,
                CategoryRepeatable => controller.repeatableAchievements,
                _ => controller.unlockedAchievements,
            };

    // An empty list of what was earned says how it fills.
    private static string HintKey(int category, int rows) =>
        rows > 0 ? "Achievements.ChallengesHint"
        : category == CategoryUnlocked ? "Achievements.EarnedEmpty"
        : "Achievements.Empty";

    private static void Fill(ScrollView list, int category)
    {
        var rows = list.Fill(ListOf(category), achievement => new AchievementListEntry(achievement));
        if (rows.Count == 0 || category == CategoryChallenges)
            list.Add(Hint(HintKey(category, rows.Count)).Centered().Margin(0f, 24f));
        list.ScrollTo(0f, smoothly: false);
    }
}
