/*
 * Poses wheels that come in left and right pairs, with one beam to a pair. The base class sets the
 * widths and moves discs and beams, and asks its subclasses two things: where a wheel's collider
 * holder goes, through PlaceHolder, and which turn its disc takes, through TurnOf. Wheels and
 * AxleMiddles start empty, and the loops then do nothing.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed record ForwarderForestryWheel(Transform AxleEnd, Transform BrakeDisk, Transform WheelColliderHolder);

/// <summary>A forwarder's bogie: four unsteered wheels on two beams, with no shocks.</summary>
public abstract class ForwarderForestrySuspension : WheeledSuspension
{
    public ForwarderForestryWheel[] Wheels { get; set; } = [];

    /// <summary>The beams of the bogie's front and rear axle.</summary>
    public Transform[] AxleMiddles { get; set; } = [];
    public override AxleControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [Controls.AxisWidth, Controls.Damping, Controls.Stiffness, Controls.Travel];

    protected abstract void PlaceHolder(int wheel, float width);

    protected abstract float TurnOf(int wheel, in RigMotion motion);

    protected override void ApplyGeometry()
    {
        var width = Controls.AxisWidth.FloatValue;
        for (var i = 0; i < Wheels.Length; i++)
        {
            // Outward is -1 for even indices, so wheel 0 gets +width and wheel 1 gets -width.
            Wheels[i].AxleEnd.LocalPosition = new(-Linkage.Outward(i) * width, 0f, 0f);
            PlaceHolder(i, width);
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        for (var i = 0; i < Wheels.Length; i++)
            Wheels[i].BrakeDisk.Rotate(Vector3.Forward, -TurnOf(i, motion));
        for (var axle = 0; axle < AxleMiddles.Length; axle++)
        {
            // Beam 0 reads wheels 0 and 1, beam 1 reads wheels 2 and 3, so the motion must hold
            // two wheels for each beam.
            var (beam, left, right) = (AxleMiddles[axle], motion[2 * axle].Centre, motion[2 * axle + 1].Centre);
            // Only the height follows the midpoint of the two wheels; the beam's local x and z
            // stay as they are.
            beam.SetLocalY(beam.InParentSpace((left + right) / 2f).Y);
            // The beam's forward points from the left wheel to the right one, which tilts it when
            // one stands higher.
            beam.Rotation = Quaternion.Looking(right - left, Transform.Up);
        }
    }
}

/// <summary>Its right holders sit in sockets that are turned round, and all its wheels turn with the first.</summary>
public sealed class ForwarderForestryFrontSuspension : ForwarderForestrySuspension
{
    /// <summary>
    /// Left and right get the same sign here, unlike the rear, where WidenHolder is given the
    /// wheel's index.
    /// </summary>
    protected override void PlaceHolder(int wheel, float width) =>
        Wheels[wheel].WheelColliderHolder.LocalPosition = new(-width, 0f, 0f);

    protected override float TurnOf(int wheel, in RigMotion motion) => motion[0].Turn;
}

public sealed class ForwarderForestryRearSuspension : ForwarderForestrySuspension
{
    protected override void PlaceHolder(int wheel, float width) =>
        WidenHolder(Wheels[wheel].WheelColliderHolder, wheel, width);

    protected override float TurnOf(int wheel, in RigMotion motion) => motion[wheel].Turn;
}
