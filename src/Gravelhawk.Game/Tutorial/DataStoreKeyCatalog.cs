namespace Gravelhawk.Game.Tutorial;

/// <summary>Save-store keys that graphs pick from a list rather than type.</summary>
[NotBuiltYet]
public enum DataStoreKnownKey
{
    Custom = 0,
    FtueEnded = 17,
    FtueVehicleSelected = 33,
    FtueWorldFinished = 34,
    FtueCrateCollected = 37,
}

[NotBuiltYet]
public static class DataStoreKeyCatalog
{
    /// <summary>The storage key of a known key, or the author's own key trimmed.</summary>
    public static bool TryResolveKeyForCondition(DataStoreKnownKey knownKey, string? customKey, out string storageKey)
    {
        storageKey = knownKey == DataStoreKnownKey.Custom ? customKey?.Trim() ?? "" : "";
        return storageKey != "";
    }
}
