/*
 * Works out and pays one-off compensation, as fixed sums or shares of the current balance, and
 * records each grant in Preferences under its own key. For vehicles, the broken count has to be
 * reported first; TryGetCompensationForVehicles then builds the data and consults
 * ShouldCompensate. Compensate pays and marks without looking at the key, so the check belongs
 * before it.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Accounts;

/// <summary>One making-up for lost progress, granted once per install.</summary>
/// <param name="DataKey">The preference whose 1 marks it as granted; it stays out of the cloud save.</param>
public sealed record CompensationData(
    RewardId RewardId,
    int? GoldAmount,
    int? MoneyAmount,
    float? GoldPercent,
    float? MoneyPercent,
    string DataKey
);

/// <summary>Pays money for vehicles that the migration of the owned-vehicle cache found broken.</summary>
public sealed class CompensationModule : Shared<CompensationModule>
{
    public const int MoneyPerBrokenVehicle = 50000;

    public static readonly CompensationData CratesCompensation = new(
        RewardId.Constants.CompensationCrates,
        100,
        100000,
        null,
        null,
        "crates_compensation"
    );

    /// <summary>
    /// Static, so it outlives any one instance until ResetStaticState clears it; a new report
    /// replaces the count rather than adding to it.
    /// </summary>
    private static int _brokenVehicles;

    private readonly IRewardsModule _rewardsModule = RewardsModule.Instance;
    private readonly ICurrencyModule _currencyModule = CurrencyModule.Instance;

    public void ReportBrokenVehicels(int migrationBrokenVehiclesCount) =>
        _brokenVehicles = migrationBrokenVehiclesCount;

    /// <summary>
    /// Go by the return value, not by the data: with 3 broken vehicles the data asks for 150000
    /// money, and it is filled in even when the key shows that it was already granted.
    /// </summary>
    public bool TryGetCompensationForVehicles(out CompensationData? compensationData)
    {
        compensationData = null;
        if (_brokenVehicles == 0)
            return false;
        compensationData = new(
            RewardId.Constants.CompensationVehiceles,
            null,
            _brokenVehicles * MoneyPerBrokenVehicle,
            null,
            null,
            "BrokenVehiclesCompensation"
        );
        return ShouldCompensate(compensationData);
    }

    /// <summary>A fresh install lost nothing, so its first opening marks every compensation as done.</summary>
    public bool ShouldCompensate(CompensationData data)
    {
        if (GameState.isFirstTimeAppOpen)
        {
            Preferences.SetInt(data.DataKey, 1);
            Preferences.Save();
        }
        return Preferences.GetInt(data.DataKey) == 0;
    }

    public Reward Compensate(CompensationData? data)
    {
        var reward = CalculateCompensation(data!);
        // The reward goes first and the mark second, so an exception while paying leaves the
        // compensation still owed.
        _rewardsModule.InitiateReward(reward);
        Preferences.SetInt(data!.DataKey, 1);
        Preferences.Save();
        return reward;
    }

    public Reward CalculateCompensation(CompensationData data)
    {
        Dictionary<CurrencyId, int> amounts = [];
        // Sums instead of overwriting, because a fixed amount and a share may name the same
        // currency: 100 gold plus a 0.5 share of 251 gives 100 + 125 = 225, the fraction being cut
        // off.
        void Add(CurrencyId id, int amount) => amounts[id] = amounts.GetValueOrDefault(id) + amount;
        if (data.GoldAmount is { } gold)
            Add(CurrencyId.Constants.Gold, gold);
        if (data.MoneyAmount is { } money)
            Add(CurrencyId.Constants.Money, money);
        if (data.GoldPercent is { } goldShare)
            Add(CurrencyId.Constants.Gold, (int)(goldShare * _currencyModule.GetCurrency(CurrencyId.Constants.Gold)));
        if (data.MoneyPercent is { } moneyShare)
            Add(
                CurrencyId.Constants.Money,
                (int)(moneyShare * _currencyModule.GetCurrency(CurrencyId.Constants.Money))
            );
        return new() { Reason = data.RewardId, Currencies = amounts };
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => _brokenVehicles = 0;
}
