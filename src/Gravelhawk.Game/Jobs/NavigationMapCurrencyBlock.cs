using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// The player's gold, money and experience on the map screen, with the menus' own figures; hidden during the
/// first-time flow.
/// </summary>
public sealed class NavigationMapCurrencyBlock : Widget
{
    private readonly Label _goldText = Balance("Gold");
    private readonly Label _xPText = Balance("Xp");
    private readonly Label _moneyText = Balance("Money");
    private readonly ICurrencyModule _currencyModule;
    private readonly IXpModule _xpModule;

    public NavigationMapCurrencyBlock(ICurrencyModule currencies, IXpModule xp)
    {
        (_currencyModule, _xpModule) = (currencies, xp);
        Flow = Flow.Row;
        this.Named("Currencies")
            .Gap(10f)
            .Align(Align.Center)
            // In the order of the menus' own bar: experience, money, gold.
            .Containing(Pill(Icons.Xp, _xPText), Pill(Icons.Money, _moneyText), Pill(Icons.Gold, _goldText));
    }

    /// <summary>Shown afresh, and kept fresh while shown: a change of gold refreshes all three.</summary>
    public void Show()
    {
        Visible = !GameState.isFtue;
        if (!Visible)
            return;
        Refresh();
        _currencyModule.OnCurrencyChanged -= OnCurrencyChanged;
        _currencyModule.OnCurrencyChanged += OnCurrencyChanged;
    }

    public void Hide() => _currencyModule.OnCurrencyChanged -= OnCurrencyChanged;

    private void OnCurrencyChanged(CurrencyId id, int _)
    {
        if (id == CurrencyId.Constants.Gold)
            Refresh();
    }

    private void Refresh()
    {
        _goldText.Text = Tools.GetFormattedCurrencyComma(_currencyModule.GetCurrency(CurrencyId.Constants.Gold));
        _moneyText.Text = Tools.GetFormattedCurrencyComma(_currencyModule.GetCurrency(CurrencyId.Constants.Money));
        _xPText.Text = Tools.GetFormattedCurrencyComma(_xpModule.GetXp());
    }
}
