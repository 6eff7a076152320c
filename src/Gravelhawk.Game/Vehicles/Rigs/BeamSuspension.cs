namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A rig built round one beam axle.</summary>
public abstract class BeamSuspension : WheeledSuspension
{
    public required BeamAxle Beam { get; init; }
    public abstract override AxleControls Controls { get; }

    /// <summary>Slides the axle tips and the wheels outward; the arguments are "outward" in each tip's socket.</summary>
    protected void DoWidth(BeamAxle beam, Vector3 leftOutward, Vector3 rightOutward)
    {
        var width = Controls.AxisWidth.FloatValue;
        for (var i = 0; i < 2; i++)
        {
            beam[i].Axle.LocalPosition = (i == 0 ? leftOutward : rightOutward) * width;
            WidenHolder(beam[i].WheelColliderHolder, i, width);
        }
    }

    /// <summary>For a housing that pivots <see cref="BeamAxle.PivotInset"/> inboard of the stock left wheel.</summary>
    protected void FollowWithTilt(in RigMotion motion) =>
        Beam.Follow(
            motion[0].Centre,
            motion[1].Centre,
            Transform.Forward,
            Controls.AxisWidth.FloatValue + BeamAxle.PivotInset
        );

    /// <summary>The angle of this axle's knuckles: a rear axle turns against the steering, by its share.</summary>
    protected float KnuckleAngle(in RigMotion motion) =>
        side == Side.Front ? motion.Steer : -motion.Steer * (RearSteering?.FloatValue ?? 0f);
}
