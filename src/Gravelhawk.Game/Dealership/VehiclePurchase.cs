/*
 * Sells the vehicle on show, from the first check to the saved record. BuyVehicle takes a snapshot
 * from ResolvePurchase and goes to Buy, either straight away or from the answer to a question; the
 * token and elite claims are settled first and enter Buy as already paid. Buy ends in
 * CompletePurchase or RefusePayment, and a refusal for money can lead back to the question in
 * gold. PriceOf gives the amount that is asked about, tested and charged, so a price rule belongs
 * there.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Sdk.Identity;
using static Gravelhawk.Game.Analytics.VehicleClaimedParameters;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// Turning the vehicle on the showroom's turntable into an owned one, for money, gold, a token or the members' monthly
/// claim.
/// </summary>
public sealed class VehiclePurchase(DealershipController dealership)
{
    private MenuManager? menu => dealership.Menu;
    private ICurrencyModule wallet => dealership.Wallet;

    /// <summary>Whether an elite member may claim this month's vehicle, as the server last said.</summary>
    public bool EliteClaimAvailable { get; private set; }

    /// <summary>
    /// Raised when an owned drone is selected and also when the purchase of a drone completes.
    /// </summary>
    public event DealershipController.DelegateNoArg? DroneSelected;
    /// <summary>
    /// Raised for a failed request too, which counts as a no, so a listener is not left waiting
    /// while the dealership exists.
    /// </summary>
    public event DealershipController.DelegateNoArg? EliteClaimAnswered;
    /// <summary>
    /// Raised for drones as well as other vehicles, after ownership has been recorded.
    /// </summary>
    public event DealershipController.PurchasedVehicle? Purchased;

    public const string PurchaseReason = CurrencyChangeReason.VEHICLE_PURCHASE;

    /// <summary>What is being bought, fixed before anything is paid, so that a late answer cannot change it.</summary>
    public sealed record PurchaseTarget(CarComponents Car, VehicleType Category, CarStage Stage, int Index);

    /// <summary>A price that is more than small is asked about first; a purchase that would be refused is not.</summary>
    public void BuyVehicle(Currency currency, bool alreadyPaid, bool loadMainMenu, VehicleClaimedParameters? claim)
    {
        if (ResolvePurchase() is not { } target)
            return;
        // A blocked purchase also goes to Buy, which repeats the test, sends the blocked event and
        // charges nothing.
        if (alreadyPaid || BlockedBeforePaying(target, currency) is not null)
        {
            Buy(target, currency, alreadyPaid, loadMainMenu, claim);
            return;
        }
        AskThenBuy(target, currency, loadMainMenu, claim);
    }

    private void AskThenBuy(
        PurchaseTarget target,
        Currency currency,
        bool loadMainMenu,
        VehicleClaimedParameters? claim
    )
    {
        var (car, type, stage, index) = target;
        // Nothing is charged until the callback runs. Buy tests the locks again there, so one that
        // closes while the question is open still holds. The object's own name is shown when the
        // vehicle has no blueprint.
        PurchaseQuestion.Confirm(
            VehicleBlueprints.Find(car.Owner.Name)?.Name ?? car.Owner.Name,
            currency,
            PriceOf(car, type, stage, index, currency),
            menu?.CurrencyModule ?? wallet,
            () => Buy(target, currency, alreadyPaid: false, loadMainMenu, claim)
        );
    }

    /// <summary>Null, with the reason logged, when there is nothing that can be bought.</summary>
    public PurchaseTarget? ResolvePurchase()
    {
        var (type, stage, index) = (
            dealership.SelectedVehicleType,
            dealership.dshipCarStage,
            dealership.dealershipCarId
        );
        if (dealership.dealershipVehicle is not { } car || car == null)
        {
            Log.Error($"Vehicle is null for purchase: VehicleType:{type}, CarStage:{stage}, index:{index}");
            return null;
        }
        // These two are categories of sale, so the car's own type may differ. A car marked Truck,
        // picked under TurnKey, is marked TurnKey here and passes the test below. The mark stays
        // on the data whether or not the purchase goes on.
        if (type is VehicleType.TurnKey or VehicleType.LimitedEdition)
            car.vehicleDataManager.vehicleType = type;
        // For the other categories a mismatch means that the selection and the loaded car are out
        // of step; going on could charge the price of one for the other.
        if (car.vehicleDataManager.vehicleType != type)
        {
            Log.Error($"Vehicle type mismatch: expected {type}, got {car.vehicleDataManager.vehicleType}");
            return null;
        }
        return new(car, type, stage, index);
    }

    /// <summary>What the vehicle costs in money, or in gold, at its stage.</summary>
    public static int PriceOf(CarComponents car, VehicleType type, CarStage stage, int index, Currency currency)
    {
        // The order of the tests matters. A drone is priced by index and stage whatever the
        // currency, and a limited edition is taken out before the Sport test, which would
        // otherwise give it the flat sport price. The index is used for drones only.
        if (type == VehicleType.Drone)
            return DroneUnlocksConfig.Instance.GetDronePrice(index, stage);
        if (type == VehicleType.LimitedEdition)
            return LimitedEditionPrice(car, currency);
        if (stage == CarStage.Sport)
            return currency == Currency.Gold
                ? QorUtility.CashToGold(DealershipController.sportTruckPrice)
                : DealershipController.sportTruckPrice;
        // Any currency but Money gives the gold price, even Cash. The claims pass Cash, but they
        // are already paid, so that figure is neither charged nor reported.
        return currency == Currency.Money ? car.vehicleDataManager.MoneyPrice : car.vehicleDataManager.GoldPrice;
    }

    /// <summary>A limited edition comes built and tuned to the top: gold only, at this many times the model's gold.</summary>
    public const int LimitedEditionGoldShare = 3;

    /// <summary>
    /// A model priced at 50 gold costs 150, and one priced at zero costs 3, because the base is
    /// raised to at least 1. In other currencies int.MaxValue keeps the price out of ordinary
    /// reach, so that the purchase falls to RefusePayment and its offer in gold.
    /// </summary>
    private static int LimitedEditionPrice(CarComponents car, Currency currency) =>
        currency == Currency.Gold
            ? Math.Max(1, car.vehicleDataManager.GoldPrice) * LimitedEditionGoldShare
            : int.MaxValue;

    public void ClaimVehicleByToken()
    {
        if (TokenFor(dealership.SelectedVehicleType, dealership.dshipCarStage) is not var (token, source))
            return;
        // The vehicle is checked before the token is spent: a claim that cannot complete costs nothing.
        if (
            ResolvePurchase() is not { } target
            || !Checkout.TryPay(wallet, token, 1, CurrencyChangeReason.VEHICLE_PURCHASE_DEALERSHIP)
        )
            return;
        // The token is spent by now, so Buy skips the locks and the charge. The claim makes the
        // sale count as claimed and not as purchased in analytics.
        Buy(target, Currency.Cash, alreadyPaid: true, loadMainMenu: true, new() { Source = source });
    }

    /// <summary>
    /// For trucks and utility vehicles both the type and the stage decide: Sport and Monster have
    /// tokens, a stock truck has none. TurnKey takes its token at any stage, and other pairs give
    /// null, which ClaimVehicleByToken takes as nothing to claim.
    /// </summary>
    public static (CurrencyId Token, SourceType Source)? TokenFor(VehicleType type, CarStage stage)
    {
        var ids = CurrencyId.Constants;
        return (type, stage) switch
        {
            (VehicleType.Truck or VehicleType.Utility, CarStage.Sport) => (
                ids.sport_truck_token,
                SourceType.Token_Sport
            ),
            (VehicleType.Truck or VehicleType.Utility, CarStage.Monster) => (
                ids.monster_truck_token,
                SourceType.Token_Monster
            ),
            (VehicleType.TurnKey, _) => (ids.prem_vehicle_token, SourceType.Token_Premium),
            _ => null,
        };
    }

    public void ClaimEliteMemberMonthlyVehicle()
    {
        // Resolved before the request goes out, so the vehicle that is handed over is the one on
        // show when the claim was made, even if the player has moved on.
        if (ResolvePurchase() is not { } target)
            return;
        Endpoints.EliteMemberMonthlyVehicleClaimSave.Call(
            EliteClaimRequest<EliteMemberMonthlyVehicleClaimSaveRequest>(),
            _ =>
            {
                // The answer arrives later, when the dealership or the car may be gone; Buy would
                // then work on destroyed objects.
                if (dealership.IsDestroyed || target.Car == null)
                    return;
                Buy(target, Currency.Cash, true, true, new() { Source = SourceType.EliteMonthly });
                // Closes the claim locally, without waiting for another eligibility request.
                EliteClaimAvailable = false;
            },
            error => Log.Error("Error: " + error.ErrorMessage)
        );
    }

    public void SelectDrone()
    {
        // Only an owned drone can be selected; for any other this does nothing and raises no
        // event.
        if (!DroneOwnershipStore.IsOwned(dealership.dealershipCarId, dealership.dshipCarStage))
            return;
        DroneOwnershipStore.Select(dealership.dealershipCarId, dealership.dshipCarStage);
        DroneSelected?.Invoke();
    }

    public void ReportBlocked(string reason) => SendPurchaseBlocked(reason, dealership.dealershipVehicle);

    public void SendPurchaseBlocked(string reason, CarComponents? vehicle) =>
        VantorAnalyticsController.SendDealershipPurchaseBlockedEvent(
            new()
            {
                BlockReason = reason,
                VehicleCategory = dealership.SelectedVehicleType.ToString(),
                VehicleName = vehicle.OrNull()?.Owner.Name ?? "n/a",
            }
        );

    public void RequestEliteClaimEligibility() =>
        Endpoints.EliteMemberMonthlyVehicleClaimGet.Call(
            EliteClaimRequest<EliteMemberMonthlyVehicleClaimRequest>(),
            result => AnswerEliteClaim(result.CanClaimVehicle),
            _ => AnswerEliteClaim(false)
        );

    private void AnswerEliteClaim(bool canClaim)
    {
        // A late answer for a destroyed dealership is dropped, so its listeners are not called.
        if (dealership.IsDestroyed)
            return;
        EliteClaimAvailable = canClaim;
        EliteClaimAnswered?.Invoke();
    }

    /// <summary>
    /// Both elite requests identify the player by the same fields, and the constraint lets one
    /// method fill them. The device id is empty when the platform gives none.
    /// </summary>
    private static T EliteClaimRequest<T>()
        where T : EliteMemberMonthlyVehicleClaimRequest, new() =>
        new()
        {
            UserGuid = UserManager.UserGuid,
            UserGuidAnonymous = UserManager.UserGuidAnonymous,
            DeviceId = PlatformDeviceIdentity.TryGetPlatformDeviceId(out var device) ? device : "",
        };

    private void Buy(
        PurchaseTarget target,
        Currency currency,
        bool alreadyPaid,
        bool loadMainMenu,
        VehicleClaimedParameters? claim
    )
    {
        var (car, type, stage, index) = target;
        // The paid test comes first because BlockedBeforePaying also shows messages, which a claim
        // that is already settled must not set off.
        if (!alreadyPaid && BlockedBeforePaying(target, currency) is { } reason)
        {
            SendPurchaseBlocked(reason, car);
            return;
        }

        var price = PriceOf(car, type, stage, index, currency);
        var data = car.vehicleDataManager;
        // True for a truck at Sport and for a TurnKey at Stock, false for a truck at Stock. These
        // fields are set before payment, so they are in place when CompletePurchase saves the
        // data.
        data.boughtNonStock = type is VehicleType.TurnKey or VehicleType.LimitedEdition || stage != CarStage.Stock;
        data.purchasedCarStage = stage;
        if (stage == CarStage.Monster && data.SupportsMonsterMeshEffectFeature())
            data.UnlockMonsterMeshEffect();

        // Without a menu the comparison with true fails, so an unpaid purchase goes to
        // RefusePayment and is never completed for free.
        if (alreadyPaid || menu?.ProcessPurchase(currency, price, PurchaseReason) == true)
            CompletePurchase(target, currency, price, loadMainMenu, claim);
        else
            RefusePayment(target, currency);
    }

    /// <summary>The locks that stop a purchase before anything is charged.</summary>
    private static string? BlockedBeforePaying(PurchaseTarget target, Currency currency)
    {
        // Returns null when nothing stands in the way, or else the reason code that Buy reports.
        // The first lock that applies wins, and it may show the player a message as a side effect,
        // so this is more than a plain query.
        var (_, type, stage, index) = target;
        // The category lock applies to money alone; a purchase in gold passes it.
        if (currency == Currency.Money && !DealershipLocks.IsDealershipCategoryUnlockedForPurchase(type))
        {
            DealershipLocks.ShowDealershipCategoryXpLockedMessage(type);
            return "xpCategoryLock";
        }
        if (type != VehicleType.Drone)
            return null;
        // Ownership is tested before membership and experience, so a drone already owned is
        // reported as such and not as locked.
        if (DroneOwnershipStore.IsOwned(index, stage))
            return "droneAlreadyOwned";
        if (!DealershipLocks.IsDroneStageSubscriptionMet(stage))
        {
            DealershipLocks.ShowDroneMembershipRequiredMessage(stage);
            return "droneMembershipLock";
        }
        if (DealershipLocks.IsDroneStockXpLocked(index))
        {
            DealershipLocks.ShowDroneXpLockedMessage(index, stage);
            return "droneXpLock";
        }
        return null;
    }

    // Short of money, the gold price is asked for instead: the same amount that is tested here is the one charged, and
    // a gold price that is more than small is asked about first, as any other, since the player pressed the money button.
    private void RefusePayment(PurchaseTarget target, Currency currency)
    {
        var (car, type, stage, index) = target;
        if (
            currency == Currency.Money
            && wallet.GetCurrency(CurrencyId.Constants.Gold) >= PriceOf(car, type, stage, index, Currency.Gold)
        )
        {
            // This can't go round again: a refusal in gold fails the currency test above and ends
            // in the message below.
            AskThenBuy(target, Currency.Gold, loadMainMenu: true, claim: null);
            return;
        }

        SendPurchaseBlocked("insufficientFunds", car);
        menu?.RefusePurchase("VehicleDontEnough");
    }

    private void CompletePurchase(
        PurchaseTarget target,
        Currency currency,
        int price,
        bool loadMainMenu,
        VehicleClaimedParameters? claim
    )
    {
        var (car, type, stage, index) = target;
        var data = car.vehicleDataManager;
        DealershipController.ClearXpLockTooltip();
        // These come complete. Everything is bought, upgraded and listed before the save further
        // down, so that the saved data holds it.
        if (type is VehicleType.TurnKey or VehicleType.LimitedEdition)
        {
            data.PurchaseEverything();
            data.MaxOutUpgrades();
            data.AddInstalledPartToPurchasedList();
        }
        BuyDualRearWheels(car);
        data.Bought = true;
        data.VehicleID = MenuManager.GenerateRandomID();
        AddSuspensionParts(car);

        // A drone is kept in its own store by index and stage and does not join the yard's
        // vehicles; it also becomes the selected one at once.
        if (type == VehicleType.Drone)
        {
            DroneOwnershipStore.SetOwned(index, stage);
            DroneOwnershipStore.Select(index, stage);
            DroneSelected?.Invoke();
        }
        else if (menu is { } owner)
        {
            // The data must be complete by here: flag, id and parts are all set above, and later
            // changes would miss this save.
            owner.SaveVehicleData(data);
            owner.needToLoadYardVehicles = true;
            // The menu and the game state each hold the current yard vehicle, and both are set
            // together so that they agree.
            owner.currentYardVehicleId = GameState.currentYardVehicleId = 0;
            if (loadMainMenu)
                owner.LoadMenu(MenuState.MainMenu, throughFade: true, fromMainMenu: false);
        }

        Purchased?.Invoke(data.vehicleType, car.Owner.Name);
        // A sale sends one of two events: with a claim, the claimed event and its source; without
        // one, the purchased event with currency and price.
        if (claim is not null)
        {
            VantorAnalyticsController.SendVehicleClaimedEvent(
                claim,
                VantorAnalyticsVehicleBridge.FromShortVehicleParameters(car)
            );
            AppsFlyerController.CheckCollectVehicles();
        }
        else
            menu?.SendVehiclePurchasedAnalytics(currency.ToString(), price, car, new());
    }

    internal static void BuyDualRearWheels(CarComponents car)
    {
        // Applies only to a car that stands on dual rear wheels already; others are left as they
        // are.
        if (car.suspensionController is { RearWheelsControls.duallyTires: true } && car.carController is { } controller)
            controller.rearDuallyPurchased = true;
    }

    /// <summary>
    /// The rims and tyres that it came with count as bought, so they stay free to go back to; they were paid for with
    /// the vehicle, so they add nothing to what it sells for.
    /// </summary>
    public static void AddSuspensionParts(CarComponents car)
    {
        if (car.suspensionController is not { } suspension)
            return;
        var data = car.vehicleDataManager;
        var parts = data.PurchasedPartsList;
        // With rim 4 and tyre 7 on both axles this holds Rim4, Rim4, Tire7, Tire7. The loop adds
        // the first of each pair and finds the second already present, so each list grows by two.
        string[] stock =
        [
            "Rim" + suspension.FrontWheelsControls.Rim.IntValue,
            "Rim" + suspension.RearWheelsControls.Rim.IntValue,
            "Tire" + suspension.FrontWheelsControls.Tire.IntValue,
            "Tire" + suspension.RearWheelsControls.Tire.IntValue,
        ];
        // A part already on the purchased list is not added to the factory list either, so calling
        // this twice adds nothing the second time.
        foreach (var part in stock)
            if (!parts.Contains(part))
            {
                parts.Add(part);
                data.FactoryPartsList.Add(part);
            }
    }
}
