/*
 * Turns dealership, currency, login reward and shop actions into analytics events, most of them by
 * handing a name, a category and parameter objects to Send. Vehicle purchases and grants go
 * through SendWithFunnel instead, which adds the offer that OfferFunnelContext currently holds. A
 * purchase also changes stored state, so it is to be reported once, when it happens.
 */
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics;

// The dealership, currencies and the shop.
public static partial class VantorAnalyticsController
{
    /// <summary>Also records that the player has bought a vehicle, and uses up the offer that led here.</summary>
    public static void SendVehiclePurchasedEvent(VehicleParameters vehicle, PurchaseParameters purchase)
    {
        // Read before the flag is set below: the first purchase reports true and later ones false.
        // The caller's vehicle object is changed here.
        vehicle.IsFirstPurchasedVehicle = !DataStore.EverBoughtVehicle;
        // Whole seconds on the game's unscaled clock, so 125.4 is reported as 125.
        vehicle.GameplayTime = MathF.Round(GameTime.UnscaledNow);
        if (vehicle.IsFirstPurchasedVehicle)
            DataStore.EverBoughtVehicle = true;
        // Has to precede the clearing below, or the purchase would go out without the offer that
        // led to it.
        SendWithFunnel(Name.VehiclePurchased, Merge(Standard, User, vehicle, purchase));
        OfferFunnelContext.ClearAfterPurchase();
    }

    /// <summary>
    /// Carries the funnel like a purchase, but neither clears it nor marks a vehicle as bought, so
    /// the offer remains for a later purchase.
    /// </summary>
    public static void SendVehicleGrantedEvent(VehicleParameters vehicle) =>
        SendWithFunnel(Name.VehicleGranted, Merge(Standard, User, vehicle));

    /// <summary>
    /// A sale goes through Send, so no offer data is attached.
    /// </summary>
    public static void SendVehicleSoldEvent(VehicleParameters vehicle) =>
        Send(Name.VehicleSold, Category.Dealership, Standard, User, vehicle);

    public static void SendDealershipSessionStartEvent(DealershipSessionStartParameters session) =>
        Send(Name.DealershipSessionStart, Category.Dealership, session, User, Subscription);

    public static void SendDealershipSessionEndEvent(DealershipSessionEndParameters session) =>
        Send(Name.DealershipSessionEnd, Category.Dealership, session, User, Subscription);

    public static void SendDealershipItemTapEvent(DealershipItemTapParameters tap) =>
        Send(Name.DealershipItemTap, Category.Dealership, tap, User, Subscription);

    public static void SendDealershipPurchaseBlockedEvent(DealershipPurchaseBlockedParameters block) =>
        Send(Name.DealershipPurchaseBlocked, Category.Dealership, block, User, Subscription);

    /// <summary>
    /// Spend is the one type tested for; a change of another type is reported as earned. The change
    /// travels alone, without the user or subscription groups.
    /// </summary>
    public static void SendCurrencyChangeEvent(CurrencyParameters change) =>
        Send(
            change.CurrencyChangeType == CurrencyParameters.ChangeType.Spend
                ? Name.SpentVirtualCurrency
                : Name.EarnedVirtualCurrency,
            Category.Economy,
            change
        );

    /// <summary>
    /// The reward events carry their own fields alone, so what a report needs about the reward has
    /// to be in the parameters object.
    /// </summary>
    public static void SendLoginRewardImpressionEvent(LoginRewardImpressionParameters reward) =>
        Send(Name.LoginRewardImpression, Category.Economy, reward);

    public static void SendLoginRewardClaimEvent(LoginRewardClaimParameters reward) =>
        Send(Name.LoginRewardClaimed, Category.Economy, reward);

    /// <summary>
    /// The shop events share one shape: their own fields, then the user and subscription groups.
    /// Keep it when adding one, so that they can be compared.
    /// </summary>
    public static void SendShopSessionStartEvent(ShopSessionStartParameters session) =>
        Send(Name.ShopSessionStart, Category.Shop, session, User, Subscription);

    public static void SendShopSessionEndEvent(ShopSessionEndParameters session) =>
        Send(Name.ShopSessionEnd, Category.Shop, session, User, Subscription);

    public static void SendShopTabChangeEvent(ShopTabChangeParameters change) =>
        Send(Name.ShopTabChange, Category.Shop, change, User, Subscription);

    public static void SendShopOfferImpressionEvent(ShopOfferImpressionParameters offer) =>
        Send(Name.ShopOfferImpression, Category.Shop, offer, User, Subscription);

    public static void SendShopOfferPopupImpressionEvent(ShopOfferPopupImpressionParameters offer) =>
        Send(Name.ShopOfferPopupImpression, Category.Shop, offer, User, Subscription);

    public static void SendShopOfferPopupCloseEvent(ShopOfferPopupCloseParameters offer) =>
        Send(Name.ShopOfferPopupClose, Category.Shop, offer, User, Subscription);

    public static void SendShopItemTapEvent(ShopItemTapParameters tap) =>
        Send(Name.ShopItemTap, Category.Shop, tap, User, Subscription);

    /// <summary>
    /// The offer is read at the moment of sending, so it must still be in place when this is
    /// called. Events sent this way are filed under the dealership category.
    /// </summary>
    private static void SendWithFunnel(string eventName, Dictionary<string, object?> parameters) =>
        SendCustomEvent(
            eventName,
            MergeDictionaries(parameters, OfferFunnelContext.ToDictionary()),
            Category.Dealership
        );
}
