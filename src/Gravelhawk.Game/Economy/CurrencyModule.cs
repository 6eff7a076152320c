namespace Gravelhawk.Game.Economy;

public interface ICurrencyModule
{
    /// <summary>With the new balance, which is already saved.</summary>
    event Action<CurrencyId, int>? OnCurrencyChanged;

    event Action<CurrencyId, int>? OnCurrencyChangedDelta;

    /// <summary>Every change of a balance, with why it changed: what the wallet's toasts say.</summary>
    event Action<CurrencyChange>? OnCurrencyChangedFor;

    int GetCurrency(CurrencyId id);

    /// <param name="reason">One of <see cref="CurrencyChangeReason"/> or a reward's id, which the toast names.</param>
    void AddCurrency(CurrencyId id, int amount, string? reason = null);

    /// <summary>False, and nothing changes, when the balance is too small.</summary>
    bool TrySubtractCurrency(CurrencyId id, int amount, string? reason = null);

    /// <summary>Replaces a balance whole (the first ride's start, a save restored), which no toast announces.</summary>
    void SetCurrency(CurrencyId id, int amount);

    int GetTotalSpent(CurrencyId id);
}

/// <summary>A balance that went up or down by <paramref name="Change"/>; a null reason is a balance replaced whole.</summary>
public readonly record struct CurrencyChange(CurrencyId Id, int Change, string? Reason);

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
    public event Action<CurrencyChange>? OnCurrencyChangedFor;

    public int GetCurrency(CurrencyId id) => _currencyMap.GetValueOrDefault(id);

    public int GetTotalSpent(CurrencyId id)
    {
        if (!_totalSpentMap.TryGetValue(id, out var total))
            _totalSpentMap[id] = total = DataStore.GetInt(TOTAL_SPENT_PREFIX + id);
        return total;
    }

    public Dictionary<CurrencyId, int> GetCurrencyMap() => _currencyMap;

    public void AddCurrency(CurrencyId id, int amount, string? reason = null)
    {
        if (IsAllowed(amount) && amount > 0)
            TryChangeCurrency(id, amount, reason ?? CurrencyChangeReason.ADD_MONEY_NO_REASON);
    }

    public bool TrySubtractCurrency(CurrencyId id, int amount, string? reason = null)
    {
        if (!IsAllowed(amount))
            return false;
        if (amount == 0)
            return true;
        if (!TryChangeCurrency(id, -amount, reason ?? CurrencyChangeReason.EXECUTE_TRANSACTION))
            return false;
        AddToTotalSpent(id, amount);
        return true;
    }

    public void SetCurrency(CurrencyId id, int amount)
    {
        if (IsAllowed(amount))
            Store(id, amount, amount - GetCurrency(id), reason: null);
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
    private bool TryChangeCurrency(CurrencyId id, int amount, string reason)
    {
        var balance = GetCurrency(id);
        if (amount < 0 && balance < -(long)amount)
            return false;
        var updated = Sum(balance, amount);
        Store(id, updated, updated - balance, reason);
        return true;
    }

    // The one place a balance changes, so whatever listens here hears of every change.
    private void Store(CurrencyId id, int amount, int change, string? reason)
    {
        _currencyMap[id] = amount;
        SaveCurrency(id, amount);
        // A listener that fails must not come between a payment and its reward.
        Log.Guard(() => OnCurrencyChanged?.Invoke(id, amount));
        Log.Guard(() => OnCurrencyChangedDelta?.Invoke(id, change));
        if (change != 0)
            Log.GuardEach(OnCurrencyChangedFor, new CurrencyChange(id, change, reason));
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
