/*
 * Holds the text of event names so that senders share one spelling; AnalyticsSession, for one,
 * passes four of them to VantorAnalyticsController.SendCustomEvent. The values come in two styles,
 * camelCase such as playStarted and dotted lower case such as vehicle.granted, and the C# name
 * does not tell which applies. They are compile-time constants: after an edit, assemblies that use
 * them must be rebuilt, and a receiver that matches on the old text no longer matches.
 */
namespace Gravelhawk.Game.Analytics;

public static class AnalyticsEventNames
{
    public const string UploadedCustomMap = "uploadedCustomMap";
    public const string PlayedCustomMap = "playedCustomMap";
    public const string MapMakerPlayTestMap = "mapMakerPlayTestMap";
    public const string RatedCustomMap = "ratedCustomMap";

    public const string VehiclePurchased = "vehiclePurchased";
    public const string VehicleSold = "vehicleSold";
    /// <summary>
    /// Dotted, unlike vehiclePurchased and vehicleSold beside it, so a filter on the prefix
    /// "vehicle." finds grants but neither purchases nor sales.
    /// </summary>
    public const string VehicleGranted = "vehicle.granted";
    /// <summary>
    /// The dealership names share the prefix "dealership." and put underscores between later words,
    /// while the shop's counterpart to this one is shopSessionStart.
    /// </summary>
    public const string DealershipSessionStart = "dealership.session_start";
    public const string DealershipSessionEnd = "dealership.session_end";
    public const string DealershipItemTap = "dealership.item_tap";
    public const string DealershipPurchaseBlocked = "dealership.purchase_blocked";
    public const string UpgradePurchased = "upgradePurchased";
    public const string UpgradeApplied = "upgradeApplied";
    public const string TunePurchased = "tunePurchased";
    public const string TuneApplied = "tuneApplied";
    /// <summary>
    /// This pair breaks the Purchased and Applied pattern of upgrades and tunes: the counterpart
    /// here is vehicleCustomized.
    /// </summary>
    public const string VehicleCustomizationPurchased = "vehicleCustomizationPurchased";
    public const string VehicleCustomized = "vehicleCustomized";

    public const string SpentVirtualCurrency = "spentVirtualCurrency";
    public const string EarnedVirtualCurrency = "earnedVirtualCurrency";
    public const string LoginRewardImpression = "loginRewardImpression";
    public const string LoginRewardClaimed = "loginRewardClaimed";

    /// <summary>
    /// The prefix matches the value of AnalyticsEventCategories.Ftue, but nothing in this class
    /// ties a name to a category.
    /// </summary>
    public const string FtueWelcomePopupClose = "ftueWelcomePopupClose";
    public const string FtueWelcomeCarSelected = "ftueWelcomeCarSelected";
    public const string FtueWelcomePlayStarted = "ftueWelcomePlayStarted";
    public const string FtueWoodlandWelcomePopupClosed = "ftueWoodlandWelcomePopupClosed";
    public const string FtueWoodlandTrailStarted = "ftueWoodlandTrailStarted";
    public const string FtueWoodlandTrailEnded = "ftueWoodlandTrailEnded";
    public const string FtueWoodlandTrailRewardClaimed = "ftueWoodlandTrailRewardClaimed";
    public const string FtueWoodlandMapTutorOpened = "ftueWoodlandMapTutorOpened";
    public const string FtueWoodlandMapTutorClosed = "ftueWoodlandMapTutorClosed";
    public const string FtueWoodlandExitPopupGoneToMenu = "ftueWoodlandExitPopupGoneToMenu";
    public const string FtueWoodlandExitPopupKeepRiding = "ftueWoodlandExitPopupKeepRiding";
    /// <summary>
    /// Stands among the ftue names without their prefix, so a search for "ftue" misses it.
    /// </summary>
    public const string VehicleClaimed = "vehicleClaimed";

    public const string ChallengeCompleted = "challengeCompleted";
    public const string PlayStarted = "playStarted";
    public const string PlayCompleted = "playCompleted";
    public const string PlayDriveTrainChanged = "playDriveTrainChanged";
    public const string PlayReset = "playReset";
    public const string CratePicked = "cratePicked";
    public const string CargoStarted = "cargoStarted";
    /// <summary>
    /// Delivered, canceled and finished are three separate names, so a count of one does not
    /// include the others; trailCompleted and trailEnded are likewise distinct.
    /// </summary>
    public const string CargoDelivered = "cargoDelivered";
    public const string CargoCanceled = "cargoCanceled";
    public const string CargoFinished = "cargoFinished";
    public const string TrailStarted = "trailStarted";
    public const string TrailCheckpoint = "trailCheckpoint";
    public const string TrailCompleted = "trailCompleted";
    public const string TrailEnded = "trailEnded";
    /// <summary>
    /// The style turns dotted from here to the end of the group, so DriverRankUp is sent as
    /// driver.rank_up and not as driverRankUp.
    /// </summary>
    public const string DriverRankUp = "driver.rank_up";
    public const string MapUnlocked = "map.unlocked";
    public const string UnlockableUnlocked = "unlockable.unlocked";
    public const string XpMilestone = "xp.milestone";
    public const string RescueCompleted = "rescue.completed";

    public const string AdWatched = "adWatched";
    public const string AdImpression = "adImpression";
    public const string AcquisitionSource = "acquisitionSource";
    /// <summary>
    /// The f is lower case in the value, so lowering the first letter of the C# name would give the
    /// wrong text, appsFlyerId.
    /// </summary>
    public const string AppsFlyerId = "appsflyerId";
    public const string PushNotificationToken = "pushNotificationToken";

    public const string ShopSessionStart = "shopSessionStart";
    public const string ShopSessionEnd = "shopSessionEnd";
    public const string ShopTabChange = "shopTabChange";
    public const string ShopOfferImpression = "shopOfferImpression";
    public const string ShopOfferPopupImpression = "shopOfferPopupImpression";
    public const string ShopOfferPopupClose = "shopOfferPopupClose";
    public const string ShopItemTap = "shopItemTap";
    public const string ClickedOnGoldInYard = "clickedOnGoldInYard";
    public const string ClickedOnCashInYard = "clickedOnCashInYard";

    public const string UserButtonClick = "userButtonClick";
    public const string UiViewOpened = "uiViewOpened";
    public const string UiViewClosed = "uiViewClosed";
    public const string ClickAction = "clickAction";
    /// <summary>
    /// The prefix "popup." covers these three only; shop offer popups have camelCase names such as
    /// shopOfferPopupClose.
    /// </summary>
    public const string PopupShown = "popup.shown";
    public const string PopupClosed = "popup.closed";
    public const string PopupSuppressed = "popup.suppressed";
    public const string MapMembershipLockPanelClicked = "mapMembershipLockPanelClicked";
    public const string ClickedOnCarShow = "clickedOnCarShow";
    /// <summary>
    /// The boat show names are dotted while their car show twins are camelCase, so neither can be
    /// made from the other by swapping the word: clickedOnCarShow stands against
    /// clicked.on_boat_show.
    /// </summary>
    public const string ClickedOnBoatShow = "clicked.on_boat_show";
    public const string EnteredVehicleInCarShow = "enteredVehicleInCarShow";
    public const string VoteInCarShow = "voteInCarShow";
    public const string EnteredVehicleInBoatShow = "entered.vehicle_in_boat_show";
    public const string VoteInBoatShow = "vote.in_boat_show";
    public const string SettingChanged = "settingChanged";

    /// <summary>
    /// AnalyticsSession sends these four from OnPause and OnFocus, whether or not a session starts
    /// or ends at that moment.
    /// </summary>
    public const string AppPaused = "appPaused";
    public const string AppUnpaused = "appUnpaused";
    public const string AppFocused = "appFocused";
    public const string AppUnfocused = "appUnfocused";
}
