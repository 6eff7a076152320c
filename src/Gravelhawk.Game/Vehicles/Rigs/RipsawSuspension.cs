using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <param name="arm">Carries a road wheel.</param>
/// <param name="trackSegment">The piece of track under it; its parent's z is up.</param>
public sealed record TankWheel(Transform arm, Transform trackSegment);

/// <summary>Both tracks of a tank. In every array, the first half belongs to the left track and the rest to the right.</summary>
public sealed class RipsawSuspension : Suspension
{
    /// <summary>The size and droop that road wheels are taken to have on another player's tank.</summary>
    public const float RoadWheelRadius = 0.23f,
        RoadWheelDroop = 0.5f;

    /// <summary>How far the tread scrolls for each degree that the road wheels turn.</summary>
    public const float ScrollPerDegree = -0.002f;

    private readonly float[] lastTrackRpm = new float[2];
    private RigidBody? rb;
    private (Vector3 Position, Vector3 Forward)? lastPose;

    public required TankWheel[] wheels { get; init; }
    public required TankWheelColliderBase[] tankWheelColliders { get; init; }
    public required Transform[] visualWheels { get; init; }
    public required Link[] Shocks { get; init; }
    public required TrackBelt[] Belts { get; init; }
    public bool disable { get; set; }

    /// <summary>Set for good once a wheel collider is missing; the rig then poses itself from ground probes.</summary>
    public bool NoWheelColliders { get; private set; }

    /// <summary>Saved and received, but a tank's wheels keep the springs that they were built with.</summary>
    public SuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() => [Controls.Damping, Controls.Stiffness, Controls.Travel];

    public void PoseRoadWheel(int index, Vector3 centre, float radius)
    {
        var (arm, segment) = wheels[index];
        arm.Rotation = Quaternion.Looking(Vector3.ProjectOnPlane(centre - arm.Position, Transform.Right), Transform.Up);
        segment.SetLocalZ(segment.InParentSpace(centre - Transform.Up * radius).Z);
        Shocks[index].Aim(Transform.Forward);
    }

    protected override void OnStart() => rb = Owner.GetInParents<RigidBody>();

    protected override void OnStep()
    {
        if (disable)
            return;
        NoWheelColliders |= !AllPresent(tankWheelColliders);
        for (var i = 0; i < wheels.Length && !NoWheelColliders; i++)
            PoseRoadWheel(i, tankWheelColliders[i].VisualWheelPos, tankWheelColliders[i].WheelRadius);
    }

    protected override void OnFrame()
    {
        if (disable)
            return;
        if (NoWheelColliders)
            DoMpSuspension();
        else if (rb != null && !rb.Kinematic)
            for (var track = 0; track < 2; track++)
            {
                var turn = MeanTurn(track);
                Drive(track, turn * ScrollPerDegree, turn * -1.2f);
            }
    }

    // A track that is wholly in the air keeps the speed that it left the ground with.
    private float MeanTurn(int track)
    {
        var (sum, grounded) = (0f, 0);
        foreach (var wheel in HalfOf(tankWheelColliders, track))
            if (wheel.IsGrounded)
                (sum, grounded) = (sum + wheel.PerFrameRotation, grounded + 1);
        if (grounded > 0)
            lastTrackRpm[track] = sum / grounded;
        return lastTrackRpm[track];
    }

    private void DoMpSuspension()
    {
        for (var i = 0; i < wheels.Length; i++)
            PoseRoadWheel(
                i,
                WheelMotion.Probe(Raycasters[i], RoadWheelDroop, RoadWheelRadius, RoadWheelDroop).Centre,
                RoadWheelRadius
            );

        if (lastPose is var (lastPos, lastForward) && GameTime.Delta > 0f)
        {
            var speed = Vector3.Dot(Transform.Position - lastPos, Transform.Forward) / GameTime.Delta;
            var turnRate = Vector3.SignedAngle(Transform.Forward, lastForward, Transform.Up) / GameTime.Delta;
            for (var track = 0; track < 2; track++)
            {
                var step = speed * -0.008f - Linkage.Outward(track) * turnRate * 0.0001f;
                Drive(track, step, step * 500f);
            }
        }
        lastPose = (Transform.Position, Transform.Forward);
    }

    private void Drive(int track, float scroll, float wheelDegrees)
    {
        if (!float.IsFinite(wheelDegrees))
            return;
        Belts[track].Scroll(scroll);
        foreach (var wheel in HalfOf(visualWheels, track))
            wheel.Rotate(Vector3.Right, wheelDegrees);
    }

    private static ReadOnlySpan<T> HalfOf<T>(T[] items, int track) =>
        new(items, track * (items.Length / 2), items.Length / 2);
}

/// <summary>Fills a tank's rear slot. It has no values and draws nothing.</summary>
public sealed class RipsawRearSuspension : Suspension;
