/*
 * Shows a button that starts a rewarded video and names the money it pays. Refresh asks for the
 * reward at once, and OnFrame repeats the question while the answer is still 0. The button's
 * visibility is worked out again on each frame.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage;

/// <summary>Offers money for watching a video, while there is one to watch and its reward is known.</summary>
public sealed class AdMoneyOffer : Widget
{
    private readonly Button button = Ui.Button().Named("GetMoneyFromAds").WithIcon(Icons.Video).Hidden();
    private readonly string placement;
    private readonly Func<int> askReward;
    private readonly float retrySeconds;
    private float sinceAsked;
    private int reward;

    public AdMoneyOffer(string placement, Func<int> askReward, float retrySeconds, Action watch)
    {
        (this.placement, this.askReward, this.retrySeconds) = (placement, askReward, retrySeconds);
        Add(button.OnClick(watch));
    }

    public void Refresh()
    {
        (reward, sinceAsked) = (askReward(), 0f);
        button.Label.SetKey("GetMoneyFromAds", reward);
    }

    protected override void OnFrame()
    {
        // Time is added only while the reward is 0, and Refresh resets it, so a limit of 10 asks
        // again once more than 10 seconds have passed.
        if (reward == 0 && (sinceAsked += GameTime.Delta) > retrySeconds)
            Refresh();
        button.Visible = reward > 0 && AdsController.Instance.CanShowRewardedAd(placement);
    }
}
