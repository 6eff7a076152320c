/*
 * Shows three balances, whose text arrives ready formatted through ApplyFormatted, with buttons
 * that ask the menu manager for a shop. The panel works out its own visibility: Refresh runs at
 * initialisation and at each menu state update, and overrides the hidden state that the template
 * was built with.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

public enum TopRightShopButton
{
    Gold,
    Cash,
}

/// <summary>The player's experience, money and gold in the menu's top right corner.</summary>
public sealed class StatsPanelController : MenuWindow<StatsPanelController>
{
    /// <summary>
    /// Made without click handlers, since an initialiser cannot use this instance; Layout attaches
    /// them.
    /// </summary>
    private readonly Button moneyShopButton = ShopButton("MoneyShopButton");
    private readonly Button goldShopButton = ShopButton("GoldShopButton");

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Window;
    public Label xpText { get; } = Balance("XpText");
    public Label moneyText { get; } = Balance("MoneyText");
    public Label goldText { get; } = Balance("GoldText");

    /// <summary>
    /// Screens are initialised before the manager is bound, so the first Refresh relies on
    /// MenuManager.Instance.
    /// </summary>
    private MenuManager? menu => menuManager ?? MenuManager.Instance;

    public void ApplyFormatted(string moneyFormatted, string goldFormatted, string xpFormatted) =>
        (moneyText.Text, goldText.Text, xpText.Text) = (moneyFormatted, goldFormatted, xpFormatted);

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => Refresh();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Refresh();
    }

    /// <summary>
    /// The whole gold pill opens the shop, while on the money pill only the plus button does.
    /// </summary>
    protected override Widget Layout() =>
        Row(
                Pill(Icons.Xp, xpText),
                Pill(Icons.Money, moneyText)
                    .Containing(moneyShopButton.OnClick(() => OpenShop(TopRightShopButton.Cash))),
                Pill(Icons.Gold, goldText).Containing(goldShopButton.OnClick(OpenGoldShop)).OnClick(OpenGoldShop)
            )
            .Named("StatsPanel")
            .At(Anchor.TopRight, Theme.ScreenMargin, 21f);

    // Above the screens, and below their dialogs.
    [Asset("MenuScreens/StatsPanel")]
    private static void BuildTemplate(SceneObject root) => Build(root, CanvasOrder.Dialogs - 10);

    private static Button ShopButton(string name) =>
        IconButton(Icons.Plus).Named(name).Small().Pad(0f).Looking(ButtonLook.Primary);

    private void OpenGoldShop() => OpenShop(TopRightShopButton.Gold);

    private void OpenShop(TopRightShopButton button) => menu?.RaiseIAPFromTopRightRequested(button);

    private void Refresh()
    {
        // Without a menu the state is null, which differs from PhotoMode, so that test passes;
        // without a map browser the second one passes too, and the panel shows.
        window.Visible =
            menu?.menuState != MenuState.PhotoMode && MapBrowserScreen.Instance is not { ShouldUseStatsPanel: true };
        // With no shop host both plus buttons go, though the gold pill keeps its own click.
        moneyShopButton.Visible = goldShopButton.Visible = ShopHostRegistry.Active is not null;
    }
}
