using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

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
/// They are found in the assemblies' metadata, without loading a type: asking the runtime for every type and method
/// would load all five thousand of the game's types and their forty thousand methods for good, most of which a session
/// never uses. A marked method is looked up, alone, when it is asked for.
/// </remarks>
public sealed class Hooks(IEnumerable<Assembly> assemblies)
{
    private readonly (Module Module, int Method, string Attribute)[] marked =
    [
        .. assemblies.Prepend(typeof(Hooks).Assembly).Distinct().SelectMany(MarkedIn),
    ];

    public IEnumerable<(MethodInfo Method, T Attribute)> With<T>()
        where T : Attribute =>
        marked
            .Where(static hook => hook.Attribute == typeof(T).FullName)
            .Select(static hook => (MethodInfo)hook.Module.ResolveMethod(hook.Method)!)
            .SelectMany(
                static method => method.GetCustomAttributes<T>(inherit: false),
                (method, hook) => (method, hook)
            );

    /// <summary>
    /// The static methods with an attribute, other than accessors and operators, of types that are neither generic nor
    /// made by the compiler, in the order of the assembly's tables: its types', then their methods'.
    /// </summary>
    private static List<(Module, int, string)> MarkedIn(Assembly assembly)
    {
        var reader = AssemblyTables.Of(assembly);
        List<(Module, int, string)> found = [];
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            if (attribute.Parent.Kind != HandleKind.MethodDefinition)
                continue;
            var methodHandle = (MethodDefinitionHandle)attribute.Parent;
            var method = reader.GetMethodDefinition(methodHandle);
            if (
                (method.Attributes & (MethodAttributes.Static | MethodAttributes.SpecialName))
                != MethodAttributes.Static
            )
                continue;
            var type = reader.GetTypeDefinition(method.GetDeclaringType());
            if (type.GetGenericParameters().Count > 0 || reader.GetString(type.Name).StartsWith('<'))
                continue;
            if (AttributeName(reader, attribute.Constructor) is { } name)
                found.Add((assembly.ManifestModule, MetadataTokens.GetToken(methodHandle), name));
        }
        return found;
    }

    /// <summary>The full name of the attribute's type, as <see cref="Type.FullName"/> gives it; null for a generic one.</summary>
    private static string? AttributeName(MetadataReader reader, EntityHandle constructor) =>
        constructor.Kind switch
        {
            HandleKind.MethodDefinition => AssemblyTables.FullName(
                reader,
                reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType()
            ),
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent
                is { Kind: HandleKind.TypeReference } parent
                ? AssemblyTables.FullName(reader, (TypeReferenceHandle)parent)
                : null,
            _ => null,
        };
}
