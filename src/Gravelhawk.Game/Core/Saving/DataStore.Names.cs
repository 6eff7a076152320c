/*
 * Names the keys of the save and wraps many of them in typed properties. The properties cache
 * nothing: each access goes through DataStore's getters and setters, so a change made by key is
 * seen here too. The fallback passed to a getter decides what a new save reads. The constants'
 * texts are what existing saves contain, so changing one cuts the game off from the values already
 * stored under it.
 */
namespace Gravelhawk.Game.Core.Saving;

public static partial class DataStore
{
    /// <summary>
    /// Holds the key registry itself. SaveKeysToDisk writes it directly to Preferences, so it does
    /// not become an entry of its own list.
    /// </summary>
    public const string UsedKeysKey = "UsedKeys";
    /// <summary>
    /// Clear reads the version before the wipe and puts it back afterwards, unless it is negative.
    /// </summary>
    public const string SaveVersionKey = "SaveVersion";
    public const string FIRST_LAUNCH_DATE_TIME_KEY = "FirstLaunchDateTime";
    public const string LAST_LOGIN_DATE_TIME_KEY = "LastLoginDateTime";
    public const string NEW_SHOP_CARD_LIST_KEY = "NewShopCardList";
    public const string DontAskRlAgainKey = "DontAskRlAgain";
    /// <summary>
    /// AppLaunchCounter reads this flag to recognise a save older than the launch count: flag set
    /// and count 0 makes the current launch number 2.
    /// </summary>
    public const string FirstTimeOpened = "Opened";
    public const string ReturnToMenuCounterKey = "ReturnToMenuCounter";
    public const string LimitedEditionVehiclesOpenedKey = "LimitedEditionVehiclesOpened";
    public const string OpenedAppCountKey = "OpenedAppCount";
    public const string VehiclesListKey = "VehiclesList";
    public const string FtueEndedKey = "FtueEnded";
    public const string FtueVehicleSelectedKey = "FtueVehicleSelected";
    public const string FtueCrateCollectedKey = "FtueCrateCollected";
    public const string FtueWorldFinishedKey = "FtueWorldFinished";
    public const string FtueGripUpgradedKey = "FtueGripUpgraded";
    public const string FtueEngineUpgradedKey = "FtueEngineUpgraded";
    public const string FoundFieldFindKey = "FoundFieldFind";
    /// <summary>
    /// A format pattern, not a finished key: {0} has to be filled in before it is used.
    /// </summary>
    public const string ReceivedFieldFindKey = "ReceivedFieldFind{0}";
    public const string MigratedVehiclesCacheKey = "MigratedVehiclesCache";

    /// <summary>The ids of vehicles whose damaged documents the player has been told of, comma-separated.</summary>
    public const string BrokenVehiclesToldKey = "BrokenVehiclesTold";
    public const string UnlockGroupTooltipsKey = "UnlockGroupTooltips";
    public const string UnlockHintsKey = "UnlockHints";
    public const string VehicleOnTrailerKey = "VehicleOnTrailer";
    public const string UserGuidKey = "user-guid";
    public const string SelvarinIdKey = "selvarin-id";
    public const string TutorCratePickedKey = "TutorCratePicked";
    /// <summary>
    /// The stored text differs from the constant's name, and the text is the one that must stay the
    /// same.
    /// </summary>
    public const string PickupablesStatsDataKey = "PickupableStatisticData";
    public const string AppLaunchNumberKey = "AppLaunchNumber";
    public const string MenuPopupsMinimumAppLaunchKey = "MenuPopupsMinimumAppLaunch";
    public const string MenuPopupsQueueEnabledKey = "MenuPopupsQueueEnabled";
    public const string MenuPopupsRequireFtueEndedKey = "MenuPopupsRequireFtueEnded";
    public const string MenuPopupsRequireTutorialGraphIdKey = "MenuPopupsRequireTutorialGraphId";
    /// <summary>
    /// Holds the fallback that IsDamageEnabled uses when no damage setting is stored.
    /// </summary>
    public const string FirebaseRemoteDefaultCPXDamageMultKey = "FirebaseRemoteDefault_CPX_DamageMult";

    /// <summary>
    /// The private keys are reached from outside through the properties below, which fixes the type
    /// each is stored with.
    /// </summary>
    private const string everBoughtVehicleKey = "EverBoughtVehicle";
    private const string everAppliedUpgradeKey = "EverAppliedUpgrade";
    private const string everAppliedCustomizationKey = "EverAppliedCustomization";
    private const string everAppliedTuneKey = "EverAppliedTune";
    private const string everPlayedMapKey = "EverPlayedMap";
    private const string everPurchasedForUsdKey = "EverPurchasedForUsd";
    private const string lastPurchaseDateKey = "LastPurchaseDate";
    private const string Restored6dot12Key = "Restored-6.12";
    private const string MigratedUnlockablesOldUserKey = "MigratedUnlockablesOldUser";

    // The lowest step of the damage setting means no damage at all.
    private const int DamageOff = -3;

    public static bool MigratedVehiclesCache
    {
        get => GetBool(MigratedVehiclesCacheKey);
        set => SetBool(MigratedVehiclesCacheKey, value);
    }

    /// <summary>
    /// May be null, unlike UserGuid and SelvarinId, which pass an empty string as their fallback.
    /// </summary>
    public static string? VehiclesList
    {
        get => GetString(VehiclesListKey);
        set => SetString(VehiclesListKey, value);
    }

    public static string UserGuid
    {
        get => GetString(UserGuidKey, "");
        set => SetString(UserGuidKey, value);
    }

    public static string SelvarinId
    {
        get => GetString(SelvarinIdKey, "");
        set => SetString(SelvarinIdKey, value);
    }

    /// <summary>
    /// A plain number to this class, which neither checks nor converts it.
    /// </summary>
    public static long LastPurchaseDate
    {
        get => GetLong(lastPurchaseDateKey);
        set => SetLong(lastPurchaseDateKey, value);
    }

    public static bool EverPurchasedForUsd
    {
        get => GetBool(everPurchasedForUsdKey);
        set => SetBool(everPurchasedForUsdKey, value);
    }

    public static bool Restored6dot12
    {
        get => GetBool(Restored6dot12Key);
        set => SetBool(Restored6dot12Key, value);
    }

    public static bool EverBoughtVehicle
    {
        get => GetBool(everBoughtVehicleKey);
        set => SetBool(everBoughtVehicleKey, value);
    }

    public static bool EverAppliedUpgrade
    {
        get => GetBool(everAppliedUpgradeKey);
        set => SetBool(everAppliedUpgradeKey, value);
    }

    public static bool EverAppliedTune
    {
        get => GetBool(everAppliedTuneKey);
        set => SetBool(everAppliedTuneKey, value);
    }

    public static bool EverAppliedCustomization
    {
        get => GetBool(everAppliedCustomizationKey);
        set => SetBool(everAppliedCustomizationKey, value);
    }

    public static bool EverPlayedMap
    {
        get => GetBool(everPlayedMapKey);
        set => SetBool(everPlayedMapKey, value);
    }

    public static bool MigratedUnlockablesOldUser
    {
        get => GetBool(MigratedUnlockablesOldUserKey);
        set => SetBool(MigratedUnlockablesOldUserKey, value);
    }

    /// <summary>
    /// AppLaunchCounter raises this once per launch, guarded by its own flag. Clear carries the
    /// number over, so wiping a save does not restart the count.
    /// </summary>
    public static int AppLaunchNumber
    {
        get => GetInt(AppLaunchNumberKey);
        set => SetInt(AppLaunchNumberKey, value);
    }

    /// <summary>
    /// Reads 2 until a value is stored. The MenuPopups properties have no setters, so a value has
    /// to be written through its key.
    /// </summary>
    public static int MenuPopupsMinimumAppLaunch => GetInt(MenuPopupsMinimumAppLaunchKey, 2);

    /// <summary>
    /// On unless false has been stored, so a new save has the queue enabled.
    /// </summary>
    public static bool MenuPopupsQueueEnabled => GetBool(MenuPopupsQueueEnabledKey, true);

    public static bool MenuPopupsRequireFtueEnded => GetBool(MenuPopupsRequireFtueEndedKey);

    public static string MenuPopupsRequireTutorialGraphId => GetString(MenuPopupsRequireTutorialGraphIdKey, "");

    /// <summary>
    /// The stored setting wins, then the remote default, then DamageOff. With neither stored, -3
    /// &gt; -3 is false and damage is off. A remote default of -1 alone turns it on, and a stored
    /// setting of -3 turns it off again whatever the default is.
    /// </summary>
    public static bool IsDamageEnabled =>
        GetInt("CPX_DamageMult", GetInt(FirebaseRemoteDefaultCPXDamageMultKey, DamageOff)) > DamageOff;
}
