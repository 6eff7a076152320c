namespace Gravelhawk.Game.Core.Serialization;

public static class TypeExtensions
{
    public static IEnumerable<Type> BaseTypesAndSelf(this Type type)
    {
        for (var current = type; current is not null; current = current.BaseType)
            yield return current;
    }

    /// <summary>The key and value types of a dictionary, or of a class derived from one; otherwise null.</summary>
    public static Type[]? GetDictionaryKeyValueType(this Type type) =>
        type.BaseTypesAndSelf()
            .FirstOrDefault(candidate =>
                candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            )
            ?.GetGenericArguments();
}
