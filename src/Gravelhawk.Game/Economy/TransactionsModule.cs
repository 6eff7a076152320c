using Gravelhawk.Game.Economy.Paying;

namespace Gravelhawk.Game.Economy;

public interface ITransactionsHost
{
    /// <summary>Takes the price and gives the reward, or does neither. The callback may run before this returns.</summary>
    void ExecuteTransaction(IPrice? price, IReward reward, Action<bool>? callback = null);
}

public interface ITransactionsModule : ITransactionsHost;

public sealed class TransactionsHostRegistry : ServiceSlot<ITransactionsHost>;

public sealed class TransactionsModuleRegistry : ServiceSlot<ITransactionsModule>;

public sealed class TransactionsModule : Shared<TransactionsModule>, ITransactionsModule
{
    private readonly ITransactionSubmodule[] submodules =
    [
        new CurrencyTransactionSubmodule(),
        new RewardedVideoTransactionSubmodule(),
    ];

    public void ExecuteTransaction(IPrice? price, IReward reward, Action<bool>? callback = null)
    {
        var payer = submodules.FirstOrDefault(candidate => candidate.HasPrice(price));
        if (!RewardsModule.Instance.CanGrant(reward))
            Finish(paid: false);
        else if (payer is null)
            Finish(paid: true);
        else if (payer.CanExecuteTransaction(price!))
            payer.ExecuteTransaction(price!, Finish);
        else
            Finish(paid: false);

        void Finish(bool paid)
        {
            if (paid)
                RewardsModule.Instance.InitiateReward(reward);
            callback?.Invoke(paid);
        }
    }
}
