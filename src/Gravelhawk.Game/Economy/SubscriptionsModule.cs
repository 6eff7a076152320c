using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Economy;

public interface ISubscriptionModule
{
    event Action<SubscriptionLevel>? SubscriptionLevelChanged;

    SubscriptionLevel CurrentLevel { get; }

    /// <summary>Enters the membership on offer for the level. A level that is not higher changes nothing.</summary>
    void Join(SubscriptionLevel level);

    /// <summary>Switches on the current level's perks, which are not saved, without its welcome gift.</summary>
    void ApplyCurrentContent();
}

public interface ISubscriptionModuleDebug
{
    void SetSubscriptionLevel(SubscriptionLevel level);
}

public sealed class SubscriptionsTimeRegistry : ServiceSlot<ITimeProvider>;

/// <summary>The player's membership. The level is kept on the device, and mirrored in the save for the cloud.</summary>
public sealed class SubscriptionsModule : Shared<SubscriptionsModule>, ISubscriptionModule, ISubscriptionModuleDebug
{
    private const string LevelKey = "sub_currentLevel";

    private readonly SubscriptionFeatureGrant _featureGrant = new(GameFeaturesModule.Instance);

    public SubscriptionsModule()
    {
        RestoreSubscriptionStatus();
        Log.Info($"[Subscriptions][INIT] level {CurrentLevel} isMember:{SaveSaysMember}");
    }

    public event Action<SubscriptionLevel>? SubscriptionLevelChanged;

    public SubscriptionLevel CurrentLevel { get; private set; }

    /// <summary>
    /// What the last join in this run gave, which the welcome shows: a join during the limited offer gives its bigger
    /// gift, which the offer, over once the player is a member, no longer names.
    /// </summary>
    public SubscriptionData? JoinedSubscription { get; private set; }

    private static bool SaveSaysMember => GameState.LoadStatsData()?.IsMember ?? false;

    public void Join(SubscriptionLevel level)
    {
        if (level <= CurrentLevel)
            return;
        var data = SubscriptionContentProvider.Instance.GetOffered(level);
        JoinedSubscription = data;
        ApplySubscriptionContent(data, grantInstant: true);
        SetSubscriptionLevel(data.Level);
    }

    public void ApplyCurrentContent()
    {
        if (
            SubscriptionContentProvider.Instance.GetAllSubscriptionsForLevel(CurrentLevel).FirstOrDefault().Value is
            { } data
        )
            ApplySubscriptionContent(data, grantInstant: false);
        else
            _featureGrant.Clear();
    }

    public void ApplySubscriptionContent(SubscriptionData data, bool grantInstant)
    {
        _featureGrant.Apply(data.PermanentRewards?.Feature ?? Feature.None);
        if (grantInstant)
            RewardsModule.Instance.InitiateReward(data.InstantRewards);
        RewardsModule.Instance.InitiateReward(data.PermanentRewards);
    }

    public void SetSubscriptionLevel(SubscriptionLevel level)
    {
        Log.Info($"[Subscriptions] change level {CurrentLevel}->{level}");
        MirrorInSave(level);
        if (level == CurrentLevel)
            return;
        CurrentLevel = level;
        Log.GuardEach(SubscriptionLevelChanged, level);
        Log.Info($"[Subscriptions] save level {CurrentLevel}");
        Preferences.SetInt(LevelKey, (int)CurrentLevel);
        Preferences.Save();
    }

    private static void MirrorInSave(SubscriptionLevel level)
    {
        if (SaveSaysMember != level > SubscriptionLevel.None)
            GameState.SetMembership(level > SubscriptionLevel.None);
        GameState.IsMemberElite = level == SubscriptionLevel.Elite;
    }

    private void RestoreSubscriptionStatus()
    {
        var stored = (SubscriptionLevel)Preferences.GetInt(LevelKey, -1);
        if (Enum.IsDefined(stored))
        {
            MirrorInSave(CurrentLevel = stored);
            Log.Info($"[Subscriptions] load new {stored}");
            return;
        }
        // A new device knows the level only from a restored save.
        if (SaveSaysMember)
            CurrentLevel = GameState.IsMemberElite ? SubscriptionLevel.Elite : SubscriptionLevel.Member;
        Log.Info(
            CurrentLevel switch
            {
                SubscriptionLevel.Elite => "[Subscriptions] load elite",
                SubscriptionLevel.Member => "[Subscriptions] load member",
                _ => "[Subscriptions] load none",
            }
        );
    }
}
