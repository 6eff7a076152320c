namespace Gravelhawk.Game.Yard;

/// <summary>A named group of stored vehicles. A vehicle is in one at most.</summary>
public sealed class CarCollection
{
    public string displayedName = "";
    public List<string> vehicleIds = [];

    /// <summary>Drops the members whose documents are gone, as those of sold vehicles are.</summary>
    public void Validate() => vehicleIds.RemoveAll(id => !DataStore.HasKey(id));
}

/// <summary>The player's collections, in the order of their buttons.</summary>
public sealed class CarCollectionsData
{
    public const string DataStoreKey = "CarCollectionsData";
    public const int MaxCollections = 6;

    public List<CarCollection> customCollections = [];

    public CarCollection? GetCarCollection(string vehicleId) =>
        customCollections.FirstOrDefault(collection =>
            collection.vehicleIds.Contains(vehicleId, StringComparer.Ordinal)
        );

    /// <summary>An empty record when nothing was saved or what was saved cannot be read.</summary>
    public static CarCollectionsData Load() =>
        XmlSerialization.DeserializeData<CarCollectionsData>(DataStore.GetString(DataStoreKey)) ?? new();

    public void Save() => DataStore.SetString(DataStoreKey, XmlSerialization.SerializeData(this));
}
