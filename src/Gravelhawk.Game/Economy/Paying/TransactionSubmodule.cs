/*
 * Lets callers handle different kinds of price through one untyped interface. The generic base
 * casts the price to its own kind, deals with mismatches and absent prices, and leaves the typed
 * check and payment to its subclasses.
 */
namespace Gravelhawk.Game.Economy.Paying;

internal interface ITransactionSubmodule
{
    bool HasPrice(IPrice? price);
    bool CanExecuteTransaction(IPrice price);
    void ExecuteTransaction(IPrice price, Action<bool> onPaid);
}

/// <summary>Takes one kind of price. It is only asked about prices for which <see cref="HasPrice"/> holds.</summary>
internal abstract class TransactionSubmodule<T> : ITransactionSubmodule
    where T : IPrice
{
    public bool HasPrice(IPrice? price) => price is T kind && IsPresent(kind);

    public bool CanExecuteTransaction(IPrice price)
    {
        // An absent price counts as affordable here, yet ExecuteTransaction logs an error for it,
        // so HasPrice has to be asked first.
        if (price is T kind)
            return !IsPresent(kind) || CanPay(kind);
        LogMismatch(price);
        return false;
    }

    public void ExecuteTransaction(IPrice price, Action<bool> onPaid)
    {
        if (price is not T kind)
            LogMismatch(price);
        else if (!IsPresent(kind))
            Log.Error($"{price.GetType().FullName} does not contain Value");
        else
        {
            Pay(kind, onPaid);
            return;
        }
        // Both error branches end here and report failure; after a call to Pay, the callback is
        // the subclass's to make.
        onPaid(false);
    }

    private static void LogMismatch(IPrice price) =>
        Log.Error($"Unable to cast {price.GetType().FullName} to {typeof(T).FullName}");

    protected abstract bool IsPresent(T price);
    protected abstract bool CanPay(T price);
    protected abstract void Pay(T price, Action<bool> onPaid);
}
