/*
 * Reports driving, cargo, trails, progression and custom maps. Events with parameter objects go
 * through Send, and those with a few loose values build a small dictionary for DispatchEvent.
 * Trail events take a third path, SendTrailEvent, and a crate pick-up waits for the next frame.
 * The custom map events have their own category; the others are filed under gameplay.
 */
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics;

// Driving, jobs, trails, progression and custom maps.
public static partial class VantorAnalyticsController
{
    /// <summary>
    /// The texts are reported as they stand in unlockSource, so changing one splits the figures for
    /// that source.
    /// </summary>
    public static class MapUnlockSources
    {
        public const string Xp = "xp";
        public const string Gold = "gold";
    }

    public static void SendChallengeCompletedEvent(ChallengeParameters challenge) =>
        Send(Name.ChallengeCompleted, Category.Gameplay, Standard, User, challenge);

    public static void SendPlayCompletedEvent(PlayParameters play) =>
        Send(Name.PlayCompleted, Category.Gameplay, Standard, User, play);

    /// <summary>
    /// Adds the drive train to the same groups that the other play events send, so that the events
    /// can be lined up.
    /// </summary>
    public static void SendPlayDriveTrainChangedEvent(PlayParameters play, PlayDriveTrainParameters driveTrain) =>
        Send(Name.PlayDriveTrainChanged, Category.Gameplay, Standard, User, play, driveTrain);

    public static void SendPlayResetEvent(PlayParameters play) =>
        Send(Name.PlayReset, Category.Gameplay, Standard, User, play);

    /// <summary>The balances are read now; the send waits, to keep it out of the busy frame of the pick-up.</summary>
    public static void SendCratePickedEvent(CratePickedParameters crate) =>
        SendNextFrame(Name.CratePicked, Category.Gameplay, crate, User, Subscription);

    /// <summary>
    /// The start, delivery and cancelling of cargo send the same groups, so that a job's outcome
    /// can be compared with its start by vehicle and upgrades.
    /// </summary>
    public static void SendCargoStartedEvent(
        CargoStartedParameters cargo,
        ShortVehicleParameters vehicle,
        UpgradeParameters upgrades
    ) => Send(Name.CargoStarted, Category.Gameplay, cargo, vehicle, upgrades, User);

    public static void SendCargoDeliveredEvent(
        CargoDeliveredParameters cargo,
        ShortVehicleParameters vehicle,
        UpgradeParameters upgrades
    ) => Send(Name.CargoDelivered, Category.Gameplay, cargo, vehicle, upgrades, User);

    public static void SendCargoCanceledEvent(
        CargoCanceledParameters cargo,
        ShortVehicleParameters vehicle,
        UpgradeParameters upgrades
    ) => Send(Name.CargoCanceled, Category.Gameplay, cargo, vehicle, upgrades, User);

    /// <summary>
    /// Takes neither vehicle nor upgrades, unlike the other cargo events, so these cannot be read
    /// from it.
    /// </summary>
    public static void SendCargoFinishedEvent(CargoFinishedParameters cargo) =>
        Send(Name.CargoFinished, Category.Gameplay, cargo, User);

    /// <summary>
    /// The caller supplies the name and the fields; just the category is fixed.
    /// SendTrailCompletedEvent sends through here as well.
    /// </summary>
    public static void SendTrailEvent(string eventName, Dictionary<string, object?> parameters) =>
        SendCustomEvent(eventName, parameters, Category.Gameplay);

    /// <summary>
    /// Joins the trail's own fields with those of the vehicle and the user. A missing trail id is
    /// sent as an empty text, while a missing mode stays null.
    /// </summary>
    public static void SendTrailCompletedEvent(
        string? trailId,
        float finishTime,
        string? mode,
        string? medal,
        string? result,
        bool isMultiplayer,
        ShortVehicleParameters vehicle
    )
    {
        // A fresh PlayParameters supplies the map's name, so the caller passes none. The key is
        // mapID here but mapId in the map unlock and rescue events, and keys are case-sensitive.
        Dictionary<string, object?> trail = new()
        {
            ["mapID"] = new PlayParameters().PlayMapName,
            ["trailID"] = trailId ?? "",
            ["finishTime"] = finishTime,
            ["mode"] = mode,
            ["isMultiplayer"] = isMultiplayer,
        };
        // The returned value is ignored: the fields are added to trail itself, which has to happen
        // before the merge below.
        trail.WithOptional("medal", medal).WithOptional("result", result);
        SendTrailEvent(Name.TrailCompleted, MergeDictionaries(trail, Merge(vehicle, User)));
    }

    /// <summary>
    /// Sends the three values alone, with a missing rank name as an empty text. The caller decides
    /// when a rank has been gained.
    /// </summary>
    public static void SendDriverRankUpEvent(int level, string? rankName, int points) =>
        DispatchEvent(
            Name.DriverRankUp,
            new()
            {
                ["driverLevel"] = level,
                ["rankName"] = rankName ?? "",
                ["driverPoints"] = points,
            },
            Category.Gameplay
        );

    /// <param name="source">One of <see cref="MapUnlockSources"/>.</param>
    public static void SendMapUnlockedEvent(string? mapId, string source, int xp) =>
        DispatchEvent(
            Name.MapUnlocked,
            new()
            {
                ["mapId"] = mapId ?? "",
                ["unlockSource"] = source,
                ["userXP"] = xp,
            },
            Category.Gameplay
        );

    /// <summary>
    /// The XP is the total that the caller passes, under the same userXP key as in the map unlock
    /// and milestone events.
    /// </summary>
    public static void SendUnlockableUnlockedEvent(string? unlockableId, int xp) =>
        DispatchEvent(
            Name.UnlockableUnlocked,
            new() { ["unlockableId"] = unlockableId ?? "", ["userXP"] = xp },
            Category.Gameplay
        );

    /// <summary>
    /// The threshold and the player's XP are both sent because they can differ: a jump from 480 to
    /// 530 passes a threshold of 500 and reports 500 and 530.
    /// </summary>
    public static void SendXpMilestoneEvent(int threshold, int xp) =>
        DispatchEvent(Name.XpMilestone, new() { ["xpThreshold"] = threshold, ["userXP"] = xp }, Category.Gameplay);

    /// <summary>
    /// The reward is reported, not paid out: the caller passes the amount.
    /// </summary>
    public static void SendRescueCompletedEvent(string? mapId, int moneyReward, bool isMultiplayer) =>
        DispatchEvent(
            Name.RescueCompleted,
            new()
            {
                ["mapId"] = mapId ?? "",
                ["moneyReward"] = moneyReward,
                ["isMultiplayer"] = isMultiplayer,
            },
            Category.Gameplay
        );

    /// <summary>
    /// The four custom map events send the standard and user groups before their own fields.
    /// </summary>
    public static void SendUploadedCustomMapEvent(CustomMapUploadParameters map) =>
        Send(Name.UploadedCustomMap, Category.CustomMaps, Standard, User, map);

    public static void SendPlayedCustomMapEvent(CustomMapPlayParameters map) =>
        Send(Name.PlayedCustomMap, Category.CustomMaps, Standard, User, map);

    /// <summary>
    /// A play test from the map maker has its own event, so it is not counted among the plays of
    /// custom maps.
    /// </summary>
    public static void SendMapMakerPlayTestMapEvent(MapMakerPlayTestParameters map) =>
        Send(Name.MapMakerPlayTestMap, Category.CustomMaps, Standard, User, map);

    public static void SendRatedCustomMapEvent(RatedCustomMapParameters rating) =>
        Send(Name.RatedCustomMap, Category.CustomMaps, Standard, User, rating);
}
