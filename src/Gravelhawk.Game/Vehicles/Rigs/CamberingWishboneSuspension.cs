namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>Wishbones of unequal length: the knuckle leans so that its top stays on the upper arm.</summary>
public abstract class CamberingWishboneSuspension : WishboneSuspension
{
    /// <summary>How far below the wheel's centre the lower arm aims.</summary>
    public float KnuckleHeight { get; init; }

    /// <summary>Extra drop for each degree of droop past 20, where aiming alone would leave the hub too high.</summary>
    public float HeightCorrectionRatio { get; init; }

    protected override Vector3 Across => Vector3.Right;

    protected abstract float UpperArmLength(float upright);

    protected override Transform Drifter(WishboneWheel wheel) => wheel.BrakeDisk;

    protected override void PoseWheel(int index, in RigMotion motion)
    {
        var wheel = Wheels[index];
        var droop = wheel.LowerArm.LocalEulerAngles.X;
        var correction = droop is > 20f and < 90f ? (droop - 20f) * HeightCorrectionRatio : 0f;
        wheel.Dummy.SetLocalZ(wheel.Dummy.InParentSpace(motion[index].Centre).Z - KnuckleHeight - correction);
        wheel.Swing(Transform.Forward);

        // Not a number when the arms and the upright cannot close a triangle.
        var camber = Camber(wheel);
        if (float.IsFinite(camber + motion.Steer))
            wheel.Knuckle.LocalEulerAngles = new(0f, Linkage.Outward(index) * camber, motion.Steer);
        wheel.UpperArm.AimAt(wheel.UpperArmTarget, Transform.Forward);
    }

    private float Camber(WishboneWheel wheel)
    {
        var diagonal = wheel.Knuckle.Position - wheel.UpperArm.Position;
        var (a, b) = (diagonal.Length(), wheel.Knuckle.DistanceTo(wheel.UpperArmTarget));
        var c = UpperArmLength(b);
        var atKnuckle = MathF.Acos((a * a + b * b - c * c) / (2f * a * b)) * Scalar.RadToDeg;
        return wheel.LowerArm.LocalEulerAngles.X - (90f - Vector3.Angle(wheel.LowerArm.Forward, diagonal) - atKnuckle);
    }
}
