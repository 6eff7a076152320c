using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>Gathers what the wheels add to a vehicle's dirt and wash off it, and repaints it when that would show.</summary>
internal sealed class BodyDirt
{
    private const float NearlyClean = 0.1f;
    private const float VisibleChange = 0.01f;

    private float shown = float.NaN;

    /// <summary>True if the vehicle is now as dirty as it can be.</summary>
    /// <param name="floor">0..1: the least that it keeps.</param>
    public bool Soil(CarComponents vehicle, float amount, float floor = 0f) => Change(vehicle, amount, floor) == 1f;

    /// <summary>True while the last of the dirt is going.</summary>
    public bool Wash(CarComponents vehicle, float amount, float floor = 0f) =>
        Change(vehicle, -amount, floor) is > 0f and < NearlyClean;

    public void Show(CarComponents vehicle)
    {
        if (vehicle.bodyPartsSwitcher is not { data.Dirtiness: var dirtiness } body || dirtiness == shown)
            return;
        if (dirtiness is > 0f and < 1f && MathF.Abs(dirtiness - shown) < VisibleChange)
            return;
        shown = dirtiness;
        body.UpdateMud();
    }

    private static float? Change(CarComponents vehicle, float amount, float floor) =>
        vehicle.bodyPartsSwitcher?.data is { } data
            ? data.Dirtiness = Scalar.Clamp01(MathF.Max(data.Dirtiness + amount, floor))
            : null;
}
