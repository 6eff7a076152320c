namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class TankWheelCollider : TankWheelColliderBase
{
    public float expectedCompressionAtRest => 0f;
    public float wheelRadius { get; set; } = 0.5f;
    public float suspensionLength { get; set; } = 1f;
    public override bool IsGrounded => false;
    public override float PerFrameRotation => 0f;
    public override Vector3 VisualWheelPos => Transform.Position - Transform.Up * suspensionLength;
    public override float WheelRadius => wheelRadius;
}
