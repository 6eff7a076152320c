using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>How wide a trace each of a vehicle's wheels leaves, in metres.</summary>
internal sealed class TireWidths(CarComponents vehicle)
{
    // At the stock width of wheel.
    public const float FlatMark = 0.3f;
    public const float SnowTrack = 0.4f;

    private const float Ski = 0.24f;
    private const float Belt = 0.32f;

    private readonly bool isSnowBike = BikeStageVisuals.IsSnowBike(vehicle);

    public float Of(int wheel, float stockWidth)
    {
        var isFront = wheel < Math.Max(1, (vehicle.carController?.WheelsCount ?? 0) / 2);
        if (isSnowBike)
            return isFront ? Ski : Belt;
        var suspension = vehicle.suspensionController;
        var controls = isFront ? suspension?.FrontWheelsControls : suspension?.RearWheelsControls;
        return stockWidth * (controls?.WheelsWidth.FloatValue ?? 1f);
    }
}
