/*
 * Turns a wheel's torques, steering and suspension into forces on the vehicle's body. updateWheel
 * is one physics step: FindGround looks for a surface, calcSpring sets the load from the change in
 * compression, and integrateForces adds friction and boost and pushes the body. Without ground,
 * only the torques act and the contact is dropped. Either way the differential locks and the rpm
 * clamp come last. OnFrame runs apart from this and advances the wobble and the frame count that
 * the steps read, while WheelComponent writes the inputs into the public fields.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

public enum WheelSweepType
{
    RAY,

    /// <summary>Rolls over rocks and kerbs as a real wheel would.</summary>
    SPHERE,

    /// <summary>For debugging: lists everything in the sphere's path, and touches none of it.</summary>
    SPHERE_v2,
}

/// <summary>The simulated wheel of a wheeled vehicle. Its <see cref="WheelComponent"/> makes, feeds and steps it.</summary>
public sealed class WheelCollider : SprungWheel
{
    public const string boosterMediumTag = "BoosterRoadMedium";
    public const string boosterStrongTag = "BoosterRoadStrong";

    private const float boosterMediumForce = 5000f;
    private const float boosterStrongForce = 20000f;
    private const float wobbleRate = 2f;
    private const float wobbleMinMult = 0.3f;
    private const float wobbleMaxMult = 1.8f;

    /// <summary>Extra load for the tyre to grip with while it is on its bump stop, which carries the real weight.</summary>
    private const float BottomedLoad = 10000f;

    public WheelSweepType currentSweepType;
    public LayerMask raycastMask = LayerMask.All.Without(
        Layers.Debris,
        Layers.Markers,
        Layers.Cargo,
        Layers.VehicleBody,
        Layers.VehicleParts,
        Layers.Drone
    );
    public float currentSteeringAngle;
    public float rollingResistanceCoefficient = 0.005f;

    /// <summary>Metres ahead of the contact at which a steered wheel's sideways force acts.</summary>
    public float bias;

    public WheelCollider? OppositeWheel;
    public WheelCollider? AnotherAxleWheelL;
    public WheelCollider? AnotherAxleWheelR;
    public bool DiffLock;
    public float DiffLockRatio;
    public bool InteraxleDifLock;
    public float InteraxleDiffLockRatio;

    private Action<Vector3>? onImpactCallback;
    private List<RayHit>? _hits;
    private float randomFactor;
    private float wobbleRatio = 1f;
    /// <summary>
    /// Counts frames, not physics steps. Up to 60 the compression settles at once, and the ground
    /// is pushed back only from the fifth frame on.
    /// </summary>
    private int liveFrame;

    private bool wobblySuspensionEnabled;

    public bool WobblySuspension => wobblySuspensionEnabled;
    /// <summary>
    /// Length, spring and damper share one ratio, so a wobbling suspension changes as a whole: at
    /// 0.3, a travel of 0.5 becomes 0.15. The ratio stays 1 while wobble is off.
    /// </summary>
    public override float length => suspensionLength * wobbleRatio;
    public float spring => suspensionSpring * wobbleRatio;
    public float damper => suspensionDamper * wobbleRatio;

    /// <summary>What the last <see cref="WheelSweepType.SPHERE_v2"/> sweep passed through.</summary>
    public IReadOnlyList<RayHit> DebugHits => _hits ?? [];

    protected override LayerMask GroundLayers => raycastMask;

    /// <summary>The callback gets <see cref="SprungWheel.localVelocity"/> each time the wheel touches down.</summary>
    public void setImpactCallback(Action<Vector3>? callback) => onImpactCallback = callback;

    /// <summary>One physics step.</summary>
    public void updateWheel()
    {
        // Both must be read before FindGround, which renews them: the old compression gives the
        // damper its speed, and the old contact tells a touchdown from rolling on.
        var (wasGrounded, prevSuspensionCompression) = (grounded, correctedSuspensionCompression);
        if (FindGround())
        {
            var wheelForward = Quaternion.Around(Transform.Up, currentSteeringAngle) * Transform.Forward;
            MeasureContact(wheelForward);
            integrateForces(calcSpring(prevSuspensionCompression));
            // Comes after MeasureContact, so the callback gets the velocity of this contact and
            // not of the one before the jump.
            if (!wasGrounded)
                onImpactCallback?.Invoke(localVelocity);
        }
        else
        {
            integrateUngroundedTorques();
            LoseContact();
        }
        // Works on the spin that this step's torques left, and the clamp then limits what the
        // locks made of it. The wheels step one after another, so a later one sees its partner's
        // spin already changed.
        LockDifferentials();
        ClampMaxRPM();
    }

    protected override void OnStart()
    {
        wobblySuspensionEnabled =
            GameState.CustomPhysicsWobblySuspensionEnabled && MenuStateGateRegistry.Active is not { IsInMenu: true };
        // Gives each wheel its own place in the noise, so that the wheels do not all wobble
        // together.
        randomFactor = SeededRandom.Shared.Range(0f, 1000f);
    }

    protected override void OnFrame()
    {
        if (wobblySuspensionEnabled)
            wobbleRatio = Scalar.Blend(
                wobbleMinMult,
                wobbleMaxMult,
                Noise.Perlin(randomFactor, wobbleRate * GameTime.Now)
            );
        liveFrame++;
        FollowHitOffset();
    }

    private bool FindGround()
    {
        if (currentSweepType == WheelSweepType.SPHERE_v2)
        {
            _hits = PhysicsWorld.SphereCastAll(
                SweepPath(),
                wheelRadius,
                length + wheelRadius,
                raycastMask,
                hitTriggers: false,
                _hits
            );
            // The debug sweep counts as no ground, so the wheel spins free and carries nothing
            // while this type is chosen.
            return false;
        }
        // The ray is also the fallback for a sphere that found nothing, so a SPHERE wheel loses
        // contact only when both miss.
        if (currentSweepType == WheelSweepType.RAY || !SweepSphere())
            return SweepRay();
        // A vehicle that was just put down must stand on its springs at once.
        EaseCompression(atOnce: liveFrame <= 60);
        return true;
    }

    /// <summary>Sets the tyre's load, and returns the part of it that only serves for grip.</summary>
    private float calcSpring(float prevSuspensionCompression)
    {
        var vSpring = (correctedSuspensionCompression - prevSuspensionCompression) / Step;
        // A positive speed means compressing and takes the plain damper. Rebound takes three times
        // as much, up to 10000: a damper of 1500 gives 4500, and one of 4000 gives 10000, not
        // 12000.
        var fDamp = vSpring * (vSpring > 0f ? damper : MathF.Min(3f * damper, 10000f));
        // The extra load goes into localForce.Y for the friction to see, and is returned so that
        // integrateForces can take it off again. With 6000 N from the spring on a bottomed wheel,
        // the tyre grips as if under 16000 N but lifts the body with 6000.
        var fakeForce = correctedSuspensionCompression > length ? BottomedLoad : 0f;
        localForce.Y = (length > 0f ? SuspensionForce(spring, fDamp, hitNormal, fadeAngle: 140f) : 0f) + fakeForce;
        return fakeForce;
    }

    private void integrateForces(float fakeForce)
    {
        // Friction has to run first, while localForce.Y still holds the full load. Boost then
        // changes that value, so the load that pushes the body is read only after it.
        calcFriction();
        Boost();
        DampChatter();
        var load = localForce.Y - fakeForce;
        // The brake counts only when it beats the motor torque. Otherwise, also when both are
        // zero, calcAG gets no forward share.
        var isBraking = MathF.Abs(currentMotorTorque) < currentBrakeTorque;
        var total =
            hitNormal * load
            + calcAG(
                load,
                Scalar.Clamp01(currentSideFrictionCoef),
                isBraking ? Scalar.Clamp01(currentFwdFrictionCoef) : 0f
            )
            + LongForce;
        // Adding localForce brings its sideways part into the check, as that is applied separately
        // below and is not in the total.
        if (rigidBody == null || !(total + localForce).AllFinite)
            return;
        rigidBody.AddForceAt(total, hitPoint);
        // Sideways force has a call of its own because a steered wheel may apply it ahead of the
        // contact, which changes its turning moment on the body.
        rigidBody.AddForceAt(
            wR * localForce.X,
            currentSteeringAngle == 0f ? hitPoint : hitPoint + Transform.Forward * bias
        );
        if (liveFrame > 4)
            PushGround(total);
    }

    private void calcFriction()
    {
        var load = localForce.Y;
        // The order matters: motor and resistances change the spin, the brake then works on the
        // result, and the slip is measured once the spin is clamped. Rolling resistance is a
        // torque: 4000 N × 0.005 × 0.5 m is 10 Nm.
        currentAngularVelocity += SpinFrom(currentMotorTorque);
        SlowSpin(SpinFrom(load * rollingResistanceCoefficient * wheelRadius));
        currentAngularVelocity -= SpinFrom(currentAngularVelocity * rotationalResistanceCoefficient / wheelRadius);
        var spareBrake = SlowSpin(SpinFrom(currentBrakeTorque));
        ClampMaxRPM();
        MeasureSlip();
        // Sharpening turns a coefficient of 0.25 into 0.125 and one of 4 into 8, and anything
        // below zero into no grip.
        HoldSideways(load, Sharpened(currentSideFrictionCoef));
        var grip = Sharpened(currentFwdFrictionCoef) * load * fwdFrictionCurve.evaluate(sLong);
        Pull(grip);
        SpendSpareBrake(spareBrake, grip);
        AddDrag();
        localForce.X *= combinatorialFriction(load);
        slipVelocity = linearVelocity - localVelocity.Z;
    }

    /// <summary>The power 1.5, which makes the differences between tyres and grounds easier to feel.</summary>
    private static float Sharpened(float coefficient) => coefficient * MathF.Sqrt(MathF.Max(coefficient, 0f));

    private void Boost()
    {
        // Relies on a collider having been hit, which holds because forces are integrated only
        // after FindGround succeeds.
        var strip = hitCollider!.Owner;
        var power = strip.Tag switch
        {
            boosterMediumTag => boosterMediumForce,
            boosterStrongTag => boosterStrongForce,
            _ => 0f,
        };
        if (power == 0f)
            return;
        // The push follows how well the wheel points along the strip. Straight along a medium
        // strip it adds 5000 forward and takes 500 off the load; straight against it, both signs
        // turn round.
        var push = power * Scalar.Clamp(Vector3.Dot(strip.Transform.Forward, wF), -1f, 1f);
        localForce += new Vector3(0f, -0.1f * push, push);
    }

    private void LockDifferentials()
    {
        if (OppositeWheel is not { } opposite)
            return;
        // At a ratio of 1 the wheel moves to the mean of the pair: 20 against 10 becomes 15. Only
        // this wheel's spin is changed; the other makes its own correction in its own step.
        if (DiffLock)
            currentAngularVelocity -= DiffLockRatio * 0.5f * (currentAngularVelocity - opposite.currentAngularVelocity);
        if (!InteraxleDifLock || AnotherAxleWheelL is not { } left || AnotherAxleWheelR is not { } right)
            return;
        // How far this axle's mean spin is ahead of the other's: 12 and 10 against 8 and 6 give 4.
        // With a radius of 0.5 and a ratio of 1, the line below then takes off 0.5.
        var lead =
            (
                currentAngularVelocity
                + opposite.currentAngularVelocity
                - left.currentAngularVelocity
                - right.currentAngularVelocity
            ) * 0.5f;
        currentAngularVelocity -= left.wheelRadius * left.wheelRadius * InteraxleDiffLockRatio * 0.5f * lead;
    }
}
