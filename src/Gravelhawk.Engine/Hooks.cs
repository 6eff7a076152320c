using System.Reflection;

namespace Gravelhawk.Engine;

/// <summary>The moments of start-up, in order. Nothing may rely on the order within one.</summary>
public enum LoadPhase
{
    /// <summary>Statics go back to their first values, so that a second run in one process starts clean.</summary>
    Reset,
    Registration,
    AssembliesLoaded,
    BeforeFirstScene,
    AfterFirstScene,
}

/// <summary>Runs a static method without parameters during start-up.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnLoadAttribute(LoadPhase phase) : Attribute
{
    public LoadPhase Phase => phase;
}

/// <summary>The marked static methods of a set of assemblies: how features plug in without a central list.</summary>
/// <remarks>
/// Finding them reads every method of every type, and the runtime caches what it read for as long as any of a type's
/// methods is held: some forty thousand of them. Only handles are kept, so those caches go, and a marked method is
/// looked up again, alone, when it is asked for.
/// </remarks>
public sealed class Hooks(IEnumerable<Assembly> assemblies)
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly (RuntimeMethodHandle Method, RuntimeTypeHandle Type, object Attribute)[] marked =
    [
        .. assemblies
            .Prepend(typeof(Hooks).Assembly)
            .Distinct()
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.Name.StartsWith('<'))
            .SelectMany(type => type.GetMethods(Statics))
            .Where(method => !method.IsSpecialName)
            .SelectMany(
                method => method.GetCustomAttributes(inherit: false),
                (method, attribute) => (method.MethodHandle, method.DeclaringType!.TypeHandle, attribute)
            ),
    ];

    public IEnumerable<(MethodInfo Method, T Attribute)> With<T>()
        where T : Attribute =>
        marked
            .Where(hook => hook.Attribute is T)
            .Select(hook => ((MethodInfo)MethodBase.GetMethodFromHandle(hook.Method, hook.Type)!, (T)hook.Attribute));
}
