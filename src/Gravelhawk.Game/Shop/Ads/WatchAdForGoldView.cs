/*
 * Connects the watch-for-gold window to the controller that opens it and to the transaction that
 * pays out. Enabling looks up the widgets and subscribes to them; the controller's event then
 * shows the window with a fresh button state and amount. Pressing watch closes the window and
 * hands price and reward to the transactions host, which reports back to OnWatched.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// The window's buttons and text. The video is paid for like the shop's free gold card, so it counts against the
/// day's five and the gold it promises arrives.
/// </summary>
public sealed class WatchAdForGoldView : Component
{
    private static readonly Price VideoPrice = new() { RewardedVideo = RewardedVideos.FreeGold };

    private Label? watchAdForGoldDescription;
    private Button? watchAdButton;
    private Button? _backButton;
    private WatchAdForGoldController? wafgc;

    private static int Gold => AdsController.Instance.GetHomeScreenFreeGoldRewardAmount();

    public void WatchAdForGold()
    {
        // The window closes before the transaction starts; with no active host, nothing further
        // happens.
        wafgc?.CloseWatchAdForGold();
        var reward = new Reward.RewardsBuilder(RewardId.Constants.rewarded_video).WithGold(Gold).Build();
        TransactionsHostRegistry.Active?.ExecuteTransaction(VideoPrice, reward, OnWatched);
    }

    public void CloseWatchAdForGold() => wafgc?.CloseWatchAdForGold();

    /// <summary>Shows the window, refreshed: the button only while a video may be watched.</summary>
    public void OnInitialized()
    {
        var window = WatchAdForGoldWindowController.Instance;
        window?.Show();
        // Both checks must pass, but a missing video module gives null, which is not false, so it
        // does not block the button.
        watchAdButton?.Interactable =
            AdsController.Instance.CanShowRewardedAd(AdsController.homeScreenFreeGoldPlacementName)
            && RewardedVideoModuleRegistry.Active?.CanShowRewardedVideo(RewardedVideos.FreeGold) != false;
        watchAdForGoldDescription?.Text = string.Format("FreeGold.WatchDescription".GetLocalization(), $"{Gold} ");
    }

    protected override void OnEnable()
    {
        var window = Owner.Get<WatchAdForGoldWindowController>();
        (watchAdForGoldDescription, watchAdButton, _backButton) = (
            window?.Description,
            window?.WatchButton,
            window?.BackButton
        );
        // Looked up once and kept across later enables, preferring the controller on the same
        // object over the shared instance.
        wafgc ??= Owner.Get<WatchAdForGoldController>() ?? WatchAdForGoldController.Instance;
        watchAdButton?.Clicked += WatchAdForGold;
        _backButton?.Clicked += CloseWatchAdForGold;
        wafgc?.OnInitialized += OnInitialized;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable; without it, each re-enable would add a second handler and one press
        // would start two transactions.
        watchAdButton?.Clicked -= WatchAdForGold;
        _backButton?.Clicked -= CloseWatchAdForGold;
        wafgc?.OnInitialized -= OnInitialized;
    }

    private static void OnWatched(bool watched)
    {
        // An unwatched video ends silently, with no thanks and no stats update.
        if (!watched)
            return;
        MessageController.AddOkMessage(string.Format("Thanks.Gold".GetLocalization(), Gold));
        StatsUpdaterRegistry.Active?.UpdateStats();
    }
}
