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

    public bool CanExecuteTransaction(IPrice price) => CanPay((T)price);

    public void ExecuteTransaction(IPrice price, Action<bool> onPaid) => Pay((T)price, onPaid);

    protected abstract bool IsPresent(T price);
    protected abstract bool CanPay(T price);
    protected abstract void Pay(T price, Action<bool> onPaid);
}
