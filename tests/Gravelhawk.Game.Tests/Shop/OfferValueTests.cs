using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.ShopGold;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Shop;

/// <summary>
/// No pack the shop sells for gold gives back more than that gold would cost in money, so no round of buying gold and
/// packs ever ends with more than it began with.
/// </summary>
public sealed class OfferValueTests : EngineTest
{
    private static readonly CurrencyId GoldId = CurrencyId.Constants.Gold;
    private static readonly CurrencyId MoneyId = CurrencyId.Constants.Money;

    /// <summary>Dollars a gold at the cheapest way the game sells gold for money: a shop pack or an offer.</summary>
    private static double CheapestGold()
    {
        var packs = ShopGoldConfigProvider
            .Instance.GetConfig()!
            .SelectMany(block => block.GoldCardConfigs)
            .Select(card => (Price: (Price?)card.Price, Reward: (Reward?)card.Reward));
        var offers = OffersConfig.Instance.GetConfig()!.Values.Select(offer => (offer.Price, offer.Reward));
        return packs
            .Concat(offers)
            .Where(sale => sale.Price?.Currency.currency == MoneyId && sale.Reward?.GetCurrency(GoldId) > 0)
            .Min(sale => (double)sale.Price!.Currency.value / sale.Reward!.GetCurrency(GoldId));
    }

    // A vehicle given is worth what it sells for: half its price.
    private static double MoneyValue(Reward reward) =>
        reward.GetCurrency(MoneyId)
        + (reward.Cars ?? []).Sum(car => VehicleBlueprints.Get(car.CarId.ToString()).Price / 2.0);

    [Fact]
    public void NoOfferSoldForGoldPaysBackMoreThanItsGoldCosts()
    {
        var dollarsAGold = CheapestGold();
        var gold = OffersConfig.Instance.GetConfig()!.Values.Where(offer => offer.Price?.Currency.currency == GoldId);

        Assert.All(
            gold,
            offer =>
            {
                var reward = offer.Reward ?? new Reward();
                var worth = reward.GetCurrency(GoldId) + MoneyValue(reward) / dollarsAGold;
                Assert.True(
                    worth < offer.Price!.Currency.value,
                    $"{offer.Id} costs {offer.Price.Currency.value} gold and gives back {worth:0} gold's worth"
                );
            }
        );
    }
}
