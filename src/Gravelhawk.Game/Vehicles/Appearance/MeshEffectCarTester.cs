namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class MeshEffectCarTester : Component
{
    public static void SyncElementalSkin(CarComponents vehicle, CarStage stage) { }

    public static void ApplyTintColor(CarComponents vehicle, Color color) { }
}
