using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Shop;

/// <summary>Opens the shop on gold, from the top-right balances or wherever the player ran short.</summary>
public sealed class IAPMenuController : MenuScreenController<IAPMenuController>
{
    public void Open() => ShopView.Instance?.Open(CarouselGroup.Gold);

    public void Close()
    {
        if (ShopView.Instance is { IsOpened: true } shop)
            shop.Close();
        if (menuManager is { menuState: MenuState.MainMenu })
            MainMenuController.Instance?.ShowLogo(true);
    }

    public void OpenFromGoldButtonTopRightInYard() =>
        OpenFromTopRight(ShopEntryPointNames.GOLD_BUTTON_TOP_RIGHT, "clickedOnGoldInYard");

    public void OpenFromCashButtonTopRightInYard() =>
        OpenFromTopRight(ShopEntryPointNames.CASH_BUTTON_TOP_RIGHT, "clickedOnCashInYard");

    public void HandleTopRightRequested(TopRightShopButton button)
    {
        if (button == TopRightShopButton.Cash)
            OpenFromCashButtonTopRightInYard();
        else if (button == TopRightShopButton.Gold)
            OpenFromGoldButtonTopRightInYard();
    }

    public override void OnMenuManagerReady(MenuManager menuManager) =>
        menuManager.IAPFromTopRightRequested += HandleTopRightRequested;

    public override void OnMenuManagerLost(MenuManager menuManager) =>
        menuManager.IAPFromTopRightRequested -= HandleTopRightRequested;

    [Asset("MenuScreens/IAPMenu")]
    private static void Build(SceneObject root) => root.Add<IAPMenuController>();

    private void OpenFromTopRight(string entryPoint, string eventName)
    {
        (VantorAnalyticsController.ClickButtonName, VantorAnalyticsController.ClickScreenName) = (entryPoint, "Yard");
        VantorAnalyticsController.SendClickedOnEvent(eventName, null, "shop");
        ShopContext.Instance.SetEntryPoint(entryPoint, null);
        Open();
    }
}
