/*
 * Connects GameState's stats cache and StatsApi to the stats store, the currency wallet and the
 * analytics reports. Registration only sets delegates; the record is loaded at the first Get and
 * then shared through one static field. The changes made here to achievements and membership load
 * that record, alter it and save it whole.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Boot;

/// <summary>Fills <see cref="GameState.StatsApi"/>: the stats record, and money and gold that change for a reason.</summary>
public static class GameStateStatsBridge
{
    private static StatsData? cached;

    [OnLoad(LoadPhase.Registration)]
    public static void EnsureRegistered()
    {
        StatsDataCache.GetImpl = () => cached ??= StatsRecordStore.Load();
        // The field is set before the store is called, so later reads get this same object.
        StatsDataCache.SetImpl = stats => StatsRecordStore.Save(cached = stats);
        // Clearing drops only the copy in memory; the next Get loads from the store again.
        StatsDataCache.ClearImpl = Forget;
        var api = GameState.StatsApi;
        api.LoadStatsData = LoadStatsData;
        api.SaveStatsData = SaveStatsData;
        api.SaveAchievement = SaveAchievement;
        api.AddCurrency = AddCurrency;
        api.SubtractCurrency = SubtractCurrency;
        api.SetMembership = SetMembership;
    }

    private static StatsData LoadStatsData() => GameState.StatsDataCache.Get();

    // The balances are the authority, so a record loaded before a purchase cannot undo it.
    private static void SaveStatsData(StatsData stats)
    {
        // Overwrites the caller's object too: a record saying 500 money, with 300 in the wallet,
        // is saved as 300.
        stats.Money = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money);
        stats.Gold = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);
        GameState.StatsDataCache.Set(stats);
    }

    private static void SaveAchievement(string id)
    {
        var stats = LoadStatsData();
        // An id already held returns early, so it is neither duplicated nor saved again.
        if (stats.receivedAchievements.Contains(id))
            return;
        stats.receivedAchievements.Add(id);
        SaveStatsData(stats);
    }

    private static void SetMembership(bool isMember)
    {
        var stats = LoadStatsData();
        stats.IsMember = isMember;
        SaveStatsData(stats);
    }

    private static void AddCurrency(int amount, Currency currency, string reason)
    {
        // Without a reason nothing is credited and nothing is reported.
        if (string.IsNullOrEmpty(reason))
            return;
        if (currency.ToId() is { IsNone: false } id)
            CurrencyModule.Instance.AddCurrency(id, amount, reason);
        CurrencyReports.Send(amount, currency, reason, CurrencyParameters.ChangeType.Earned);
    }

    // The same single payment as every purchase, on the one wallet.
    private static bool SubtractCurrency(int amount, Currency currency, string reason) =>
        Checkout.TryPay(CurrencyModule.Instance, currency, amount, reason);

    [OnLoad(LoadPhase.Reset)]
    private static void Forget() => cached = null;
}
