namespace Gravelhawk.Game.Core.Saving;

/// <summary>A set of ids under one key of the save, read on first use and written whole after each change.</summary>
public sealed class StringIdDataStore<T>(string dataStoreKey)
    where T : struct, IStringId
{
    private HashSet<T> Ids => field ??= DataStore.GetJson<HashSet<T>>(dataStoreKey) ?? [];

    public IReadOnlyCollection<T> GetAllIds() => Ids;

    public bool Contains(T id) => Ids.Contains(id);

    /// <returns>Whether the id was new.</returns>
    public bool Add(T id) => SaveIf(Ids.Add(id));

    /// <returns>Whether the id was there.</returns>
    public bool Remove(T id) => SaveIf(Ids.Remove(id));

    public void Clear()
    {
        Ids.Clear();
        SaveIf(changed: true);
    }

    private bool SaveIf(bool changed)
    {
        if (changed)
            DataStore.SetJson(dataStoreKey, Ids);
        return changed;
    }
}
