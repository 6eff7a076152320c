using Gravelhawk.Game.Core.Serialization;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// A list of the player's show activity under one save key, as XML. Each call reads the key afresh and each change
/// writes the whole list back; a value that does not read counts as an empty list and is replaced by the next write.
/// </summary>
/// <param name="idOf">What an item is known by: one item per id.</param>
/// <param name="dateOf">With a limit: the list is kept newest first and cut to it.</param>
internal sealed class ShowListStore<TSave, TItem>(
    string key,
    Func<TSave, List<TItem>> items,
    Action<TSave, List<TItem>> setItems,
    Func<TItem, string> idOf,
    Func<TItem, DateTime>? dateOf = null,
    int limit = int.MaxValue
)
    where TSave : new()
{
    public TSave Data
    {
        get => XmlSerialization.DeserializeData<TSave>(DataStore.GetString(key, "")) ?? new();
        set => DataStore.SetString(key, XmlSerialization.SerializeData(value));
    }

    public List<TItem> Items => items(Data);

    /// <summary>Keeps an item, unless one with its id is kept already.</summary>
    public void Add(TItem item)
    {
        var data = Data;
        var kept = items(data);
        if (kept.Any(old => string.Equals(idOf(old), idOf(item), StringComparison.Ordinal)))
            return;
        kept.Add(item);
        // A stable order: items of one moment keep the order they were stored in.
        setItems(data, dateOf is null ? kept : [.. kept.OrderByDescending(dateOf).Take(limit)]);
        Data = data;
    }

    /// <summary>Lets go of the item with this id, if one is kept.</summary>
    public void Remove(string? id)
    {
        var data = Data;
        if (items(data).RemoveAll(item => string.Equals(idOf(item), id, StringComparison.Ordinal)) > 0)
            Data = data;
    }

    public TItem? Find(string? id) =>
        Items.FirstOrDefault(item => string.Equals(idOf(item), id, StringComparison.Ordinal));

    public bool Has(string? id) => Items.Any(item => string.Equals(idOf(item), id, StringComparison.Ordinal));
}
