namespace Gravelhawk.Game.Core.Services;

/// <summary>A class with one instance for the whole launch, made on first use and kept in <see cref="ServiceRegistry"/>.</summary>
public abstract class Shared<TSelf>
    where TSelf : Shared<TSelf>, new()
{
    public static TSelf Instance => ServiceRegistry.GetOrMake<TSelf>();

    /// <summary>Makes the next <see cref="Instance"/> a new one. Listeners of this one are not carried over.</summary>
    protected void Retire() => ServiceRegistry.Release((TSelf)this);
}
