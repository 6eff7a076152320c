namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class IBeamFrontSuspensionControls : PerchControls
{
    public SuspensionValue TrailingArmMountsWidth { get; } = SuspensionValue.Float("Trailing arm mount width");
}

/// <param name="Arm">The beam, which pivots on the far side of the vehicle.</param>
/// <param name="CamberMeasurer">On the beam; its right is the vehicle's while the beam is at rest.</param>
public sealed record FrontIBeamWheel(
    Transform FrameBone,
    Transform PerchBone,
    Transform Dummy,
    Transform Arm,
    Transform CamberMeasurer,
    Transform Knuckle,
    Transform BrakeDisk,
    Transform TrailingArmMountBone,
    Transform TrailingArm,
    Transform TrailingArmTarget,
    Transform SteeringBrace,
    Link TieRod,
    Transform WheelColliderHolder
)
{
    public Vector3 DummyDefPos { get; } = Dummy.LocalPosition;
}

/// <summary>Twin beams that cross under the engine, each held fore and aft by a trailing arm.</summary>
public sealed class IBeamFrontSuspension : WheeledSuspension
{
    public const float DummyLift = 0.011f;

    public required FrontIBeamWheel[] Wheels { get; init; }
    public required Link SteeringRail { get; init; }
    public required Transform SteeringRackMovingPart { get; init; }

    /// <summary>The knuckles undo the camber that the beams give them.</summary>
    public bool KeepWheelsVertical { get; init; } = true;
    public override IBeamFrontSuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.PerchHeight,
            Controls.PerchWidth,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.TrailingArmMountsWidth,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        for (var i = 0; i < 2; i++)
        {
            var outward = Linkage.Outward(i);
            Wheels[i].PerchBone.LocalPosition = Controls.PerchOffset(outward);
            Wheels[i].FrameBone.LocalPosition = new(-outward * Controls.AxisWidth.FloatValue, 0f, 0f);
            Wheels[i].TrailingArmMountBone.LocalPosition = new(
                outward * Controls.TrailingArmMountsWidth.FloatValue,
                0f,
                0f
            );
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        if (!motion.IsRemote && ShareOfLock(motion.Steer) is { } share)
            SteeringRackMovingPart.LocalPosition = new(0f, 0f, 0.006f * share);
        Wheels[0].BrakeDisk.Rotate(Vector3.Forward, -motion[0].Turn);
        Wheels[1].BrakeDisk.Rotate(Vector3.Right, motion[1].Turn);
        for (var i = 0; i < 2; i++)
        {
            SwingBeam(Wheels[i], Linkage.Outward(i), motion[i].Centre);
            Steer(Wheels[i], Linkage.Outward(i), motion.Steer);
        }
        SteeringRail.Aim(Transform.Up);
    }

    private void SwingBeam(FrontIBeamWheel wheel, float outward, Vector3 centre)
    {
        // The further the trailing arm swings, the further back it draws the wheel.
        var swing = Vector3.Angle(wheel.TrailingArmTarget.Position - wheel.TrailingArm.Position, Transform.Forward);
        var setback = 0.7f * (1f - MathF.Cos(swing * Scalar.DegToRad)) / 3f;
        wheel.WheelColliderHolder.LocalPosition =
            new Vector3(outward * Controls.AxisWidth.FloatValue, 0f, -setback) * RigScale;

        var height = wheel.Dummy.InParentSpace(centre).Z + DummyLift + (KeepWheelsVertical ? 0f : 0.001f);
        wheel.Dummy.LocalPosition = wheel.DummyDefPos with { Y = wheel.DummyDefPos.Y + setback, Z = height };
        wheel.Arm.AimAt(wheel.Dummy, Transform.Up);
        wheel.TrailingArm.AimAt(wheel.TrailingArmTarget, Transform.Up);
    }

    private void Steer(FrontIBeamWheel wheel, float outward, float steer)
    {
        var measured = Vector3.ProjectOnPlane(wheel.CamberMeasurer.Right, Transform.Forward);
        var camber = KeepWheelsVertical ? Vector3.SignedAngle(Transform.Right, measured, Transform.Forward) : 0f;
        // The beam's socket lies on its back, so its x angle is how far it has swung fore or aft.
        wheel.Knuckle.LocalEulerAngles = new(0f, camber, steer + outward * wheel.Arm.LocalEulerAngles.X);
        wheel.SteeringBrace.LocalEulerAngles = new(0f, -steer, 0f);
        wheel.TieRod.Aim(Transform.Up);
    }
}
