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
    public static bool IgnoreOnlineRiderCollisions;

    private static (bool IsOn, string Tag)[] RoomSwitches =>
        [
            (CustomPhysicsShoppingCartWheelsEnabled, "-ShoppingCartWheels"),
            (CustomPhysicsMoonGravityEnabled, "-MoonGravity"),
            (CustomPhysicsDroneSpeedEnabled, "-HyperSpeedDrones"),
            (CustomPhysicsNoVehicleDamageEnabled, "-NoVehicleDamage"),
            (CustomPhysicsWobblySuspensionEnabled, "-WobblySuspension"),
            (CustomPhysicsNOSEnabled, "-Nitrous"),
            (CustomPhysicsHeavyCoalEnabled, "-HeavyCoal"),
            (CustomPhysicsGripEnabled, "-IncreasedGrip"),
            (CustomPhysicsGrenadeLaunchersEnabled, "-GrenadeLaunchers"),
        ];

    public static bool HasCustomPhysics() => RoomSwitches.Any(entry => entry.IsOn);

    public static string CustomPhysicsTypesText() => SessionApi.CustomPhysicsTypesText?.Invoke() ?? "";

    public static string CustomPhysicsTypesTextAnalytics() =>
        string.Concat(RoomSwitches.Where(entry => entry.IsOn).Select(entry => entry.Tag));

    public static void RefreshIgnoreOnlineRiderCollisionsFromDataStore()
    {
        IgnoreOnlineRiderCollisions = DataStore.GetBool(IgnoreOnlineRiderCollisionsPreferenceKey);
        ApplyIgnoreOnlineRiderCollisionsToPhysics();
    }

    [NotBuiltYet]
    public static void ApplyIgnoreOnlineRiderCollisionsToPhysics() { }
}
