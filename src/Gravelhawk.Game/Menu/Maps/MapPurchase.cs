using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Menu.Maps;

/// <summary>
/// Opening locked maps for gold: at a map's own price from its card, a trail or a cup, or at <see cref="Price"/> on the
/// spot when a room asks for one. A refusal sends the player to the gold shop.
/// </summary>
public sealed class MapPurchase(MenuManager menu, IRaceMapsModule maps)
{
    /// <summary>Gold: what a locked map costs to open on the spot.</summary>
    public const int Price = 50;

    /// <summary>True if the map is open by the time it returns, having charged its price if it had to.</summary>
    public bool TryUnlock(string mapName)
    {
        var map = new MapId(mapName);
        if (maps.IsMapUnlocked(map))
            return true;

        if (RaceMapAvailabilityModule.Instance.IsMapAvailable(map))
            return maps.GetUnlockData(map)?.RequiredGold is > 0 and var price && Pay(map, price);

        MembershipPanelServiceRegistry.Active?.OpenMembershipPanel("MemberLockMapCard");
        return false;
    }

    /// <summary>
    /// Opens a map from its card: at once when it is open, and a locked one once its gold is paid. A price that is more
    /// than small is asked about first, as the garage and the dealership ask, since one stray click on a card spent it.
    /// </summary>
    public void UnlockThen(string mapName, string shownName, Action open)
    {
        var map = new MapId(mapName);
        if (
            !maps.IsMapUnlocked(map)
            && RaceMapAvailabilityModule.Instance.IsMapAvailable(map)
            && maps.GetUnlockData(map)?.RequiredGold is > 0 and var price
        )
            PurchaseQuestion.Confirm(
                shownName,
                Currency.Gold,
                price,
                menu.CurrencyModule,
                () =>
                {
                    if (Pay(map, price))
                        open();
                }
            );
        else if (TryUnlock(mapName))
            open();
    }

    /// <summary>Opens a locked map for <see cref="Price"/>; false, with the refusal shown, when the gold is short.</summary>
    public bool TryBuy(string mapName) => Pay(new(mapName), Price);

    /// <summary>Opens a locked map for <see cref="Price"/> and shows the screen afresh with it open.</summary>
    public void Buy(string mapName)
    {
        if (TryBuy(mapName))
            menu.LoadMenu(menu.menuState, throughFade: false, fromMainMenu: false);
    }

    public bool IsCustomMapUnlocked() => maps.IsMapUnlocked(MapId.Constants.CustomMap);

    /// <summary>A locked map is bought on the spot, but even then the player has to choose it again.</summary>
    public bool IsOpenElseBuy(string? mapName)
    {
        if (mapName is null || maps.IsMapUnlocked(new(mapName)))
            return true;

        Buy(mapName);
        return false;
    }

    private bool Pay(MapId map, int gold)
    {
        if (menu.ProcessPurchase(Currency.Gold, gold, CurrencyChangeReason.MAP_PURCHASE))
        {
            maps.SetMapUnlocked(map);
            return true;
        }

        menu.ShowMessage("Dont enouth gold xp".GetLocalization());
        ShopContext.Instance.SetEntryPoint("BuyMapDontEnough", null);
        IAPMenuController.Instance?.Open();
        return false;
    }
}
