/*
 * The hint methods change a node's count directly, while the token methods change a balance, which
 * reaches the badges through HintsDealershipController once that is enabled.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>Moves hints and vehicle tokens by hand, for trying out badges.</summary>
public static class HintsDebuger
{
    /// <summary>
    /// The dealership controller adds only differences in balance, so a count moved here stays in
    /// the sum when tokens change.
    /// </summary>
    public static void AddHint(HintType type)
    {
        HintsSystem.Instance.Inc(type.GetNoticId());
        Log.Info($"tt_ inc hint {type.GetNoticId()}");
    }

    /// <summary>
    /// The count can go below zero; it then lowers the sums of the nodes above it too.
    /// </summary>
    public static void RemoveHint(HintType type)
    {
        HintsSystem.Instance.Dec(type.GetNoticId());
        Log.Info($"tt_ dec hint {type.GetNoticId()}");
    }

    public static void AddSportTruck() => CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.SportTruckToken, 1);

    public static void AddMonsterTruck() =>
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.MonsterTruckToken, 1);

    public static void AddPremium() => CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.PremiumVehicleToken, 1);

    public static void RemoveSportTruck() => Take(CurrencyId.Constants.SportTruckToken);

    public static void RemoveMonsterTruck() => Take(CurrencyId.Constants.MonsterTruckToken);

    public static void RemovePremium() => Take(CurrencyId.Constants.PremiumVehicleToken);

    // Through the one payment, as every spending of a balance goes.
    private static void Take(CurrencyId token) =>
        Checkout.TryPay(CurrencyModule.Instance, token, 1, CurrencyChangeReason.ADD_MONEY_NO_REASON);
}
