namespace Gravelhawk.Game.Tutorial;

/// <summary>Names something that a tutorial can point at. The instance key tells apart objects of one id.</summary>
public readonly record struct ObjectIdRef
{
    public const int NoId = 0;

    public ObjectIdRef(int id, string? editorName = null, string? instanceKey = null) =>
        (Id, EditorName, InstanceKey) = (id, editorName ?? "", instanceKey ?? "");

    public static ObjectIdRef None => default;

    public int Id { get; init; }

    /// <summary>Shown when the catalog has no name for the id. It takes no part in equality.</summary>
    public string EditorName
    {
        get => field ?? "";
        init;
    }

    /// <summary>Empty when any object of the id will do.</summary>
    public string InstanceKey
    {
        get => field ?? "";
        init;
    }

    public bool IsSet => Id != NoId;
    public bool IsKeyed => InstanceKey != "";
    public int InstanceHash => IsKeyed ? InstanceKey.GetHashCode() : 0;

    public static implicit operator ObjectIdRef(int id) => new(id);

    /// <summary>The catalog's id of this name. A name that the catalog lacks is a mistake, and throws.</summary>
    public static ObjectIdRef Named(string name, string? instanceKey = null) =>
        ObjectIdCatalog.Instance is { } catalog && catalog.TryGetIdByName(name, out var id)
            ? new(id, name, instanceKey)
            : throw new KeyNotFoundException($"\"{ObjectIdCatalog.ResourcePath}\" has no entry \"{name}\".");

    public ObjectIdRef WithInstanceKey(string? key) => new(Id, EditorName, key);

    /// <summary>Whether a lookup with this reference finds something registered under <paramref name="registered"/>.</summary>
    public bool Matches(ObjectIdRef registered) =>
        IsSet && Id == registered.Id && (!IsKeyed || InstanceKey == registered.InstanceKey);

    public string GetDisplayName()
    {
        if (!IsSet)
            return "(no target)";
        var name =
            ObjectIdCatalog.Instance?.GetName(Id) is { Length: > 0 } listed ? listed
            : EditorName != "" ? EditorName
            : $"(missing id {Id})";
        return IsKeyed ? $"{name} + {InstanceKey}" : name;
    }

    public bool Equals(ObjectIdRef other) => Id == other.Id && InstanceKey == other.InstanceKey;

    public override int GetHashCode() => IsKeyed ? (Id * 397) ^ InstanceHash : Id;

    public override string ToString() => GetDisplayName();
}
