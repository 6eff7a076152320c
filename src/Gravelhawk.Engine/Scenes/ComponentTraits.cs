using System.Collections.Concurrent;
using System.Reflection;

namespace Gravelhawk.Engine.Scenes;

/// <summary>Lower orders are created, started and updated first. The default is 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>For bodies, colliders and the like, which must be ready before any game code wakes.</summary>
    public const int Engine = -100_000;

    public int Order => order;
}

/// <summary>Which callbacks a component class overrides, found once for each class.</summary>
internal sealed class ComponentTraits(Type type)
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Known = [];

    public int Order { get; } = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
    public bool HasStart { get; } = Overrides(type, "OnStart");
    public bool HasStep { get; } = Overrides(type, nameof(Component.OnStep));
    public bool HasFrame { get; } = Overrides(type, nameof(Component.OnFrame));
    public bool HasLateFrame { get; } = Overrides(type, nameof(Component.OnLateFrame));
    public bool HasCallbacks => HasStart || HasStep || HasFrame || HasLateFrame;

    public static ComponentTraits Of(Type type) => Known.GetOrAdd(type, static type => new(type));

    private static bool Overrides(Type type, string callback) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType
        != typeof(Component);
}
