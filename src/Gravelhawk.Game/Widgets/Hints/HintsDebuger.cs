using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>Moves hints and vehicle tokens by hand, for trying out badges.</summary>
public static class HintsDebuger
{
    public static void AddHint(HintType type)
    {
        HintsSystem.Instance.Inc(type.GetNoticId());
        Log.Info($"tt_ inc hint {type.GetNoticId()}");
    }

    public static void RemoveHint(HintType type)
    {
        HintsSystem.Instance.Dec(type.GetNoticId());
        Log.Info($"tt_ dec hint {type.GetNoticId()}");
    }

    public static void AddSportTruck() => Change(CurrencyId.Constants.SportTruckToken, 1);

    public static void AddMonsterTruck() => Change(CurrencyId.Constants.MonsterTruckToken, 1);

    public static void AddPremium() => Change(CurrencyId.Constants.PremiumVehicleToken, 1);

    public static void RemoveSportTruck() => Change(CurrencyId.Constants.SportTruckToken, -1);

    public static void RemoveMonsterTruck() => Change(CurrencyId.Constants.MonsterTruckToken, -1);

    public static void RemovePremium() => Change(CurrencyId.Constants.PremiumVehicleToken, -1);

    private static void Change(CurrencyId token, int delta) => CurrencyModule.Instance.TryChangeCurrency(token, delta);
}
