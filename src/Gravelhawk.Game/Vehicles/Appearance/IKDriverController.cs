/*
 * Poses a driver from the vehicle's motion once a frame. LeanShoulders runs in every mode and
 * turns acceleration into an offset of the shoulders. After it an ATV or jet ski shifts shoulders
 * and hips with the steering, while a bike moves the leg effectors between their targets as it
 * leans or stands. WantedShouldersPos and refVel carry the smoothing from one frame to the next.
 */
namespace Gravelhawk.Game.Vehicles.Appearance;

public enum DriverMode
{
    Truck,
    ATV,
    Bike,
    JetSki,
}

/// <summary>Throws a driver's shoulders against the acceleration, and in a saddle moves the hips and legs into turns.</summary>
public sealed class IKDriverController : VehiclePart
{
    private const float SmoothTime = 0.2f;
    private const float StandingKph = 2f;

    public DriverMode driverMode;
    public float LeanPower = 1f;

    /// <summary>Metres a second.</summary>
    public float LeanSpeed = 1f;
    public float MaxShoulderLongitudinalOffset = 0.1f;
    public float MaxShoulderLateralOffset = 0.12f;
    public float MaxShoulderVerticalOffset = 0.03f;
    public float HipsMaxOffset = 0.3f;

    public required Transform DriverShouldersHolder;
    public Transform? DriverBody;
    public Transform? LeftShoulder;
    public Transform? RightShoulder;
    public Transform? RightLegEffector;
    public Transform? RightLeg_StandTarget;
    public Transform? RightLeg_RideTarget;
    public Transform? RightLeg_TurnTarget;
    public Transform? LeftLegEffector;
    public Transform? LeftLeg_RideTarget;
    public Transform? LeftLeg_TurnTarget;

    private Vector3 WantedShouldersPos;
    private Vector3 refVel;

    protected override void OnFrame()
    {
        LeanShoulders();
        if (driverMode is DriverMode.ATV or DriverMode.JetSki)
            TurnUpperBody();
        else if (driverMode == DriverMode.Bike)
            MoveLegs();
    }

    private static void MoveLeg(Transform? effector, Transform? from, Transform? to, float weight)
    {
        if (effector == null || from == null || to == null)
            return;
        // The weight picks a goal between the two targets, and the effector follows at no more
        // than 2 m and 100 degrees a second, so a change of target glides instead of snapping.
        effector.SetPose(
            Vector3.MoveTowards(
                effector.Position,
                Vector3.Blend(from.Position, to.Position, weight),
                2f * GameTime.Delta
            ),
            Quaternion.TurnTowards(
                effector.Rotation,
                Quaternion.Blend(from.Rotation, to.Rotation, weight),
                100f * GameTime.Delta
            )
        );
    }

    private void LeanShoulders()
    {
        // A boat's acceleration comes before a car's. With neither it is zero, and the shoulders
        // settle back to rest.
        var acceleration =
            carComponents.boatController?.acceleration ?? carComponents.carController?.acceleration ?? Vector3.Zero;
        // Outside a truck the X and Z limits are zero, so only the vertical bounce is left here.
        var limit =
            driverMode == DriverMode.Truck
                ? new(MaxShoulderLateralOffset, MaxShoulderVerticalOffset, MaxShoulderLongitudinalOffset)
                : Vector3.Up * MaxShoulderVerticalOffset;
        // The minus sign throws the driver against the push: 5 m/s² forward asks for 0.1 m
        // backward at a LeanPower of 1.
        var smoothed = Vector3.SmoothDamp(
            WantedShouldersPos,
            acceleration / -50f * LeanPower,
            ref refVel,
            SmoothTime,
            GameTime.Delta
        );
        // The clamped value is what the next frame smooths from, so a long push cannot build up an
        // offset beyond the limit.
        WantedShouldersPos = Vector3.Clamp(smoothed, -limit, limit);
        DriverShouldersHolder.LocalPosition = Vector3.MoveTowards(
            DriverShouldersHolder.LocalPosition,
            WantedShouldersPos,
            LeanSpeed * GameTime.Delta
        );
    }

    private void TurnUpperBody()
    {
        // A share of full steering. The pattern also keeps a maximum angle of zero out of the
        // division and gives 0 without a car.
        var turn =
            carComponents.boatController?.smoothXInput
            ?? (
                carComponents.carController is { maxSteeringAngle: > 0f } car ? car.Steering / car.maxSteeringAngle : 0f
            );
        // Both shoulders move sideways, but only the one outside the turn goes forward: at a turn
        // of 0.5 the left moves 0.05 m ahead and the right stays at 0.
        LeftShoulder?.LocalPosition = new(
            MaxShoulderLateralOffset * turn,
            0f,
            Scalar.Clamp01(turn) * MaxShoulderLongitudinalOffset
        );
        RightShoulder?.LocalPosition = new(
            MaxShoulderLateralOffset * turn,
            0f,
            Scalar.Clamp01(-turn) * MaxShoulderLongitudinalOffset
        );
        DriverBody?.LocalPosition = Vector3.Right * HipsMaxOffset * turn;
    }

    private void MoveLegs()
    {
        if (carComponents.motorcycleAssistant is not { } bike)
            return;
        // Only speed along the bike's nose counts, so a sideways slide can still pass for
        // standing.
        var kph = Vector3.Dot(carComponents.rb?.Velocity ?? Vector3.Zero, Transform.Forward) * 3.6f;
        var lean = bike.lean / bike.MaxLean;
        // Only the right leg has a stand target. Otherwise the lean's sign picks the leg, since
        // each gets the opposite weight.
        if (MathF.Abs(kph) < StandingKph && bike.fullyGrounded)
            MoveLeg(RightLegEffector, RightLeg_RideTarget, RightLeg_StandTarget, 1f);
        else
            MoveLeg(RightLegEffector, RightLeg_RideTarget, RightLeg_TurnTarget, -lean);
        MoveLeg(LeftLegEffector, LeftLeg_RideTarget, LeftLeg_TurnTarget, lean);
    }
}
