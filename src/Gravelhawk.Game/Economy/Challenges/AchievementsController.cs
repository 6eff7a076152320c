using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Popups.Toasts;
using static System.FormattableString;

namespace Gravelhawk.Game.Economy.Challenges;

/// <summary>
/// Keeps the active achievements, and pays and announces them. The lists are rebuilt only outside driving scenes, so
/// the next three challenges appear back in the menu.
/// </summary>
public sealed partial class AchievementsController
    : MonoSingletonPersistent<AchievementsController>,
        IAchievementReceiver
{
    public const int ChallengesPerGroup = 3;

    private const string LifetimeChallengesCompletedKey = "LifetimeChallengesCompleted";

    private bool isGameplayScene;

    /// <summary>The lists, or the progress shown beside them, may have changed.</summary>
    public static event Action? Changed;

    public List<Achievement> activeChallengeAchievements { get; private set; } = [];
    public List<Achievement> activeGlobalAchievements { get; private set; } = [];
    public List<Achievement> repeatableAchievements { get; private set; } = [];

    /// <summary>Those received, apart from the challenges of the current group.</summary>
    public List<Achievement> unlockedAchievements { get; private set; } = [];

    public List<Achievement> allActiveAchievements { get; private set; } = [];

    private static List<string> ReceivedIds => GameState.StatsDataCache.Get().receivedAchievements;

    /// <summary>The group of the first challenge not yet received; the first group again once all are.</summary>
    public static int CurrentChallengesGroupID() =>
        Math.Max(0, Achievements.Catalogue.challengesList.FindIndex(entry => !ReceivedIds.Contains(entry.id)))
        / ChallengesPerGroup;

    public static string? GetChallengeCompletionBucket(int count) =>
        count switch
        {
            < 1 => null,
            1 => "challenges_1",
            <= 5 => "challenges_2_5",
            <= 10 => "challenges_6_10",
            _ => "challenges_11_plus",
        };

    /// <summary>Such as "(2/5)". Empty for what is not counted or happens only once.</summary>
    public string GetAchievementProgressString(Achievement achievement)
    {
        var threshold = achievement.LeveledCondition;
        if (AchievementProgress.Of(achievement.condition) is not { } progress)
            return "";
        // Counts are shown against the whole goal and stop at it; the lists of different trails and maps go past it.
        var goal = MathF.Truncate(threshold);
        var text = achievement.condition switch
        {
            AchievementCondition.DriveMiles => Invariant($"({Math.Min(progress, threshold)}/{threshold})"),
            AchievementCondition.FinishNumberOfTrails or AchievementCondition.PlayNumberOfCustomMaps => Invariant(
                $"({progress}/{goal})"
            ),
            _ => Invariant($"({Math.Min(progress, goal)}/{goal})"),
        };
        return text is "(0/1)" or "(1/1)" ? "" : text;
    }

    public void UpdateAllLists()
    {
        var catalogue = Achievements.Catalogue;
        activeChallengeAchievements =
        [
            .. Copies(
                catalogue.challengesList.Skip(CurrentChallengesGroupID() * ChallengesPerGroup).Take(ChallengesPerGroup)
            ),
        ];
        activeGlobalAchievements = [.. Copies(catalogue.globalList).Where(entry => !entry.received)];
        repeatableAchievements = [.. Copies(catalogue.repeatableList).Where(entry => !entry.received)];
        unlockedAchievements =
        [
            .. Copies(
                ReceivedIds
                    .Except(activeChallengeAchievements.Select(entry => entry.id))
                    .Select(catalogue.GetByID)
                    .OfType<Achievement>()
            ),
        ];
        allActiveAchievements =
        [
            .. activeChallengeAchievements,
            .. activeGlobalAchievements,
            .. repeatableAchievements,
        ];
        SetupCarIndependentCallbacks();
        Log.GuardEach(Changed);

        static IEnumerable<Achievement> Copies(IEnumerable<Achievement> records) =>
            records.Select(entry => entry with { received = ReceivedIds.Contains(entry.id) });
    }

    /// <summary>Pays an achievement whose condition is met, at most once in five minutes and once for good unless it repeats.</summary>
    public void ReceiveAchievement(Achievement achievement)
    {
        if (!AchievementsJournal.TimeoutExpired(achievement) || ReceivedIds.Contains(achievement.id))
            return;
        AchievementsJournal.Register(achievement);
        Log.Info($"[ACHIEVEMENTS] Received an achievement! {achievement.displayedName}");
        var (gold, cash) = (achievement.GoldRewardLeveled, achievement.CashRewardLeveled);
        var lifetime = GetOrSeedLifetimeChallengesCompleted(GameState.LoadStatsData()) + 1;
        DataStore.SetInt(LifetimeChallengesCompletedKey, lifetime);
        Record(achievement);
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.Money, cash, CurrencyChangeReason.ACHIEVEMENT);
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.Gold, gold, CurrencyChangeReason.ACHIEVEMENT);
        WalletToasts.Instance?.Name(CurrencyChangeReason.ACHIEVEMENT, achievement.DisplayedNameWithLevel);
        ReportReceipt(achievement, gold, cash, lifetime);
        EnqueueAchievement(achievement);
        if (isGameplayScene)
            return;
        UpdateAllLists();
        StartRoutine(CheckMenuAchievementDataCor(delay: 0f));
    }

    /// <summary>Announces an achievement just received, with the money and gold it paid, and refreshes the home screen.</summary>
    public void EnqueueAchievement(Achievement achievement)
    {
        var level = Math.Max(achievement.Level - 1, 0);
        var (money, gold) = (
            "$" + RewardLines.Grouped(achievement.GetLeveledReward(level, Currency.Money)),
            achievement.GetLeveledReward(level, Currency.Gold)
        );
        NotificationsModule.Instance.ShowNotification(
            new AchievementNotificationModel(
                achievement.DisplayedNameWithLevel,
                gold > 0 ? "Achievement.PaidWithGold".GetLocalization(money, RewardLines.Grouped(gold)) : money
            )
        );
        if (!isGameplayScene)
            MenuManager.Instance.OrNull()?.PopulateCurrentChallenges();
    }

    /// <summary>Receipts ever; a device that has none counted yet starts from the achievements in the save.</summary>
    public static int GetOrSeedLifetimeChallengesCompleted(StatsData? stats)
    {
        if (DataStore.HasKey(LifetimeChallengesCompletedKey))
            return DataStore.GetInt(LifetimeChallengesCompletedKey);
        var seeded = stats?.receivedAchievements?.Count ?? 0;
        DataStore.SetInt(LifetimeChallengesCompletedKey, seeded);
        return seeded;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance == this)
            AchievementReceiverRegistry.Active = this;
    }

    protected override void OnStart()
    {
        UpdateAllLists();
        SceneLoader.Loaded += SceneLoaded;
        SceneLoaded(Scene.Name);
        StartRoutine(CheckPlayTimeCor());
        StartRoutine(CheckPlayDay());
    }

    protected override void OnDestroy()
    {
        SceneLoader.Loaded -= SceneLoaded;
        AchievementReceiverRegistry.Release(this);
        base.OnDestroy();
    }

    [OnLoad(LoadPhase.AfterFirstScene)]
    private static void Create() => new SceneObject(nameof(AchievementsController)).Add<AchievementsController>();

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Changed = null;

    private static void Record(Achievement achievement)
    {
        if (achievement.repeatable)
        {
            achievement.Level++;
            return;
        }
        achievement.received = true;
        GameState.SaveAchievement(achievement.id);
    }

    private static void ReportReceipt(Achievement achievement, int gold, int cash, int lifetime)
    {
        var (currency, amount) = gold > 0 ? (Currency.Gold, gold) : (Currency.Money, cash);
        VantorAnalyticsController.SendChallengeCompletedEvent(
            new()
            {
                ChallengeName = achievement.displayedName,
                RewardType = currency.ToString(),
                RewardAmount = amount,
            }
        );
        if (GetChallengeCompletionBucket(lifetime) is { } bucket)
            FirebaseAnalyticsEvents.LogProgressionMilestone(bucket);
    }

    private void SceneLoaded(string scene)
    {
        if (SceneTransition.IsTransitionScene(scene))
            return;
        isGameplayScene = !scene.Contains("Menu") && !scene.Contains("Editor");
        if (!isGameplayScene)
        {
            UpdateAllLists();
            StartRoutine(CheckMenuAchievementDataCor(delay: 3f));
        }
        else if (GameState.GameMode == GameMode.Multiplayer)
            OnMultiplayerPlayedTimes?.Invoke(Bump(AchievementCondition.PlayMultiplayerTimes));
        if (scene.Contains("CustomMap"))
            OnCustomMapLoaded_NumberPlayed?.Invoke(
                AddDistinct(AchievementCondition.PlayNumberOfCustomMaps, GameState.mapToDownload ?? "")
            );
    }

    /// <summary>Tells the active achievements of a condition that another object's event feeds that it happened.</summary>
    private void Report(AchievementCondition condition, float value = float.PositiveInfinity)
    {
        // A receipt replaces the list rather than changing it, so this walk is safe.
        foreach (var achievement in allActiveAchievements)
            if (achievement.condition == condition)
                achievement.CheckFloat(value);
    }
}
