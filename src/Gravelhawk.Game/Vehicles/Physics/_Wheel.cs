using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>One place in a vehicle's list of wheels: which wheel is there, and what is asked of it.</summary>
public sealed class _Wheel
{
    public required WheelComponent wc { get; init; }
    public bool steer;

    /// <summary>Steers against the front wheels, as far as the rear rig allows.</summary>
    public bool inverseSteer;
    public bool power;
    public bool handbrake;

    /// <summary>Null once the wheel is destroyed.</summary>
    public WheelCollider? Collider => wc.OrNull()?.GetWheelCollider();

    public bool inWater => Collider is { inWater: true };
    public WaterPlane? waterPlaneWheelIsIn => Collider?.waterPlaneIsIn;
    public float depthInWater => Collider?.depthInWater ?? 0f;
}
