using System.Globalization;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Economy;

public interface ISubscriptionModule
{
    event Action<SubscriptionLevel>? SubscriptionLevelChanged;

    SubscriptionLevel CurrentLevel { get; }

    /// <summary>
    /// Pays the gold of the membership on offer for the level and enters it, for its days. A level that is not higher,
    /// or gold short of the price, changes nothing and answers false.
    /// </summary>
    bool Join(SubscriptionLevel level);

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

    /// <summary>When the paid days run out, in the save so that it travels with the garage; none while not a member.</summary>
    private const string UntilKey = "sub_until";

    private readonly SubscriptionFeatureGrant _featureGrant = new(GameFeaturesModule.Instance);

    public SubscriptionsModule()
    {
        RestoreSubscriptionStatus();
        GiveATermToAnOpenMembership();
        EndIfOver();
        Log.Info($"[Subscriptions][INIT] level {CurrentLevel} isMember:{SaveSaysMember}");
    }

    public event Action<SubscriptionLevel>? SubscriptionLevelChanged;

    public SubscriptionLevel CurrentLevel { get; private set; }

    /// <summary>
    /// What the last join in this run gave, which the welcome shows: a join during the limited offer gives its bigger
    /// gift, which the offer, over once the player is a member, no longer names.
    /// </summary>
    public SubscriptionData? JoinedSubscription { get; private set; }

    /// <summary>When the membership ends, in local time; null for none, or one that never ends.</summary>
    public DateTime? Until =>
        CurrentLevel > SubscriptionLevel.None
        && DateTime.TryParse(DataStore.GetString(UntilKey), null, DateTimeStyles.RoundtripKind, out var until)
            ? until.ToLocalTime()
            : null;

    private static bool SaveSaysMember => GameState.LoadStatsData()?.IsMember ?? false;

    private static DateTime Now => TimeProvider.Instance.NowTime;

    public bool Join(SubscriptionLevel level)
    {
        if (level <= CurrentLevel)
            return false;
        var data = SubscriptionContentProvider.Instance.GetOffered(level);
        var reason =
            level == SubscriptionLevel.Elite ? CurrencyChangeReason.MEMBERSHIP_ELITE : CurrencyChangeReason.MEMBERSHIP;
        if (!Checkout.TryPay(CurrencyModule.Instance, Currency.Gold, data.Price, reason))
            return false;
        JoinedSubscription = data;
        SetUntil(data.Days > 0 ? Now.AddDays(data.Days) : null);
        ApplySubscriptionContent(data, grantInstant: true);
        SetSubscriptionLevel(data.Level);
        return true;
    }

    /// <summary>Ends a membership whose paid days are over: the level falls to none and its perks go.</summary>
    public bool EndIfOver()
    {
        if (Until is not { } until || Now < until)
            return false;
        Log.Info($"[Subscriptions] {CurrentLevel} ended {until:O}");
        SetUntil(null);
        SetSubscriptionLevel(SubscriptionLevel.None);
        _featureGrant.Clear();
        return true;
    }

    public void ApplyCurrentContent()
    {
        EndIfOver();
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

    private static void SetUntil(DateTime? until)
    {
        if (until is { } end)
            DataStore.SetString(UntilKey, end.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
        else
            DataStore.DeleteKey(UntilKey);
    }

    // A membership joined while joining was free has no end: it runs its days from the first launch that sees it.
    private void GiveATermToAnOpenMembership()
    {
        if (CurrentLevel == SubscriptionLevel.None || DataStore.HasKey(UntilKey))
            return;
        var days = SubscriptionContentProvider.Instance.GetOffered(CurrentLevel).Days;
        if (days > 0)
            SetUntil(Now.AddDays(days));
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
