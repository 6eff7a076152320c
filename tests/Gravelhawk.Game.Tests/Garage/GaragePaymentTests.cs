/*
 * Checks what the garage charges and what it then stores. Two ways of paying are covered: the
 * cart, which gathers unpaid changes to the look until they are bought together, and purchases on
 * the spot, which are charged and saved at once. The tests set the wallet, act through the shop or
 * the menu, then compare the wallet with a fresh load of the vehicle, so that a change seen in the
 * scene but never saved does not pass.
 */
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class GaragePaymentTests : GarageTest
{
    // Rim paint costs 2000, or 10 gold.
    [Theory]
    [InlineData(2000, 50, 0, 50, true)]
    [InlineData(1999, 50, 1999, 40, true)]
    [InlineData(1999, 9, 1999, 9, false)]
    public void TheCartFallsBackOnGold(int money, int gold, int moneyLeft, int goldLeft, bool saved)
    {
        OpenCustomization(CustomizationState.Rims);
        Shop.SetRimColor(Color.Red);
        // The wallet is filled after the paint is picked, since picking a colour is free and the
        // charge comes with the purchase below.
        Wallet = (money, gold);

        // Currency.Money is a preference. With 1999 the whole price is taken as 10 gold (50 - 10 =
        // 40) and the money stays untouched; with 9 gold as well, nothing is charged or stored.
        Shop.BuyAllMods(Currency.Money, MenuState.MainMenu);

        Assert.Equal((moneyLeft, goldLeft), Wallet);
        Assert.Equal(saved, Reload(VehicleId).bodyPartsSwitcher!.data.FRimsColor.R == 1f);
        Assert.Equal(saved, DataStore.EverAppliedCustomization);
    }

    // Answering the cart's question opens the next screen at once, so a vehicle without an engine must be
    // turned away from upgrades before it is asked.
    [Fact]
    public void ATrailerWithAnUnpaidCartIsTurnedAwayFromUpgradesBeforeTheCartIsAsked()
    {
        OpenCustomization(CustomizationState.Paint, "Trailer3");
        Shop.PickBodyColor(Color.Red);
        Shop.ChangeState(CustomizationState.Home);
        RunFrames();
        // Makes sure there really is an unpaid change, or the cart would have had no question to
        // ask.
        Assert.True(Shop.PurchaseModsButton.Visible);

        VehicleController.Instance!.OpenUpgrades(fromMainMenu: false);
        RunFrames(2);

        Assert.Equal(MenuState.Customization, Menu.menuState);
        // Exactly one message is expected: a cart question raised as well would make this list
        // longer.
        Assert.Equal(["No vehicle".GetLocalization()], Messages.Select(message => message.content));
    }

    // Opening a page is no change: the cart shows only while the look differs from the one the screen opened with.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void TheCartShowsOnlyWhileTheLookIsChanged(bool paint, bool paintBack, bool shown)
    {
        OpenCustomization(CustomizationState.Rims);
        var was = Car.bodyPartsSwitcher!.data.FRimsColor;
        if (paint)
            Shop.SetRimColor(Color.Red);
        if (paintBack)
            Shop.SetRimColor(was);
        Shop.ChangeState(CustomizationState.Home);
        RunFrames();

        Assert.Equal(shown, Shop.PurchaseModsButton.Visible);
    }

    /// <summary>
    /// The red rims stay unpaid in the cart throughout, so each save made along the way could
    /// wrongly carry them into the store.
    /// </summary>
    [Fact]
    public void WhatIsPaidOnTheSpotIsStoredWithoutTheCart()
    {
        OpenCustomization(CustomizationState.Rims);
        Shop.SetRimColor(Color.Red);
        Wallet = (0, 100);

        Shop.BuyMetallicPaint(Currency.Gold);
        SayYes();
        Shop.BuyDuallies();
        SayYes();
        Car.carController!.CarHealth = 63f;
        Car.vehicleDataManager.SaveHealthData();

        var stored = Reload(VehicleId);
        Assert.Equal((0, 0), Wallet);
        // The metallic finish is both owned and applied, while a red channel below 1 shows that
        // the unpaid rim colour was left out.
        Assert.True(
            stored.bodyPartsSwitcher!.data is { metallicPaint: true, metallicPurchased: true, FRimsColor.R: < 1f }
        );
        // One purchase of duallies covers the front axle here and must not mark the rear as
        // bought.
        Assert.True(stored.carController is { frontDuallyPurchased: true, rearDuallyPurchased: false, CarHealth: 63f });
    }

    /// <summary>
    /// 300 is just enough. One short of it, 2 gold are taken instead and the money is left alone;
    /// with 1 gold the wash does not start and nothing is charged.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 0, 0, true)]
    [InlineData(299, 2, 299, 0, true)]
    [InlineData(299, 1, 299, 1, false)]
    public void AWashCosts300(int money, int gold, int moneyLeft, int goldLeft, bool washed)
    {
        OpenYard();
        Car.bodyPartsSwitcher!.data.Dirtiness = 1f;
        Wallet = (money, gold);

        Menu.RaiseWashRequested();

        Assert.Equal((moneyLeft, goldLeft), Wallet);
        Assert.Equal(washed, Car.bodyPartsSwitcher.IsWashing);
        Assert.Equal(VehicleController.WashPrice, Menu.WashPrice);
    }

    /// <summary>
    /// An empty wallet must not leave the player with a wrecked vehicle: health goes from 10 to
    /// 100, and the reload shows that it was saved.
    /// </summary>
    [Fact]
    public void ARepairThatCannotBePaidIsFree()
    {
        OpenYard();
        Car.carController!.CarHealth = 10f;
        Wallet = (0, 0);

        Menu.RaiseRepairRequested();

        Assert.Equal(100f, Reload(VehicleId).carController!.CarHealth);
    }

    // Fifty gold is more than a small price, so each purchase on the spot asks first.
    private void SayYes()
    {
        // Clearing the list before answering keeps this question from being counted again when a
        // second purchase asks its own.
        var question = Assert.Single(Messages, message => message.type == MessageBoxType.YesNo);
        Messages.Clear();
        question.yesAction!();
        RunFrames(2);
    }
}
