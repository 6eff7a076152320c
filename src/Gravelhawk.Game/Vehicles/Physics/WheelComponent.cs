using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>
/// One wheel of a wheeled vehicle: its settings and inputs, which it hands to its <see cref="WheelCollider"/>, and
/// the readings that effects and sound go by. After changing a setting, call <see cref="OnValidate"/>.
/// </summary>
public sealed class WheelComponent : Component
{
    /// <summary>Added to every travel that a rig sets.</summary>
    public const float ExtraTravel = 0.2f;

    private const float ProtectorShare = 0.9f;

    public Transform? VisualWheel;
    public bool invertVisualRotation;
    public float wheelRadius = 0.5f;
    public float wheelMass = 1f;
    public WheelSweepType sweepType;
    public float spring = 1000f;
    public float damper = 1500f;
    public Curve SpringCurve = SprungWheel.DefaultSpringCurve;
    public FrictionSettings Friction = FrictionSettings.Default;
    public float handlingBias;

    public float MotorTorque;
    public float BrakeTorque;
    public float Steer;

    /// <summary>Above 0, published as <see cref="rpm"/>.</summary>
    public float FakeRPM;

    private float _lastSetLength;
    private float lastCompression;

    public RigidBody? rigidBody { get; private set; }
    public WheelCollider? wheelCollider { get; private set; }
    public SphereCollider? SpherecastProtector { get; private set; }

    public float rpm { get; private set; }
    public float sLong { get; private set; }
    public float sLat { get; private set; }
    public float CommonSlip => sLong + sLat;
    public bool IsGrounded { get; private set; }

    /// <summary>Metres.</summary>
    public float Compression { get; private set; }

    /// <summary>By how much the compression changed in this frame.</summary>
    public float deltaCompression { get; private set; }

    /// <summary>Reads back <see cref="ExtraTravel"/> longer than it was set.</summary>
    public float suspensionLength
    {
        get => wheelCollider?.length ?? _lastSetLength;
        set
        {
            _lastSetLength = value + ExtraTravel;
            wheelCollider?.suspensionLength = _lastSetLength;
        }
    }

    public float GetGroundLevel => wheelCollider?.GetGroundLevel ?? 0f;

    public WheelCollider GetWheelCollider() => wheelCollider ?? CreateWheelCollider();

    public Vector3 GetVisualWheelPosition() => GetWheelCollider().GetVisualWheelPosition();

    public void OnValidate()
    {
        if (wheelCollider is { } wheel)
            UpdateWheelColliderValues(wheel);
        SpherecastProtector?.Radius = ProtectorShare * wheelRadius;
    }

    protected override void OnStart()
    {
        GetWheelCollider().rigidBody = rigidBody = Owner.GetInParents<RigidBody>();
        // The anchor stays where it is when a rig widens the track by moving the holder between the two.
        SpherecastProtector = SprungWheel.AddProtector(Transform.Parent?.Parent ?? Transform, wheelRadius);
        OnValidate();
    }

    protected override void OnStep()
    {
        var wheel = GetWheelCollider();
        wheel.updateWheel();
        Compression = wheel.currentSuspensionCompression;
    }

    protected override void OnFrame()
    {
        var wheel = GetWheelCollider();
        (wheel.currentSteeringAngle, wheel.currentMotorTorque, wheel.currentBrakeTorque) = (
            Steer,
            MotorTorque,
            MathF.Abs(BrakeTorque)
        );
        if (SpherecastProtector is { } protector && protector.Transform.LocalPosition.Y != wheel._hitOffsetSmooth)
            protector.Transform.LocalPosition = Vector3.Up * wheel._hitOffsetSmooth;
        if (VisualWheel != null)
        {
            VisualWheel.Rotate(Vector3.Right, invertVisualRotation ? -wheel.perFrameRotation : wheel.perFrameRotation);
            VisualWheel.Position = wheel.GetVisualWheelPosition();
        }
        Publish(wheel);
    }

    // The protector is not a child of the wheel, and would outlive it on another player's vehicle.
    protected override void OnDestroy() => SpherecastProtector.OrNull()?.Owner.Destroy();

    private void Publish(WheelCollider wheel)
    {
        rpm = FakeRPM > 0f ? FakeRPM : wheel.rpm;
        var isAtRest = (wheel.rigidBody?.Velocity.Length() ?? 0f) < 1f && MathF.Abs(rpm) < 5f;
        (sLong, sLat) = isAtRest ? (0f, 0f) : (wheel.sLong, wheel.sLat);
        IsGrounded = wheel.grounded;
        (deltaCompression, lastCompression) = (MathF.Abs(Compression - lastCompression), Compression);
    }

    private WheelCollider CreateWheelCollider()
    {
        wheelCollider = new() { rigidBody = rigidBody };
        UpdateWheelColliderValues(wheelCollider);
        return Owner.Add(wheelCollider);
    }

    private void UpdateWheelColliderValues(WheelCollider wheel)
    {
        (wheel.wheelMass, wheel.wheelRadius, wheel.currentSweepType, wheel.bias) = (
            wheelMass,
            wheelRadius,
            sweepType,
            handlingBias
        );
        (wheel.suspensionLength, wheel.suspensionSpring, wheel.suspensionDamper) = (_lastSetLength, spring, damper);
        wheel.springcurve = SpringCurve;
        UpdateFriction(wheel);
    }

    private void UpdateFriction(WheelCollider wheel) => (wheel.fwdFrictionCurve, wheel.sideFrictionCurve) = Friction;
}
