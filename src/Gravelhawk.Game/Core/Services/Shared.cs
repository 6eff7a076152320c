namespace Gravelhawk.Game.Core.Services;

/// <summary>A class with one instance for the whole launch, made on first use.</summary>
public abstract class Shared<TSelf>
    where TSelf : Shared<TSelf>, new()
{
    private static TSelf? instance;

    static Shared() => StaticReset.Add(() => instance = null);

    public static TSelf Instance => instance ??= new();

    /// <summary>Makes the next <see cref="Instance"/> a new one. Listeners of this one are not carried over.</summary>
    protected void Retire()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
