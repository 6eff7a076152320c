namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class VehicleMeshEffectSettings
{
    public static int ColorCount(VehicleType type) => 0;

    public static Color GetSwatchColor(int colorIndex, VehicleType type) => Color.White;
}
