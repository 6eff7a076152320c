using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Garage.Decals;

/// <summary>Layers that the player has put by under a name, for any vehicle.</summary>
public sealed class DecalSet
{
    public string? name;
    public List<DecalLayer> decalLayers = [];

    public DecalSet() { }

    public DecalSet(IEnumerable<DecalLayer> layers, string name) => (this.name, decalLayers) = (name, [.. layers]);
}

public sealed class SavedDecalSetsList
{
    public List<DecalSet> decalSets = [];
}

/// <summary>Sets are addressed by their place in the list.</summary>
public interface IDecalPersistence
{
    List<DecalSet> GetDecalSets();
    void Add(DecalSet set);
    void Remove(int setId);
}

public sealed class DecalPersistenceRegistry : ServiceSlot<IDecalPersistence>;

public static class SavedDecalSets
{
    public static List<DecalSet> GetDecalSets() => DecalPersistenceRegistry.Active?.GetDecalSets() ?? [];

    public static void Add(DecalSet set) => DecalPersistenceRegistry.Active?.Add(set);

    public static void Remove(int setId) => DecalPersistenceRegistry.Active?.Remove(setId);
}

/// <summary>Keeps all the sets as one XML text in the save.</summary>
public sealed class DecalPersistenceStore : IDecalPersistence
{
    public const string DataStoreKey = "SavedDecalSets";

    /// <summary>Holds a text that could not be read, once a new list has taken its place.</summary>
    public const string UnreadableCopyKey = DataStoreKey + "_Unreadable";

    public static SavedDecalSetsList Load() => Parse(DataStore.GetString(DataStoreKey)) ?? new();

    public static void Save(SavedDecalSetsList list) =>
        DataStore.SetString(DataStoreKey, XmlSerialization.SerializeData(list));

    public List<DecalSet> GetDecalSets() => Load().decalSets;

    public void Add(DecalSet set)
    {
        var stored = DataStore.GetString(DataStoreKey);
        var list = Parse(stored);
        if (list is null && !string.IsNullOrEmpty(stored))
            DataStore.SetString(UnreadableCopyKey, stored);
        (list ??= new()).decalSets.Add(set);
        Save(list);
    }

    public void Remove(int setId)
    {
        var list = Load();
        if (setId < 0 || setId >= list.decalSets.Count)
            return;
        list.decalSets.RemoveAt(setId);
        Save(list);
    }

    private static SavedDecalSetsList? Parse(string? text) =>
        XmlSerialization.DeserializeData<SavedDecalSetsList>(text);

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => DecalPersistenceRegistry.Offer(new DecalPersistenceStore());
}
