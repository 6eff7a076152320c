using System.Collections.Concurrent;

namespace Gravelhawk.Game.Core.Services;

/// <summary>
/// The one registry of what the whole launch shares that is not a component of a scene: each service by the type it
/// is reached through. Every slot is empty at launch and again after each static reset (a new profile, the next
/// test), so nothing carries over. The "...Registry" slots and the <see cref="Shared{TSelf}"/> modules keep their
/// services here.
/// </summary>
public static class ServiceRegistry
{
    private static readonly ConcurrentDictionary<Type, object> Held = [];

    static ServiceRegistry() => StaticReset.Add(Held.Clear);

    /// <summary>What fills the slot of <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>()
        where T : class => Held.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Fills the slot of <typeparamref name="T"/>, or empties it with null.</summary>
    public static void Set<T>(T? service)
        where T : class
    {
        if (service is null)
            Held.TryRemove(typeof(T), out _);
        else
            Held[typeof(T)] = service;
    }

    /// <summary>What fills the slot, made and kept on first use.</summary>
    public static T GetOrMake<T>()
        where T : class, new() => Get<T>() ?? (T)Held.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>What fills the slot, made by <paramref name="make"/> and kept on first use.</summary>
    public static T GetOrMake<T>(Func<T> make)
        where T : class => Get<T>() ?? (T)Held.GetOrAdd(typeof(T), static (_, make) => make(), make);

    /// <summary>Empties the slot if it still holds this service, and not its successor.</summary>
    public static void Release<T>(T service)
        where T : class => Held.TryRemove(new(typeof(T), service));
}
