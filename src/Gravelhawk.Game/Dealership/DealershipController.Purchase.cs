/*
 * Forwards buying, claiming and drone selection to a single VehiclePurchase, and lends it the menu
 * and wallet that this class holds.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Dealership;

// The showroom's named doors to buying the vehicle on the turntable (VehiclePurchase).
public sealed partial class DealershipController
{
    /// <summary>The price of every vehicle's sport stage, in money.</summary>
    public static int sportTruckPrice = 150000;

    /// <summary>
    /// Created by whichever member is used first, then kept. It has to stay the same object,
    /// because the subscribers of the events below are stored in it.
    /// </summary>
    public VehiclePurchase Purchase => field ??= new(this);

    public event DelegateNoArg? OnEliteClaimRequestLoaded
    {
        // Adding a handler here attaches it to the purchase object itself, so this class has no
        // list of its own and raises nothing.
        add => Purchase.EliteClaimAnswered += value;
        remove => Purchase.EliteClaimAnswered -= value;
    }
    public event DelegateNoArg? OnDroneSelected
    {
        add => Purchase.DroneSelected += value;
        remove => Purchase.DroneSelected -= value;
    }
    public event PurchasedVehicle? OnPurchasedVehicle
    {
        add => Purchase.Purchased += value;
        remove => Purchase.Purchased -= value;
    }

    public bool EliteMemberClaimVehicleAvailable => Purchase.EliteClaimAvailable;

    internal MenuManager? Menu => menu;
    internal ICurrencyModule Wallet => _currencyModule;

    /// <summary>
    /// Like BuyForGold, starts a purchase still to be paid for, with no claim, that goes on to load
    /// the main menu; other combinations go through BuyVehicle.
    /// </summary>
    public void BuyForMoney() => Purchase.BuyVehicle(Currency.Money, false, true, null);

    public void BuyForGold() => Purchase.BuyVehicle(Currency.Gold, false, true, null);

    public void BuyVehicle(Currency currency, bool alreadyPaid, bool loadMainMenu, VehicleClaimedParameters? claim) =>
        Purchase.BuyVehicle(currency, alreadyPaid, loadMainMenu, claim);

    public void ClaimVehicleByToken() => Purchase.ClaimVehicleByToken();

    public void ClaimEliteMemberMonthlyVehicle() => Purchase.ClaimEliteMemberMonthlyVehicle();

    public void SelectDrone() => Purchase.SelectDrone();

    public void ReportPurchaseBlocked(string reason) => Purchase.ReportBlocked(reason);

    public void SendPurchaseBlocked(string reason, CarComponents? vehicle) =>
        Purchase.SendPurchaseBlocked(reason, vehicle);

    public static void AddSuspensionParts(CarComponents car) => VehiclePurchase.AddSuspensionParts(car);
}
