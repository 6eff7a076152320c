namespace Gravelhawk.Game.Economy;

public interface IRewardedVideoModule
{
    bool CanShowRewardedVideo(RewardedVideoId id);

    /// <summary>Calls back, in a later frame, with whether the video was watched to its end.</summary>
    void WatchRewardedVideo(RewardedVideoId id, Action<bool> onCompleted);
}

public sealed class RewardedVideoModuleRegistry : ServiceSlot<IRewardedVideoModule>;
