namespace Gravelhawk.Game.Core.Services;

/// <summary>
/// The one static slot of a service. Readers skip their call while it is empty, and every slot is empty at launch.
/// </summary>
public abstract class ServiceSlot<T>
    where T : class
{
    static ServiceSlot() => StaticReset.Add(() => Active = null);

    public static T? Active { get; set; }

    /// <summary>Fills the slot unless something already has.</summary>
    public static void Offer(T service) => Active ??= service;

    /// <summary>Empties the slot if it still holds this service, and not its successor.</summary>
    public static void Release(T service)
    {
        if (ReferenceEquals(Active, service))
            Active = null;
    }
}
