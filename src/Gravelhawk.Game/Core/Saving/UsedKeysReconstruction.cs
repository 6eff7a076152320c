/*
 * Compares what Preferences holds with the DataStore registry and registers the difference. Run is
 * the gate: a stored save version of 0 or more ends it at once, otherwise the FirstTimeOpened flag
 * decides between a recovery and a bare stamp. ForceRun skips the gate, asks the active validator
 * for the kind of each unknown key, saves the registry if it grew, and stamps the version.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

/// <summary>Registers stored values that the registry does not know, once for each install, so that they are uploaded.</summary>
public static class UsedKeysReconstruction
{
    public const int CurrentSaveVersion = 1;
    public const int MissingSaveVersion = -1;
    /// <summary>
    /// Distinct from 0, which means that recovery ran and found nothing to register.
    /// </summary>
    public const int DidNotRun = -1;

    public static int SaveVersion => Preferences.GetInt(DataStore.SaveVersionKey, MissingSaveVersion);

    public static void Run()
    {
        if (SaveVersion >= 0)
            return;
        if (DataStore.GetBool(DataStore.FirstTimeOpened))
            ForceRun();
        else
            StampSaveVersion();
    }

    /// <returns>The number of keys registered, or <see cref="DidNotRun"/>.</returns>
    public static int ForceRun()
    {
        if (UsedKeysValidatorRegistry.Active is not { } validator)
        {
            Log.Warning("UsedKeysReconstruction - no validator registered, skipping reconstruction.");
            // Leaves without stamping, so a later Run can still do the recovery.
            return DidNotRun;
        }
        var count = Reconstruct(validator);
        // The registry is saved before the stamp: if saving throws, the version stays unset and
        // recovery is not taken as done.
        if (count > 0)
            DataStore.SaveKeysToDisk();
        StampSaveVersion();
        Log.Info($"UsedKeysReconstruction - registered {count} key(s) missing from the DataStore registry.");
        return count;
    }

    /// <summary>Makes the next start recover again.</summary>
    public static void ResetSaveVersion()
    {
        Preferences.Delete(DataStore.SaveVersionKey);
        Preferences.Save();
    }

    /// <summary>
    /// Compares by storage form, not by name: a Bool fits a stored int and a Long fits stored text,
    /// but a Long found as an int is refused.
    /// </summary>
    public static bool MatchesStorage(KeyType type, PlayerPrefValueType stored) =>
        (type, stored)
            is
                (KeyType.String or KeyType.Long, PlayerPrefValueType.String)
                or
                (KeyType.Int or KeyType.Bool, PlayerPrefValueType.Int)
                or
                (KeyType.Float, PlayerPrefValueType.Float);

    private static int Reconstruct(IUsedKeysValidator validator)
    {
        List<PlayerPrefKey> stored = [];
        NativePlayerPrefs.GetKeys(stored);
        (validator as IUsedKeysValidatorSeed)?.Seed(stored);
        // The registry's own key and the version stamp are bookkeeping, not player values, so they
        // count as known and are never registered here.
        HashSet<string> known =
        [
            DataStore.UsedKeysKey,
            DataStore.SaveVersionKey,
            .. DataStore.usedKeys.Select(key => key.Name),
        ];
        // The predicate does the work: TryRegister registers the key, and only successes are
        // counted.
        return stored.Count(key => !known.Contains(key.Name) && TryRegister(key, validator));
    }

    private static bool TryRegister(PlayerPrefKey key, IUsedKeysValidator validator)
    {
        if (!validator.TryResolve(key.Name, key.Type, out var type))
            return false;
        if (MatchesStorage(type, key.Type))
            return DataStore.TryRegisterExistingKey(key.Name, type);
        Log.Warning($"UsedKeysReconstruction - '{key.Name}' resolved as {type} but is stored as {key.Type}, skipping.");
        return false;
    }

    private static void StampSaveVersion()
    {
        Preferences.SetInt(DataStore.SaveVersionKey, CurrentSaveVersion);
        Preferences.Save();
    }
}
