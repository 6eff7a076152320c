namespace Gravelhawk.Game.Economy;

public interface IRewardedVideoModule
{
    /// <summary>With the placement whose allowance was written or came back.</summary>
    event Action<RewardedVideoId>? OnRewardedVideoChanged;

    /// <summary>With the placement whose allowance came back after running out.</summary>
    event Action<RewardedVideoId>? OnRewardedVideoRestart;

    /// <summary>Null for the none id.</summary>
    int? GetAvaliableCount(RewardedVideoId id);

    /// <summary>When a used-up allowance comes back; null while videos are left.</summary>
    DateTime? GetCooldownEndTime(RewardedVideoId id);

    /// <summary>Calls back, in a later frame, with whether the video was watched to its end.</summary>
    void WatchRewardedVideo(RewardedVideoId id, Action<bool> onCompleted);

    bool CanShowRewardedVideo(RewardedVideoId id);
}

public sealed class RewardedVideoModuleRegistry : ServiceSlot<IRewardedVideoModule>;
