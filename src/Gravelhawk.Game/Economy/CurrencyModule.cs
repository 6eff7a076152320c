namespace Gravelhawk.Game.Economy;

public interface ICurrencyModule
{
    /// <summary>With the new balance, which is already saved.</summary>
    event Action<CurrencyId, int>? OnCurrencyChanged;

    event Action<CurrencyId, int>? OnCurrencyChangedDelta;

    int GetCurrency(CurrencyId id);
    void AddCurrency(CurrencyId id, int amount);

    /// <summary>False, and nothing changes, when the balance is too small.</summary>
    bool TrySubtractCurrency(CurrencyId id, int amount);

    void SetCurrency(CurrencyId id, int amount);
    int GetTotalSpent(CurrencyId id);
}

public interface ICurrencyModuleDebug
{
    Dictionary<CurrencyId, int> GetCurrencyMap();
}

/// <summary>The balances of money, gold and the vehicle tokens. None ever goes below zero.</summary>
public sealed class CurrencyModule : Shared<CurrencyModule>, ICurrencyModule, ICurrencyModuleDebug, IDisposable
{
    private const string TOTAL_SPENT_PREFIX = "total_spent_";

    private readonly Dictionary<CurrencyId, int> _currencyMap = CurrencyId.Constants.AllIds.ToDictionary(
        id => id,
        Load
    );

    // Read from the save on first use, so that a total is the lifetime one also right after a restart.
    private readonly Dictionary<CurrencyId, int> _totalSpentMap = [];

    public event Action<CurrencyId, int>? OnCurrencyChanged;
    public event Action<CurrencyId, int>? OnCurrencyChangedDelta;

    public int GetCurrency(CurrencyId id) => _currencyMap.GetValueOrDefault(id);

    public int GetTotalSpent(CurrencyId id)
    {
        if (!_totalSpentMap.TryGetValue(id, out var total))
            _totalSpentMap[id] = total = DataStore.GetInt(TOTAL_SPENT_PREFIX + id);
        return total;
    }

    public Dictionary<CurrencyId, int> GetCurrencyMap() => _currencyMap;

    public void AddCurrency(CurrencyId id, int amount)
    {
        if (IsAllowed(amount) && amount > 0)
            TryChangeCurrency(id, amount);
    }

    public bool TrySubtractCurrency(CurrencyId id, int amount)
    {
        if (!IsAllowed(amount))
            return false;
        if (amount == 0)
            return true;
        if (!TryChangeCurrency(id, -amount))
            return false;
        AddToTotalSpent(id, amount);
        return true;
    }

    public void SetCurrency(CurrencyId id, int amount)
    {
        if (IsAllowed(amount))
            Store(id, amount, amount - GetCurrency(id));
    }

    /// <summary>The next <c>Instance</c> reads the save again.</summary>
    public void Dispose() => Retire();

    private static int Sum(int a, int b) => int.CreateSaturating((long)a + b);

    private static bool IsAllowed(int amount)
    {
        if (amount < 0)
            Log.Error($"Amount is less than 0: {amount}");
        return amount >= 0;
    }

    // For money and gold the stats record, which has a hash, outranks the bare key.
    private static int Load(CurrencyId id) =>
        Math.Max(
            0,
            (id.ToCurrency(), GameState.LoadStatsData()) switch
            {
                (Currency.Money, { } stats) => stats.Money,
                (Currency.Gold, { } stats) => stats.Gold,
                _ => DataStore.GetInt(id.ToString()),
            }
        );

    /// <summary>Adds a signed amount; refuses, changing nothing, what would take the balance below zero.</summary>
    private bool TryChangeCurrency(CurrencyId id, int amount)
    {
        var balance = GetCurrency(id);
        if (amount < 0 && balance < -(long)amount)
            return false;
        var updated = Sum(balance, amount);
        Store(id, updated, updated - balance);
        return true;
    }

    private void Store(CurrencyId id, int amount, int change)
    {
        _currencyMap[id] = amount;
        SaveCurrency(id, amount);
        // A listener that fails must not come between a payment and its reward.
        Log.Guard(() => OnCurrencyChanged?.Invoke(id, amount));
        Log.Guard(() => OnCurrencyChangedDelta?.Invoke(id, change));
    }

    private static void SaveCurrency(CurrencyId id, int amount)
    {
        var stats = id.ToCurrency() is null ? null : GameState.LoadStatsData();
        DataStore.SetInt(id.ToString(), amount);
        if (stats is null)
            return;
        ref var mirror = ref id == CurrencyId.Constants.Gold ? ref stats.Gold : ref stats.Money;
        if (mirror == amount)
            return;
        mirror = amount;
        GameState.StatsDataCache.Set(stats);
    }

    private void AddToTotalSpent(CurrencyId id, int amount)
    {
        var total = Sum(GetTotalSpent(id), amount);
        _totalSpentMap[id] = total;
        DataStore.SetInt(TOTAL_SPENT_PREFIX + id, total);
    }
}
