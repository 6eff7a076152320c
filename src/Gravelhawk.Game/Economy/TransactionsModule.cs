using System.Diagnostics.CodeAnalysis;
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
    private readonly ITransactionSubmodule[] _transactionSubmodules =
    [
        new CurrencyTransactionSubmodule(),
        new RewardedVideoTransactionSubmodule(),
    ];

    // The reward is checked before anything is taken, so a price is never paid for nothing.
    public void ExecuteTransaction(IPrice? price, IReward reward, Action<bool>? callback = null)
    {
        if (!RewardsModule.Instance.CanGrant(reward))
            Finish(paid: false);
        else if (!TryGetSubmodule(price, out var payer))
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

    /// <summary>The first that takes the price: a price in both currency and a video is paid in currency.</summary>
    private bool TryGetSubmodule(IPrice? price, [NotNullWhen(true)] out ITransactionSubmodule? payer)
    {
        payer = _transactionSubmodules.FirstOrDefault(candidate => candidate.HasPrice(price));
        return payer is not null;
    }
}
