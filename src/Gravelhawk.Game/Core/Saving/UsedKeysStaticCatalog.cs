/*
 * Looks up the kind of a key by its exact name.
 */
namespace Gravelhawk.Game.Core.Saving;

/// <summary>The kinds of the keys with fixed names, from content/Settings/SaveKeys.json.</summary>
public static class UsedKeysStaticCatalog
{
    /// <summary>
    /// The file lists names under each kind; this turns it round, from name to kind. A name listed
    /// twice makes ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, KeyType> Kinds = ContentFiles
        .Read<Dictionary<KeyType, string[]>>("Settings/SaveKeys")
        .SelectMany(group => group.Value, (group, name) => (name, group.Key))
        .ToDictionary();

    public static int Count => Kinds.Count;

    public static bool TryGet(string name, out KeyType type) => Kinds.TryGetValue(name, out type);
}
