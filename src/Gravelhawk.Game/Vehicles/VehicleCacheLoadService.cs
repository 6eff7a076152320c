/*
 * Reads the list of vehicle ids and their texts from DataStore, then parses the texts in parallel
 * into small cache records and drops the broken ones. StartPreload does the parsing on background
 * workers, while LoadNow holds up its caller until it is done. If the id list itself cannot be
 * read, StoredIds rebuilds it from the registry of used keys and stores it again, so even a count
 * can write to the store.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles;

/// <summary>Rebuilds the owned-vehicle cache from the stored documents.</summary>
public sealed class VehicleCacheLoadService
{
    private const string IdPrefix = "Vehicle_";
    /// <summary>
    /// The whole id, prefix included: 8 characters of prefix and 5 after it.
    /// </summary>
    private const int IdLength = 13;

    private readonly CarArrays _carArrays = CarArrays.Shared;
    private int _failedCounter;

    /// <summary>Parses on workers and completes on the main thread with the sound records in stored order.</summary>
    public async Task<(List<VehicleCacheData> Vehicles, int Failed)> StartPreload(CancellationToken token = default)
    {
        _failedCounter = 0;
        // The store is read here, before the work is handed over, so the workers only see texts
        // already in memory.
        var stored = GetIdsAndXmls();
        if (stored.Length == 0)
            return ([], 0);
        var vehicles = await BackgroundWork.Run(() => Parse(stored, token));
        return (vehicles, _failedCounter);
    }

    public static int GetStoredVehicleCount()
    {
        try
        {
            return GetIdsAndXmls().Length;
        }
        catch (Exception problem)
        {
            Log.Error($"[VehicleCacheLoadService] Failed to count stored vehicles: {problem}");
            return 0;
        }
    }

    public static (string Id, string? Xml)[] GetIdsAndXmls() =>
        [.. StoredIds().Select(id => (id, (string?)DataStore.GetString(id)))];

    /// <summary>Safe on any thread.</summary>
    public VehicleCacheData GetCacheDataFromXml((string Id, string? Xml) stored)
    {
        if (string.IsNullOrEmpty(stored.Xml))
        {
            Log.Error($"Xml data under {stored.Id} guid is null or empty");
            return new() { Guid = stored.Id, IsBroken = true };
        }
        if (XmlSerialization.DeserializeData<VehicleData>(stored.Xml) is not { } document)
        {
            Log.Error($"Failed to deserialize vehicle from {stored.Id} guid");
            // Workers share this counter, hence the interlocked step. An empty text gives a broken
            // record too, but is not counted.
            Interlocked.Increment(ref _failedCounter);
            return new() { Guid = stored.Id, IsBroken = true };
        }
        var model = new CarId(document.VehicleName);
        _carArrays.TryGetVehicleType(model, out var type);
        return new()
        {
            Guid = stored.Id,
            Id = model,
            Type = type,
            Equipped = document.equippedTrailer,
        };
    }

    /// <summary>The same list as <see cref="StartPreload"/>, for a caller that cannot wait.</summary>
    internal List<VehicleCacheData> LoadNow() => Parse(GetIdsAndXmls(), default);

    private List<VehicleCacheData> Parse((string Id, string? Xml)[] stored, CancellationToken token)
    {
        var records = new VehicleCacheData[stored.Length];
        var options = new ParallelOptions
        {
            CancellationToken = token,
            MaxDegreeOfParallelism = Environment.ProcessorCount,
        };
        // Each worker fills only the slot of its own index, which needs no lock and keeps the
        // stored order.
        Parallel.For(0, stored.Length, options, i => records[i] = GetCacheDataFromXml(stored[i]));
        return [.. records.Where(record => record.IsValid)];
    }

    private static List<string> StoredIds()
    {
        var text = DataStore.VehiclesList;
        if (string.IsNullOrEmpty(text))
            return [];
        if (XmlSerialization.DeserializeData<SavedVehiclesList>(text) is { } list)
            return list.VehicleIDs ?? [];
        Log.Error($"Unable to deserialize list of car ids {text}");
        var ids = FindIds(Preferences.GetString(DataStore.UsedKeysKey));
        ids.Reverse();
        Log.Info($"Restored {ids.Count} vehicles");
        // Stored at once, so that the next call reads a proper list instead of searching the keys
        // again.
        SavedVehiclesList.Store(ids);
        Preferences.Save();
        return ids;
    }

    // Other keys may hold a vehicle's id in their names, so the same id can turn up more than once.
    private static List<string> FindIds(string registry)
    {
        // The bound keeps Substring and the next search in range: in a text of 20 characters, a
        // prefix at 7 still yields an id, and one at 8 ends the loop.
        List<string> ids = [];
        var at = registry.IndexOf(IdPrefix, StringComparison.Ordinal);
        for (
            ;
            at >= 0 && at <= registry.Length - IdLength;
            at = registry.IndexOf(IdPrefix, at + IdLength, StringComparison.Ordinal)
        )
            ids.Add(registry.Substring(at, IdLength));
        return [.. ids.Distinct()];
    }
}
