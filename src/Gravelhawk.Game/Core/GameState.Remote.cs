/*
 * Shared static state for features that the backend switches on, schedules or prices: custom maps,
 * advertisements, the dealership, shows, sales and trails. Apart from the gold-rush stake, which
 * is worked out from a stored date, these are plain fields with no logic of their own. The initial
 * values stand until other code assigns them, and a change raises no event, so readers have to
 * look again.
 */
namespace Gravelhawk.Game.Core;

// What the backend's configuration says for this launch. Each "InfoUpdateLocalTime" is the game time at which the
// time left beside it arrived: the menu counts down from there.
public static partial class GameState
{
    public static bool AwsRemoteConfigLoaded;
    public static bool EnableAwsCloud;
    public static bool EnableAwsCustomMapsLoad;
    public static bool EnableAwsCustomMapsHistory;
    public static bool customMapsAvailable;
    /// <summary>
    /// Starts on, unlike the flags around it, so decals are available before any configuration is
    /// applied.
    /// </summary>
    public static bool EnableDecals = true;
    public static bool EnableStagedVehiclesByUsers;
    public static bool EnableStagedVehiclesByUsersPinEntered;
    public static bool showGetOurLatestGameScreen;
    public static long GameOpenedNewsDateUpdated;

    /// <summary>
    /// Both advertisement flags start on, so a configuration that never arrives leaves them on.
    /// </summary>
    public static bool EnableAdvertisements = true;
    public static bool EnableAdvertisementsAllInstalls = true;
    public static int AdvertisementInterval = 60;
    public static bool EnableGadsme;

    public static long LimitedEditionVehiclesServerDateUpdated;
    public static long DealershipCustomVehiclesServerDateUpdated;
    /// <summary>
    /// Null while no refresh time is known.
    /// </summary>
    public static DateTime? LimitedRefreshTime;
    public static bool DealershipDefaultCategoryOverrideUsed;
    public static int DealershipDefaultCategory;
    public static int DealershipDefaultStage;
    public static bool DealershipPremiumFirst;
    public static bool DealershipLimitedFirst;

    public static long InAppPurchaseOverridesServerDateUpdated;
    public static bool UseOldDealsLayout;
    public static bool EnableGoldSale;
    public static int GoldSaleId;

    public static bool carShowEnabled;
    public static bool carShowRequireFacebook;
    public static int carShowMaxEntries;
    public static bool carShowFull;
    public static CarShowStage carShowStage;
    public static TimeSpan carShowEntryTimeLeft;
    public static TimeSpan carShowVotingTimeLeft;
    public static TimeSpan carShowTimeUntilNextWinner;
    /// <summary>
    /// One stamp serves all three times above, so they have to be written together with it. With 10
    /// minutes left at game time 100 s, a reader at 160 s subtracts 60 s and shows 9 minutes.
    /// </summary>
    public static float carShowInfoUpdateLocalTime;
    public static bool changedCarShowStageLocally;
    public static int carShowEntryFee;

    public static bool boatShowEnabled;
    public static bool boatShowRequireFacebook;
    public static int boatShowMaxEntries;
    public static bool boatShowFull;
    public static BoatShowStage boatShowStage;
    public static TimeSpan boatShowEntryTimeLeft;
    public static TimeSpan boatShowVotingTimeLeft;
    public static TimeSpan boatShowTimeUntilNextWinner;
    /// <summary>
    /// Shared by the three boat show times in the same way: renewing one of them alone with the
    /// stamp would lengthen the other two.
    /// </summary>
    public static float boatShowInfoUpdateLocalTime;
    public static bool changedBoatShowStageLocally;
    public static int boatShowEntryFee;

    public static bool isGoldRush;
    /// <summary>
    /// Set by SetLastPurchasedStake, which compares dates and ignores the hour: a stake bought at
    /// 23:50 no longer holds at 00:10. It does not lapse by itself at midnight, only when that
    /// method is called again with the new day.
    /// </summary>
    public static bool purchasedStake;
    public static bool viewedGoldRushPopup;
    public static TimeSpan goldRushTimeLeft;
    /// <summary>
    /// Must be renewed whenever goldRushTimeLeft is, or time already counted off would be taken
    /// from the new value again.
    /// </summary>
    public static float goldRushInfoUpdateLocalTime;

    public static bool isTruckSale;
    public static TimeSpan truckSaleTimeLeft;
    public static float truckSaleInfoUpdateLocalTime;

    public static bool BountyTrailEnabled;
    public static bool BountyTrailStarted;
    public static TimeSpan BountyTrailTimeLeft;
    /// <summary>
    /// Belongs to BountyTrailTimeLeft alone; the two are written as a pair.
    /// </summary>
    public static float BountyTrailInfoUpdateLocalTime;
    public static string? BountyTrailMapName;
    /// <summary>
    /// Null until a trail is assigned, which keeps "no trail" apart from an id of 0.
    /// </summary>
    public static int? BountyTrailMapTrailID;
    public static int BountyTrailStageID;
    /// <summary>
    /// This and the entry fee below are starting values that hold until a configuration replaces
    /// them.
    /// </summary>
    public static int BountyTrailFreeDailyAttempts = 5;
    public static int BountyTrailGoldEntryFee = 5;

    /// <summary>The gold the server pays the first three of a round, as its configuration says.</summary>
    public static int[] BountyTrailAwardGold = [];

    public static bool EnableTrailRunner;
    public static bool RandomTrailStarted;
    /// <summary>
    /// Not nullable, unlike the bounty trail's id: it reads 0 before a trail is assigned, so the
    /// number alone does not tell whether there is one.
    /// </summary>
    public static int RandomTrailMapTrailID;
    public static int RandomTrailDailyRunLimit = 10;
    public static int RandomTrailPassGoldFee = 50;

    /// <summary>A gold-rush stake holds for the calendar day on which it was bought.</summary>
    public static void SetLastPurchasedStake(DateTime currentTime) =>
        purchasedStake = DataStore.LoadDateTime("LastPurchasedStake").Date == currentTime.Date;
}
