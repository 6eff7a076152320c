/*
 * Poses a live axle from two wheel centres: the beam follows them first, then discs, knuckles,
 * joints and links are set on either side, and the tie rod and driveshaft come last. The side
 * field decides which way things spin, so it must be set before posing.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A monster truck's steerable axle, for either end of the vehicle. It has a single shock model.</summary>
public sealed class MonsterSuspension : BeamSuspension
{
    public required FourLinkWheel[] Wheels { get; init; }
    public required Link TieRod { get; init; }
    public required Driveshaft Driveshaft { get; init; }
    public override RearSteerControls Controls { get; } = new();

    protected override SuspensionValue RearSteering => Controls.RearSteering;

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
            Controls.RearSteering,
        ];

    protected override void ApplyGeometry() => DoWidth(Beam, Vector3.Forward, Vector3.Forward);

    protected override void PoseBones(in RigMotion motion)
    {
        var sense = side == Side.Front ? 1f : -1f;
        Beam.Follow(motion[0].Centre, motion[1].Centre, Transform.Up);
        for (var i = 0; i < 2; i++)
        {
            // At the front, 10 degrees becomes -10 on the left and 10 on the right; at the rear
            // the signs swap. Disc and joint share the value and stay in step.
            var turn = sense * Linkage.Outward(i) * motion[i].Turn;
            Beam[i].BrakeDisk.Rotate(Vector3.Forward, turn);
            Beam[i].Knuckle.LocalEulerAngles = new(0f, KnuckleAngle(motion), 0f);
            Wheels[i].Joint.Rotate(Vector3.Forward, turn);
            Wheels[i].AimLinks(Transform.Up);
        }
        // Aimed after the loop, once both knuckles have their new angle.
        TieRod.Aim(Transform.Up);
        Driveshaft.Turn(sense * motion[1].Turn);
    }
}
