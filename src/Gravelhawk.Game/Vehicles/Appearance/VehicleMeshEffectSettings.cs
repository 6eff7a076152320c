namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class VehicleMeshEffectSettings
{
    public static int ColorCount(VehicleType type) => 0;
}
