/*
 * Gives fixed answers: no placement can show a rewarded advert, each reward amount is 0, and the
 * initialise and show calls return without any effect.
 */
namespace Gravelhawk.Game.Shop;

[NotBuiltYet]
public static class AdsController
{
    public static void InitializeAdvertisements() { }

    public static bool CanShowRewardedAd(string placementName) => false;

    public static int GetCustomizeAdMoneyRewardAmount() => 0;

    public static int GetUpgradeAdMoneyRewardAmount() => 0;

    public static int GetTuningAdMoneyRewardAmount() => 0;

    public static void ShowCustomizeAdMoneyRewardedVideo() { }

    public static void ShowUpgradeAdMoneyRewardedVideo() { }

    public static void ShowTuningAdMoneyRewardedVideo() { }
}
