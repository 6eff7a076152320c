/*
 * Looks up tutorial object ids by number or by name, scanning a list of entries loaded as an
 * asset. A search that finds nothing yields a default entry, whose id equals NoId, so both lookups
 * recognise a miss by that id alone.
 */
namespace Gravelhawk.Game.Tutorial;

public enum ObjectIdKind
{
    Either,
    SceneObject,
    UiElement,
}

public readonly record struct ObjectIdEntry(
    int Id,
    string? Name,
    string? Description = null,
    ObjectIdKind Kind = ObjectIdKind.Either
);

/// <summary>Every object id with its name. Graphs store the numbers, so a number is never reused.</summary>
public sealed class ObjectIdCatalog
{
    public const string ResourcePath = "TutorialGraph/ObjectIdCatalog";

    public static ObjectIdCatalog? Instance => AssetRegistry.Load<ObjectIdCatalog>(ResourcePath);

    public IReadOnlyList<ObjectIdEntry> Entries { get; init; } = [];
    /// <summary>
    /// One above the highest id, with gaps left unfilled: ids 3 and 7 give 8, and an empty list
    /// gives 1.
    /// </summary>
    public int NextId => Entries.Select(entry => entry.Id).DefaultIfEmpty().Max() + 1;

    public bool TryGetEntry(int id, out ObjectIdEntry entry) =>
        (entry = Entries.FirstOrDefault(entry => entry.Id == id)).Id != ObjectIdRef.NoId;

    public bool Contains(int id) => TryGetEntry(id, out _);

    public string GetName(int id) => TryGetEntry(id, out var entry) ? entry.Name ?? "" : "";

    public bool TryGetIdByName(string? name, out int id)
    {
        id = string.IsNullOrWhiteSpace(name)
            ? ObjectIdRef.NoId
            : Entries.FirstOrDefault(entry => entry.Name == name.Trim()).Id;
        return id != ObjectIdRef.NoId;
    }
}
