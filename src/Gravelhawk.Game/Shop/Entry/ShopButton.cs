using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Widgets.Hints;

namespace Gravelhawk.Game.Shop.Entry;

/// <summary>
/// Opens the shop where something waits: on the offers while one has a badge, else on the gold while it has one,
/// else on the offers while any runs, else on the gold.
/// </summary>
public sealed class ShopButton : Component
{
    private IOffersModule? _offersModule = OffersModuleRegistry.Active;

    public void Inject(IOffersModule offersModule) => _offersModule = offersModule;

    protected override void OnCreate() => Require<Control>().Clicked += OpenShop;

    protected override void OnDestroy()
    {
        if (Get<Control>() is { } button)
            button.Clicked -= OpenShop;
    }

    public void OpenShop()
    {
        ShopContext.Instance.SetEntryPoint(ShopEntryPointNames.SHOP_BUTTON);
        var offers = _offersModule ?? OffersModuleRegistry.Active;
        var group = ChooseGroup(HintsSystem.Instance.GetAll(), offers?.CurrentOffers.Count ?? 0);
        ShopView.Instance?.Open(group);
    }

    /// <summary>The group a press opens, from the shop's badges and the number of running offers.</summary>
    public static CarouselGroup ChooseGroup(IEnumerable<HintNode> nodes, int runningOffers)
    {
        var counts = nodes.ToDictionary(node => node.Id, node => node.Counter);
        if (counts.GetValueOrDefault(NoticIds.SHOP_OFFERS) >= 1)
            return CarouselGroup.Offers;
        if (counts.GetValueOrDefault(NoticIds.SHOP_GOLD) >= 1)
            return CarouselGroup.Gold;
        return runningOffers > 0 ? CarouselGroup.Offers : CarouselGroup.Gold;
    }
}

/// <summary>A plain way into one group of the shop, such as a deals tile's; it records no entry point.</summary>
public sealed class OpenShopButton(CarouselGroup carouselGroup) : Component
{
    protected override void OnCreate() => Require<Control>().Clicked += OpenShop;

    protected override void OnDestroy()
    {
        if (Get<Control>() is { } button)
            button.Clicked -= OpenShop;
    }

    public void OpenShop() => ShopView.Instance?.Open(carouselGroup);
}
