using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Ads;

namespace Gravelhawk.Game.Shop.RewardedVideo;

/// <summary>The placements of rewarded videos, by the names the ads controller shows them under.</summary>
public static class RewardedVideos
{
    public static readonly RewardedVideoId FreeGold = new("Home_Screen_Free_Gold");
    public static readonly RewardedVideoId CustomizeDiscount = new("Customize_Discount");
    public static readonly RewardedVideoId UpgradeDiscount = new("Upgrade_Discount");
    public static readonly RewardedVideoId TuningDiscount = new("Tuning_Discount");
}

/// <summary>
/// The player's daily allowance of free-gold videos, and one watch at a time for whoever pays with a video. Only the
/// free gold is limited: five a day, back at the next local midnight.
/// </summary>
public sealed class RewardedVideoModule : IRewardedVideoModule
{
    public const string SavedCount = "LastRewardedVideoCountUpdate";
    public const string SavedDate = "LastRewardedVideoDateUpdate";
    public const int MaxRewardedVideoCount = 5;

    private readonly AdsController _adsController;
    private readonly ITimeProvider _timeProvider;

    public RewardedVideoModule(AdsController adsController, ITimeProvider timeProvider)
    {
        (_adsController, _timeProvider) = (adsController, timeProvider);
        RunScheduler();
    }

    public event Action<RewardedVideoId>? OnRewardedVideoChanged;
    public event Action<RewardedVideoId>? OnRewardedVideoRestart;

    public static RewardedVideoModule Instance =>
        ServiceRegistry.GetOrMake<RewardedVideoModule>(static () => new(AdsController.Instance, TimeProvider.Instance));

    public int RewardedVideoGoldAvaliableCount
    {
        get
        {
            var today = _timeProvider.NowTime.Date;
            var counted = RewardedVideoDateUpdate;
            var count = DataStore.GetInt(SavedCount, MaxRewardedVideoCount);
            // A count that no day can reach, or a day counted well ahead of the clock, is damage: the day starts afresh.
            var damaged = count is < 0 or > MaxRewardedVideoCount || counted > today.AddDays(1);
            if (damaged)
                Log.Warning(
                    $"[RewardedVideo] The stored free gold count ({count}, counted on {counted:yyyy-MM-dd}) is damaged; today starts afresh."
                );
            if (damaged || counted < today)
            {
                DataStore.SetInt(SavedCount, count = MaxRewardedVideoCount);
                RewardedVideoDateUpdate = today;
            }
            return count;
        }
        set
        {
            DataStore.SetInt(SavedCount, value);
            Log.GuardEach(OnRewardedVideoChanged, RewardedVideos.FreeGold);
            if (value < 1)
                RunScheduler();
        }
    }

    public DateTime RewardedVideoDateUpdate
    {
        get => new DateTime(Math.Clamp(DataStore.GetLong(SavedDate), 0L, DateTime.MaxValue.Ticks)).Date;
        set => DataStore.SetLong(SavedDate, value.Date.Ticks);
    }

    public int? GetAvaliableCount(RewardedVideoId id) =>
        id.IsNone ? null
        : id == RewardedVideos.FreeGold ? RewardedVideoGoldAvaliableCount
        : MaxRewardedVideoCount;

    public DateTime? GetCooldownEndTime(RewardedVideoId id) =>
        id == RewardedVideos.FreeGold && RewardedVideoGoldAvaliableCount < 1
            ? RewardedVideoDateUpdate.AddDays(1)
            : null;

    public bool CanShowRewardedVideo(RewardedVideoId id) =>
        _adsController.CanShowRewardedAd(id.ToString()) && GetAvaliableCount(id) > 0;

    /// <summary>
    /// Answers once: true when the video was watched to its end, false when it closed early or failed, and false at
    /// once when the ads controller declines to show it, so a declined request never waits for a later video.
    /// </summary>
    public void WatchRewardedVideo(RewardedVideoId id, Action<bool> onCompleted)
    {
        var request = new Request(this, id, onCompleted);
        _adsController.RewardedVideoShown += request.OnShown;
        _adsController.RewardedVideoFailed += request.OnFailed;
        if (!_adsController.ShowRewardedVideo(id.ToString()))
            request.Answer(false);
    }

    public void RunScheduler()
    {
        if (GetAvaliableCount(RewardedVideos.FreeGold) > 0)
            return;
        Scheduler.Instance.ScheduleAt(RewardedVideoDateUpdate.AddDays(1), Restart);
    }

    public void Restart()
    {
        Log.GuardEach(OnRewardedVideoChanged, RewardedVideos.FreeGold);
        Log.GuardEach(OnRewardedVideoRestart, RewardedVideos.FreeGold);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<RewardedVideoModule>(null);

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void Register() => RewardedVideoModuleRegistry.Offer(Instance);

    private sealed class Request(RewardedVideoModule module, RewardedVideoId id, Action<bool> onCompleted)
    {
        private bool answered;

        public void OnShown(RewardedVideoId shown)
        {
            if (shown != id)
                return;
            if (id == RewardedVideos.FreeGold)
                module.RewardedVideoGoldAvaliableCount = module.RewardedVideoGoldAvaliableCount - 1;
            Answer(true);
        }

        public void OnFailed(RewardedVideoId failed)
        {
            if (failed == id)
                Answer(false);
        }

        public void Answer(bool watched)
        {
            module._adsController.RewardedVideoShown -= OnShown;
            module._adsController.RewardedVideoFailed -= OnFailed;
            if (answered)
                return;
            answered = true;
            onCompleted(watched);
        }
    }
}
