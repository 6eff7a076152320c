using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>What a rig poses itself from.</summary>
public readonly ref struct RigMotion(float steer, ReadOnlySpan<WheelMotion> wheels, bool isRemote = false)
{
    private readonly ReadOnlySpan<WheelMotion> wheels = wheels;

    /// <summary>Degrees, positive to the right; for a bike, the steering input from -1 to 1.</summary>
    public float Steer => steer;

    /// <summary>The wheels were found by ground probes rather than simulated.</summary>
    public bool IsRemote => isRemote;

    public WheelMotion this[int wheel] => wheels[wheel];
}

/// <param name="Centre">In world space.</param>
/// <param name="Turn">Degrees rolled forward since the last pose.</param>
/// <param name="GroundNormal">Null in the air.</param>
public readonly record struct WheelMotion(Vector3 Centre, float Turn = 0f, Vector3? GroundNormal = null)
{
    // A probe starts among its own vehicle's colliders, which it must not stand on.
    private static LayerMask Ground => PhysicsWorld.DefaultLayers.Without(Layers.VehicleBody, Layers.VehicleParts);

    /// <summary>A wheel that stands on the ground under the raycaster, or hangs by its droop if that is too far.</summary>
    public static WheelMotion Probe(Transform raycaster, float reach, float radius, float droop)
    {
        var (origin, down) = (raycaster.Position, -raycaster.Up);
        return
            PhysicsWorld.Raycast(origin, down, out var hit, reach + radius, Ground, hitTriggers: false)
            && hit.Distance < reach + radius
            ? new(hit.Point + Vector3.Up * radius, GroundNormal: hit.Normal)
            : new(origin + down * droop);
    }
}
