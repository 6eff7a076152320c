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

    /// <summary>
    /// All that came into a balance other than by spending: rewards, grants, refunds, and a balance replaced whole,
    /// which may lower it. A balance is always this less <see cref="GetTotalSpent"/>, which the check of a garage
    /// after a crash holds the save to.
    /// </summary>
    long GetTotalReceived(CurrencyId id);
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
    private const string TOTAL_RECEIVED_PREFIX = "total_received_";

    private readonly Dictionary<CurrencyId, int> _currencyMap = CurrencyId.Constants.AllIds.ToDictionary(
        id => id,
        Load
    );

    // Read from the save on first use, so that a total is the lifetime one also right after a restart.
    private readonly Dictionary<CurrencyId, int> _totalSpentMap = [];
    private readonly Dictionary<CurrencyId, long> _totalReceivedMap = [];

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

    public long GetTotalReceived(CurrencyId id)
    {
        if (!_totalReceivedMap.TryGetValue(id, out var total))
            // A save from before this was counted starts it where the balance and the spending put it.
            _totalReceivedMap[id] = total = DataStore.HasKey(TOTAL_RECEIVED_PREFIX + id)
                ? DataStore.GetLong(TOTAL_RECEIVED_PREFIX + id)
                : GetCurrency(id) + (long)GetTotalSpent(id);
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
        return TryChangeCurrency(id, -amount, reason ?? CurrencyChangeReason.EXECUTE_TRANSACTION);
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

    // The one place a balance changes, so whatever listens here hears of every change. The totals are kept with the
    // balance before anybody hears of it, so that a save taken by a listener holds all three or none.
    private void Store(CurrencyId id, int amount, int change, string? reason)
    {
        if (change < 0 && reason is not null)
            AddToTotalSpent(id, -change);
        else if (change != 0)
            AddToTotalReceived(id, change);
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

    private void AddToTotalReceived(CurrencyId id, long amount)
    {
        var total = _totalReceivedMap[id] = GetTotalReceived(id) + amount;
        DataStore.SetLong(TOTAL_RECEIVED_PREFIX + id, total);
    }

    private void AddToTotalSpent(CurrencyId id, int amount)
    {
        var total = Sum(GetTotalSpent(id), amount);
        _totalSpentMap[id] = total;
        DataStore.SetInt(TOTAL_SPENT_PREFIX + id, total);
    }
}
