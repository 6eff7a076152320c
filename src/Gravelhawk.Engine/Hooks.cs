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
public sealed class Hooks(IEnumerable<Assembly> assemblies)
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly (MethodInfo Method, object Attribute)[] marked =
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
                (method, attribute) => (method, attribute)
            ),
    ];

    public IEnumerable<(MethodInfo Method, T Attribute)> With<T>()
        where T : Attribute =>
        marked.Where(hook => hook.Attribute is T).Select(hook => (hook.Method, (T)hook.Attribute));
}
