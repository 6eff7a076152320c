using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>
/// What road wheels, track wheels and trailer wheels share. The object is the top of the suspension; the wheel hangs
/// below it, finds the ground by a cast, and pushes the body at the contact. Spin is in radians a second.
/// </summary>
public abstract partial class SprungWheel : Component
{
    public const float RpmPerRadian = 9.549296f;

    protected const float Step = GameTime.StepDelta;

    private static readonly PhysicsMaterial ZeroFriction = new("ZeroFriction", Friction: 0f);

    public RigidBody? rigidBody;
    public float wheelMass = 1f;
    public float wheelRadius = 0.5f;
    public float suspensionLength = 1f;
    public float suspensionSpring = 10f;
    public float suspensionDamper = 2f;

    /// <summary>Over the share of the travel used: the spring's force as a share of its rate times the travel.</summary>
    public Curve springcurve = DefaultSpringCurve;
    public CustomWheelFrictionCurve fwdFrictionCurve = CustomWheelFrictionCurve.Forward;
    public CustomWheelFrictionCurve sideFrictionCurve = CustomWheelFrictionCurve.Sideways;
    public float currentFwdFrictionCoef = 1f;
    public float currentSideFrictionCoef = 1f;
    public float rotationalResistanceCoefficient;

    /// <summary>The share of the body's weight that it carries at rest.</summary>
    public float weightShare = 0.25f;

    public float currentMotorTorque;
    public float currentBrakeTorque;
    public float currentAngularVelocity;

    /// <summary>Despite its name, in radians a second. 0 for none.</summary>
    public float rpmLimit;

    /// <summary>Above 0, the degrees that the wheel seems to turn in a frame, whatever it really does.</summary>
    public float FakeRPM;

    /// <summary>Metres that the wheel sinks into snow.</summary>
    public float hitOffset;

    /// <summary>Metres by which the ground seems higher; negative in deep mud.</summary>
    public float vertOffset;

    /// <summary>Newtons at 1 m/s, growing with the square of the speed.</summary>
    public float drag;

    public static Curve DefaultSpringCurve { get; } = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public bool grounded { get; protected set; }
    public Vector3 hitPoint { get; private set; }

    /// <summary>Where the cast met the ground, before any offset.</summary>
    public Vector3 realHitPoint { get; private set; }
    public Vector3 hitNormal { get; protected set; }
    public Collider? hitCollider { get; private set; }

    /// <summary>Metres, as the cast found it.</summary>
    public float currentSuspensionCompression { get; private set; }

    /// <summary>Follows the cast at a limited speed, so that a kerb is climbed rather than struck.</summary>
    public float correctedSuspensionCompression { get; protected set; }

    /// <summary><see cref="hitOffset"/> as far as it has taken effect.</summary>
    public float _hitOffsetSmooth { get; private set; }

    /// <summary>The travel in force.</summary>
    public virtual float length => suspensionLength;
    public float compressionPercent => correctedSuspensionCompression / length;

    public float rpm
    {
        get => currentAngularVelocity * RpmPerRadian;
        set => currentAngularVelocity = value / RpmPerRadian;
    }

    /// <summary>Of the tread, in metres a second.</summary>
    public float linearVelocity => currentAngularVelocity * wheelRadius;

    /// <summary>Degrees turned in this frame or step.</summary>
    public float perFrameRotation => FakeRPM > 0f ? FakeRPM : currentAngularVelocity * Scalar.RadToDeg * GameTime.Delta;

    /// <summary>The bottom of the wheel.</summary>
    public Vector3 worldHitPos =>
        Transform.Position - Transform.Up * (length - currentSuspensionCompression + wheelRadius);
    public float GetGroundLevel => GetVisualWheelPosition().Y - wheelRadius;
    public float SprungMass => weightShare * ((rigidBody ??= Owner.GetInParents<RigidBody>())?.Mass ?? 0f);

    /// <summary>Metres: where on its curve the spring carries its share of the weight.</summary>
    public float expectedCompressionAtRest
    {
        get
        {
            var wanted = SprungMass * PhysicsWorld.Gravity.Length() / (suspensionSpring * suspensionLength);
            var share = 0.5f;
            for (var step = 0.25f; step > 1e-3f; step /= 2f)
                share += springcurve.Evaluate(share) < wanted ? step : -step;
            return share * length;
        }
    }

    /// <summary>The water that the bottom of the wheel is in, as of the last <see cref="FeelForWater"/>.</summary>
    public WaterPlane? waterPlaneIsIn { get; private set; }
    public bool inWater => waterPlaneIsIn is not null;
    public float depthInWater { get; private set; }

    protected abstract LayerMask GroundLayers { get; }
    protected bool HasMovingBody => rigidBody.OrNull() is { Kinematic: false };

    /// <summary>The wheel's centre.</summary>
    public Vector3 GetVisualWheelPosition() =>
        Transform.Position - Transform.Up * (length - correctedSuspensionCompression);

    public bool FeelForWater()
    {
        waterPlaneIsIn =
            WaterManager.Instance is { } water && water.IsPosWithinWater(worldHitPos, out var plane) ? plane : null;
        if (waterPlaneIsIn is not null)
            depthInWater = waterPlaneIsIn.Transform.Position.Y - worldHitPos.Y;
        return inWater;
    }

    public void clearGroundedState()
    {
        LoseContact();
        currentSuspensionCompression = correctedSuspensionCompression = 0f;
    }

    /// <summary>A slippery ball at the top of the travel: the only bump stop there is, and what meets a wall.</summary>
    internal static SphereCollider AddProtector(Transform parent, float radius, string name = "SpherecastProtector") =>
        new SceneObject(name, parent) { Layer = Layers.VehicleBody }.Add(
            new SphereCollider { Radius = radius, Material = ZeroFriction }
        );

    protected void FollowHitOffset() =>
        _hitOffsetSmooth = Scalar.MoveTowards(_hitOffsetSmooth, hitOffset, GameTime.Delta);

    protected bool SweepSphere()
    {
        var ray = SweepPath();
        if (
            !PhysicsWorld.SphereCast(
                ray,
                wheelRadius,
                out var hit,
                length + wheelRadius,
                GroundLayers,
                hitTriggers: false
            )
        )
            return false;
        Touch(hit, _hitOffsetSmooth);
        return true;
    }

    /// <summary>The sphere starts a radius above the top of the travel, to find ground that is already too close.</summary>
    protected Ray SweepPath() => new(Transform.Position + Transform.Up * wheelRadius, -Transform.Up);

    protected bool SweepRay()
    {
        if (
            !PhysicsWorld.Raycast(
                Transform.Position,
                -Transform.Up,
                out var hit,
                length + wheelRadius,
                GroundLayers,
                hitTriggers: false
            )
        )
            return false;
        Touch(hit, sink: 0f);
        correctedSuspensionCompression = currentSuspensionCompression;
        return true;
    }

    /// <summary>The steeper the ground stands to the wheel, the more slowly the spring takes up a step in it.</summary>
    protected void EaseCompression(bool atOnce)
    {
        var squareness = Scalar.Clamp01(1f - Vector3.Angle(Transform.Up, hitNormal) / 60f);
        alignSpeed = Scalar.Blend(alignSpeed, 1f + 6f * squareness, 5f * Step);
        correctedSuspensionCompression = atOnce
            ? currentSuspensionCompression
            : Scalar.MoveTowards(correctedSuspensionCompression, currentSuspensionCompression, alignSpeed * Step);
    }

    /// <summary>The wheel drops to full droop at a metre a second.</summary>
    protected void LoseContact()
    {
        (grounded, hitCollider, slipVelocity) = (false, null, 0f);
        correctedSuspensionCompression = currentSuspensionCompression = Scalar.MoveTowards(
            currentSuspensionCompression,
            0f,
            Step
        );
        hitPoint = realHitPoint = hitNormal = localVelocity = localForce = Vector3.Zero;
    }

    private void Touch(in RayHit hit, float sink)
    {
        (grounded, realHitPoint, hitNormal, hitCollider) = (true, hit.Point, hit.Normal, hit.Collider);
        hitPoint = hit.Point + Vector3.Up * vertOffset - Transform.Up * sink;
        currentSuspensionCompression = length + wheelRadius - (hit.Distance - vertOffset + sink);
    }
}
