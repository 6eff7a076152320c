namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A quad's front: wishbones of equal length, which keep the knuckles upright.</summary>
public abstract class ATVFrontSuspension : WishboneSuspension
{
    protected override Vector3 Across => Vector3.Up;

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.PerchWidth,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
        ];

    /// <summary>The brake disk's own axis that points to the vehicle's right.</summary>
    protected abstract Vector3 DiskAxis { get; }

    protected abstract void PlaceDummy(WishboneWheel wheel, float outward, Vector3 centre);

    protected override Transform Drifter(WishboneWheel wheel) => wheel.Knuckle;

    protected override void PoseBones(in RigMotion motion)
    {
        SlideRack(SteeringRack, motion, new(0f, -0.03f, 0f));
        base.PoseBones(motion);
    }

    protected override void PoseWheel(int index, in RigMotion motion)
    {
        var wheel = Wheels[index];
        wheel.BrakeDisk.Rotate(DiskAxis, motion[index].Turn);
        wheel.Knuckle.LocalEulerAngles = new(0f, 0f, motion.Steer);
        PlaceDummy(wheel, Linkage.Outward(index), wheel.Dummy.InParentSpace(motion[index].Centre));
        wheel.Swing(Transform.Forward);
    }
}

/// <summary>The drag quad's lower arms simply aim at the height of their wheels.</summary>
public sealed class DragATVFrontSuspension : ATVFrontSuspension
{
    public const float KnuckleHeight = 0.1f;

    protected override Vector3 DiskAxis => Vector3.Back;

    protected override void PlaceDummy(WishboneWheel wheel, float outward, Vector3 centre) =>
        wheel.Dummy.SetLocalZ(centre.Z - KnuckleHeight);
}

/// <summary>The sport quad's lower arms are solved from their length, so their tips reach that height exactly.</summary>
public sealed class YamahaATVFrontSuspension : ATVFrontSuspension
{
    public const float KnuckleHeight = 0.09f;

    // An arm that hung straight down would tuck its wheel under the middle of the quad.
    private const float LeastReach = 0.4f;

    protected override Vector3 DiskAxis => Vector3.Up;

    protected override void PlaceDummy(WishboneWheel wheel, float outward, Vector3 centre)
    {
        var (pivot, height) = (wheel.LowerArm.LocalPosition, centre.Z - KnuckleHeight);
        var length = wheel.LowerArm.DistanceTo(wheel.KnucklePos) / RigScale;
        var reach = MathF.Max(Linkage.Reach(length, height - pivot.Z), LeastReach * length);
        wheel.Dummy.LocalPosition = new(pivot.X, pivot.Y + outward * reach, height);
    }
}
