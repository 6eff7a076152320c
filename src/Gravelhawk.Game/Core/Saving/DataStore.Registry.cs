using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

// The registry is stored as "name}ticks}uploaded}kind|" for each key.
public static partial class DataStore
{
    private static List<Key>? registry;
    private static bool deferringRegistryWrites;
    private static bool registryWriteOwed;
    private static bool credentialsMoved;

    /// <summary>Every key written so far, in the order of its first write.</summary>
    public static List<Key> usedKeys => registry ??= LoadStore();

    /// <summary>True while values that came from the cloud are written, which marks them as uploaded.</summary>
    public static bool SavingCloudKeys { get; set; }

    internal static Action<string, KeyType>? AfterKeyUpdated { get; set; }
    internal static Action<string>? AfterKeyDeleted { get; set; }
    internal static Action? AfterKeysCleared { get; set; }

    public static Key? FindKey(string name)
    {
        foreach (var entry in usedKeys)
            if (entry.Name == name)
                return entry;
        return null;
    }

    /// <summary>Notes that the key is about to be written. The registry is rewritten only if that changes it.</summary>
    public static void UpdateKey(string key, KeyType type)
    {
        if (string.IsNullOrEmpty(key) || IsSecret(key))
            return;
        var entry = FindKey(key);
        var changed = entry is null || entry.Type != type || entry.Uploaded != SavingCloudKeys;
        if (entry is null)
            usedKeys.Add(entry = Key.MakeKey(key, type));
        (entry.Type, entry.Uploaded) = (type, SavingCloudKeys);
        try
        {
            AfterKeyUpdated?.Invoke(key, type);
        }
        catch (Exception problem)
        {
            Log.Error($"Exception adding key for datastore: {problem}");
        }
        if (changed)
            SaveKeysToDisk();
    }

    /// <summary>Registers a value that is already stored. The caller writes the registry when it is done.</summary>
    public static bool TryRegisterExistingKey(string name, KeyType type)
    {
        if (string.IsNullOrEmpty(name) || IsSecret(name) || FindKey(name) is not null)
            return false;
        usedKeys.Add(Key.MakeKey(name, type));
        return true;
    }

    public static void SaveKeysToDisk()
    {
        registryWriteOwed = deferringRegistryWrites;
        if (deferringRegistryWrites)
            return;
        var ticks = WallClock.Now.Ticks;
        var records = usedKeys.Select(key => $"{key.Name}}}{ticks}}}{(key.Uploaded ? 1 : 0)}}}{(int)key.Type}|");
        Preferences.SetString(UsedKeysKey, string.Concat(records));
    }

    /// <summary>Empties the registry in memory only.</summary>
    public static void ClearKeys()
    {
        usedKeys.Clear();
        AfterKeysCleared?.Invoke();
    }

    /// <summary>Runs a cloud import: what it writes counts as uploaded, and the registry is written once.</summary>
    public static void RunWithSavingCloudKeys(Action action)
    {
        var before = (SavingCloudKeys, deferringRegistryWrites);
        (SavingCloudKeys, deferringRegistryWrites) = (true, true);
        try
        {
            action();
        }
        finally
        {
            (SavingCloudKeys, deferringRegistryWrites) = before;
            if (registryWriteOwed)
                SaveKeysToDisk();
        }
    }

    private static void Unregister(string key)
    {
        if (usedKeys.RemoveAll(entry => entry.Name == key) > 0)
            SaveKeysToDisk();
    }

    private static List<Key> LoadStore()
    {
        MoveCredentialsOutOfPreferences();
        return LoadUsedKeysFromDisk();
    }

    private static bool HasCredential(string key)
    {
        MoveCredentialsOutOfPreferences();
        return SecretStore.Has(key);
    }

    // Older saves kept sign-in tokens among the plain preferences, where a dump or an upload could carry them.
    private static void MoveCredentialsOutOfPreferences()
    {
        if (credentialsMoved)
            return;
        credentialsMoved = true;
        foreach (var key in SecretKeys.Where(Preferences.Has))
        {
            if (!SecretStore.Has(key))
                SecretStore.Set(key, Preferences.GetString(key, ""));
            Preferences.Delete(key);
        }
    }

    // A damaged record loses its key from the registry, and so from the cloud save: the recovery is owed again, and
    // registers it afresh at the next start from the value that is still stored.
    private static List<Key> LoadUsedKeysFromDisk()
    {
        var records = Preferences
            .GetString(UsedKeysKey, "")
            .Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Where(record => !IsSecret(record.Split('}')[0]))
            .ToArray();
        List<Key> keys = [.. records.Select(ParseRecord).OfType<Key>()];
        if (keys.Count < records.Length)
        {
            Log.Warning(
                $"[DataStore] {records.Length - keys.Count} damaged record(s) in the key registry were skipped"
            );
            UsedKeysReconstruction.ResetSaveVersion();
        }
        return keys;
    }

    private static Key? ParseRecord(string record) =>
        record.Split('}') is [var name, var ticks, var uploaded, var kind]
        && long.TryParse(ticks, out var lastRefresh)
        && int.TryParse(kind, out var type)
        && Enum.IsDefined((KeyType)type)
            ? Key.MakeKey(name, lastRefresh, uploaded == "1", (KeyType)type)
            : null;

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState()
    {
        (registry, deferringRegistryWrites, registryWriteOwed, SavingCloudKeys) = (null, false, false, false);
        credentialsMoved = false;
        (AfterKeyUpdated, AfterKeyDeleted, AfterKeysCleared) = (null, null, null);
        CloudApi = new();
    }
}
