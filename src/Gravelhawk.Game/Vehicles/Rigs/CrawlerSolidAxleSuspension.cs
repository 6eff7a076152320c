/*
 * Poses a solid axle from the motion of its two wheels. The beam is laid through both wheel
 * centres first, then the knuckles are turned, and only then are links, rods and shafts aimed or
 * spun, since they point at parts that have just moved. Turning is added to what is there, while
 * steering angles are set outright.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A rock crawler's steerable axle, for either end of the vehicle.</summary>
public sealed class CrawlerSolidAxleSuspension : BeamSuspension
{
    /// <summary>
    /// How far the rack slides at full lock; half lock moves it 0.05.
    /// </summary>
    private const float RackThrow = 0.1f;

    public required FourLinkWheel[] Wheels { get; init; }
    public required Link TieRod { get; init; }
    public required Link SteeringRod { get; init; }
    public required Transform SteeringRack { get; init; }
    public required AxleModels Models { get; init; }

    // Each shaft is two halves that slide in each other: the first leaves the axle, the second the gearbox.
    public required Driveshaft RegularDriveshaft1 { get; init; }
    public required Driveshaft RegularDriveshaft2 { get; init; }
    public required Driveshaft RockwellDriveshaft1 { get; init; }
    public required Driveshaft RockwellDriveshaft2 { get; init; }
    public override AxleModelControls Controls { get; } = new();

    protected override SuspensionValue RearSteering => Controls.RearSteering;

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
            Controls.RearSteering,
            Controls.AxleType,
            Controls.BrakeType,
        ];

    protected override void ApplyGeometry()
    {
        DoWidth(Beam, Vector3.Down, Vector3.Up);
        Models.SwitchModels(Controls);
    }

    protected override void PoseBones(in RigMotion motion)
    {
        var steer = KnuckleAngle(motion);
        // Wheel turn is reversed on a rear axle.
        var sense = side == Side.Front ? 1f : -1f;
        Beam.Follow(motion[0].Centre, motion[1].Centre, Transform.Up);
        for (var i = 0; i < 2; i++)
        {
            Beam[i].BrakeDisk.Rotate(Vector3.Up, sense * motion[i].Turn);
            Beam[i].Knuckle.LocalEulerAngles = new(0f, 0f, steer);
            Wheels[i].Joint.Rotate(Vector3.Up, sense * motion[i].Turn);
            Wheels[i].AimLinks(Transform.Up);
        }
        // With no share of lock to go by, the rack stays where it was.
        if (ShareOfLock(steer) is { } share)
            SteeringRack.LocalPosition = new(RackThrow * share, 0f, 0f);
        TieRod.Aim(Transform.Up);
        SteeringRod.Aim(Transform.Up);

        // Wheel 1 alone drives the shafts. The two regular halves get opposite signs and the two
        // Rockwell halves the same sign, so the pairs cannot share one rule.
        var turn = sense * motion[1].Turn;
        RegularDriveshaft1.Turn(turn);
        RegularDriveshaft2.Turn(-turn);
        RockwellDriveshaft1.Turn(turn);
        RockwellDriveshaft2.Turn(turn);
    }
}
