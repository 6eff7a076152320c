/*
 * Defines one goal: its condition, its rewards, and a level that is stored in Preferences under
 * its id. Events from elsewhere call CheckFloat, CheckID or CheckEvent; the first two test their
 * argument and then go on to CheckEvent, which hands the record to the receiver active in
 * AchievementReceiverRegistry. The checks themselves change neither received nor Level.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Economy.Challenges;

public interface IAchievementReceiver
{
    void ReceiveAchievement(Achievement achievement);
}

public sealed class AchievementReceiverRegistry : ServiceSlot<IAchievementReceiver>;

/// <summary>One goal with its reward. The catalogue's records are never handed out, only copies.</summary>
public sealed record Achievement
{
    /// <summary>For <see cref="AchievementCondition.FinishTrail"/>, the achievement id that the trail carries.</summary>
    public required string id { get; init; }

    public AchievementCondition condition { get; init; }
    public float conditionValue { get; init; } = 1f;
    public int goldReward { get; init; }
    public int cashReward { get; init; }

    /// <summary>Each receipt raises its level, and with it the threshold.</summary>
    public bool repeatable { get; init; }

    /// <summary>The rewards of a repeatable achievement grow with its level, up to <see cref="maxLevel"/>.</summary>
    public bool multipleLevels { get; init; }

    /// <summary>Percent of the base reward for each level.</summary>
    public float levelRewardIncrement { get; init; } = 10f;

    public int maxLevel { get; init; }
    public bool received { get; set; }

    public string displayedName => $"Achievement.{id}";
    public string displayedCondition => $"Achievement.{id}.Condition";

    /// <summary>
    /// Read from Preferences at each access, so copies with the same id share one level, while
    /// received belongs to each copy. Without repeatable the level reads 0 and writes are ignored.
    /// </summary>
    public int Level
    {
        get => repeatable ? Math.Max(0, Preferences.GetInt(LevelKey)) : 0;
        set
        {
            if (repeatable)
                Preferences.SetInt(LevelKey, value);
        }
    }

    public int LevelCapped => Math.Min(Level, maxLevel);
    /// <summary>
    /// With conditionValue 5, level 0 asks for 5 and level 2 for 15. It uses Level, not
    /// LevelCapped, so the threshold goes on growing past maxLevel.
    /// </summary>
    public float LeveledCondition => conditionValue * (Level + 1);
    public int GoldRewardLeveled => GetLeveledReward(Level, Currency.Gold);
    public int CashRewardLeveled => GetLeveledReward(Level, Currency.Money);
    public string LocalizedDisplayedName => displayedName.GetLocalization();
    public string LocalizedDisplayedCondition => displayedCondition.GetLocalization(LeveledCondition);

    public string DisplayedNameWithLevel =>
        Grows
            ? $"{LocalizedDisplayedName} ({LevelCapped} {LocalizationKeys.OF.GetLocalization()} {maxLevel})"
            : LocalizedDisplayedName;

    public bool IsSetup =>
        condition != AchievementCondition.None && conditionValue > 0f && (goldReward > 0 || cashReward > 0);

    private bool Grows => repeatable && multipleLevels;
    private string LevelKey => "AchLevel_" + id;

    public int GetLeveledReward(int level, Currency currency)
    {
        var amount = currency == Currency.Gold ? goldReward : cashReward;
        // A base of 200 with increment 10 at level 3 of 5 gives 200 * (100 + 10 * 3) / 100 = 260.
        // The increment counts for at most 100 percent a level, and the cast drops any fraction.
        return Grows
            ? (int)(amount * (100f + Math.Min(levelRewardIncrement, 100f) * Math.Min(level, maxLevel)) / 100f)
            : amount;
    }

    public void CheckFloat(float value)
    {
        if (value >= LeveledCondition)
            CheckEvent();
    }

    public void CheckID(string idOnTrail)
    {
        if (idOnTrail == id)
            CheckEvent();
    }

    public void CheckEvent()
    {
        // Without an active receiver nothing happens and received stays false, so a later event
        // can report the goal again.
        if (!received)
            AchievementReceiverRegistry.Active?.ReceiveAchievement(this);
    }
}
