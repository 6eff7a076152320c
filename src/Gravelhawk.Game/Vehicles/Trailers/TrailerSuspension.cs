using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>The bone that rises and falls with a wheel, and the bone on it that spins.</summary>
public sealed record TrailerHub(TrailerWheelCollider Collider, Transform axleBone, Transform wheelBone);

/// <summary>Moves a trailer's hubs and wheels. On another player's, whose colliders are off, they turn by the ground covered.</summary>
public sealed class TrailerSuspension(TrailerHub[] hubs) : Component
{
    private RollMeter rolling;

    protected override void OnStart() => rolling.Since(Transform);

    protected override void OnFrame()
    {
        var rolled = rolling.Since(Transform);
        foreach (var (wheel, axleBone, wheelBone) in hubs)
        {
            wheelBone.Rotate(
                Vector3.Right,
                wheel.Enabled ? wheel.perFrameRotation : RollMeter.Turn(rolled, wheel.wheelRadius)
            );
            if (wheel.FindWheelCentre() is { } centre)
                axleBone.LocalPosition = axleBone.LocalPosition with { Y = Transform.InverseTransformPoint(centre).Y };
        }
    }
}
