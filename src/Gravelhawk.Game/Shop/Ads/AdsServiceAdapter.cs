/*
 * Turns the ads controller's shared events into one callback per request. Each show method
 * subscribes local handlers, starts the advert, and lets the handlers unsubscribe themselves
 * before calling back. At load, one instance is offered to the registry.
 */
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Shop.RewardedVideo;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>The ads controller as the menu's popups see it: the interstitial between visits and the free gold video.</summary>
internal sealed class AdsServiceAdapter : IAdsService
{
    public bool CanShowInterstitial => AdsController.Instance.CanShowInterstitial;
    public bool IsInterstitialShown => AdsController.Instance.IsInterstitialShown;
    public bool IsAdOnScreen => AdsController.Instance.IsAdOnScreen;

    public void ShowInterstitial(Action? onClosed)
    {
        var ads = AdsController.Instance;
        void Closed()
        {
            ads.InterstitialVideoShown -= Closed;
            onClosed?.Invoke();
        }
        // Subscribed before the showing starts, so a close raised during the call is still heard.
        ads.InterstitialVideoShown += Closed;
        ads.ShowInterstitial();
    }

    public void ShowRewardedVideo(Action<bool>? onCompleted)
    {
        var ads = AdsController.Instance;
        void Shown(RewardedVideoId id) => Answer(id, true);
        void Failed(RewardedVideoId id) => Answer(id, false);
        void Answer(RewardedVideoId id, bool watched)
        {
            // The events carry the id of whichever video ended, so another video's result leaves
            // both handlers waiting.
            if (id != RewardedVideos.FreeGold)
                return;
            ads.RewardedVideoShown -= Shown;
            ads.RewardedVideoFailed -= Failed;
            onCompleted?.Invoke(watched);
        }
        ads.RewardedVideoShown += Shown;
        ads.RewardedVideoFailed += Failed;
        // A refused start answers false through the same path, which also removes both handlers.
        if (!ads.ShowRewardedVideo(AdsController.homeScreenFreeGoldPlacementName))
            Answer(RewardedVideos.FreeGold, false);
    }

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => AdsServiceRegistry.Offer(new AdsServiceAdapter());
}
