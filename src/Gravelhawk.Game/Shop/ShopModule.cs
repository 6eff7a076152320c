using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.ShopGold;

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
    private static IShopModule? _instance;
    private readonly IShopGoldModule _shopGoldModule;

    public ShopModule(IShopGoldModule shopGoldModule)
    {
        _shopGoldModule = shopGoldModule;
        _shopGoldModule.OnBlockDatasReloaded += CheckShopGoldEnabled;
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

    public static IShopModule Instance => _instance ??= new ShopModule(ShopGoldModule.Instance);

    public bool ShopGoldEnabled
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            Log.GuardEach(OnShopGoldEnabled, value);
        }
    }

    public bool ShopOffersEnabled => false;
    public bool ShopSubscriptionsEnabled => false;

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => _instance = null;

    private void CheckShopGoldEnabled() => ShopGoldEnabled = _shopGoldModule.GetBlockDatas() is { Length: > 0 };
}
