using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>How wide a trace each of a vehicle's wheels leaves.</summary>
internal sealed class TireWidths(CarComponents vehicle)
{
    // Metres at the stock width of wheel.
    public const float FlatMark = 0.3f;
    public const float SnowTrack = 0.4f;

    private (float? Ski, float? Belt)? snowBike;

    public float Of(int wheel, float stockWidth)
    {
        var isFront = wheel < Math.Max(1, (vehicle.carController?.WheelsCount ?? 0) / 2);
        var (ski, belt) = snowBike ??= BikeStageVisuals.IsSnowBike(vehicle)
            ? (Widest("Ski"), Widest("SnowTrack"))
            : default;
        var suspension = vehicle.suspensionController;
        var controls = isFront ? suspension?.FrontWheelsControls : suspension?.RearWheelsControls;
        return (isFront ? ski : belt) ?? stockWidth * (controls?.WheelsWidth.FloatValue ?? 1f);
    }

    private float? Widest(string name) =>
        vehicle
            .Owner.GetAllInChildren<MeshRenderer>()
            .Where(renderer => renderer.Owner.Name.StartsWith(name, StringComparison.OrdinalIgnoreCase))
            .Select(GetRendererWidthAlongVehicleRight)
            .Where(static width => width > 0.01f)
            .Max();

    private float? GetRendererWidthAlongVehicleRight(MeshRenderer renderer) =>
        renderer.Mesh?.Bounds.Transformed(renderer.Transform.LocalToWorld * vehicle.Transform.WorldToLocal).Size.X;
}
