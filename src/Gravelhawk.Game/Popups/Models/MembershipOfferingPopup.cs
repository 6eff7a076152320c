using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>Offers membership to a player without one, on the first return to the menu and every few after it.</summary>
public sealed class MembershipOfferingPopup(IPopupsModule module) : Popup<MembershipOfferingPopup>(module)
{
    protected override bool CanShow() =>
        MonetizationRemoteConfig.Current.IsMembershipOfferingEnabled
        && base.CanShow()
        && !DataStore.GetBool(MembershipScreen.NeverOfferKey)
        && AdsServiceRegistry.Active is not { IsInterstitialShown: true }
        && SubscriptionsModule.Instance.CurrentLevel == SubscriptionLevel.None
        && DataStore.AppLaunchNumber > 1
        && PopupsModuleUtility.IsReturnTimesMatch(
            MonetizationRemoteConfig.Current.MembershipReturnToMenuEvery,
            offset: -1
        );
}
