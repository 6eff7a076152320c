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
    private const string TotalSpentPrefix = "total_spent_";

    private readonly Dictionary<CurrencyId, int> balances = CurrencyId.Constants.AllIds.ToDictionary(id => id, Load);

    public event Action<CurrencyId, int>? OnCurrencyChanged;
    public event Action<CurrencyId, int>? OnCurrencyChangedDelta;

    public int GetCurrency(CurrencyId id) => balances.GetValueOrDefault(id);

    public int GetTotalSpent(CurrencyId id) => DataStore.GetInt(TotalSpentPrefix + id);

    public Dictionary<CurrencyId, int> GetCurrencyMap() => balances;

    public void AddCurrency(CurrencyId id, int amount)
    {
        if (IsAllowed(amount) && amount > 0)
            SetCurrency(id, Sum(GetCurrency(id), amount));
    }

    public bool TrySubtractCurrency(CurrencyId id, int amount)
    {
        if (!IsAllowed(amount) || amount > GetCurrency(id))
            return false;
        if (amount == 0)
            return true;
        DataStore.SetInt(TotalSpentPrefix + id, Sum(GetTotalSpent(id), amount));
        SetCurrency(id, GetCurrency(id) - amount);
        return true;
    }

    public void SetCurrency(CurrencyId id, int amount)
    {
        if (!IsAllowed(amount))
            return;
        var change = amount - GetCurrency(id);
        balances[id] = amount;
        Save(id, amount);
        // A listener that fails must not come between a payment and its reward.
        Log.Guard(() => OnCurrencyChanged?.Invoke(id, amount));
        Log.Guard(() => OnCurrencyChangedDelta?.Invoke(id, change));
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

    private static void Save(CurrencyId id, int amount)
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
}
