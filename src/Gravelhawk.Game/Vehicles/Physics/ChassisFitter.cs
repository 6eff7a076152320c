using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public static class ChassisFitter
{
    public static void Fit(SceneObject root, VehicleBlueprint blueprint) { }
}
