/*
 * Simulates driving over bumps while the vehicle stays in the bay. InitializeSuspensionTest places
 * the vehicle and starts the track; after that OnStep moves the bumps by the chosen speed and
 * eases the vehicle back to its spot. The test ends through StopTest, either from Leave or when
 * OnStep finds the vehicle or the page gone.
 */
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>Holds a vehicle in place while a <see cref="BumpTrack"/> runs beneath it.</summary>
public sealed class SuspensionTestRoomController(TuningController tuning) : Component
{
    /// <summary>
    /// Null while no test is running, which makes OnStep do nothing.
    /// </summary>
    private CarComponents? car;

    public static SuspensionTestRoomController? Instance => TuningController.Instance?.TestRoom;

    /// <summary>Metres a second.</summary>
    public float MoveSpeed { get; private set; } = 3f;
    public int TerrainPattern { get; private set; }
    /// <summary>
    /// Built at first use and then kept, so later tests reuse the same bumps.
    /// </summary>
    public BumpTrack Track => field ??= BumpTrack.Build(CarPositionPoint);

    private Transform CarPositionPoint => tuning.Bay;
    private SceneObject? _garagePlatform => tuning.menu.GarageEnvironment.garagePlatform;

    public void InitializeSuspensionTest(CarComponents vehicle)
    {
        // The field is set within this call, before StartTest, because SetRolling reads it.
        YardVehiclesController.Place(car = vehicle, CarPositionPoint);
        tuning.Car.Enabled = true;
        tuning.Car.ReadyForTesting();
        StartTest();
    }

    public void SetPattern(int id)
    {
        // Restarts the track, so the new strip enters from the front instead of appearing under
        // the wheels.
        TerrainPattern = id;
        StartTest();
    }

    public void SetMoveSpeed(float speed)
    {
        // Passes the new speed on to the wheels without restarting, so the bumps carry on from
        // where they are.
        MoveSpeed = speed;
        SetRolling(true);
    }

    public void Leave()
    {
        StopTest();
        tuning.ChangeState(TuningState.Home);
    }

    protected override void OnStep()
    {
        if (car is null)
            return;
        // The second test catches a vehicle that the engine has destroyed although the reference
        // is still held, and the page having been left without Leave.
        if (car == null || !tuning.IsShowing(TuningState.SuspensionTest))
        {
            StopTest();
            return;
        }
        Track.Advance(MoveSpeed * GameTime.Delta);
        HoldCarAtPosition(car);
    }

    private void StartTest()
    {
        // The garage's platform gives way to the track for the length of the test; StopTest brings
        // it back.
        _garagePlatform?.Active = false;
        Track.Start(TerrainPattern);
        SetRolling(true);
    }

    private void StopTest()
    {
        _garagePlatform?.Active = true;
        Track.Owner.Active = false;
        // Must come before the field is cleared, or SetRolling would find no vehicle and leave it
        // rolling without friction.
        SetRolling(false);
        car = null;
    }

    /// <summary>
    /// Makes the wheels seem to turn at a rate set by the belt: a speed of 3 gives a FakeRPM of 6,
    /// and stopping gives 0. Without a vehicle it does nothing.
    /// </summary>
    private void SetRolling(bool rolling)
    {
        if (car.OrNull()?.carController is not { } controller)
            return;
        (controller.FakeRPM, controller.vehicleIsActive) = (rolling ? MoveSpeed * 2f : 0f, rolling);
        controller.carComponents.tireFrictionController?.zeroFriction = rolling;
        controller.OnValidate();
    }

    // Height, pitch and roll are left to the suspension.
    private void HoldCarAtPosition(CarComponents vehicle)
    {
        // The share of the error removed in a step: at 0.02 s it is 0.1, so heading closes by a
        // tenth and position, at twice the rate, by a fifth.
        var (pose, ease) = (vehicle.Transform, GameTime.Delta * 5f);
        var angles = pose.EulerAngles;
        pose.SetPose(
            Vector3.Blend(pose.Position, CarPositionPoint.Position with { Y = pose.Position.Y }, 2f * ease),
            Quaternion.Euler(angles with { Y = Scalar.BlendAngle(angles.Y, CarPositionPoint.EulerAngles.Y, ease) })
        );
        if (vehicle.rb is not { Kinematic: false } body)
            return;
        // Damps sideways speed and turning about the upright axis, and leaves the vertical speed,
        // pitch and roll that the bumps cause.
        body.Velocity *= new Vector3(1f - ease, 1f, 1f - ease);
        body.AngularVelocity *= new Vector3(1f, 1f - ease, 1f);
    }
}
