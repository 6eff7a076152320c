/*
 * Keeps the player's weapon copies in DataStore: a JSON list of instance ids, a JSON record for
 * each copy under its own key, and the bare id of the selected copy. A change to the list reads it
 * whole, edits it and writes it back. List, records and selection are written by separate calls,
 * so a caller that adds or drops a copy has to keep them in step.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>The ids of the owned weapon copies, in the order they were bought.</summary>
public sealed class WeaponGuidsList
{
    public List<string> list = [];
}

/// <summary>The player's weapons in the save store: one record a copy, the list of copies, and the one carried.</summary>
public static class WeaponSaveDataManager
{
    public const string weaponsListKey = "WeaponGuids";
    /// <summary>
    /// Prefix for a record's key: the copy "ab1c2" is stored under "Weapon_ab1c2".
    /// </summary>
    public const string weaponDataKey = "Weapon_";
    public const string selectedWeaponInstanceGuidKey = "SelectedWeapon";

    /// <summary>The most rounds a copy's pocket holds.</summary>
    public const int maxBulletsAmount = 200;

    public static string? GetSelectedWeaponInstanceGuid() => DataStore.GetString(selectedWeaponInstanceGuidKey);

    public static void SetSelectedWeaponInstanceGuid(string instanceGuid) =>
        DataStore.SetString(selectedWeaponInstanceGuidKey, instanceGuid);

    /// <summary>
    /// Null when nothing is selected, or when the selected id has no readable record.
    /// </summary>
    public static WeaponSaveData? LoadSelectedWeaponData() =>
        GetSelectedWeaponInstanceGuid() is { Length: > 0 } id ? LoadWeaponData(id) : null;

    public static WeaponSaveData? LoadWeaponData(string instanceGuid) =>
        WeaponSaveData.FromJson(DataStore.GetString(weaponDataKey + instanceGuid));

    public static WeaponGuidsList GetOwnedWeaponGuidsList()
    {
        try
        {
            // Empty text, a JSON null and a null list each give a new empty list, so callers need
            // no null check.
            return DataStore.GetString(weaponsListKey) is { Length: > 0 } json
                ? JsonConvert.DeserializeObject<WeaponGuidsList>(json) is { list: not null } read
                    ? read
                    : new()
                : new();
        }
        catch (JsonException)
        {
            return new();
        }
    }

    public static void SaveOwnedWeaponGuidsList(WeaponGuidsList list) =>
        DataStore.SetString(weaponsListKey, JsonConvert.SerializeObject(list));

    public static void AddWeaponToOwnedList(string weaponGuid)
    {
        var owned = GetOwnedWeaponGuidsList();
        // Keeps ids unique, so removing the first match is enough.
        if (owned.list.Contains(weaponGuid))
            return;
        owned.list.Add(weaponGuid);
        SaveOwnedWeaponGuidsList(owned);
    }

    public static void RemoveWeaponFromOwnedList(string weaponGuid)
    {
        var owned = GetOwnedWeaponGuidsList();
        if (owned.list.Remove(weaponGuid))
            SaveOwnedWeaponGuidsList(owned);
    }

    /// <summary>
    /// The key comes from the record's own id, so saving again under that id replaces the earlier
    /// record.
    /// </summary>
    public static void SaveWeaponData(WeaponSaveData data) =>
        DataStore.SetString(weaponDataKey + data.weaponInstanceGuid, data.ToJson());

    public static void DeleteWeaponData(string instanceGuid)
    {
        if (DataStore.HasKey(weaponDataKey + instanceGuid))
            DataStore.DeleteKey(weaponDataKey + instanceGuid);
    }
}
