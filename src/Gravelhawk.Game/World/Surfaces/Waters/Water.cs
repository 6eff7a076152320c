/*
 * Copies a WaterSurfaceData look into the WaterSurface on the same object, on enabling and again
 * when surfaceData is assigned while running. The object also needs a PlanarReflectionsProbe,
 * which is enabled only for planar reflection.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Waters;

/// <summary>Gives the sheet of water on its object a look, and another whenever one is assigned.</summary>
public sealed class Water : Component
{
    private const float Gravity = 9.81f;

    public required WaterSurfaceData surfaceData
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                Apply();
        }
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        var (sheet, data) = (Require<WaterSurface>(), surfaceData);
        (sheet.DeepColor, sheet.ShallowColor, sheet.Clarity) = (data.waterColor, data.bottomColor, data.Clarity);
        (sheet.Ripples, sheet.Flow) = (data.waterBumpScale, data.Flow);
        Require<PlanarReflectionsProbe>().Enabled = data.reflectionType == ReflectionType.Planar;
        sheet.SetSwell(data.BuildWaves().OrderByDescending(static wave => wave.amplitude).Select(SwellOf));
    }

    private Swell SwellOf(Wave wave)
    {
        var heading = (Quaternion.Around(Vector3.Up, wave.direction) * Vector3.Forward).XZ;
        // In deep water a wave's speed is the root of g times wavelength over 2π: 5 m gives about
        // 2.8 m/s, which a wavesTimeMultiplier of 0.7 slows to about 2.
        var deepWaterSpeed = MathF.Sqrt(Gravity * wave.wavelength / MathF.Tau);
        return new(wave.amplitude, wave.wavelength, heading * deepWaterSpeed * surfaceData.wavesTimeMultiplier);
    }
}
