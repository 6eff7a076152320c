/*
 * Slides the steering rack and spins the brake disks, then leaves the remaining pose to the base
 * class, for which it sets the upper arm's length as a fixed multiple of the upright's.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A desert racer's long-travel double wishbones.</summary>
public sealed class TrophyFrontSuspension : CamberingWishboneSuspension
{
    public const float UpperArmPerUpright = 1.95f;

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.PerchHeight,
            Controls.PerchWidth,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
        ];

    /// <summary>
    /// An upright of 0.2 gives an upper arm of 0.39.
    /// </summary>
    protected override float UpperArmLength(float upright) => UpperArmPerUpright * upright;

    protected override void PoseBones(in RigMotion motion)
    {
        SlideRack(SteeringRack, motion, new(0.015f, 0f, 0f));
        for (var i = 0; i < 2; i++)
            Wheels[i].BrakeDisk.Rotate(Vector3.Right, motion[i].Turn);
        base.PoseBones(motion);
    }
}
