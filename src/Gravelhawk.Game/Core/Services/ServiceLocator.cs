using System.Reflection;

namespace Gravelhawk.Game.Core.Services;

/// <summary>
/// Finds a service by the type asked for: among the services handed to it, then among the service slots that are
/// filled now. Nothing hands it services of its own, so in practice it answers what the slots hold.
/// </summary>
public sealed class ServiceLocator
{
    private static Type[]? slotTypes;

    private readonly List<object> _services = [];

    public static ServiceLocator Instance => ServiceRegistry.GetOrMake<ServiceLocator>();

    /// <summary>The first service that is a <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class => Find(typeof(T)) as T;

    public object? Find(Type wanted) =>
        _services.FirstOrDefault(wanted.IsInstanceOfType)
        ?? SlotTypes().Select(ActiveOf).FirstOrDefault(wanted.IsInstanceOfType);

    /// <summary>Each service slot by the type it holds, with what fills it now (null for an empty slot).</summary>
    public static IEnumerable<(Type Service, object? Active)> Slots() =>
        SlotTypes().Select(slot => (slot.BaseType!.GetGenericArguments()[0], ActiveOf(slot)));

    public void Init() { }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        if (ServiceRegistry.Get<ServiceLocator>() is not { } locator)
            return;
        locator._services.Clear();
        ServiceRegistry.Release(locator);
    }

    // The slot's own class may hide the base's Active with one of its own: the base's is the slot.
    private static object? ActiveOf(Type slot) =>
        slot.BaseType!.GetProperty("Active", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);

    private static Type[] SlotTypes() =>
        slotTypes ??= [
            .. typeof(ServiceLocator)
                .Assembly.GetTypes()
                .Where(type => type is { IsAbstract: false, BaseType.IsGenericType: true })
                .Where(type => type.BaseType!.GetGenericTypeDefinition() == typeof(ServiceSlot<>))
                .OrderBy(type => type.FullName, StringComparer.Ordinal),
        ];
}
