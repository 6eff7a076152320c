using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Shop.ShopOffers;

public interface IShopOffersModule
{
    void CheckOffers();
    IReadOnlyList<ShopOfferData> GetCurrentOffers();
    event Action<ShopOfferData>? OnOffersChanged;
}

/// <summary>
/// The shop's own view of its offers, which the shop module listens to. The offers module decides which offers run
/// (see <see cref="OffersModule"/>); this one has no working operations of its own and never raises its event.
/// </summary>
public sealed class ShopOffersModule : IShopOffersModule
{
    private ShopOffersModule() { }

    public static IShopOffersModule Instance => ServiceRegistry.GetOrMake<ShopOffersModule>(static () => new());

    // Nothing raises it.
    public event Action<ShopOfferData>? OnOffersChanged
    {
        add { }
        remove { }
    }

    public void CheckOffers() => throw new NotImplementedException();

    public IReadOnlyList<ShopOfferData> GetCurrentOffers() => throw new NotImplementedException();

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<ShopOffersModule>(null);
}
