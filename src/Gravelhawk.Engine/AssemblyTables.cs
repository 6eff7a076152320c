using System.Reflection;
using System.Reflection.Metadata;

namespace Gravelhawk.Engine;

/// <summary>
/// An assembly's own tables of its types and members, read where the runtime loaded them. Reading them loads no
/// type, where asking the runtime for its types loads every one of them, with all their methods, for good.
/// </summary>
public static class AssemblyTables
{
    public static unsafe MetadataReader Of(Assembly assembly) =>
        assembly.TryGetRawMetadata(out var blob, out var length)
            ? new MetadataReader(blob, length)
            : throw new InvalidOperationException($"The tables of {assembly.GetName().Name} cannot be read.");

    /// <summary>The full names of the types that are not nested in another, as <see cref="Type.FullName"/> gives them.</summary>
    public static IEnumerable<string> OuterTypeNames(Assembly assembly)
    {
        var reader = Of(assembly);
        foreach (var handle in reader.TypeDefinitions)
            if (reader.GetTypeDefinition(handle).GetDeclaringType().IsNil)
                yield return FullName(reader, handle);
    }

    public static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var name = reader.GetString(type.Name);
        return type.GetDeclaringType() is { IsNil: false } outer
            ? $"{FullName(reader, outer)}+{name}"
            : Qualified(reader.GetString(type.Namespace), name);
    }

    public static string FullName(MetadataReader reader, TypeReferenceHandle handle)
    {
        var type = reader.GetTypeReference(handle);
        var name = reader.GetString(type.Name);
        return type.ResolutionScope.Kind == HandleKind.TypeReference
            ? $"{FullName(reader, (TypeReferenceHandle)type.ResolutionScope)}+{name}"
            : Qualified(reader.GetString(type.Namespace), name);
    }

    private static string Qualified(string space, string name) => space.Length == 0 ? name : $"{space}.{name}";
}
