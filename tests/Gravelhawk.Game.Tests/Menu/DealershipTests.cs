/*
 * Drives the dealership through the running menu scene and checks what a purchase, a claim or a
 * change of tab does to the balances and the owned vehicles. Tests that need the screen mostly
 * start in OpenDealership, which parks one pickup, sets money and gold and waits for the vehicle
 * on the stand, so a count of one vehicle means that nothing was bought. A purchase runs from
 * BuyForMoney through a possible yes/no question in MessageController, which the test answers
 * before it looks at the balances. The rules for asking, the drone prices, the trailer panel and
 * the visit's context are checked without opening the menu.
 */
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class DealershipTests : MenuTest
{
    /// <summary>
    /// Usable only once the menu scene is open: the mark after Instance silences the compiler and
    /// checks nothing, so an earlier use fails on null.
    /// </summary>
    private static DealershipController Dealership => DealershipController.Instance!;

    [Fact]
    public void ABoughtVehicleIsPaidForOnceAndParksFirst()
    {
        OpenDealership(money: 20000, gold: 0);
        Dealership.SelectVehicle(1);
        // Price and model are read before the purchase, while the vehicle still stands in the
        // dealership; the menu is back in the yard afterwards.
        var price = Dealership.dealershipVehicle!.vehicleDataManager.MoneyPrice;
        var model = Dealership.dealershipVehicle.Owner.Name;

        Dealership.BuyForMoney();
        // AnswerYes waits for a question to show, so this relies on vehicle 1 costing more than
        // PurchaseQuestion.SmallMoney, which
        // A_price_above_a_small_one_is_asked_about_and_no_buys_nothing asserts for the same
        // selection and balance.
        AnswerYes();

        Assert.Equal((20000 - price, 0), (Hub.Money, Hub.Gold));
        Assert.Equal(MenuState.MainMenu, Hub.menuState);
        // The pickup was there first, as "V0", so a generated id at index 0 shows that the new
        // vehicle was put ahead of it.
        var first = VehiclesModule.Instance.GetVehicles[0];
        Assert.Matches("^Vehicle_[a-zA-Z]{5}$", first.Guid);
        Assert.Equal(model, VehicleData.Stored(first.Guid)!.VehicleName);
        Assert.Equal(2, VehiclesModule.Instance.GetVehiclesCount);
    }

    // The gold that stands in for missing money is the amount that was checked, never the stage's money price in gold,
    // and a sum of gold that large is asked about first, since it was the money button that was pressed.
    [Theory]
    [InlineData(1000, 800, 1000, 50, true)]
    [InlineData(1000, 700, 1000, 700, false)]
    [InlineData(150000, 800, 0, 800, true)]
    public void ASportStageShortOfMoneyIsPaidInItsGoldEquivalent(
        int money,
        int gold,
        int moneyLeft,
        int goldLeft,
        bool askedFirst
    )
    {
        // The gold equivalent here is 750. With 800 gold the first row ends at 50 and keeps its
        // 1000 money; with 700 the second is 50 short and loses nothing. The third can pay its
        // whole 150000 in money, so its gold stays at 800.
        OpenDealership(money, gold);
        Dealership.SelectCategory(VehicleType.ATV);
        Dealership.SelectStage(CarStage.Sport);
        Assert.Equal(CarStage.Sport, Dealership.dshipCarStage);

        var questions = new List<Message>();
        // Only yes/no messages are recorded and answered with true. For any other type the &&
        // stops before Add, so the notice of a refused purchase is not counted as a question.
        MessageController.Interceptor = message => message.type == MessageBoxType.YesNo && Add(questions, message);
        Dealership.BuyForMoney();
        Settle();
        Assert.Equal(askedFirst, questions.Count == 1);
        if (askedFirst)
            questions[0].yesAction!();
        Settle();

        Assert.Equal((moneyLeft, goldLeft), (Hub.Money, Hub.Gold));
        // An unchanged pair of balances means that the purchase was refused and only the pickup is
        // owned; any payment must have brought a second vehicle.
        Assert.Equal(goldLeft == gold && moneyLeft == money ? 1 : 2, VehiclesModule.Instance.GetVehiclesCount);
    }

    /// <summary>
    /// The result is always true, which lets the interceptor record a message and answer for it in
    /// one expression.
    /// </summary>
    private static bool Add(List<Message> list, Message message)
    {
        list.Add(message);
        return true;
    }

    [Fact]
    public void A_price_above_a_small_one_is_asked_about_and_no_buys_nothing()
    {
        OpenDealership(money: 20000, gold: 0);
        Dealership.SelectVehicle(1);
        var price = Dealership.dealershipVehicle!.vehicleDataManager.MoneyPrice;
        // Guards the premise: at a small price no question would come, and the wait below would
        // run out for the wrong reason.
        Assert.True(price > PurchaseQuestion.SmallMoney);

        Dealership.BuyForMoney();
        RunUntil(() => MessageController.Showing);
        MessageController.Instance!.No();
        RunFrames(2);

        Assert.Equal((20000, 1), (Hub.Money, VehiclesModule.Instance.GetVehiclesCount));
        Assert.Equal(MenuState.Dealership, Hub.menuState);
    }

    /// <summary>
    /// The limit itself still counts as small: 2500 passes unasked and 2501 is asked about. The
    /// same 2501 against a balance of 2500 cannot be paid, so there is nothing to confirm. The Cash
    /// row shows that even 90000 out of 100000 raises no question in that currency.
    /// </summary>
    [Theory]
    [InlineData(Currency.Money, 2500, 10000, false)]
    [InlineData(Currency.Money, 2501, 10000, true)]
    [InlineData(Currency.Money, 2501, 2500, false)]
    [InlineData(Currency.Gold, PurchaseQuestion.SmallGold, 100, false)]
    [InlineData(Currency.Gold, PurchaseQuestion.SmallGold + 1, 100, true)]
    [InlineData(Currency.Cash, 90000, 100000, false)]
    public void Only_a_price_that_is_more_than_small_and_can_be_paid_is_asked_about(
        Currency currency,
        int price,
        int balance,
        bool asked
    )
    {
        // A wallet of its own keeps the rule apart from the menu's balances, so no scene has to be
        // loaded.
        var wallet = new CurrencyModule();
        wallet.SetCurrency(currency.ToId(), balance);
        Assert.Equal(asked, PurchaseQuestion.NeedsAsking(currency, price, wallet));
    }

    // Drones are sold for gold alone; each stock drone costs the gold of any vehicle at its money price, so the first
    // is within reach of the week that opens it, and its builds cost more than it does.
    [Fact]
    public void ADronesGoldPriceIsInStepWithTheDealership()
    {
        for (var index = 0; index < 8; index++)
        {
            var blueprint = VehicleBlueprints.Find($"Drone{index}")!;
            var (stock, sport, monster) = (
                DroneUnlocksConfig.Instance.GetDronePrice(index, CarStage.Stock),
                DroneUnlocksConfig.Instance.GetDronePrice(index, CarStage.Sport),
                DroneUnlocksConfig.Instance.GetDronePrice(index, CarStage.Monster)
            );
            // The stock price must equal the blueprint's exactly, while the builds need only rise
            // strictly from Stock through Sport to Monster.
            Assert.Equal(blueprint.GoldPrice, stock);
            Assert.True(stock < sport && sport < monster, $"Drone{index}: {stock}, {sport}, {monster}");
        }
    }

    [Fact]
    public void TheDronesTabLooksUpOnlyTheDronesOwnLocks()
    {
        OpenDealership(money: 0, gold: 0);
        // There must be more than eight truck cards, or none would be left over at index 8 and
        // beyond and the check of the log below would prove nothing.
        Assert.True(Dealership.dealershipCarsArray!.Length > 8);

        Dealership.SelectCategory(VehicleType.Drone);
        Settle();

        // The trucks' cards, still in the row as the tab changed, were once asked for as drones 8 onwards.
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("[DroneUnlocks]"));
        Assert.Equal(8, Dealership.dealershipCarsArray!.Length);
    }

    [Fact]
    public void ATokenIsSpentOnlyWhenThereIsAVehicleToClaim()
    {
        OpenDealership(money: 0, gold: 0);
        var token = CurrencyId.Constants.monster_truck_token;
        Hub.CurrencyModule.SetCurrency(token, 1);
        Dealership.SelectCategory(VehicleType.Trailer);
        Dealership.SelectCategory(VehicleType.Truck);
        Dealership.SelectStage(CarStage.Monster);

        // No monster build of this truck has come, so the claim has nothing to sell.
        Dealership.ClaimVehicleByToken();

        // The wallet held exactly one token, so a debit made before finding out whether there is a
        // vehicle would show here as 0.
        Assert.Equal(1, Hub.CurrencyModule.GetCurrency(token));
        Assert.Equal(1, VehiclesModule.Instance.GetVehiclesCount);
    }

    [Fact]
    public void ALateAnswerFillsInOnlyItsOwnModelsBuilds()
    {
        OpenDealership(money: 0, gold: 0);
        var shown = Dealership.GetDealershipPrefabNameForStageCheck()!;
        // The build carries the pickup's own stored data, which OpenWith saved under "V0", and is
        // then kept under another model's name.
        var build = new DealershipCustomVehicle
        {
            CarStageId = (int)CarStage.Sport,
            CarSaveData = DataStore.GetString("V0"),
        };

        Dealership.Builds.Keep("Bronco", [build]);

        // The two checks that follow mean something only if the model on the stand is not the
        // Bronco; otherwise they would ask opposite answers of the same builds.
        Assert.NotEqual("Bronco", shown);
        Assert.False(Dealership.IsDealershipStageAvailable(CarStage.Sport));
        Assert.True(Dealership.HasStagedVehicleForStage("Bronco", CarStage.Sport));
    }

    [Fact]
    public void ShortOfBothItTakesNothingAndSaysSo()
    {
        OpenDealership(money: 100, gold: 0);

        Dealership.BuyForMoney();

        // The message may take some frames to come, so the balances are compared only once it
        // shows.
        RunUntil(() => MessageController.Showing);
        Assert.Equal((100, 0), (Hub.Money, Hub.Gold));
        Assert.Equal(1, VehiclesModule.Instance.GetVehiclesCount);
    }

    [Fact]
    public void ALockedCategoryShowsItsPricesGreyedAndSellsNothing()
    {
        OpenWith(Pickup);
        // More than enough for the dearest purchase tried in these tests, so that the lock and not
        // the balance is what should stop the sale.
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Money, 200000);
        Hub.OpenDealership();
        Settle();
        Assert.False(UnlockablesModule.Instance.IsUnlocked(UnlockableId.Constants.SideBySide));

        Dealership.SelectCategory(VehicleType.SideBySide);
        var screen = Dealership._screen!;
        Assert.False(screen.BuyForMoneyButton.Interactable);
        // A greyed button stops only clicks, so the screen's handler and the controller are both
        // called directly; each has to refuse by itself.
        screen.BuyForMoney();
        Dealership.BuyForMoney();

        Assert.Equal(200000, Hub.Money);
        Assert.Equal(1, VehiclesModule.Instance.GetVehiclesCount);
    }

    [Fact]
    public void TheStandTurnsItsVehicle()
    {
        OpenDealership(money: 0, gold: 0);
        var heading = Dealership.dealershipVehicle!.Transform.EulerAngles.Y;
        RunFrames(60);
        // The last argument is a tolerance: after 60 frames the heading must have moved by more
        // than one degree.
        Assert.NotEqual(heading, Dealership.dealershipVehicle.Transform.EulerAngles.Y, 1f);
    }

    /// <summary>
    /// Each character stands for one tick of the panel, in order. The cargo matters only to
    /// CargoHauling, where Logs sets the third tick and Crates the sixth; Normal and Boat set their
    /// own tick though they are given Crates too, and Towing sets none.
    /// </summary>
    [Theory]
    [InlineData(TrailerType.Normal, CargoType.Crates, "100000")]
    [InlineData(TrailerType.Boat, CargoType.Crates, "010000")]
    [InlineData(TrailerType.CargoHauling, CargoType.Logs, "001000")]
    [InlineData(TrailerType.CargoHauling, CargoType.Crates, "000001")]
    [InlineData(TrailerType.Towing, CargoType.Crates, "000000")]
    public void ATrailerShowsWhatItCarries(TrailerType type, CargoType cargo, string ticks)
    {
        var panel = new TrailerTypeUiPanel();
        panel.Setup(type, cargo);
        Assert.Equal(ticks.Select(tick => tick == '1'), panel.Ticks);
    }

    [Fact]
    public void AVisitWithoutANavigationIsFromSomewhereUnknown()
    {
        var context = DealershipContext.Instance;
        // The context is one shared instance, so what an earlier visit left in it has to go before
        // the unset values can be checked.
        context.Clear();
        Assert.Equal(("Unknown", "n/a"), (context.GetEntryPoint(), context.TargetItem));

        context.SetEntryPoint("CategoryDirect", "Utility");
        Assert.Equal(("CategoryDirect", "Utility"), (context.GetEntryPoint(), context.TargetItem));

        context.SetEntryPoint("");
        Assert.Equal(("n/a", "n/a"), (context.GetEntryPoint(), context.TargetItem));
    }

    /// <summary>
    /// The balances are set after OpenWith, because Hub exists only once the menu scene is loaded.
    /// ATV is unlocked so that the sport stage test can buy from that category.
    /// </summary>
    private static void OpenDealership(int money, int gold)
    {
        OpenWith(Pickup);
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Money, money);
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Gold, gold);
        UnlockablesModule.Instance.UnlockSilent(UnlockableId.Constants.ATV);
        Hub.OpenDealership();
        Settle();
        // A settled menu state does not promise that the stand is filled, and tests read
        // dealershipVehicle straight after this without a null check.
        RunUntil(() => Dealership.IsVisible && Dealership.dealershipVehicle != null);
    }
}
