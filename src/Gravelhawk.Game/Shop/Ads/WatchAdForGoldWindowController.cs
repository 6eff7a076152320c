using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// The home screen's invitation to watch one advert for 5 gold. The video is paid for like the shop's free gold card,
/// so it counts against the day's five and the gold it promises arrives.
/// </summary>
public sealed class WatchAdForGoldWindowController : MenuWindow<WatchAdForGoldWindowController>
{
    private static readonly Price VideoPrice = new() { RewardedVideo = RewardedVideos.FreeGold };

    private readonly Label watchAdForGoldDescription = Paragraph("").Centered();
    private readonly Button watchAdButton = PrimaryButton("FreeGold.Watch").Named("WatchAdForGold");

    public event Action? OnInitialized;

    public override MenuScreenSortOrder SortOrder => (MenuScreenSortOrder)1;

    private static int Gold => AdsController.Instance.GetHomeScreenFreeGoldRewardAmount();

    /// <summary>Opens the window, refreshed: the button only while a video may be watched.</summary>
    public void Open()
    {
        watchAdButton.Interactable =
            AdsController.Instance.CanShowRewardedAd(AdsController.homeScreenFreeGoldPlacementName)
            && RewardedVideoModuleRegistry.Active?.CanShowRewardedVideo(RewardedVideos.FreeGold) != false;
        watchAdForGoldDescription.Text = string.Format("FreeGold.WatchDescription".GetLocalization(), $"{Gold} ");
        Show();
        Log.GuardEach(OnInitialized);
    }

    public void CloseWatchAdForGold() => Hide();

    protected override Widget Layout() =>
        Dialog(
                "FreeGold.Title",
                Row(Icon(Economy.Art.RewardArt.Coins(4), 96f), watchAdForGoldDescription.Grow())
                    .Gap(16f)
                    .Align(Align.Center),
                Actions(FlatButton("FreeGold.Back", CloseWatchAdForGold), watchAdButton.OnClick(WatchAdForGold))
            )
            .Named("WatchAdForGoldWindow")
            .Closable(CloseWatchAdForGold);

    [Asset("MenuScreens/WatchAdForGold")]
    private static void BuildTemplate(SceneObject root) => Build(root);

    private void WatchAdForGold()
    {
        CloseWatchAdForGold();
        var reward = new Reward.RewardsBuilder(RewardId.Constants.rewarded_video).WithGold(Gold).Build();
        TransactionsHostRegistry.Active?.ExecuteTransaction(VideoPrice, reward, OnWatched);
    }

    private static void OnWatched(bool watched)
    {
        if (!watched)
            return;
        MessageController.AddOkMessage(string.Format("Thanks.Gold".GetLocalization(), Gold));
        StatsUpdaterRegistry.Active?.UpdateStats();
    }
}
