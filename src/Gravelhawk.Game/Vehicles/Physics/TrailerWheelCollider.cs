/*
 * Finds the ground under a sprung trailer wheel in a physics step and pushes the trailer's body at
 * the contact with spring, braking and sideways damping forces. OnStart looks up the body and
 * makes the two protector spheres that the other callbacks rely on. OnStep keeps a fixed order:
 * sweep, measure the contact, work out the load, and only then the grip, which scales with that
 * load. OnFrame only follows the hit offset and moves the bump stop with it.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>A trailer's wheel: sprung and braked, never driven, and held sideways by plain damping.</summary>
public sealed class TrailerWheelCollider : SprungWheel
{
    private const float BumpStopRadius = 0.1f;

    /// <summary>Newtons for each metre a second of sideways slide.</summary>
    private const float SidewaysDamping = 2000f;

    public TrailerWheelCollider() => wheelMass = 50f;

    public SphereCollider? BumpStopCollider { get; private set; }
    public SphereCollider? SpherecastProtector { get; private set; }

    protected override LayerMask GroundLayers { get; } =
        LayerMask.All.Without(Layers.Markers, Layers.Trailer, Layers.Cargo, Layers.VehicleBody, Layers.VehicleParts);

    /// <summary>Where to draw the wheel. Switched off, as on another player's trailer, it looks for the ground, and may find none.</summary>
    public Vector3? FindWheelCentre() =>
        Enabled ? GetVisualWheelPosition()
        : PhysicsWorld.Raycast(
            Transform.Position,
            -Transform.Up,
            out var hit,
            length + wheelRadius,
            GroundLayers,
            hitTriggers: false
        )
            ? hit.Point + Transform.Up * wheelRadius
        : null;

    protected override void OnStart()
    {
        rigidBody = Owner.GetInParents<RigidBody>();
        BumpStopCollider = AddProtector(Transform, BumpStopRadius, "BumpStop");
        SpherecastProtector = AddProtector(Transform, wheelRadius);
    }

    protected override void OnFrame()
    {
        FollowHitOffset();
        // Keeps the stop's underside level with the raised tyre's. With a radius of 0.4 and an
        // offset of 0.05 the centre lies 0.25 down, and a sphere of radius 0.1 reaches 0.35.
        var place = Vector3.Down * (wheelRadius - hitOffset - BumpStopRadius);
        if (BumpStopCollider is { } stop && stop.Transform.LocalPosition != place)
            stop.Transform.LocalPosition = place;
    }

    protected override void OnStep()
    {
        if (!HasMovingBody)
            return;
        // Kept before it is overwritten below, as the damper works on the change: from 0.10 to
        // 0.12 in a step of 0.02 s is 1 m/s.
        var lastCompression = correctedSuspensionCompression;
        if (!SweepSphere())
        {
            LoseContact();
            return;
        }
        correctedSuspensionCompression = currentSuspensionCompression;
        MeasureContact(Transform.Forward);
        var damperForce = (correctedSuspensionCompression - lastCompression) / Step * suspensionDamper;
        var load = localForce.Y = SuspensionForce(suspensionSpring, damperForce, hitNormal, fadeAngle: 140f);
        Grip(load);
        var total =
            hitNormal * load
            + LongForce
            + wR * localForce.X
            + calcAG(load, sideways: 1.5f, forward: Scalar.Clamp(currentFwdFrictionCoef, 0f, 10f));
        // A NaN or infinite force is dropped for this step, as it would spoil the body's motion
        // for good.
        if (total.AllFinite)
            rigidBody!.AddForceAt(total, hitPoint);
    }

    private void Grip(float load)
    {
        // The brake slows the spin before the slip is measured, so the slip already shows the
        // braking. What the brake has left over waits until the grip is known.
        var spareBrake = SlowSpin(SpinFrom(currentBrakeTorque));
        MeasureSlip();
        // Does not depend on the load: a slide of 0.5 m/s is met with 1000 N however lightly the
        // wheel stands.
        localForce.X = -SidewaysDamping * localVelocity.X;
        var grip = load * fwdFrictionCurve.evaluate(sLong) * currentFwdFrictionCoef;
        Pull(grip);
        SpendSpareBrake(spareBrake, grip);
    }
}
