/*
 * Builds the event payloads for play sessions, drive train changes, crate pickups and cargo jobs.
 * A caller fills in the properties, and ToDictionary copies them under the keys that are sent,
 * passing many of the texts through the EventText helpers. Map name, time of day and session id
 * are instead read from GameState on each access, so a payload must be converted while the state
 * it describes still holds. The delivered and canceled cargo payloads start from the dictionary of
 * the started one and add to it.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

/// <summary>One play session on a map. Times are in seconds.</summary>
public sealed class PlayParameters : IEventParameters
{
    public string? GameMode { get; set; }
    public string? PlayMode { get; set; }
    public bool PlayModeIsPrivate { get; set; }
    public string? PlayStartTime { get; set; }
    public string? PlayFinishTime { get; set; }
    public int PlayDurationTime { get; set; }
    public string? CustomPhysicsTypesText { get; set; }
    public bool FirstTimePlay { get; set; }
    public float TimeSinceGameLaunch { get; set; }

    /// <summary>
    /// A started bounty trail takes precedence over the scene that is loaded.
    /// </summary>
    public string? PlayMapName => GameState.BountyTrailStarted ? GameState.BountyTrailMapName : SceneMapName;
    public string PlayDayOrNight => GameState.night ? "Night" : "Day";
    public string? PlaySessionId => GameState.PlaySessionId;

    /// <summary>
    /// The scene "CustomMap" is reported by the custom map's own name, which may be null; other
    /// scene names go through OrNullText. CratePickedParameters reads this too, so a change here
    /// alters both events.
    /// </summary>
    internal static string? SceneMapName =>
        GameState.SceneName == "CustomMap" ? GameState.customMapName : OrNullText(GameState.SceneName);

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["gameMode"] = OrNa(GameMode),
            ["playMode"] = OrNa(PlayMode),
            ["playModeIsPrivate"] = PlayModeIsPrivate,
            ["playStartTime"] = OrNa(PlayStartTime),
            ["playFinishTime"] = OrNa(PlayFinishTime),
            ["playDurationTime"] = PlayDurationTime,
            ["playMapName"] = OrNa(PlayMapName),
            ["playDayOrNight"] = PlayDayOrNight,
            ["customPhysicsTypesText"] = OrNa(CustomPhysicsTypesText),
            ["firstTimePlay"] = FirstTimePlay,
            ["timeSinceGameLaunch"] = TimeSinceGameLaunch,
            ["playSessionID"] = OrNa(PlaySessionId),
        };
}

/// <summary>Only the setting that changed is filled in.</summary>
public sealed class PlayDriveTrainParameters : IEventParameters
{
    public string? PlayDriveTrainTraction { get; set; }
    public string? PlayDriveTrainDifferential { get; set; }
    public string? PlayDriveTrainGears { get; set; }

    /// <summary>
    /// Puts in all three keys each time. After a change of gears, traction and differential go out
    /// as null, and the value that is not null marks the setting that changed.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["playDriveTrainTraction"] = PlayDriveTrainTraction,
            ["playDriveTrainDifferential"] = PlayDriveTrainDifferential,
            ["playDriveTrainGears"] = PlayDriveTrainGears,
        };
}

public sealed class CratePickedParameters : IEventParameters
{
    public string? CrateSize { get; set; }
    public float CrateX { get; set; }
    public float CrateY { get; set; }
    public bool IsMissingParts { get; set; }
    public bool IsLockbox { get; set; }
    public bool IsReconed { get; set; }
    public string? PickupMethod { get; set; }

    /// <summary>
    /// Not wrapped in OrNa, unlike the map name of a play session, so a custom map without a name
    /// leaves null under the key.
    /// </summary>
    public string? PlayMapName =>
        GameState.BountyTrailStarted ? OrNullText(GameState.BountyTrailMapName) : PlayParameters.SceneMapName;

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["crateSize"] = Lower(CrateSize),
            ["crateX"] = CrateX,
            ["crateY"] = CrateY,
            ["playMapName"] = PlayMapName,
            ["isMissingParts"] = IsMissingParts,
            ["isLockbox"] = IsLockbox,
            ["isRoconed"] = IsReconed,
            ["pickupMethod"] = Lower(PickupMethod),
        };
}

public class CargoStartedParameters : IEventParameters
{
    public string? MapId { get; set; }
    public string? JobName { get; set; }
    public string? Cargo { get; set; }
    /// <summary>
    /// Sent as "itemAmount", not under the property's own name.
    /// </summary>
    public int CargoAmount { get; set; }
    public bool IsMultiplayer { get; set; }

    /// <summary>
    /// An entry added here also reaches the delivered and canceled events, which build on this
    /// result.
    /// </summary>
    public virtual Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["mapId"] = OrNullText(MapId),
            ["jobName"] = OrNullText(JobName),
            ["cargo"] = OrNullText(Cargo),
            ["itemAmount"] = CargoAmount,
            ["isMultiplayer"] = IsMultiplayer,
        };
}

public sealed class CargoDeliveredParameters : CargoStartedParameters
{
    public float TimeDuration { get; set; }
    public int DeliveredAmount { get; set; }

    /// <summary>
    /// Copies the five base entries and adds two. The indexer overwrites, so reusing a base key
    /// here would silently replace its value rather than throw.
    /// </summary>
    public override Dictionary<string, object?> ToDictionary() =>
        new(base.ToDictionary()) { ["timeDuration"] = TimeDuration, ["deliveredAmount"] = DeliveredAmount };
}

public sealed class CargoCanceledParameters : CargoStartedParameters
{
    public float TimeDuration { get; set; }

    public override Dictionary<string, object?> ToDictionary() =>
        new(base.ToDictionary()) { ["timeDuration"] = TimeDuration };
}

/// <summary>
/// Does not derive from CargoStartedParameters, so it has no cargo or amount, and a key renamed
/// there must be renamed here as well.
/// </summary>
public sealed class CargoFinishedParameters : IEventParameters
{
    public string? MapId { get; set; }
    public string? JobName { get; set; }
    public bool IsMultiplayer { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["mapId"] = OrNullText(MapId),
            ["jobName"] = OrNullText(JobName),
            ["isMultiplayer"] = IsMultiplayer,
        };
}
