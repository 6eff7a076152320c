namespace Gravelhawk.Game.Vehicles.Physics;

// The pieces from which each kind of wheel makes up its own tyre model.
public abstract partial class SprungWheel
{
    /// <summary>At the contact: sideways, along the normal, forward.</summary>
    protected Vector3 localForce;

    /// <summary>Which way is down for the pull that <see cref="calcAG"/> works against.</summary>
    public Vector3 gNorm = Vector3.Down;

    private float alignSpeed;
    private float prevFLong;
    private float prevFLat;

    /// <summary>Forward and sideways in the plane of the ground. They shorten as the ground gets steeper.</summary>
    public Vector3 wF { get; private set; }
    public Vector3 wR { get; private set; }

    /// <summary>Of the contact over whatever it stands on.</summary>
    public Vector3 worldVelocity { get; private set; }

    /// <summary>The same as sideways, along the normal and forward.</summary>
    public Vector3 localVelocity { get; private set; }

    /// <summary>Slip along and across the wheel, 0..1.</summary>
    public float sLong { get; private set; }
    public float sLat { get; private set; }

    /// <summary>How much faster the tread moves than the ground.</summary>
    public float slipVelocity { get; protected set; }

    public float springForce => localForce.Y;
    public float longitudinalForce => localForce.Z;
    public float lateralForce => localForce.X;
    public Vector3 LongForce => wF * localForce.Z;
    public float momentOfInertia => 0.5f * wheelMass * wheelRadius * wheelRadius;

    public static float calcLongSlip(float groundSpeed, float treadSpeed)
    {
        var slip = MathF.Abs(groundSpeed - treadSpeed) / MathF.Abs(MathF.Max(groundSpeed, treadSpeed));
        return float.IsNaN(slip) ? 0f : Scalar.Clamp01(slip);
    }

    public static float calcLatSlip(float forwardSpeed, float sidewaysSpeed) =>
        MathF.Atan2(MathF.Abs(sidewaysSpeed), MathF.Abs(forwardSpeed)) / (MathF.PI * 0.5f);

    public void ClampMaxRPM()
    {
        if (rpmLimit != 0f)
            currentAngularVelocity = Scalar.Clamp(currentAngularVelocity, -rpmLimit, rpmLimit);
    }

    protected void MeasureContact(Vector3 forward)
    {
        wF = forward - hitNormal * Vector3.Dot(hitNormal, forward);
        wR = Vector3.Cross(hitNormal, wF);
        worldVelocity =
            (rigidBody?.VelocityAt(hitPoint) ?? default) - (hitCollider?.Body?.VelocityAt(hitPoint) ?? default);
        localVelocity = new(
            Vector3.Dot(worldVelocity, wR),
            Vector3.Dot(worldVelocity, hitNormal),
            Vector3.Dot(worldVelocity, wF)
        );
    }

    protected void MeasureSlip() =>
        (sLong, sLat) = (calcLongSlip(localVelocity.Z, linearVelocity), calcLatSlip(localVelocity.Z, localVelocity.X));

    /// <summary>Spring and damper together. They cannot pull, and fade to nothing as the ground stands up to the wheel.</summary>
    protected float SuspensionForce(float spring, float damperForce, Vector3 normal, float fadeAngle)
    {
        var tilt = Scalar.Clamp01(1f - Vector3.Angle(Transform.Up, normal) / fadeAngle);
        return MathF.Max(0f, damperForce + spring * springcurve.Evaluate(compressionPercent) * length) * tilt;
    }

    /// <summary>The change of spin that a torque makes in a step.</summary>
    protected float SpinFrom(float torque) => torque / momentOfInertia * Step;

    /// <summary>Takes spin off without reversing it, and returns what was left over.</summary>
    protected float SlowSpin(float amount)
    {
        var used = MathF.Min(MathF.Abs(currentAngularVelocity), amount);
        currentAngularVelocity -= Scalar.Sign(currentAngularVelocity) * used;
        return amount - used;
    }

    protected void integrateUngroundedTorques()
    {
        currentAngularVelocity += SpinFrom(currentMotorTorque);
        SlowSpin(SpinFrom(MathF.Abs(currentAngularVelocity * rotationalResistanceCoefficient)));
        SlowSpin(SpinFrom(currentBrakeTorque));
        if (float.IsNaN(currentAngularVelocity))
            currentAngularVelocity = 0f;
    }

    /// <summary>Pushes with the force that would bring the tread to the ground's speed in this step, as far as it grips.</summary>
    protected void Pull(float grip)
    {
        var vWheelDelta = linearVelocity - localVelocity.Z;
        var wanted = vWheelDelta * momentOfInertia / (wheelRadius * wheelRadius * Step);
        localForce.Z = Scalar.Sign(wanted) * MathF.Min(MathF.Abs(wanted), grip);
        currentAngularVelocity -= SpinFrom(wheelRadius * localForce.Z);
    }

    /// <summary>Resists sliding sideways, ever less as the slide slows, so that the force never overshoots.</summary>
    protected void HoldSideways(float load, float gripCoefficient) =>
        localForce.X =
            -Scalar.Sign(localVelocity.X)
            * MathF.Min(gripCoefficient * load * sideFrictionCurve.evaluate(sLat), load * MathF.Abs(localVelocity.X));

    /// <summary>A brake with enough to spare locks the wheel, which then drags with the grip that is left.</summary>
    protected void SpendSpareBrake(float spare, float grip)
    {
        if (MathF.Abs(currentAngularVelocity) < spare)
        {
            var limit = MathF.Min(MathF.Abs(grip), localForce.Y * MathF.Abs(localVelocity.Z));
            localForce.Z -= Scalar.Sign(localVelocity.Z) * MathF.Max(0f, limit - MathF.Abs(localForce.Z));
        }
        SlowSpin(spare);
    }

    protected void AddDrag()
    {
        localForce.X -= drag * localVelocity.X * MathF.Abs(localVelocity.X);
        localForce.Z -= drag * localVelocity.Z * MathF.Abs(localVelocity.Z);
    }

    /// <summary>1 within the circle of grip; beyond it, what brings the force back onto the circle.</summary>
    protected float combinatorialFriction(float load)
    {
        var (limit, asked) = (load * 0.5f * (fwdFrictionCurve.max + sideFrictionCurve.max), localForce.XZ.Length());
        return asked > limit ? limit / asked : 1f;
    }

    /// <summary>A force that turns round from one step to the next is chatter, and is mostly dropped.</summary>
    protected void DampChatter()
    {
        if (prevFLong * localForce.Z < 0f)
            localForce.Z *= 0.1f;
        if (prevFLat * localForce.X < 0f)
            localForce.X *= 0.1f;
        (prevFLong, prevFLat) = (localForce.Z, localForce.X);
    }

    /// <summary>Works against the pull of gravity down a slope, across and along the wheel.</summary>
    protected Vector3 calcAG(float load, float sideways, float forward)
    {
        var downhill = Vector3.Cross(Vector3.Cross(hitNormal, gNorm), hitNormal);
        var along = wR * (Vector3.Dot(wR, downhill) * sideways) + wF * (Vector3.Dot(wF, downhill) * forward);
        return along * (Vector3.Dot(hitNormal, gNorm) * load);
    }

    protected void PushGround(Vector3 force) => hitCollider?.Body?.AddForceAt(-force, hitPoint);
}
