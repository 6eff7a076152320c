using System.Collections.Concurrent;

namespace Gravelhawk.Game.Core.Services;

/// <summary>
/// The one registry of what the whole launch shares that is not a component of a scene: each service by the type it
/// is reached through. Every slot is empty at launch and again after each static reset (a new profile, the next
/// test), so nothing carries over; a service that must let go of something first is an
/// <see cref="IEndsWithTheLaunch"/>, told before the slots empty. The "...Registry" slots and the
/// <see cref="Shared{TSelf}"/> modules keep their services here. Content that does not change while the game runs (a
/// catalogue read from its file) is read once for the process instead, with <see cref="GetOrMakeForProcess"/>.
/// </summary>
public static class ServiceRegistry
{
    private static readonly ConcurrentDictionary<Type, object> Held = [];
    private static readonly ConcurrentDictionary<Type, object> ForTheProcess = [];

    static ServiceRegistry() => StaticReset.Add(EndLaunch);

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

    /// <summary>Made by <paramref name="make"/> on first use and kept for the whole process: no reset empties it.</summary>
    public static T GetOrMakeForProcess<T>(Func<T> make)
        where T : class => (T)ForTheProcess.GetOrAdd(typeof(T), static (_, make) => make(), make);

    /// <summary>Empties the slot if it still holds this service, and not its successor.</summary>
    public static void Release<T>(T service)
        where T : class => Held.TryRemove(new(typeof(T), service));

    // Each service that ends is told once, even where it fills two slots, and one that fails does not keep the others
    // from ending or the slots from emptying.
    private static void EndLaunch()
    {
        foreach (var service in Held.Values.OfType<IEndsWithTheLaunch>().Distinct().ToArray())
            Log.Guard(service.EndLaunch);
        Held.Clear();
    }
}
