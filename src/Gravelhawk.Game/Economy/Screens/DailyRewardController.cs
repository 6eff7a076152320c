/*
 * Runs the login calendar as a popup of the queue: Open builds a DailyRewardPanelView, whose
 * buttons call back into Claim and DismissPopup. Claim has DailyRewardsModule accept the day,
 * starts the panel's closing, then pays and reports. Both ways out go through Close, and the queue
 * moves on only in Finish, once the panel has faded.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>Opens the login calendar for the popup queue, and pays the day that the player claims.</summary>
public sealed class DailyRewardController : QueuedPopupScreen<DailyRewardController, DailyRewardPopup>
{
    private DailyRewardPanelView? view;

    public override bool IsPopupVisible => view != null;

    /// <summary>
    /// Takes the last claimable day, by the same rule as the panel's Next, so the card scrolled
    /// into view is the day that Claim pays.
    /// </summary>
    private static DailyRewardModuleData? NextDay =>
        DailyRewardsModule.Instance.GetDailyRewards().FindLast(day => day.ClaimedState == ClaimedState.CanBeClaimed);

    public override void DismissPopup() => Close(DailyRewardId.None);

    public void SetCloseButtonVisible(bool visible) => view.OrNull()?.SetCloseButtonVisible(visible);

    protected override void Open()
    {
        view.OrNull()?.Owner.DestroyNow();
        Present(view = new(DailyRewardsModule.Instance.GetDailyRewards(), Claim, DismissPopup));
        if (NextDay is { } next)
            VantorAnalyticsController.SendLoginRewardImpressionEvent(new() { RewardId = next.Id.Value });
    }

    [Asset("MenuScreens/DailyReward")]
    private static void Build(SceneObject root) => root.Add<DailyRewardController>();

    private static void Report(DailyRewardModuleData claimed)
    {
        VantorAnalyticsController.SendLoginRewardClaimEvent(new() { RewardId = claimed.Id.Value });
        foreach (var car in claimed.Reward.Cars ?? [])
            VantorAnalyticsController.SendVehicleClaimedEvent(
                new() { Source = VehicleClaimedParameters.SourceType.DailyLogin },
                new()
                {
                    VehicleName = car.CarId.Value,
                    VehicleType = VehicleBlueprints.Find(car.CarId.ToString())?.Type.ToString(),
                }
            );
        AppsFlyerController.CheckCollectVehicles();
    }

    private void Claim()
    {
        // Refuses a second click during the closing animation.
        if (view is not { IsClosing: false })
            return;
        // TryClaim comes before the payment: a day it turns down closes the calendar and pays
        // nothing.
        if (NextDay is not { } day || !DailyRewardsModule.Instance.TryClaim(day.Id))
        {
            DismissPopup();
            return;
        }
        Close(day.Id);
        RewardsModule.Instance.InitiateReward(day.Reward);
        StatsUpdaterRegistry.Active?.UpdateStats();
        Report(day);
    }

    private void Close(DailyRewardId claimed)
    {
        // With no panel there is no fade to wait for. A panel already closing will call Finish
        // itself, so a second request is dropped.
        if (view == null)
            Finish();
        else if (!view.IsClosing)
            view.Close(Finish, claimed);
    }
}
