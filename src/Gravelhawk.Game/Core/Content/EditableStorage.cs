/*
 * Gives editing tools one view of storages whose id types differ. EditableStorage implements the
 * interface explicitly over a wider id type, narrows each id to TId, and then works on the storage
 * it inherits. Entries holds the authored order and Lookup answers by key, so an edit has to
 * change both.
 */
namespace Gravelhawk.Game.Core.Content;

/// <summary>Lets a tool edit a storage without knowing its id type. An id of another type changes nothing.</summary>
public interface IEditableStorage<T>
{
    Type IdType { get; }
    IEnumerable<T> Keys { get; }

    bool TryGet(T id, out object? element);

    /// <summary>Adds the id with an empty element.</summary>
    void Add(T id);

    bool Remove(T id);
    int IndexOf(T id);

    /// <summary>The id is present and its element is not empty.</summary>
    bool IsValidValue(T id);
}

public abstract class EditableStorage<TId, TIdUpcast, TElement, TSelf>
    : BaseStorage<TId, TElement, TSelf>,
        IEditableStorage<TIdUpcast>
    where TId : notnull, TIdUpcast
    where TSelf : EditableStorage<TId, TIdUpcast, TElement, TSelf>
{
    Type IEditableStorage<TIdUpcast>.IdType => typeof(TId);
    IEnumerable<TIdUpcast> IEditableStorage<TIdUpcast>.Keys => Entries.Select(entry => (TIdUpcast)entry.Id);

    /// <summary>
    /// An id of the wrong type fails silently, while a missing id of the right type is logged by
    /// the inherited TryGet.
    /// </summary>
    bool IEditableStorage<TIdUpcast>.TryGet(TIdUpcast id, out object? element)
    {
        element = null;
        if (id is not TId key || !TryGet(key, out var found))
            return false;
        element = found;
        return true;
    }

    void IEditableStorage<TIdUpcast>.Add(TIdUpcast id)
    {
        if (id is not TId key)
            return;
        // The lookup goes first because it throws on an id already present, which leaves Entries
        // untouched and the two in step.
        Lookup.Add(key, default!);
        Entries.Add(new(key, default!));
    }

    /// <summary>
    /// Entries is searched only once the lookup has given up the key, so an absent id costs no
    /// scan.
    /// </summary>
    bool IEditableStorage<TIdUpcast>.Remove(TIdUpcast id) =>
        id is TId key && Lookup.Remove(key) && Entries.RemoveAll(entry => entry.Id.Equals(key)) > 0;

    /// <summary>
    /// The position in authored order, or -1 when no entry equals the id.
    /// </summary>
    int IEditableStorage<TIdUpcast>.IndexOf(TIdUpcast id) => Entries.FindIndex(entry => entry.Id.Equals(id));

    bool IEditableStorage<TIdUpcast>.IsValidValue(TIdUpcast id) => id is TId key && IsValidValue(key);

    /// <summary>
    /// Asks the lookup directly, so an absent id is not logged. Empty means the default of
    /// TElement: null for a class, all fields default for a struct.
    /// </summary>
    protected virtual bool IsValidValue(TId id) =>
        Lookup.TryGetValue(id, out var element) && !EqualityComparer<TElement>.Default.Equals(element, default);
}
