namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class DecalPaintCore
{
    public static DecalPaintCore Instance { get; } = new();

    public void LoadWrapsList(CarComponents vehicle, List<Wrap> wraps) { }

    public void LoadDecalsOneFrame(CarComponents vehicle, List<DecalLayer> layers, float scale) { }

    public void LoadWrapsAndDecalsAsync(
        CarComponents vehicle,
        List<Wrap> wraps,
        List<DecalLayer> layers,
        float scale
    ) => vehicle.bodyPartsSwitcher?.OnAsyncDecalsApplied();
}
