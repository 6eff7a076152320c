/*
 * Holds the default pickup to measured ranges for resting, accelerating, braking, cornering,
 * jumping and climbing, and checks that driving allocates no memory. Each test calls Start, drives
 * with keys and then reads the car or its body. Several pass DriveUntil a condition that can never
 * be true, so that it runs for its full time while recording a peak on each frame.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

public class PickupDrivingTests : DrivingTest
{
    [Theory, InlineData(0f, 0f), InlineData(20f, 0f), InlineData(20f, 90f), InlineData(20f, 215f)]
    public void ItRestsWithoutCreepingOrShaking(float slope, float heading)
    {
        Start(slope: slope, heading: heading);
        Drive(3f);
        var (place, fastest) = (Body.Position, 0f);
        // A maximum that starts at 0 is never below 0, so this samples the whole 10 seconds.
        // Linear and angular speed are added so that neither creeping nor shaking goes unseen.
        DriveUntil(
            () => (fastest = MathF.Max(fastest, Body.Velocity.Length() + Body.AngularVelocity.Length())) < 0f,
            10f
        );
        Assert.InRange(Vector3.Distance(place, Body.Position), 0f, 0.005f);
        Assert.InRange(fastest, 0f, 0.01f);
    }

    [Fact]
    public void ItPullsBrisklyThroughTheGearsToNearItsTopSpeed()
    {
        Start();
        // A tune that neither gains nor loses.
        Car.FuelRatio = Car.TimingRatio = 2.5f;
        Assert.InRange(DriveUntil(() => Car.Speed >= 30f, 10f, Key.W), 3f, 6f);
        Drive(35f, Key.W);
        Assert.InRange(Car.Speed / Car.BaseMaxSpeed, 0.9f, 1.15f);
        Assert.True(Vehicle.engineController!.Gear >= 2);
        // Steering was never touched, so a sideways drift of over 1 m means that it pulls to one
        // side.
        Assert.InRange(Body.Position.X, -1f, 1f);
    }

    [Fact]
    public void TheBrakeStopsItAndThenReverses()
    {
        Start();
        DriveUntil(() => Car.Speed >= 45f, 20f, Key.W);
        var braking = Body.Position;
        // Speed is signed, so it reaches 0 as the brake finishes, and the same key then drives
        // backwards. From 45 mph, about 20 m/s, stopping in 15 to 35 m means an average of some 6
        // to 13 m/s².
        DriveUntil(() => Car.Speed <= 0f, 10f, Key.S);
        Assert.InRange(Vector3.Distance(braking, Body.Position), 15f, 35f);
        Drive(3f, Key.S);
        Assert.True(Car.Speed < -8f);
    }

    [Theory, InlineData(20f), InlineData(60f)]
    public void FullLockNeitherRollsNorSpinsIt(float speed)
    {
        Start();
        DriveUntil(() => Car.Speed >= speed, 30f, Key.W);
        var widest = 0f;
        // The lock swaps from side to side with the throttle still down, which loads the car
        // harder than one steady bend.
        foreach (var key in new[] { Key.D, Key.A, Key.D })
            DriveUntil(() => (widest = MathF.Max(widest, MathF.Abs(Car.speedAngle))) < 0f, 2.5f, Key.W, key);
        // The lower bound makes sure that the body does lean, and that the tilt was really
        // measured.
        Assert.InRange(WorstTilt, 1f, 12f);
        Assert.InRange(widest, 0f, 35f);
    }

    [Fact]
    public void BrakingHardInABendDoesNotSpinIt()
    {
        Start();
        DriveUntil(() => Car.Speed >= 55f, 20f, Key.W);
        Drive(2f, Key.S, Key.D);
        Assert.InRange(Car.speedAngle, -20f, 20f);
    }

    [Fact]
    public void ItLandsAJumpUnhurtAndDrivesOn()
    {
        Start();
        DriveUntil(() => Car.Speed >= 30f, 10f, Key.W);
        List<float> jumps = [];
        Car.OnLandedAfterJump_Length += jumps.Add;
        // The upward speed for a 3 m rise, about 7.7 m/s, gives 1.6 s in the air. At 30 mph, or
        // 13.4 m/s, that covers about 21 m, the middle of the range below.
        Body.Velocity += Vector3.Up * MathF.Sqrt(2f * 9.81f * 3f);
        Drive(4f, Key.W);
        Assert.InRange(jumps[0], 17f, 25f);
        Assert.Equal(100f, Car.CarHealth);
        Assert.True(Car.Speed > 30f && Car.Grounded && Vehicle.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void LowRangeAndLocksTakeItUpThirtyFiveDegrees()
    {
        Start(slope: 35f);
        // The worst tune that a new vehicle can come with.
        Car.FuelRatio = Car.TimingRatio = 10f;
        Press("SetLowGear");
        Press("SetDiffLock3");
        var foot = Body.Position.Y;
        Drive(10f, Key.W);
        // Height gained, not distance: 8 m up at 35 degrees is about 14 m along the slope.
        Assert.InRange(Body.Position.Y - foot, 8f, 60f);
    }

    [Fact]
    public void DrivingAllocatesNothing()
    {
        Start();
        // Warms up with the same keys, which stay held during the measurement.
        Drive(4f, Key.W, Key.D);
        // The tally names the parts that allocate if any do. Its own first frames are spent naming each part's type,
        // so it starts again once they are past.
        AllocationTally.On = true;
        long spent;
        try
        {
            RunFrames(10);
            AllocationTally.On = false;
            AllocationTally.On = true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Steps frames directly, because DriveUntil allocates while comparing key sets and
            // would spoil the count.
            RunSeconds(0.9f);
            spent = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            // The switch is static, so it is turned off even after a failure, lest it stay on for
            // later tests.
            AllocationTally.On = false;
        }
        Assert.True(spent == 0, $"{spent} B allocated; by part: {string.Join(", ", AllocationTally.Parts())}");
    }
}
