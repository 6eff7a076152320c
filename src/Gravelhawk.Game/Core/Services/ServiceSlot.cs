namespace Gravelhawk.Game.Core.Services;

/// <summary>
/// A named slot of one service in <see cref="ServiceRegistry"/>. Readers skip their call while it is empty, and every
/// slot is empty at launch.
/// </summary>
public abstract class ServiceSlot<T>
    where T : class
{
    public static T? Active
    {
        get => ServiceRegistry.Get<T>();
        set => ServiceRegistry.Set(value);
    }

    /// <summary>Fills the slot unless something already has.</summary>
    public static void Offer(T service) => Active ??= service;

    /// <summary>Empties the slot if it still holds this service, and not its successor.</summary>
    public static void Release(T service) => ServiceRegistry.Release(service);
}
