/*
 * Checks that a vehicle's suspension controller can change rigs, wheels, tracks and tyres while
 * the simulated car stays in step. Some tests drive a started vehicle, which the Suspension
 * property reaches; others only Spawn one and compare its state. Changes made through the
 * controller are read back from the car's wheel list, the colliders or the components under the
 * vehicle, so that nothing stale is left behind.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

public class SuspensionControllerTests : DrivingTest
{
    /// <summary>
    /// Read through Vehicle at each use, so it is valid only once Start has run.
    /// </summary>
    private SuspensionController Suspension => Vehicle.suspensionController!;

    [Fact]
    public void EveryRigCanBeSwappedInAndDrivenWithItsLocksOn()
    {
        Start();
        Press("SetDiffLock3");
        // Runs for the longer of the two lists, so the axle with fewer rigs must accept further
        // steps past its last one.
        for (var i = 0; i < Math.Max(Suspension.FrontSuspensions.Count, Suspension.RearSuspensions.Count); i++)
        {
            Suspension.NextFrontSuspension();
            Suspension.NextRearSuspension();
            Drive(2f);
            // The drive may last 6 s but must reach the speed within 5, so a run that times out
            // fails.
            Assert.InRange(DriveUntil(() => Car.Speed > 15f, 6f, Key.W), 0f, 5f);
            // A swap makes new wheels, which must be paired across the axle again and leave no old
            // wheel component under the vehicle.
            Assert.Same(Car.wheels[1].Collider, Car.wheels[0].Collider!.OppositeWheel);
            Assert.Equal(Car.wheels.Count, Vehicle.Owner.GetAllInChildren<WheelComponent>().Count);
            // Brakes almost to a halt, so that the next rigs are not swapped in at speed.
            DriveUntil(() => Car.Speed < 1f, 6f, Key.S);
        }
        Assert.InRange(WorstTilt, 0f, 20f);
    }

    [Fact]
    public void ASaveComesBackWholeButWithinTheLimits()
    {
        var tuned = Spawn().suspensionController!;
        tuned.SetFrontSuspension(1);
        tuned.CurrentFrontSuspension!.heavyDuty = true;
        // These values are far out of range on purpose, to show that importing limits them.
        tuned.CurrentFrontSuspension.GetControlValues().Single(value => value.ValueName == "Stiffness").FloatValue =
            9e9f;
        (tuned.RearWheelsControls.duallyTires, tuned.RearWheelsControls.WheelsRadius.FloatValue) = (true, 3f);
        (tuned.RearWheelsControls.Rim.IntValue, tuned.RearWheelsControls.DefaultWheelColliderRadius) = (999, 5f);

        var loaded = Spawn().suspensionController!;
        // Taken before the import, because the saved default radius of 5 must not replace the
        // vehicle's own. The radius of 3 is then cut to 1.5 times this one.
        var stockRadius = loaded.RearWheelsControls.DefaultWheelColliderRadius;
        loaded.ImportData(tuned.ExportData());

        Assert.Equal((1, true), (loaded.frontSuspension, loaded.CurrentFrontSuspension!.heavyDuty));
        Assert.Equal(50_000f, loaded.CurrentFrontSuspension.wheelColliders[0].spring);
        Assert.Equal(stockRadius * 1.5f, loaded.CurrentRearSuspension!.wheelColliders[0].wheelRadius);
        // Twin tyres make four on the rear axle, and the unknown rim 999 falls back to 0.
        Assert.Equal((4, 0), (loaded.RearTires.Length, loaded.RearWheelsControls.Rim.IntValue));
        // Values already limited must pass through a second round unchanged.
        var again = loaded.ExportData();
        loaded.ImportData(again);
        Assert.Equal(again, loaded.ExportData());
    }

    [Theory, InlineData(-1), InlineData(99)]
    public void ARigThatDoesNotExistFallsBackOnTheFirst(int index)
    {
        var suspension = Spawn().suspensionController!;
        // Starts from the second rig, so that falling back to the first is a visible change and
        // not just a refusal to move.
        suspension.SetFrontSuspension(1);
        suspension.SetFrontSuspension(index);
        Assert.Same(
            suspension.FrontSuspensions[0],
            Assert.Single(suspension.FrontSuspensions, rig => rig.Owner.Active)
        );
        Assert.Contains(Logged, entry => entry.Message.Contains($"Front suspension ID {index} out of range"));
    }

    [Fact]
    public void BoltOnTracksStandOnTheGroundAndComeOffAgain()
    {
        Start();
        Suspension.FrontWheelsControls.TankTracks = Suspension.RearWheelsControls.TankTracks = true;
        // The flags take effect through this call, which has to follow them.
        Suspension.LoadWheels();
        Drive(2f);
        Drive(3f, Key.W);
        var tracks = Vehicle.Owner.GetAllInChildren<TankTracksController>();
        Assert.Equal(4, tracks.Count);
        Assert.All(
            tracks,
            track =>
            {
                // The front collider radius is the yardstick for the rear tracks too.
                Assert.Equal(Suspension.FrontWheelsControls.ColliderRadius, track.Body.Position.Y, 0.06f);
                Assert.True(track.Body.Up.Y > 0.99f);
            }
        );
        Suspension.SetStockWheels();
        Assert.Empty(Vehicle.Owner.GetAllInChildren<TankTracksController>());
    }

    [Fact]
    public void AnotherPlayersCopyLosesItsPhysicsButNotItsLooks()
    {
        Start();
        Suspension.TurnToMultiplayerCar();
        RunFrames(3);
        Suspension.ImportData(Suspension.ExportData());
        Suspension.UpdateSuspensions(10f, 5f);
        RunFrames(3);
        Assert.Null(Vehicle.carController);
        // Hidden rigs are searched as well, since a sprung wheel left on one would come back when
        // it is shown.
        Assert.Empty(Vehicle.Owner.GetAllInChildren<SprungWheel>(includeInactive: true));
        Assert.Equal(4, Suspension.GetAllWheels().Count);
    }

    [Fact]
    public void EachAxleGripsByItsTyreAndTheUpgrade()
    {
        Start();
        var solid = Suspension.frontTire!.solidGrip;
        var (front, rear) = (Car.wheels[0].Collider!, Car.wheels[2].Collider!);
        Assert.Equal(1.2f * solid, front.currentFwdFrictionCoef, 1e-4f);
        // The rear axle uses the mean of the tyre's grip and 1. A solid grip of 0.8 would give
        // 0.96 in front and 1.08 behind.
        Assert.Equal(1.2f * (solid + 1f) / 2f, rear.currentSideFrictionCoef, 1e-4f);
        Car.GripStage = 4;
        // A frame has to pass before the new stage reaches the colliders.
        RunFrames();
        Assert.True(front.currentFwdFrictionCoef > 1.2f * solid);
    }
}
