/*
 * Shows the daily reward screen when the remote config allows it, its view is registered and a
 * reward can be claimed.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Popups.Models;

public sealed class DailyRewardPopup(IPopupsModule module) : Popup<DailyRewardPopup>(module)
{
    protected override bool CanShow() =>
        MonetizationRemoteConfig.Current.IsDailyRewardEnabled
        && base.CanShow()
        && DailyRewardsModule.Instance.CanBeClaimed();
}
