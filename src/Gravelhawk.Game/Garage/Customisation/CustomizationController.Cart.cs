/*
 * Charges the player for customisation by two routes. BuyAllMods prices how the live vehicle
 * differs from the snapshot, charges for it, reports it and saves the vehicle, then restarts the
 * screen or leaves it. Paint finishes and dually tyres go through a question and BuyNow instead,
 * and are granted in the callback only once the charge succeeds. TotalModsCost fills cartEntries,
 * so it has to run before ReportCart reads them.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage.Customisation;

// Paying: for the cart, and for the few things that are bought on the spot.
public sealed partial class CustomizationController
{
    /// <summary>
    /// In money; BuyFinish converts it with PriceIn for the currency chosen.
    /// </summary>
    public const int PaintFinishPrice = 10_000;
    /// <summary>
    /// Already in gold, so BuyDuallies charges it without PriceIn.
    /// </summary>
    public const int DualliesGoldPrice = 50;

    private const string PurchaseReason = CurrencyChangeReason.VEHICLE_CUSTOMIZATION;
    private const string ShopEntryPoint = ShopEntryPointNames.CUSTOMIZATION_DONT_ENOUGH;

    /// <summary>As of the last <see cref="TotalModsCost"/>.</summary>
    public IReadOnlyList<CustomizeCartEntry> cartEntries { get; private set; } = [];

    /// <summary>
    /// Built anew on each read from the live vehicle and the snapshot, so nothing put into one cart
    /// carries over to the next read.
    /// </summary>
    internal CustomizeCart Cart => new(car, savedBodyData);

    /// <summary>In money.</summary>
    public int TotalModsCost()
    {
        cartEntries = [.. Cart.Entries()];
        return cartEntries.Sum(entry => entry.moneyPrice);
    }

    /// <summary>
    /// Gold stands in for money that is short, once the player says yes to it. Bought with the next state <see cref="MenuState.Customization"/>, the
    /// screen stays open on its home page with the bought look as the new starting point.
    /// </summary>
    public void BuyAllMods(Currency currency, MenuState nextMenuState)
    {
        // Also refreshes cartEntries, so the report after payment lists what was charged. When
        // gold is confirmed this method runs again and totals the cart afresh.
        var total = TotalModsCost();
        // A failed money charge may lead to the gold question, whose yes calls this method again
        // with gold. If that fails too, the Money test below is false and the purchase is refused,
        // so the question cannot repeat itself.
        if (menu.ProcessPurchase(currency, currency.PriceIn(total), PurchaseReason))
        {
            // Reporting and saving come before leaving, because LeaveCustomization loads the
            // stored vehicle again for any next state but MainMenu, and an unsaved look would be
            // lost there.
            ReportCart(currency);
            SaveCarConfiguration();
            if (nextMenuState == MenuState.Customization)
                KeepCustomizing(total);
            else
                LeaveCustomization(nextMenuState);
        }
        else if (currency == Currency.Money && _currencyModule.GoldCovers(total))
            // The money button was pressed: gold that is more than small is asked about before it pays.
            PurchaseQuestion.Confirm(
                "Purchase.Cart".GetLocalization(),
                Currency.Gold,
                Currency.Gold.PriceIn(total),
                _currencyModule,
                () => BuyAllMods(Currency.Gold, nextMenuState)
            );
        else
            menu.RefusePurchase(ShopEntryPoint);
    }

    private void KeepCustomizing(int paid)
    {
        // Takes a new snapshot and openedLook and clears carConfigurationChanged, so what was just
        // bought no longer counts as a change.
        Initialize(car);
        NotificationsModule.Instance.ShowNotification(
            new DefaultNotificationModel(
                (paid == 0 ? "Cart.Applied" : "Cart.Bought").GetLocalization(),
                "Cart.Kept".GetLocalization(),
                Icons.Check
            )
        );
    }

    public void SaveCarConfiguration()
    {
        if (car.trailerController == null)
            Vehicle.AddPurchased(Vehicle.InstalledPartNames());
        Vehicle.SaveVehicleData();
    }

    public void BuyGlossyPaint(Currency currency) =>
        BuyFinish("Buy glossy paint", "Glossy", currency, () => Body.data.GlossyPaintPurchased = true, SetGlossyPaint);

    public void BuyMetallicPaint(Currency currency) =>
        BuyFinish(
            "Buy metallic paint",
            "Metallic",
            currency,
            () => Body.data.metallicPurchased = true,
            SetMetallicPaint
        );

    public void BuyChromePaint(Currency currency) =>
        BuyFinish("Buy chrome paint", "Chrome", currency, () => Body.data.chromePurchased = true, SetChromePaint);

    public void BuyDuallies()
    {
        if (car.carController is not { } controller)
            return;
        // Fixed when the question opens, so the purchased flag goes to the axle the player was
        // asked about even if currentSide changes before the answer.
        var side = currentSide;
        PurchaseQuestion.Confirm(
            "Purchase.Duallies".GetLocalization(),
            Currency.Gold,
            DualliesGoldPrice,
            menu.CurrencyModule,
            () =>
            {
                if (!BuyNow("Buy dually tires", Currency.Gold, DualliesGoldPrice))
                    return;
                (side == Side.Front ? ref controller.frontDuallyPurchased : ref controller.rearDuallyPurchased) = true;
                // Stored at once rather than with the cart, since the gold is already spent.
                Vehicle.SaveDualliesData();
                ChangeTiresType(duallies: true);
            }
        );
    }

    /// <summary>True if this is the player's first.</summary>
    private static bool NotePurchase()
    {
        // Read before it is set, so a later call returns false. Call it only after a successful
        // payment, and once per purchase.
        var first = !DataStore.EverAppliedCustomization;
        if (first)
            DataStore.EverAppliedCustomization = true;
        return first;
    }

    private static VehicleCustomizationParameters Receipt(string name, int price, Currency currency) =>
        new()
        {
            VehicleCustomizationName = name,
            VehicleCustomizationPurchasePrice = price,
            VehicleCustomizationPurchaseCurrency = currency.ToString(),
        };

    /// <param name="finishKey">The finish's own name, for the question before its price.</param>
    private void BuyFinish(string name, string finishKey, Currency currency, Action own, Action apply)
    {
        // Worked out once, so the amount asked about, charged and reported is the same.
        var amount = currency.PriceIn(PaintFinishPrice);
        PurchaseQuestion.Confirm(
            "Purchase.Finish".GetLocalization(finishKey.GetLocalization()),
            currency,
            amount,
            menu.CurrencyModule,
            () =>
            {
                if (!BuyNow(name, currency, amount))
                    return;
                // Ownership is set before the finish is applied, because applying ends in
                // SetFinish, which copies the purchased flags into openedLook. Set afterwards, the
                // flag would show up as a change still to be paid for.
                own();
                apply();
            }
        );
    }

    /// <summary>
    /// Charges straight away, outside the cart. On false nothing was paid and the refusal has
    /// already been shown, so the caller must grant nothing.
    /// </summary>
    private bool BuyNow(string name, Currency currency, int amount)
    {
        var paid = menu.ProcessPurchase(currency, amount, PurchaseReason);
        if (paid)
            ReportPurchase(Receipt(name, amount, currency), NotePurchase());
        else
            menu.RefusePurchase(ShopEntryPoint);
        return paid;
    }

    private void ReportCart(Currency currency)
    {
        // Asked once, before the loop, because the call itself uses up the first time: a first
        // cart with three priced entries reports all three as first.
        var first = NotePurchase();
        // An entry priced below 1 is sent as a customised event at 0 in Money, whatever currency
        // paid. The others are sent as purchases, at GoldPrice or moneyPrice to match the
        // currency.
        foreach (var entry in cartEntries)
            if (entry.moneyPrice < 1)
                VantorAnalyticsVehicleBridge.SendVehicleCustomizedEvent(car, Receipt(entry.name, 0, Currency.Money));
            else
                ReportPurchase(
                    Receipt(entry.name, currency == Currency.Gold ? entry.GoldPrice : entry.moneyPrice, currency),
                    first
                );
    }

    private void ReportPurchase(VehicleCustomizationParameters receipt, bool first) =>
        VantorAnalyticsVehicleBridge.SendVehicleCustomizationPurchasedEvent(car, receipt, first);
}
