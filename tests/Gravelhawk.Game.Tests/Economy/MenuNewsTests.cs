/*
 * Checks the news a player meets in the menu: the dealership badge, the membership offer and the
 * daily reward popup. The popups are asked directly through TryShow, so their conditions are set
 * by hand first, and SpawnScreens creates just the screens a test names.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class MenuNewsTests : EconomyTest
{
    private static int DealershipBadge => HintsSystem.Instance.GetOrCreateNode("main.dealership").Counter;

    [Fact]
    public void ABadgeLastsUntilItsOwnButtonIsClickedHoweverOftenOthersAre()
    {
        UnlockablesHandler.Init();
        UnlockablesModule.Instance.Unlock(UnlockableId.Constants.ATV);
        // The second click finds nothing left to clear and must not push the count below zero. The
        // bike unlocked next would then fail to show as 1.
        PlacementsRegistry.Instance.ClickPlacement(PlacementId.Constants.Dealership_ATV);
        PlacementsRegistry.Instance.ClickPlacement(PlacementId.Constants.Dealership_ATV);
        UnlockablesModule.Instance.Unlock(UnlockableId.Constants.Bike);
        Assert.Equal(1, DealershipBadge);

        Restart();
        // The handler is built anew after the restart, so the badge has to come from what was
        // saved.
        UnlockablesHandler.Instance.Dispose();
        UnlockablesHandler.Init();
        Assert.Equal(1, DealershipBadge);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MembershipIsOfferedUnlessThePlayerSaidNever(bool saidNever)
    {
        SpawnScreens("Membership", "MembershipOffering");
        // The launch number and the forced menu return meet the offer's other conditions, leaving
        // the player's refusal as the only difference between the rows.
        DataStore.AppLaunchNumber = 2;
        ReturnToMenuCounter.TryIncrement(force: true);
        if (saidNever)
            MembershipPanelServiceRegistry.Active!.NeverOfferMembership();

        Assert.Equal(!saidNever, new MembershipOfferingPopup(PopupsModule.Instance).TryShow());
        Assert.Equal(!saidNever, MembershipOfferingView.Instance!.IsPopupVisible);
    }

    [Fact]
    public void TheDailyPopupWaitsForATrustedClockAndHandsBackItsTurnOnce()
    {
        SpawnScreens("DailyReward");
        var popup = new DailyRewardPopup(PopupsModule.Instance);
        var turnsEnded = 0;
        popup.Shown += _ => turnsEnded++;
        // Without a synchronised clock the popup must refuse to show.
        Assert.False(popup.TryShow());

        SynchroniseClock();
        Assert.True(popup.TryShow());
        DailyRewardController.Instance!.DismissPopup();
        // A second dismissal must not raise the event again; the second of run time lets late
        // effects appear before the check. Dismissing pays nothing and must release the input
        // block.
        DailyRewardController.Instance.DismissPopup();
        RunSeconds(1f);

        Assert.Equal((1, 0, false), (turnsEnded, Money, BlockRaycasts.IsBlocked));
    }

    private static void SpawnScreens(params string[] names) =>
        new SceneObject("Screens").Add(
            new MenuScreensBootstrapper { Templates = [.. names.Select(name => MenuScreensBootstrapper.Folder + name)] }
        );
}
