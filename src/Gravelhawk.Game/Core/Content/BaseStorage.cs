using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Core.Content;

/// <summary>
/// An authored table of elements by id, found at "Storages/" and its class name. Author one in code with
/// <c>[Asset("Storages/FooStorage")] static FooStorage Build() => new() { [id] = element };</c>
/// </summary>
public abstract class BaseStorage<TId, TElement, TSelf>
    where TId : notnull
    where TSelf : BaseStorage<TId, TElement, TSelf>
{
    private const string Folder = "Storages/";

    private Dictionary<TId, TElement>? lookup;

    /// <summary>Null while there is no such asset. Kept in <see cref="ServiceRegistry"/> once loaded.</summary>
    public static TSelf? Instance => ServiceRegistry.Get<TSelf>() ?? Loaded();

    public List<Data> Entries { get; init; } = [];

    protected Dictionary<TId, TElement> Lookup
    {
        get
        {
            if (lookup is null)
                Init();
            return lookup;
        }
    }

    public TElement this[TId id]
    {
        init => Entries.Add(new(id, value));
    }

    public static void ResetCachedInstance() => ServiceRegistry.Set<TSelf>(null);

    private static TSelf? Loaded()
    {
        var loaded = AssetRegistry.Load<TSelf>(Folder + typeof(TSelf).Name);
        ServiceRegistry.Set(loaded);
        loaded?.Init();
        return loaded;
    }

    /// <summary>Builds the lookup from <see cref="Entries"/>. An id that occurs twice throws.</summary>
    [MemberNotNull(nameof(lookup))]
    public virtual void Init()
    {
        lookup = [];
        foreach (var (id, element) in Entries)
            lookup.Add(id, element);
    }

    public bool Contains(TId id) => Lookup.ContainsKey(id);

    /// <summary>Logs an error for an id that is absent.</summary>
    public bool TryGet(TId id, [MaybeNullWhen(false)] out TElement element)
    {
        if (Lookup.TryGetValue(id, out element))
            return true;
        Log.Error($"{typeof(TSelf).Name} does not contain element with key {id}");
        return false;
    }

    public TElement? TryGet(TId id) => TryGet(id, out var element) ? element : default;

    public readonly record struct Data(TId Id, TElement Element);
}
