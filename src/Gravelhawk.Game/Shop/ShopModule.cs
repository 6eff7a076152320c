/*
 * Tells the rest of the shop which sections are enabled. Only gold is worked out: the constructor
 * checks it once, and again whenever the gold module reports reloaded blocks. ShopView reads
 * ShopGoldEnabled while it is set up, to decide whether to add the gold group.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.ShopGold;
using Gravelhawk.Game.Shop.ShopOffers;

namespace Gravelhawk.Game.Shop;

public interface IShopModule
{
    event Action<bool>? OnShopGoldEnabled;
    event Action<bool>? OnShopOffersEnabled;
    event Action<bool>? OnShopSubscriptionsEnabled;

    bool ShopGoldEnabled { get; }
    bool ShopOffersEnabled { get; }
    bool ShopSubscriptionsEnabled { get; }
}

/// <summary>Whether each section of the shop has anything to show.</summary>
public sealed class ShopModule : IShopModule
{
    private readonly IShopGoldModule _shopGoldModule;
    private readonly IShopOffersModule _shopOffersModule;
    private readonly ISubscriptionModule _shopSubscriptionModule;

    public ShopModule(
        IShopGoldModule shopGoldModule,
        IShopOffersModule shopOffersModule,
        ISubscriptionModule shopSubscriptionModule
    )
    {
        (_shopGoldModule, _shopOffersModule, _shopSubscriptionModule) = (
            shopGoldModule,
            shopOffersModule,
            shopSubscriptionModule
        );
        _shopGoldModule.OnBlockDatasReloaded += CheckShopGoldEnabled;
        _shopOffersModule.OnOffersChanged += CheckShopOffersEnabled;
        _shopSubscriptionModule.SubscriptionLevelChanged += CheckShopSubscriptionsEnabled;
        // Sets the starting value. Nobody can have subscribed to this instance yet, so later users
        // must read ShopGoldEnabled and not wait for the event.
        CheckShopGoldEnabled();
    }

    public event Action<bool>? OnShopGoldEnabled;

    // No rule makes the offers or the membership section count as enabled yet: both flags stay false.
    public event Action<bool>? OnShopOffersEnabled
    {
        add { }
        remove { }
    }

    public event Action<bool>? OnShopSubscriptionsEnabled
    {
        add { }
        remove { }
    }

    public static IShopModule Instance =>
        ServiceRegistry.GetOrMake<ShopModule>(static () =>
            new(ShopGoldModule.Instance, ShopOffersModule.Instance, SubscriptionsModule.Instance)
        );

    public bool ShopGoldEnabled
    {
        get;
        private set
        {
            // Only a real change is announced. The flag starts false, so a first check that finds
            // no blocks raises nothing.
            if (field == value)
                return;
            // Stored before the event, so a listener that reads the property gets the new value.
            field = value;
            Log.GuardEach(OnShopGoldEnabled, value);
        }
    }

    public bool ShopOffersEnabled => false;
    public bool ShopSubscriptionsEnabled => false;

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<ShopModule>(null);

    /// <summary>
    /// One block is enough, even one without cards. GetBlockDatas also rebuilds the cards and
    /// replaces the array the gold module keeps.
    /// </summary>
    private void CheckShopGoldEnabled() => ShopGoldEnabled = _shopGoldModule.GetBlockDatas() is { Length: > 0 };

    // The offers and membership groups ask their own modules; no rule makes these sections count as enabled yet.
    private void CheckShopOffersEnabled(ShopOfferData offer) { }

    private void CheckShopSubscriptionsEnabled(SubscriptionLevel level) { }
}
