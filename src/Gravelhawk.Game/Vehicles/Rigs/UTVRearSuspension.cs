/*
 * Poses a hub, brake disk and trailing arm on each side from the wheel motions. ApplyGeometry
 * places the hub sideways and lengthwise when tuning values are applied, and PoseBones then
 * changes only its height, so the tuned x and z survive each step.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class UTVRearSuspensionControls : AxleControls
{
    public SuspensionValue AxisOffset { get; } = SuspensionValue.Float("Axis offset");
}

/// <param name="Hub">Slides in a socket whose z points inward.</param>
/// <param name="ArmMount">On the hub; it pitches with the arm but always faces forward.</param>
public sealed record UTVRearWheel(
    Transform Hub,
    Transform BrakeDisk,
    Link Arm,
    Transform ArmMount,
    Transform WheelColliderHolder
);

/// <summary>A side-by-side's rear: a trailing arm and a hub for each wheel.</summary>
public sealed class UTVRearSuspension : WheeledSuspension
{
    public required UTVRearWheel[] Wheels { get; init; }
    public override UTVRearSuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisOffset,
            Controls.AxisWidth,
            Controls.Damping,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        var (width, offset) = (Controls.AxisWidth.FloatValue, Controls.AxisOffset.FloatValue);
        for (var i = 0; i < 2; i++)
        {
            var (hub, outward) = (Wheels[i].Hub, Linkage.Outward(i));
            // The hub's socket and the collider holder have different axes, so width and offset
            // swap places and signs. With Outward at 1, width 0.8 and offset 0.1, the hub gets x
            // -0.1 and z -0.8, while the holder gets x 0.8 and z -0.1.
            hub.LocalPosition = new(-outward * offset, hub.LocalPosition.Y, -width);
            Wheels[i].WheelColliderHolder.LocalPosition = new(outward * width, 0f, -offset);
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        for (var i = 0; i < 2; i++)
        {
            var wheel = Wheels[i];
            wheel.BrakeDisk.Rotate(Vector3.Up, motion[i].Turn);
            // The height comes first, because the arm and its mount are aimed from where the hub
            // ends up.
            wheel.Hub.SetLocalY(wheel.Hub.InParentSpace(motion[i].Centre).Y);
            wheel.Arm.Aim(Transform.Up);
            wheel.ArmMount.AimAt(wheel.Arm.Start, Transform.Up);
            // AimAt sets the whole rotation, so the fixed yaw has to be written after it. The
            // other two angles keep the aimed values.
            wheel.ArmMount.LocalEulerAngles = wheel.ArmMount.LocalEulerAngles with { Y = Linkage.Outward(i) * 90f };
        }
    }
}
