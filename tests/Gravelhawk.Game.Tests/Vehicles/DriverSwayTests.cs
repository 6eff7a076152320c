/*
 * Drives a truck from rest and follows the pitch of the driver's pelvis target, measured against
 * its angle before the start.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Tests.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DriverSwayTests : DrivingTest
{
    [Fact]
    public void The_driver_rocks_back_when_the_truck_pulls_away_and_sits_up_again_at_a_steady_speed()
    {
        Start();
        var pelvis = Vehicle.Owner.GetInChildren<CarCharacterSettings>()!.pelvisTarget;
        var resting = pelvis.LocalEulerAngles.X;

        var pitches = new List<float>();
        // The condition records a pitch each time it is asked and returns false, so the throttle
        // stays down for the whole 1.5 seconds.
        DriveUntil(
            () =>
            {
                pitches.Add(Scalar.DeltaAngle(resting, pelvis.LocalEulerAngles.X));
                return false;
            },
            1.5f,
            Key.W
        );
        Drive(4f);

        Assert.True(pitches.Min() < -1f, $"the deepest pitch was {pitches.Min()}");
        Assert.InRange(Scalar.DeltaAngle(resting, pelvis.LocalEulerAngles.X), -1f, 1f);
    }
}
