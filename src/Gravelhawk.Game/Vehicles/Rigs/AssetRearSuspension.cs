/*
 * Poses the hubs of the rear axle, whose knuckles steer against the front ones by a tunable share.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The rear four-link axle, which can steer.</summary>
public sealed class AssetRearSuspension : AssetSuspension
{
    /// <summary>
    /// KnuckleAngle in BeamSuspension reads this share, and takes a null as 0.
    /// </summary>
    protected override SuspensionValue RearSteering => Controls.RearSteering;

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.MiddleFrameWidth,
            Controls.RearSteering,
            Controls.ShocksGroup,
            Controls.ShocksHeight,
            Controls.ShocksOffset,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
            Controls.BrakeType,
            Controls.AxleType,
        ];

    protected override void PoseHubs(in RigMotion motion)
    {
        for (var i = 0; i < 2; i++)
        {
            Beam[i].BrakeDisk.Rotate(Vector3.Right, motion[i].Turn);
            // On the rear side, a steer of 20 with a share of 0.25 gives -5.
            Beam[i].Knuckle.LocalEulerAngles = new(0f, KnuckleAngle(motion), 0f);
        }
    }
}
