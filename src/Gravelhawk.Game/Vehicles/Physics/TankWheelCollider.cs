using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>One road wheel of a track. It grips with a fixed load, as a belt spreads the weight over all of them.</summary>
public sealed class TankWheelCollider : TankWheelColliderBase
{
    private const float SteepestNormal = 45f;

    /// <summary>0 for no limit.</summary>
    public float maxSpringForce;

    /// <summary>The load that traction is worked out from, in newtons.</summary>
    public float constantDownforce;

    /// <summary>Makes up for the wheels of this side that are off the ground.</summary>
    public float forwardTorqueMult = 1f;

    public SphereCollider? SpherecastProtector { get; private set; }

    protected override LayerMask GroundLayers { get; } =
        LayerMask.All.Without(Layers.Markers, Layers.Cargo, Layers.VehicleBody, Layers.VehicleParts);

    protected override void OnStart()
    {
        rigidBody = Owner.GetInParents<RigidBody>();
        SpherecastProtector = AddProtector(Transform, 0.9f * wheelRadius);
    }

    protected override void OnFrame()
    {
        if (!HasMovingBody || _hitOffsetSmooth == hitOffset)
            return;
        FollowHitOffset();
        SpherecastProtector?.Transform.LocalPosition = Vector3.Up * _hitOffsetSmooth;
    }

    protected override void OnStep()
    {
        if (!HasMovingBody)
            return;
        var lastCompression = correctedSuspensionCompression;
        if (SweepSphere())
        {
            EaseCompression(atOnce: false);
            RampOverSteps();
            MeasureContact(Transform.Forward);
            Carry((correctedSuspensionCompression - lastCompression) / Step);
            Grip();
            Push();
        }
        else
        {
            integrateUngroundedTorques();
            LoseContact();
        }
        ClampMaxRPM();
    }

    /// <summary>The belt makes a ramp of any step that the wheel meets.</summary>
    private void RampOverSteps()
    {
        var up = Transform.Up;
        if (Vector3.Angle(up, hitNormal) > SteepestNormal)
            hitNormal = (up + Vector3.ProjectOnPlane(hitNormal, up).Normalized).Normalized;
    }

    private void Carry(float compressionSpeed)
    {
        var normal = Vector3.ProjectOnPlane(hitNormal, Transform.Right);
        var force = SuspensionForce(suspensionSpring, compressionSpeed * suspensionDamper, normal, fadeAngle: 135f);
        localForce.Y = maxSpringForce > 0f ? MathF.Min(force, maxSpringForce) : force;
    }

    private void Grip()
    {
        currentAngularVelocity += SpinFrom(currentMotorTorque - Scalar.Sign(localVelocity.Z) * currentBrakeTorque);
        MeasureSlip();
        HoldSideways(constantDownforce, currentSideFrictionCoef);
        Pull(constantDownforce * fwdFrictionCurve.evaluate(sLong) * currentFwdFrictionCoef);
        AddDrag();
        var share = combinatorialFriction(constantDownforce);
        localForce *= new Vector3(share, 1f, share);
        slipVelocity = linearVelocity - localVelocity.Z;
    }

    private void Push()
    {
        DampChatter();
        var total = hitNormal * localForce.Y + LongForce * forwardTorqueMult + wR * localForce.X;
        rigidBody!.AddForceAt(total, hitPoint);
        PushGround(total);
    }
}
