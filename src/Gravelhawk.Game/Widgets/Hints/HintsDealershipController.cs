using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>Keeps the dealership's badges at the number of vehicle tokens waiting to be spent.</summary>
public sealed class HintsDealershipController : Component
{
    private static readonly Dictionary<CurrencyId, string> IdsMap = new()
    {
        [CurrencyId.Constants.SportTruckToken] = NoticIds.DS_TRUCK_SPORT_STAGE,
        [CurrencyId.Constants.MonsterTruckToken] = NoticIds.DS_TRUCK_MONSTER_STAGE,
        [CurrencyId.Constants.PremiumVehicleToken] = NoticIds.DS_PREMIUM,
    };

    // What the tree already holds for each token. It outlives the menu, as the tree does.
    private static readonly Dictionary<CurrencyId, int> Counted = [];

    private readonly ICurrencyModule currencies = CurrencyModule.Instance;

    protected override void OnEnable()
    {
        currencies.OnCurrencyChanged += Count;
        foreach (var token in IdsMap.Keys)
            Count(token, currencies.GetCurrency(token));
    }

    protected override void OnDisable() => currencies.OnCurrencyChanged -= Count;

    private static void Count(CurrencyId currency, int balance)
    {
        if (!IdsMap.TryGetValue(currency, out var hintId))
            return;
        HintsSystem.Instance.GetOrCreateNode(hintId).Add(balance - Counted.GetValueOrDefault(currency));
        Counted[currency] = balance;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Counted.Clear();
}
