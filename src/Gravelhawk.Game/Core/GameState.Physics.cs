/*
 * Holds the rule switches of a room as plain static flags and turns them into text for reports and
 * screens. RoomSwitches ties each flag to its tag and name key, ActiveRoomSwitches keeps those
 * that are on, and the other members ask that list. The rider collision preference stands apart:
 * it is read from DataStore and takes effect only when it is applied to the physics layers.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Core;

// The switches with which a room's host bends the rules.
public static partial class GameState
{
    public const int VehicleBodyPhysicsLayer = Layers.VehicleBody;
    public const string IgnoreOnlineRiderCollisionsPreferenceKey = "IgnoreOnlineRiderCollisions";

    public static bool CustomPhysicsShoppingCartWheelsEnabled;
    public static bool CustomPhysicsMoonGravityEnabled;
    public static bool CustomPhysicsDroneSpeedEnabled;
    public static bool CustomPhysicsNoVehicleDamageEnabled;
    public static bool CustomPhysicsWobblySuspensionEnabled;
    public static bool CustomPhysicsNOSEnabled;
    public static bool CustomPhysicsHeavyCoalEnabled;
    public static bool CustomPhysicsGripEnabled;
    public static bool CustomPhysicsGrenadeLaunchersEnabled;
    /// <summary>
    /// Not among RoomSwitches, so it does not make HasCustomPhysics true. Setting it changes no
    /// collisions until ApplyIgnoreOnlineRiderCollisionsToPhysics runs.
    /// </summary>
    public static bool IgnoreOnlineRiderCollisions;

    /// <summary>For each switch that is on: its tag in reports, and the key of its name.</summary>
    public static IEnumerable<(string Tag, string TextKey)> ActiveRoomSwitches =>
        RoomSwitches.Where(entry => entry.IsOn).Select(entry => (entry.Tag, entry.TextKey));

    /// <summary>
    /// Built anew on every read, so it shows the flags as they are at that moment. A new switch
    /// needs a row here, or HasCustomPhysics and the reports will not see it. The order of the rows
    /// is the order of the tags.
    /// </summary>
    private static (bool IsOn, string Tag, string TextKey)[] RoomSwitches =>
        [
            (CustomPhysicsShoppingCartWheelsEnabled, "-ShoppingCartWheels", LocalizationKeys.SHOPPING_CAR_WHEELS),
            (CustomPhysicsMoonGravityEnabled, "-MoonGravity", LocalizationKeys.MOON_GRAVITY),
            (CustomPhysicsDroneSpeedEnabled, "-HyperSpeedDrones", LocalizationKeys.HYPERSPEED_DRONES),
            (CustomPhysicsNoVehicleDamageEnabled, "-NoVehicleDamage", LocalizationKeys.NO_VEHICLE_DAMAGE),
            (CustomPhysicsWobblySuspensionEnabled, "-WobblySuspension", LocalizationKeys.WOBBLY_SUSPENSION),
            (CustomPhysicsNOSEnabled, "-Nitrous", LocalizationKeys.NITROUS),
            (CustomPhysicsHeavyCoalEnabled, "-HeavyCoal", LocalizationKeys.HEAVY_COAL),
            (CustomPhysicsGripEnabled, "-IncreasedGrip", LocalizationKeys.INCREASED_GRIP),
            (CustomPhysicsGrenadeLaunchersEnabled, "-GrenadeLaunchers", LocalizationKeys.GRENADE_LAUNCHERS),
        ];

    public static bool HasCustomPhysics() => ActiveRoomSwitches.Any();

    /// <summary>
    /// The wording comes from whoever has set the SessionApi callback. Without one the text is
    /// empty, even while switches are on.
    /// </summary>
    public static string CustomPhysicsTypesText() => SessionApi.CustomPhysicsTypesText?.Invoke() ?? "";

    /// <summary>
    /// Tags are joined without a separator because each brings its own dash: moon gravity and
    /// nitrous give "-MoonGravity-Nitrous". With no switch on the result is empty.
    /// </summary>
    public static string CustomPhysicsTypesTextAnalytics() =>
        string.Concat(ActiveRoomSwitches.Select(entry => entry.Tag));

    public static void RefreshIgnoreOnlineRiderCollisionsFromDataStore()
    {
        // The field must be set before the next call, which reads it.
        IgnoreOnlineRiderCollisions = DataStore.GetBool(IgnoreOnlineRiderCollisionsPreferenceKey);
        ApplyIgnoreOnlineRiderCollisionsToPhysics();
    }

    /// <summary>
    /// The layer is paired with itself, so this governs vehicle bodies against each other and no
    /// other pair. The flag says ignore while the call asks whether they collide, hence the
    /// negation.
    /// </summary>
    public static void ApplyIgnoreOnlineRiderCollisionsToPhysics() =>
        PhysicsWorld.SetLayersCollide(VehicleBodyPhysicsLayer, VehicleBodyPhysicsLayer, !IgnoreOnlineRiderCollisions);
}
