using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Economy;

/// <summary>A day's place in the series. The next day is <see cref="CanBeClaimed"/> even before midnight.</summary>
public enum ClaimedState
{
    None,
    Caimed,
    CanBeClaimed,
    CanNotBeClaimed,
}

public sealed record DailyRewardModuleData(
    DailyRewardId Id,
    int Day,
    Reward Reward,
    IconId Icon,
    DailyRewardCardType BlockType,
    ClaimedState ClaimedState
);

public interface IDailyRewardsModule
{
    event Action<DailyRewardModuleData>? OnClaimed;

    List<DailyRewardModuleData> GetDailyRewards();
    void SetClaimed(DailyRewardId id);

    /// <summary>Records the claim. Granting the reward is the caller's part.</summary>
    bool TryClaim(DailyRewardId id);

    bool IsClaimed(int day);

    /// <summary>Whether to offer a claim now. Never on a clock that is not trusted.</summary>
    bool CanBeClaimed();
}

public sealed class DailyRewardsTimeRegistry : ServiceSlot<ITimeProvider>;

/// <summary>The login calendar: one claim for each local day, until the series ends.</summary>
public sealed class DailyRewardsModule : Shared<DailyRewardsModule>, IDailyRewardsModule
{
    public const string CLAIMED_KEY = "dayClaimed";
    public const string CLAIMED_DATE_KEY = "dateClaimed";

    private readonly IDailyRewardsConfig _config;
    private readonly ITimeProvider _timeProvider;

    public DailyRewardsModule()
        : this(DailyRewardsConfig.Instance, DailyRewardsTimeRegistry.Active ?? TimeProvider.Instance) { }

    public DailyRewardsModule(IDailyRewardsConfig config, ITimeProvider timeProvider) =>
        (_config, _timeProvider) = (config, timeProvider);

    public event Action<DailyRewardModuleData>? OnClaimed;

    private DailyRewardsConfigData Series => _config.GetConfig() ?? [];
    private static int LastClaimedDay => DataStore.GetInt(CLAIMED_KEY);
    private bool HasNewRewards => Series.Values.Any(entry => entry.Day > LastClaimedDay);

    // Local midnight of the corrected clock ends a day. A stored moment that does not read counts as no claim.
    private bool IsEligibleByCalendar => DataStore.LoadDateTime(CLAIMED_DATE_KEY).Date < _timeProvider.NowTime.Date;

    public List<DailyRewardModuleData> GetDailyRewards() => [.. Series.Values.Select(WithState)];

    public bool IsClaimed(int day) => day <= LastClaimedDay;

    public bool CanBeClaimed() => _timeProvider.IsSynchronized && HasNewRewards && IsEligibleByCalendar;

    public void SetClaimed(DailyRewardId id) => TryClaim(id);

    public bool TryClaim(DailyRewardId id)
    {
        if (!Series.TryGetValue(id, out var entry))
        {
            Log.Error($"data is null for DailyRewardId = {id}");
            return false;
        }
        if (IsClaimed(entry.Day) || !HasNewRewards || !IsEligibleByCalendar)
            return false;
        DataStore.SetInt(CLAIMED_KEY, entry.Day);
        DataStore.SaveDateTime(CLAIMED_DATE_KEY, _timeProvider.NowTime);
        Preferences.Save();
        Log.GuardEach(OnClaimed, WithState(entry));
        return true;
    }

    private static DailyRewardModuleData WithState(DailyRewardData entry)
    {
        var state = (entry.Day - LastClaimedDay) switch
        {
            <= 0 => ClaimedState.Caimed,
            1 => ClaimedState.CanBeClaimed,
            _ => ClaimedState.CanNotBeClaimed,
        };
        return new(entry.Id, entry.Day, entry.Reward, entry.Icon, entry.BlockType, state);
    }
}
