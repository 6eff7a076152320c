using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Shop;

/// <summary>Opens the shop on gold, from the top-right balances or wherever the player ran short.</summary>
public sealed class IAPMenuController : MenuScreenController<IAPMenuController>
{
    private readonly Widget _membershipButtonGroup = ClubButton(Icons.Star, "GoldMenu.Join").Named("GoldMenuJoin");
    private readonly Widget _membershipEliteButtonGroup = ClubButton(Icons.Crown, "GoldMenu.Elite")
        .Named("GoldMenuElite");
    private readonly Label _alreadyMemberText = Ui.Caption("GoldMenu.AlreadyElite")
        .Colored(Theme.AccentLight)
        .Named("GoldMenuAlreadyMember");

    /// <summary>The gold menu: the shop, whose header carries the membership buttons.</summary>
    public Widget? window => ShopView.Instance?.window;

    /// <summary>The first shows to non-members, the second to members short of Elite, the note to Elite members.</summary>
    public Widget membershipButtonGroup => _membershipButtonGroup;
    public Widget membershipEliteButtonGroup => _membershipEliteButtonGroup;
    public Label alreadyMemberText => _alreadyMemberText;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    public void Open() => ShopView.Instance?.Open(CarouselGroup.Gold);

    public void Close()
    {
        if (ShopView.Instance is { IsOpened: true } shop)
            shop.Close();
        if (menuManager is { menuState: MenuState.MainMenu })
            MainMenuController.Instance?.ShowLogo(true);
    }

    public void OpenFromGoldButtonTopRightInYard() =>
        OpenFromTopRight(ShopEntryPointNames.GOLD_BUTTON_TOP_RIGHT, AnalyticsEventNames.ClickedOnGoldInYard);

    public void OpenFromCashButtonTopRightInYard() =>
        OpenFromTopRight(ShopEntryPointNames.CASH_BUTTON_TOP_RIGHT, AnalyticsEventNames.ClickedOnCashInYard);

    public void HandleTopRightRequested(TopRightShopButton button)
    {
        if (button == TopRightShopButton.Cash)
            OpenFromCashButtonTopRightInYard();
        else if (button == TopRightShopButton.Gold)
            OpenFromGoldButtonTopRightInYard();
    }

    public override void OnMenuManagerReady(MenuManager menuManager) =>
        menuManager.IAPFromTopRightRequested += HandleTopRightRequested;

    // After the title and the page links, short of the balances at the right.
    protected override void OnInitialize()
    {
        if (ShopView.Instance is not { } shop)
            return;
        var club = Ui.Row(_membershipButtonGroup, _membershipEliteButtonGroup.Hidden(), _alreadyMemberText.Hidden())
            .Gap(10f)
            .Align(Align.Center);
        shop.Header.Add(club);
        club.Transform.SiblingIndex = 3;
        ShowClubWays(SubscriptionsModule.Instance.CurrentLevel);
        SubscriptionsModule.Instance.SubscriptionLevelChanged += ShowClubWays;
    }

    protected override void OnCleanup() => SubscriptionsModule.Instance.SubscriptionLevelChanged -= ShowClubWays;

    // Joining from inside the shop changes the header at once: an Elite member is never asked to go Elite.
    private void ShowClubWays(SubscriptionLevel level)
    {
        _membershipButtonGroup.Visible = level == SubscriptionLevel.None;
        _membershipEliteButtonGroup.Visible = level == SubscriptionLevel.Member;
        _alreadyMemberText.Visible = level == SubscriptionLevel.Elite;
    }

    public override void OnMenuManagerLost(MenuManager menuManager) =>
        menuManager.IAPFromTopRightRequested -= HandleTopRightRequested;

    [Asset("MenuScreens/IAPMenu")]
    private static void Build(SceneObject root) => root.Add<IAPMenuController>();

    // Both lead to the club's cards further along the same strip.
    private static Button ClubButton(VectorIcon icon, string key) =>
        Ui.FlatButton(key, () => ShopView.Instance?.CarouselView.ScrollTo(CarouselGroup.Membership, null))
            .WithIcon(icon);

    private void OpenFromTopRight(string entryPoint, string eventName)
    {
        (VantorAnalyticsController.ClickButtonName, VantorAnalyticsController.ClickScreenName) = (entryPoint, "Yard");
        VantorAnalyticsController.SendClickedOnEvent(eventName, null, "shop");
        ShopContext.Instance.SetEntryPoint(entryPoint, null);
        Open();
    }
}
