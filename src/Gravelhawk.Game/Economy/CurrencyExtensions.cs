namespace Gravelhawk.Game.Economy;

/// <summary>Money and gold go by two names: a <see cref="Currency"/> in prices, an id in balances.</summary>
public static class CurrencyExtensions
{
    /// <summary>None for real money, which has no balance.</summary>
    public static CurrencyId ToId(this Currency currency) =>
        currency switch
        {
            Currency.Money => CurrencyId.Constants.Money,
            Currency.Gold => CurrencyId.Constants.Gold,
            _ => CurrencyId.None,
        };

    /// <summary>Null for the vehicle tokens.</summary>
    public static Currency? ToCurrency(this CurrencyId id) =>
        id == CurrencyId.Constants.Money ? Currency.Money
        : id == CurrencyId.Constants.Gold ? Currency.Gold
        : null;
}
