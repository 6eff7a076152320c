/*
 * Checks the menu's manager by its effects on the wallet, the stored data, the static GameState
 * and the registries that must be empty once the menu is left. Tests of the running menu open the
 * yard with OpenWith, act on Hub and let frames pass, since fades and questions take effect over
 * several of them. The tests of id generation, the developer code and BackendConfigCopier work
 * without the scene.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class MenuManagerTests : MenuTest
{
    [Fact]
    public void APurchaseTakesAllOfOneBalanceOrNothing()
    {
        OpenWith(Pickup);
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Money, 100);
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Gold, 900);

        // The 900 gold does not make up for the one missing coin at this level, and a negative
        // price is refused, as subtracting it would add money.
        Assert.False(Hub.ProcessPurchase(Currency.Money, 101, "test"));
        Assert.False(Hub.ProcessPurchase(Currency.Money, -5, "test"));
        Assert.False(Hub.ProcessPurchase(Currency.Cash, 1, "test"));
        Assert.Equal((100, 900), (Hub.Money, Hub.Gold));

        // A price equal to the balance is still payable and leaves exactly zero.
        Assert.True(Hub.ProcessPurchase(Currency.Money, 100, "test"));
        Assert.Equal((0, 900), (Hub.Money, Hub.Gold));
    }

    public static TheoryData<string> StatsHooks => ["unset", "says it paid", "says it refused"];

    // The stats hooks once did the debit, so a purchase could pass unpaid or be paid from elsewhere.
    [Theory]
    [MemberData(nameof(StatsHooks))]
    public void APurchaseIsPaidFromTheMenusOwnWalletWhateverTheStatsHooksSay(string hook)
    {
        OpenWith(Pickup);
        // The three hooks differ only in what they claim, so the outcome must be the same for
        // each: 100 less 60 leaves 40, and a second 60 is refused because 40 is too little.
        GameState.StatsApi.SubtractCurrency = hook switch
        {
            "unset" => null,
            "says it paid" => (_, _, _) => true,
            _ => (_, _, _) => false,
        };
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Money, 100);

        Assert.True(Hub.ProcessPurchase(Currency.Money, 60, CurrencyChangeReason.VEHICLE_REPAIR));
        Assert.Equal(40, Hub.Money);
        Assert.False(Hub.ProcessPurchase(Currency.Money, 60, CurrencyChangeReason.VEHICLE_REPAIR));
        Assert.Equal(40, Hub.Money);
    }

    [Fact]
    public void ANewVehicleNeverGetsAnIdThatIsTaken()
    {
        Restart();
        var first = MenuManager.GenerateRandomID();
        Assert.Matches("^Vehicle_[a-zA-Z]{5}$", first);

        // The test counts on Restart making the generator begin again, so that it would offer the
        // same id; storing data under that id first forces it to pick another.
        Restart();
        DataStore.SetString(first, "<VehicleData />");
        Assert.NotEqual(first, MenuManager.GenerateRandomID());
    }

    [Fact]
    public void ASaleIsOfTheVehicleThatWasAskedAbout()
    {
        OpenWith(Pickup, "Bronco");
        var before = Hub.Money;

        Hub.SellVehicle();
        RunFrames(2);
        // The view moves on to V1 while the question about V0 is open, so a sale that looked up
        // the current vehicle only on yes would sell the wrong one.
        Hub.SwitchVehicle(next: true);
        AnswerYes();

        Assert.Equal(["V1"], Parked);
        Assert.False(DataStore.HasKey("V0"));
        Assert.True(Hub.Money > before);
    }

    [Fact]
    public void AFadeChangesTheStateOnlyOnceTheScreenIsDark()
    {
        OpenWith(Pickup);
        RunSeconds(1f);
        Hub.LoadPlay(fromMainMenu: true);
        // Straight after the call only the target has changed; menuState keeps its old value until
        // the fade has covered the screen.
        Assert.Equal(
            (MenuState.MainMenu, MenuState.Play, false),
            (Hub.menuState, Hub.TargetState, Hub.IsMenuStateReady)
        );

        Settle();
        // PickMap goes without a fade, so the new state is there and ready at once, with no Settle
        // between.
        Hub.PickMap();
        Assert.Equal(
            (MenuState.Map, MenuState.Play, true),
            (Hub.menuState, Hub.PreviousMenuState, Hub.IsMenuStateReady)
        );
    }

    [Fact]
    public void AJoinThatNeverComesTakesTheOverlayDown()
    {
        OpenWith(Pickup);
        GameState.GameMode = GameMode.Multiplayer;
        Hub.StartGame("Map1NG");

        // Nothing here ever joins a room, so the message can come only from giving up the join,
        // and the wait is long enough for that.
        RunUntil(() => MessageController.Showing, timeoutSeconds: 60f);
        Assert.False(LoadingScreen.IsShown);
    }

    [Fact]
    public void OnlyTheFirstVisitCountsAsOneAndNothingIsLeftLent()
    {
        OpenWith(Pickup);
        Assert.True(Hub.OpenedFirstTime);

        SceneLoader.LoadNow(SceneTransition.TransitionSceneName);
        Assert.Null(PopupHostRegistry.Active);
        Assert.Null(StatsUpdaterRegistry.Active);
        Assert.Null(CloudDataActionsRegistry.Active);

        SceneLoader.LoadNow(MenuScene.Name);
        Settle();
        Assert.False(Hub.OpenedFirstTime);
        Assert.Equal(2, DataStore.GetLong(DataStore.OpenedAppCountKey));
    }

    // The screens and popups that outlived the menu once kept the whole yard in memory while the player drove.
    [Fact]
    public void NothingOfTheYardOutlivesTheMenu()
    {
        // The yard is opened in a method of its own, so that no local of this one keeps any of it
        // alive.
        var yard = OpenAndLeave();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the first could only hand to its finalizer.
        GC.Collect();

        // Compares the survivors' names instead of a count, so a failure tells which objects are
        // still held.
        Assert.Empty(yard.Where(kept => kept.IsAlive).Select(kept => kept.Target?.ToString()));
    }

    /// <summary>
    /// Inlined, its temporaries could live on in the caller's frame and hold the yard through the
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> OpenAndLeave()
    {
        OpenWith(Pickup);
        // Persistent roots are meant to outlive the scene and are left out; the rest are held
        // weakly, so the list itself keeps nothing alive.
        List<WeakReference> yard =
        [
            new(Hub),
            new(Hub.YardEnvironment),
            new(MenuCamera.Instance),
            .. Scene.Roots.Where(root => !root.Owner.Persistent).Select(root => new WeakReference(root.Owner)),
        ];
        SceneLoader.LoadNow(SceneTransition.TransitionSceneName);
        RunSeconds(1f);
        return yard;
    }

    [Fact]
    public void ResettingJobsDeletesNothingElse()
    {
        OpenWith(Pickup);
        // Both keys hold "Job" and the map's name, so a deletion that matched on either alone
        // would take the tutorial's flag too.
        DataStore.SetInt("Map1NG_JobDest_3", 7);
        DataStore.SetInt("JobTutorShown_Map1NG", 1);

        Hub.DeleteJobsProgress();
        AnswerYes();

        Assert.False(DataStore.HasKey("Map1NG_JobDest_3"));
        Assert.True(DataStore.HasKey("JobTutorShown_Map1NG"));
    }

    [Theory]
    [InlineData("", "", false)]
    [InlineData("0123456789", "0123456780", false)]
    [InlineData("0123456789", "0123456789", true)]
    public void TheDeveloperCodeMustBeSetToMatch(string setting, string typed, bool matches) =>
        Assert.Equal(matches, new MenuSettings { DeveloperCode = setting }.IsDeveloperCode(typed));

    [Fact]
    public void APatchyConfigurationIsCopiedAsFarAsItGoes()
    {
        (GameState.BountyTrailEnabled, GameState.carShowEnabled) = (true, true);

        // "1.02:00:00" is one day and two hours, hence the 26 hours below. "soon" is no time span,
        // so the gold rush stays off although it is marked as enabled. Of the two flags set
        // beforehand without a section here, the bounty trail keeps its value and the car show is
        // switched off.
        BackendConfigCopier.CopyToGameState(
            new GravelhawkRemoteConfigGetResult
            {
                TruckSale = new() { Enabled = true, TimeLeft = "1.02:00:00" },
                GoldRush = new() { Enabled = true, TimeLeft = "soon" },
            }
        );

        Assert.Equal(TimeSpan.FromHours(26), GameState.truckSaleTimeLeft);
        Assert.Equal(
            (true, false, false),
            (GameState.BountyTrailEnabled, GameState.carShowEnabled, GameState.isGoldRush)
        );
    }

    [Fact]
    public void ALimitedEditionsTimeLeftPastTheCalendarsEndStillCopiesTheRest()
    {
        // The longest TimeSpan parses well but reaches past the last DateTime when added to the
        // present, so the refresh time is held at DateTime.MaxValue and the truck sale is still
        // copied.
        BackendConfigCopier.CopyToGameState(
            new GravelhawkRemoteConfigGetResult
            {
                Game = new() { LimitedEditionTimeLeft = TimeSpan.MaxValue.ToString() },
                TruckSale = new() { Enabled = true, TimeLeft = "1.00:00:00" },
            }
        );

        Assert.Equal(DateTime.MaxValue, GameState.LimitedRefreshTime);
        Assert.True(GameState.isTruckSale);
    }
}
