using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>One place in a vehicle's list of wheels: which wheel is there, and what is asked of it.</summary>
public sealed class _Wheel
{
    public WheelComponent? wc;
    public bool steer;

    /// <summary>Steers against the front wheels, as far as the rear rig allows.</summary>
    public bool inverseSteer;
    public bool power;
    public bool handbrake;

    /// <summary>Null for an empty place, and once the wheel is destroyed.</summary>
    public WheelCollider? Collider => wc.OrNull()?.GetWheelCollider();

    public bool inWater => Collider is { inWater: true };
    public WaterPlane? waterPlaneWheelIsIn => Collider?.waterPlaneIsIn;
    public float depthInWater => Collider?.depthInWater ?? 0f;
}
