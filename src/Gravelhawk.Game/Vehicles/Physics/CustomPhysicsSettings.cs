/*
 * Turns nine static flags of GameState into a text of nine characters and back, and applies the
 * one for moon gravity. Both directions go through Switch, which hands out a reference to the flag
 * at an index, so the order of its cases is the order of the text. ApplyGravity changes the
 * world's gravity only when it is called, and a handler registered at load puts earth gravity back
 * whenever a scene unloads.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The nine switches that bend the rules, as the text by which a room shares them: a 1 or a 0 for each.</summary>
public static class CustomPhysicsSettings
{
    private const int Count = 9;

    public static string Serialize() =>
        string.Concat(Enumerable.Range(0, Count).Select(index => Switch(index) ? '1' : '0'));

    /// <summary>A short text sets the switches that it reaches.</summary>
    public static void Deserialize(string? text)
    {
        // Null changes nothing, and characters past the ninth are ignored. "110" turns 0 and 1 on
        // and 2 off, and leaves 3 to 8 alone.
        for (var index = 0; index < Math.Min(text?.Length ?? 0, Count); index++)
            Switch(index) = text![index] == '1';
    }

    /// <summary>Lasts until the scene ends.</summary>
    public static void ApplyGravity()
    {
        if (GameState.CustomPhysicsMoonGravityEnabled && !CarController.IsMenuScene)
            PhysicsWorld.Gravity = new(0f, -5f, 0f);
    }

    [OnLoad(LoadPhase.Registration)]
    private static void RestoreGravityWithEachScene() =>
        SceneLoader.Unloaded += _ => PhysicsWorld.Gravity = PhysicsWorld.EarthGravity;

    /// <summary>
    /// Returned by reference, so that one table serves both reading and writing.
    /// </summary>
    private static ref bool Switch(int index)
    {
        switch (index)
        {
            case 0:
                return ref GameState.CustomPhysicsShoppingCartWheelsEnabled;
            case 1:
                return ref GameState.CustomPhysicsMoonGravityEnabled;
            case 2:
                return ref GameState.CustomPhysicsDroneSpeedEnabled;
            case 3:
                return ref GameState.CustomPhysicsNoVehicleDamageEnabled;
            case 4:
                return ref GameState.CustomPhysicsWobblySuspensionEnabled;
            case 5:
                return ref GameState.CustomPhysicsNOSEnabled;
            case 6:
                return ref GameState.CustomPhysicsHeavyCoalEnabled;
            case 7:
                return ref GameState.CustomPhysicsGripEnabled;
            default:
                return ref GameState.CustomPhysicsGrenadeLaunchersEnabled;
        }
    }
}
