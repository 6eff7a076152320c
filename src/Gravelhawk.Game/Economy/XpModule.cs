/*
 * Holds the experience total in memory, writes accepted changes to the stats record and tells
 * listeners. AddXp ends in SetXp, which stores, saves and then raises both events, the total
 * before the difference. Negative amounts are logged and dropped by both.
 */
namespace Gravelhawk.Game.Economy;

public interface IXpModule
{
    /// <summary>With the new total.</summary>
    event Action<int>? OnXpChanged;

    event Action<int>? OnXpChangedDelta;

    void SetXp(int amount);
    void AddXp(int amount);
    int GetXp();
}

/// <summary>The player's experience, kept in the stats record.</summary>
public sealed class XpModule : Shared<XpModule>, IXpModule, IDisposable
{
    private int xp = GameState.StatsDataCache.Get().XP;

    public event Action<int>? OnXpChanged;
    public event Action<int>? OnXpChangedDelta;

    public int GetXp() => xp;

    public void AddXp(int amount)
    {
        // Zero is dropped here, though SetXp accepts it as a total. The sum is made in long, so
        // 2,147,483,000 plus 1,000 stops at 2,147,483,647 instead of wrapping negative.
        if (IsAllowed(amount) && amount > 0)
            SetXp(int.CreateSaturating((long)xp + amount));
    }

    public void SetXp(int amount)
    {
        if (!IsAllowed(amount))
            return;
        // Taken before xp is overwritten: going from 300 to 120 reports -180.
        var change = amount - xp;
        var stats = GameState.StatsDataCache.Get();
        stats.XP = xp = amount;
        GameState.SaveStatsData(stats);
        Log.GuardEach(OnXpChanged, amount);
        Log.GuardEach(OnXpChangedDelta, change);
    }

    /// <summary>The next <c>Instance</c> reads the save again.</summary>
    public void Dispose() => Retire();

    private static bool IsAllowed(int amount)
    {
        if (amount < 0)
            Log.Warning($"Amount is less than 0: {amount}");
        return amount >= 0;
    }
}
