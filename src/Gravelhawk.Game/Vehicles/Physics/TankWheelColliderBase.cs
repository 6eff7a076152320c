namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>A track wheel as a suspension rig sees it.</summary>
public abstract class TankWheelColliderBase : SprungWheel
{
    public bool IsGrounded => grounded;
    public float PerFrameRotation => perFrameRotation;
    public Vector3 VisualWheelPos => GetVisualWheelPosition();
    public float WheelRadius => wheelRadius;
}
