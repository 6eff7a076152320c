using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Garage;

/// <summary>What every garage screen says and does when it deals with the player.</summary>
public static class GarageShopping
{
    public const string CannotAffordKey = LocalizationKeys.DONT_ENOUGH;

    extension(MenuManager menu)
    {
        /// <summary>Shows the text of a key, with an OK button.</summary>
        public void Tell(string key) => menu.ShowMessage(key.GetLocalization(), true, null, false);

        /// <summary>True when there is no objection; otherwise shows the text of its key.</summary>
        public bool Allows(string? refusalKey)
        {
            if (refusalKey is not null)
                menu.Tell(refusalKey);
            return refusalKey is null;
        }
    }

    /// <summary>A price in money, in the currency that it is to be paid in.</summary>
    public static int PriceIn(this Currency currency, int money) =>
        currency == Currency.Gold ? QorUtility.CashToGold(money) : money;

    public static bool GoldCovers(this ICurrencyModule wallet, int money) =>
        wallet.GetCurrency(CurrencyId.Constants.Gold) >= QorUtility.CashToGold(money);
}
