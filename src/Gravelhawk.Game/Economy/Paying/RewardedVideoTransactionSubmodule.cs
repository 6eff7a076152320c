/*
 * Takes prices paid by watching a rewarded video, handing onPaid to the video module to report the
 * outcome.
 */
namespace Gravelhawk.Game.Economy.Paying;

internal sealed class RewardedVideoTransactionSubmodule : TransactionSubmodule<IRewardedVideoPrice>
{
    protected override bool IsPresent(IRewardedVideoPrice price) => price.HasPrice();

    protected override bool CanPay(IRewardedVideoPrice price) =>
        RewardedVideoModuleRegistry.Active?.CanShowRewardedVideo(price.RewardedVideo) ?? false;

    /// <summary>
    /// Needs an active module; CanPay is false without one, and ExecuteTransaction does not check
    /// it.
    /// </summary>
    protected override void Pay(IRewardedVideoPrice price, Action<bool> onPaid) =>
        RewardedVideoModuleRegistry.Active!.WatchRewardedVideo(price.RewardedVideo, onPaid);
}
