namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class WheelComponent : Component
{
    public Transform? VisualWheel { get; set; }
    public float wheelRadius { get; set; } = 0.5f;
    public float spring { get; set; }
    public float damper { get; set; }
    public float suspensionLength
    {
        get;
        set => field = value + 0.2f;
    }
    public bool IsGrounded { get; set; }
    public WheelCollider? wheelCollider { get; private set; }
    public float GetGroundLevel => GetVisualWheelPosition().Y - wheelRadius;

    public WheelCollider GetWheelCollider() => wheelCollider ??= Owner.Add<WheelCollider>();

    public Vector3 GetVisualWheelPosition() => Transform.Position - Transform.Up * suspensionLength;

    public void OnValidate() { }
}
