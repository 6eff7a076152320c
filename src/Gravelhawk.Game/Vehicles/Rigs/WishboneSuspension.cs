namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>One corner on two wishbones.</summary>
/// <param name="Frame">Carries the whole corner, and slides out with the track.</param>
/// <param name="Dummy">What the lower arm aims at; it follows the wheel's height.</param>
/// <param name="KnucklePos">The lower arm's tip.</param>
/// <param name="UpperArmTarget">The knuckle's top.</param>
public sealed record WishboneWheel(
    Transform Frame,
    Transform Perch,
    Transform Dummy,
    Transform LowerArm,
    Transform UpperArm,
    Transform KnucklePos,
    Transform Knuckle,
    Transform UpperArmTarget,
    Transform BrakeDisk,
    Link TieRod,
    Transform WheelColliderHolder
)
{
    /// <summary>Swings both arms to where the dummy is.</summary>
    public void Swing(Vector3 up)
    {
        LowerArm.AimAt(Dummy, up);
        Knuckle.Position = KnucklePos.Position;
        UpperArm.AimAt(UpperArmTarget, up);
    }
}

/// <summary>A steered pair of double wishbones, whose wheel components are drawn inward as the arms swing.</summary>
public abstract class WishboneSuspension : WheeledSuspension
{
    private readonly float[] restReach = new float[2];
    private readonly float[] Deviation = new float[2];

    public required WishboneWheel[] Wheels { get; init; }
    public required Transform SteeringRack { get; init; }
    public override PerchControls Controls { get; } = new();

    /// <summary>The vehicle's right in the space of a wheel's frame.</summary>
    protected abstract Vector3 Across { get; }

    /// <summary>The bone whose sideways drift the wheel component copies.</summary>
    protected abstract Transform Drifter(WishboneWheel wheel);

    protected abstract void PoseWheel(int index, in RigMotion motion);

    protected override void OnCreate()
    {
        for (var i = 0; i < 2; i++)
            restReach[i] = ReachOf(i);
    }

    protected override void ApplyGeometry()
    {
        for (var i = 0; i < 2; i++)
        {
            var outward = Across * Linkage.Outward(i);
            Wheels[i].Frame.LocalPosition = outward * Controls.AxisWidth.FloatValue;
            Wheels[i].Perch.LocalPosition =
                outward * Controls.PerchWidth.FloatValue + Vector3.Forward * Controls.PerchHeight.FloatValue;
        }
        DoWheelsOffset();
    }

    protected override void PoseBones(in RigMotion motion)
    {
        for (var i = 0; i < 2; i++)
        {
            PoseWheel(i, motion);
            Wheels[i].TieRod.Aim(Transform.Forward);
            Deviation[i] = ReachOf(i) - restReach[i];
        }
        DoWheelsOffset();
    }

    private float ReachOf(int wheel) =>
        Linkage.Outward(wheel)
        * Vector3.Dot(Wheels[wheel].Frame.InverseTransformPoint(Drifter(Wheels[wheel]).Position), Across);

    private void DoWheelsOffset()
    {
        if (!HasWheels)
            return;
        for (var i = 0; i < 2; i++)
            WidenHolder(Wheels[i].WheelColliderHolder, i, Deviation[i]);
    }
}
