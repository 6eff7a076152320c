/*
 * Poses the hubs of the steered axle and lists the values that can be tuned on it. AssetSuspension
 * calls PoseHubs once the housing has followed the wheels, and aims the control arms afterwards.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The steered four-link axle.</summary>
public sealed class AssetFrontSuspension : AssetSuspension
{
    /// <summary>The joints that drive the wheels through their knuckles.</summary>
    public required Transform[] Joints { get; init; }
    public required Link ConnectingTieRodBone { get; init; }
    public required Link TieRod { get; init; }
    public required Transform SteeringRod { get; init; }

    /// <summary>
    /// RearSteering is left out, because these knuckles take the steering angle directly.
    /// </summary>
    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.MiddleFrameWidth,
            Controls.ShocksGroup,
            Controls.ShocksHeight,
            Controls.ShocksOffset,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
            Controls.AxleType,
            Controls.BrakeType,
        ];

    protected override void PoseHubs(in RigMotion motion)
    {
        for (var i = 0; i < 2; i++)
        {
            Beam[i].BrakeDisk.Rotate(Vector3.Forward, -motion[i].Turn);
            Joints[i].Rotate(Vector3.Forward, -motion[i].Turn);
            // The angle is set outright, where the disk is turned on from its last pose. Straight
            // ahead is 90, so a steer of 20 gives 110.
            Beam[i].Knuckle.LocalEulerAngles = new(0f, motion.Steer + 90f, 0f);
        }
        SteeringRod.LocalEulerAngles = new(0f, 0f, -motion.Steer);
        // Both rods are aimed last, to see the knuckles and steering rod in their new pose.
        ConnectingTieRodBone.Aim(Transform.Forward);
        TieRod.Aim(Transform.Forward);
    }
}
