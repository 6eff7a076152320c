using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>
/// The colour of a label that shows a price: its own while the wallet can meet the price, the danger colour while it
/// cannot, following the wallet as it changes. Every price the player is offered is written through one of these
/// (<see cref="PriceInks.ShowPrice"/>), so one out of reach looks the same on every screen.
/// </summary>
public sealed class PriceInk : Component
{
    private readonly Label figure;
    private ICurrencyModule? watched;
    private Color usual;
    private Currency? currency;
    private long amount;

    internal PriceInk(Label figure) => (this.figure, usual) = (figure, figure.Color);

    /// <summary>False only while the label shows a price in money or gold that the wallet holds less of.</summary>
    private bool Affordable =>
        currency is not (Currency.Money or Currency.Gold)
        || amount <= 0
        || (watched ?? CurrencyModule.Instance).GetCurrency(currency.Value.ToId()) >= amount;

    /// <param name="paidIn">Null when the text is no price, such as "Owned".</param>
    /// <param name="colour">Null keeps the colour it had.</param>
    internal void Show(Currency? paidIn, long price, Color? colour)
    {
        (currency, amount, usual) = (paidIn, price, colour ?? usual);
        Refresh();
    }

    protected override void OnEnable()
    {
        // The shared wallet is made anew when the profile is read again: listen to the one there is now.
        watched = CurrencyModule.Instance;
        watched.OnCurrencyChanged += OnWalletChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        watched?.OnCurrencyChanged -= OnWalletChanged;
        watched = null;
    }

    private void OnWalletChanged(CurrencyId id, int balance) => Refresh();

    private void Refresh() => figure.Color = Affordable ? usual : Theme.Danger;
}

public static class PriceInks
{
    /// <summary>
    /// Writes a price into the label, in <paramref name="colour"/> (the label's own when not given) while the wallet
    /// meets it and in the danger colour while it does not, and keeps it so as the wallet changes.
    /// </summary>
    public static Label ShowPrice(this Label label, string text, Currency currency, long amount, Color? colour = null)
    {
        label.Text = text;
        InkOf(label).Show(currency, amount, colour);
        return label;
    }

    /// <summary>Writes a text that is no price into a label that shows prices at other times, in its usual colour.</summary>
    public static Label ShowNoPrice(this Label label, string text, Color? colour = null)
    {
        label.Text = text;
        if (label.Get<PriceInk>() is { } ink)
            ink.Show(null, 0, colour);
        else if (colour is { } given)
            label.Color = given;
        return label;
    }

    private static PriceInk InkOf(Label label)
    {
        if (label.Get<PriceInk>() is { } ink)
            return ink;
        var made = new PriceInk(label);
        label.Owner.Add(made);
        return made;
    }
}
