/*
 * Checks the decisions made around start-up: the update verdict, the remote flags copied into
 * DataStore, the store page, the clock, scene changes, the first vehicle and the token of test
 * groups. The small tests call one method and look at its result or at the store it wrote to. The
 * scene tests ask for a load and then run the engine with RunUntil, because a load finishes only
 * over later frames. Modules and menus are reached through static instances, so each step of those
 * tests builds on the state left by the step before.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.AbTests;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Tests.Boot;

public sealed class StartUpTests : EngineTest
{
    /// <summary>
    /// With 2.0 as the minimum and 2.3 as the latest, 1.9.9 is under the first and forces, while
    /// 2.0 meets it but is under the second. Segments compare as numbers, so 2.10 is newer than
    /// 2.3. Text that is no plain version, such as 1.1-beta, gives None although it starts below
    /// the minimum.
    /// </summary>
    [Theory]
    [InlineData("1.9.9", AppUpdateKind.Force)]
    [InlineData("2.0", AppUpdateKind.Soft)]
    [InlineData("2.3.0", AppUpdateKind.None)]
    [InlineData("2.10", AppUpdateKind.None)]
    [InlineData("1.1-beta", AppUpdateKind.None)]
    [InlineData("1..1", AppUpdateKind.None)]
    public void TheUpdateGateComparesVersionsSegmentBySegment(string installed, AppUpdateKind expected) =>
        Assert.Equal(
            expected,
            AppUpdateKindResolver.Resolve(new() { minimumSupportedVersion = "2.0", latestVersion = "2.3" }, installed)
        );

    [Theory]
    [InlineData(" ENABLED ", true, -3)]
    [InlineData("yes", false, -3)]
    [InlineData("""{"enabled": "on", "defaultDamageMult": 3}""", true, -3)]
    [InlineData("""{"enabled": true, "defaultMultiplier": -2}""", true, -2)]
    [InlineData("{broken", false, -3)]
    public void TheDeformationFlagIsASwitchOrAnObject(string flag, bool enabled, int defaultDamage)
    {
        RemoteFlagMirrors.Write(new() { DeformationRaw = flag });
        Assert.Equal(enabled, DataStore.GetBool(GameConfig.DataStoreDeformationEnabledKey));
        // The fallback given here is -3 too, so a row expecting -3 holds whether nothing was
        // stored or -3 was.
        Assert.Equal(defaultDamage, DataStore.GetInt(DataStore.FirebaseRemoteDefaultCPXDamageMultKey, -3));
    }

    [Theory]
    [InlineData("https://example.org/get", "https://example.org/get")]
    [InlineData("file:///bin/sh", "")]
    [InlineData("/bin/sh", "")]
    public void OnlyAWebPageIsTakenAsTheStorePage(string remote, string opened) =>
        Assert.Equal(opened, new GameContextData { androidStoreUrl = remote }.GetStoreUrl());

    [Fact]
    public void TrustedTimeTakesOnlyAStandardDateHeader()
    {
        Assert.False(GlobalTime.TryAccept("Tue, 15 Nov 1994 08:12:31 +0100"));
        // A refused header must leave the clock as it was, not half set.
        Assert.False(TimeProvider.Instance.IsSynchronized);
        Assert.True(GlobalTime.TryAccept("Tue, 15 Nov 1994 08:12:31 GMT"));
        // The clock runs on from the accepted moment, so the comparison leaves 20 seconds for the
        // test's own running time.
        Assert.Equal(
            new DateTime(1994, 11, 15, 8, 12, 31),
            GlobalTime.GetCurrentDateTime().ToUniversalTime(),
            TimeSpan.FromSeconds(20)
        );
    }

    [Fact]
    public void OfTwoSceneRequestsOnlyTheNewerLoadsAndTheRoomIsHeldMeanwhile()
    {
        List<(string Scene, bool Held)> built = [];
        // Each builder notes its name and whether dispatch was paused as it ran, so one list
        // answers both questions.
        foreach (var name in new[] { "First", "Second" })
            AssetRegistry.AddScene(name, new(() => built.Add((name, RoomClient.DispatchPaused))));
        SceneTransition.Load("First", pauseNetwork: true);
        // No frame has run since the first request, so First is never built. This request asks for
        // no pause, yet the hold taken by the first has to last until Second is built.
        SceneTransition.Load("Second");
        RunUntil(() => !SceneTransition.IsTransitioning);

        Assert.Equal([("Second", true)], built);
        Assert.False(RoomClient.DispatchPaused);
        Assert.True(LoadingScreen.IsShown);
    }

    [Fact]
    public void WithoutAServerANewPlayerStillGetsEveryFeatureAndExactlyOneVehicle()
    {
        App.Launch("Loading");
        RunUntil(() => Scene.Name == "FtueMenu" && !LoadingScreen.IsShown);
        FtueMenuController.Instance!.SelectVehicle(0);
        FtueMenuController.Instance.Play();
        // A second press straight after the first must not add another vehicle or pay the bonus
        // twice; the count and the balance below would show either.
        FtueMenuController.Instance.Play();
        // A test that ends while a scene is loading never gets to its clean-up.
        RunUntil(
            () => Scene.Name == FtueMenuController.FtueWorldSceneName && !LoadingScreen.IsShown,
            timeoutSeconds: 60f
        );

        Assert.True(GameConfig.IsDestructiblePropsEnabled());
        Assert.Equal(1, VehiclesModule.Instance.GetVehiclesCount);
        Assert.Equal(
            FtueSettings.Instance.VehiclesSlot0[0].bonusMoney,
            CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money)
        );
    }

    [Fact]
    public void PickingAgainKeepsTheGarageAndItsBalances()
    {
        App.Launch("Loading");
        RunUntil(() => Scene.Name == "FtueMenu" && !LoadingScreen.IsShown);
        FtueMenuController.Instance!.SelectVehicle(0);
        // Back from the first is the last.
        FtueMenuController.Instance.ChangeVehicle(-1);
        FtueMenuController.Instance.Play();
        RunUntil(
            () => Scene.Name == FtueMenuController.FtueWorldSceneName && !LoadingScreen.IsShown,
            timeoutSeconds: 60f
        );
        // Single throws unless there is exactly one vehicle. Stepping -1 from slot 0 wraps round
        // to slot 2.
        Assert.Equal(
            new CarId(FtueSettings.Instance.VehiclesSlot2[0].vehicleName),
            VehiclesModule.Instance.GetVehicles.Single().Id
        );

        // Set after the first pick, so that a second pick that paid its bonus or reset the
        // balances would change these numbers.
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 300);
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, 20);
        XpModule.Instance.SetXp(50);
        SceneLoader.Load("FtueMenu");
        // The owner must be active as well, so a menu object that is switched off is not taken for
        // the one just loaded.
        RunUntil(() => Scene.Name == "FtueMenu" && FtueMenuController.Instance is { } menu && menu.Owner.Active, 60f);
        RunSeconds(1f);
        FtueMenuController.Instance.SelectVehicle(1);
        FtueMenuController.Instance.Play();
        RunUntil(
            () => Scene.Name == FtueMenuController.FtueWorldSceneName && !LoadingScreen.IsShown,
            timeoutSeconds: 60f
        );

        Assert.Single(VehiclesModule.Instance.GetVehicles);
        Assert.Equal(300, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold));
        Assert.Equal(20, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(50, XpModule.Instance.GetXp());
    }

    [Fact]
    public void TheGroupsTokenIsSortedAndLeavesOutPlayersInNoGroup()
    {
        // Offer goes in before Banner, so the order in the token can only come from sorting.
        Dictionary<AbTestId, AbTestGroupId> groups = new()
        {
            [new("Offer")] = new("Offer/2"),
            [new("idle")] = AbTestGroupId.None,
            [new("Banner")] = new("Banner/1"),
        };
        Assert.Equal("Banner:Banner/1,Offer:Offer/2", AbGroupsTokenBuilder.Build(groups));
        // No test has put the player in a group here, and the result is null, not an empty token.
        Assert.Null(AbGroupsTokenBuilder.Build(ABTestModule.Instance.GetActiveGroupAssignments()));
    }
}
