namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>What a tracked rig reads of a road wheel.</summary>
public abstract class TankWheelColliderBase : Component
{
    public abstract bool IsGrounded { get; }

    /// <summary>Degrees turned in this frame.</summary>
    public abstract float PerFrameRotation { get; }
    public abstract Vector3 VisualWheelPos { get; }
    public abstract float WheelRadius { get; }
}
