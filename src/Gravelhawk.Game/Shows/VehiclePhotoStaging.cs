using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Holds a vehicle still for its photo: its bodies neither fall nor touch anything, and of the game's own parts only
/// those that keep its look run. The engine's parts (what draws it, its colliders, its lamps) are left as they are.
/// A vehicle is frozen once its first frames have posed its suspension, just before its photo: frozen as it is built,
/// a lifted truck would be photographed without its lift.
/// </summary>
public static class VehiclePhotoStaging
{
    private static readonly System.Reflection.Assembly Engine = typeof(Component).Assembly;

    public static void FreezeForPhoto(SceneObject? root)
    {
        if (root is null)
            return;
        foreach (var body in root.GetAllInChildren<RigidBody>(includeInactive: true))
        {
            body.Kinematic = true;
            body.Collides = false;
        }
        foreach (var part in root.GetAllInChildren<Component>(includeInactive: true))
            if (part.GetType().Assembly != Engine && !MustStayEnabled(part))
                part.Enabled = false;
    }

    /// <summary>The document's loader, the vehicle's hub and its body parts keep running.</summary>
    public static bool MustStayEnabled(Component? part) =>
        part is VehicleDataManager or CarComponents or BodyPartsSwitcher;
}
