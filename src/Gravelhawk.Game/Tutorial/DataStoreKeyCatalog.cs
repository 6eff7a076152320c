/*
 * Ties the numbers that graphs store to the strings under which the save store keeps its values,
 * and reads those values as flags, numbers or text. The Entries table is the one source:
 * TryGetStorageKey takes the string from it, GetValueKind the kind, and ReadValue joins the two
 * and passes them to Read, which asks DataStore. TryResolveKeyForCondition adds the keys that
 * authors type themselves, which have no row and therefore no kind of their own. The sorted lists
 * for choosing a key are also made from the table, and nothing here writes to the store.
 */
using Gravelhawk.Game.Dealership;

namespace Gravelhawk.Game.Tutorial;

/// <summary>How the value under a save-store key is read.</summary>
public enum DataStoreKeyValueKind
{
    Bool = 0,
    Int = 1,
    Long = 2,
    /// <summary>
    /// Read has no arm for this kind: it falls to the default arm, so a number outside the enum is
    /// read as text too.
    /// </summary>
    String = 3,
}

/// <summary>Save-store keys that graphs pick from a list rather than type. The numbers are stored in graphs.</summary>
public enum DataStoreKnownKey
{
    /// <summary>
    /// Has no row in the table, so TryGetStorageKey gives false and ReadValue gives null for it.
    /// The key's text must come from the caller, through TryResolveKeyForCondition. Being 0, it is
    /// also what a field of this type holds until it is set.
    /// </summary>
    Custom = 0,
    FirstLaunchDateTime = 1,
    NewShopCardList = 2,
    EverBoughtVehicle = 3,
    EverAppliedUpgrade = 4,
    EverAppliedCustomization = 5,
    EverAppliedTune = 6,
    EverPlayedMap = 7,
    EverPurchasedForUsd = 8,
    LastPurchaseDate = 9,
    Restored612 = 10,
    DontAskRlAgain = 11,
    /// <summary>
    /// Kept under "Opened", not under its own name. Restored612, UserGuid and PickupablesStatsData
    /// also differ from their storage strings, so the string must be taken from the table and never
    /// made from the member's name.
    /// </summary>
    FirstTimeOpened = 12,
    ReturnToMenuCounter = 13,
    LimitedEditionVehiclesOpened = 14,
    OpenedAppCount = 15,
    VehiclesList = 16,
    FtueEnded = 17,
    FoundFieldFind = 18,
    /// <summary>
    /// ReadValue on this one looks up the literal text "ReceivedFieldFind{0}". To reach one
    /// vehicle's entry, the caller fills in the placeholder and passes the finished key to Read.
    /// </summary>
    ReceivedFieldFindTemplate = 19,
    MigratedVehiclesCache = 20,
    MigratedUnlockablesOldUser = 21,
    UnlockGroupTooltips = 22,
    UnlockHints = 23,
    VehicleOnTrailer = 24,
    UserGuid = 25,
    TutorCratePicked = 26,
    PickupablesStatsData = 27,
    AppLaunchNumber = 28,
    MenuPopupsMinimumAppLaunch = 29,
    MenuPopupsQueueEnabled = 30,
    MenuPopupsRequireFtueEnded = 31,
    MenuPopupsRequireTutorialGraphId = 32,
    FtueVehicleSelected = 33,
    FtueWorldFinished = 34,
    FtueGripUpgraded = 35,
    FtueEngineUpgraded = 36,
    FtueCrateCollected = 37,
    /// <summary>
    /// Its storage string is the constant of AddTutorialCar, so a change there moves this key along
    /// with it. It is read as a number, not as a flag.
    /// </summary>
    TutorCarAdded = 38,
}

/// <summary>
/// Where each known key is kept in the save store and how its value is read. The field-find entry is the pattern of
/// the per-vehicle keys, handed out as it stands.
/// </summary>
public static class DataStoreKeyCatalog
{
    /// <summary>
    /// Must stay above AllPropertyKeys: static initializers run in the order they are written, and
    /// that list is made from these keys. A member added to the enum without a row here is found by
    /// no lookup, is missing from the choice list, and has the kind Bool. Changing a string makes
    /// the value saved under the old one unreachable through this table.
    /// </summary>
    private static readonly Dictionary<DataStoreKnownKey, (string StorageKey, DataStoreKeyValueKind Kind)> Entries =
        new()
        {
            [DataStoreKnownKey.FirstLaunchDateTime] = ("FirstLaunchDateTime", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.NewShopCardList] = ("NewShopCardList", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.EverBoughtVehicle] = ("EverBoughtVehicle", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.EverAppliedUpgrade] = ("EverAppliedUpgrade", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.EverAppliedCustomization] = ("EverAppliedCustomization", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.EverAppliedTune] = ("EverAppliedTune", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.EverPlayedMap] = ("EverPlayedMap", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.EverPurchasedForUsd] = ("EverPurchasedForUsd", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.LastPurchaseDate] = ("LastPurchaseDate", DataStoreKeyValueKind.Long),
            [DataStoreKnownKey.Restored612] = ("Restored-6.12", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.DontAskRlAgain] = ("DontAskRlAgain", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.FirstTimeOpened] = ("Opened", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.ReturnToMenuCounter] = ("ReturnToMenuCounter", DataStoreKeyValueKind.Int),
            [DataStoreKnownKey.LimitedEditionVehiclesOpened] = (
                "LimitedEditionVehiclesOpened",
                DataStoreKeyValueKind.Bool
            ),
            [DataStoreKnownKey.OpenedAppCount] = ("OpenedAppCount", DataStoreKeyValueKind.Int),
            [DataStoreKnownKey.VehiclesList] = ("VehiclesList", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.FtueEnded] = ("FtueEnded", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.FoundFieldFind] = ("FoundFieldFind", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.ReceivedFieldFindTemplate] = ("ReceivedFieldFind{0}", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.MigratedVehiclesCache] = ("MigratedVehiclesCache", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.MigratedUnlockablesOldUser] = ("MigratedUnlockablesOldUser", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.UnlockGroupTooltips] = ("UnlockGroupTooltips", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.UnlockHints] = ("UnlockHints", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.VehicleOnTrailer] = ("VehicleOnTrailer", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.UserGuid] = ("user-guid", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.TutorCratePicked] = ("TutorCratePicked", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.PickupablesStatsData] = ("PickupableStatisticData", DataStoreKeyValueKind.String),
            [DataStoreKnownKey.AppLaunchNumber] = ("AppLaunchNumber", DataStoreKeyValueKind.Int),
            [DataStoreKnownKey.MenuPopupsMinimumAppLaunch] = ("MenuPopupsMinimumAppLaunch", DataStoreKeyValueKind.Int),
            [DataStoreKnownKey.MenuPopupsQueueEnabled] = ("MenuPopupsQueueEnabled", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.MenuPopupsRequireFtueEnded] = ("MenuPopupsRequireFtueEnded", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.MenuPopupsRequireTutorialGraphId] = (
                "MenuPopupsRequireTutorialGraphId",
                DataStoreKeyValueKind.String
            ),
            [DataStoreKnownKey.FtueVehicleSelected] = ("FtueVehicleSelected", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.FtueWorldFinished] = ("FtueWorldFinished", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.FtueGripUpgraded] = ("FtueGripUpgraded", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.FtueEngineUpgraded] = ("FtueEngineUpgraded", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.FtueCrateCollected] = ("FtueCrateCollected", DataStoreKeyValueKind.Bool),
            [DataStoreKnownKey.TutorCarAdded] = (AddTutorialCar.TUTOR_CAR_ADDED_KEY, DataStoreKeyValueKind.Int),
        };

    /// <summary>Every known key but <see cref="DataStoreKnownKey.Custom"/>, by storage key.</summary>
    public static IReadOnlyList<DataStoreKnownKey> AllPropertyKeys { get; } = Sorted(Entries.Keys);

    /// <summary>
    /// Gives false and the empty text, never null, for Custom and for a number without a row.
    /// </summary>
    public static bool TryGetStorageKey(DataStoreKnownKey key, out string storageKey)
    {
        storageKey = Entries.TryGetValue(key, out var entry) ? entry.StorageKey : "";
        // Success is judged by the text and not by the look-up, so a row with an empty storage key
        // would count as missing too.
        return storageKey != "";
    }

    /// <summary>An unknown number reads as a flag.</summary>
    public static DataStoreKeyValueKind GetValueKind(DataStoreKnownKey key) =>
        key == DataStoreKnownKey.Custom ? DataStoreKeyValueKind.String
        : Entries.TryGetValue(key, out var entry) ? entry.Kind
        : DataStoreKeyValueKind.Bool;

    /// <summary>The key's value now, typed by its kind; none for a key that is kept nowhere.</summary>
    public static object? ReadValue(DataStoreKnownKey key) =>
        TryGetStorageKey(key, out var storageKey) ? Read(storageKey, GetValueKind(key)) : null;

    /// <summary>A value of the save store read as a kind: false, 0 or the empty text when it was never written.</summary>
    public static object Read(string storageKey, DataStoreKeyValueKind kind) =>
        kind switch
        {
            DataStoreKeyValueKind.Bool => DataStore.GetBool(storageKey, false),
            DataStoreKeyValueKind.Int => DataStore.GetInt(storageKey),
            DataStoreKeyValueKind.Long => DataStore.GetLong(storageKey, 0),
            _ => DataStore.GetString(storageKey, "") ?? "",
        };

    /// <summary>The storage key of a known key, or the author's own key trimmed; false when there is none.</summary>
    public static bool TryResolveKeyForCondition(DataStoreKnownKey knownKey, string? customKey, out string resolved)
    {
        // A known key wins outright: customKey is then ignored, even where the known key has no
        // row and the result is false.
        if (knownKey != DataStoreKnownKey.Custom)
            return TryGetStorageKey(knownKey, out resolved);
        // Null and blank text both end as empty and give false, while " my_key " resolves to
        // "my_key". The text is not compared with the table, so an author may also type the
        // storage string of a known key.
        resolved = customKey?.Trim() ?? "";
        return resolved != "";
    }

    /// <summary>The known keys by storage key, with <see cref="DataStoreKnownKey.Custom"/> last, for a choice list.</summary>
    public static IReadOnlyList<DataStoreKnownKey> GetInspectorDropdownKeysSorted() =>
        [.. AllPropertyKeys, DataStoreKnownKey.Custom];

    /// <summary>Ordinal, so capitals come first; a key kept nowhere sorts as the empty text.</summary>
    public static void SortByStorageKey(List<DataStoreKnownKey> keys) =>
        keys.Sort((a, b) => string.CompareOrdinal(StorageKeyOrEmpty(a), StorageKeyOrEmpty(b)));

    /// <summary>
    /// Keeps the comparison free of a failing case: a key without a row still has a text to be
    /// ranked by, and so comes before those that have one.
    /// </summary>
    private static string StorageKeyOrEmpty(DataStoreKnownKey key) =>
        TryGetStorageKey(key, out var storageKey) ? storageKey : "";

    private static List<DataStoreKnownKey> Sorted(IEnumerable<DataStoreKnownKey> keys)
    {
        // The sort works in place, so it needs a list of its own; the table's key collection
        // cannot be reordered. "AppLaunchNumber" comes before "DontAskRlAgain", while "user-guid"
        // follows every key that begins with a capital, because small letters have higher codes.
        var list = keys.ToList();
        SortByStorageKey(list);
        return list;
    }
}
