/*
 * Checks the rules of the car controller on a running vehicle: power and tuning, nitrous, damage,
 * stunts, flipping, the manual gearbox, gravity and booster strips. The tuning tests only spawn a
 * vehicle and read the values worked out from its settings. The others call Start first, which
 * settles a vehicle at the origin facing +z, then hold keys or buttons through simulated time and
 * read the state left behind.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

public class CarControllerTests : DrivingTest
{
    /// <summary>
    /// Without mistuning 500 becomes 555 and 70 becomes 80.01, that is 1.11 and 1.143 times the
    /// base. Zero health halves both but leaves the top gear alone, and a mistune of 12 brings both
    /// down to 0.7 of the base.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, 100f, 555f, 80.01f, 2.286f)]
    [InlineData(500f, 0f, 0f, 277.5f, 40.005f, 2.286f)]
    [InlineData(500f, 12f, 100f, 350f, 49f, 5.143f)]
    [InlineData(900f, 0f, 100f, 999f, 80.01f, 1f)]
    public void PowerFollowsTuneAndHealthAndTheFinalDriveNeverTurnsRound(
        float baseTorque,
        float mistune,
        float health,
        float torque,
        float topSpeed,
        float topGear
    )
    {
        var vehicle = Spawn();
        var car = vehicle.carController!;
        (car.BaseTorque, car.BaseMaxSpeed, car.FuelRatio, car.TimingRatio, car.CarHealth) = (
            baseTorque,
            70f,
            mistune,
            -mistune,
            health
        );
        car.OnValidate();
        Assert.Equal(torque, car.LeveledMaxTorque, 0.01f);
        Assert.Equal(topSpeed, car.LeveledMaxSpeed, 0.01f);
        Assert.Equal(topGear, vehicle.engineController!.TopGear, 0.001f);
    }

    [Fact]
    public void AHiddenOptimumIsDrawnOnceAndThenKept()
    {
        var car = Spawn().carController!;
        // The fuel optimum is not supplied, so whatever the controller chose must survive export
        // and import; repeating it covers many choices. The timing optimum given as 3.3 must read
        // back as 3.5, and the two-gear list must give way to the default gears.
        for (var i = 0; i < 200; i++)
        {
            car.SetCarControllerData(new() { PerfectTimingRatio = 3.3f, GearRatios = [1f, 1f] });
            var drawn = car.PerfectFuelRatio;
            car.ImportData(car.ExportData());
            Assert.Equal((drawn, 3.5f), (car.PerfectFuelRatio, car.PerfectTimingRatio));
        }
        Assert.Equal(GearsManager.DefaultGears, car.GearRatios);
    }

    [Fact]
    public void NitrousBurnsForFourSecondsAndRefillsInFive()
    {
        Start();
        Car.NOSStage = 2;
        VirtualInput.SetButton("NOS", true);
        // No key is held, so the speed comes from the nitrous alone. If it never ran out, the
        // result would be the limit of about 9 and fail the check.
        Assert.Equal(4f, DriveUntil(() => Car.NOSRemaining == 0f, 9f), 0.1f);
        Assert.True(Car.Speed > 38f, $"Only {Car.Speed} mph.");
        VirtualInput.SetButton("NOS", false);
        Assert.Equal(5f, DriveUntil(() => Car.NOSRemaining == 1f, 9f), 0.1f);
    }

    [Fact]
    public void AWallHurtsAndRepairHeals()
    {
        Start();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = Vector3.Forward * 60f;
        wall.Add(new BoxCollider { Size = new(30f, 10f, 0.3f) });
        DriveUntil(() => Car.CarHealth < 100f, 15f, Key.W);
        // Passing no keys lets go of W, so the car comes to rest from the crash before its health
        // is read.
        Drive(1f);
        Assert.InRange(Car.CarHealth, 75f, 95f);
        Assert.True(Body.Position.Z < 60f);
        Press("Repair");
        Assert.Equal(100f, Car.CarHealth);
    }

    [Fact]
    public void EveryAidAtOnceOverheatsTheDrivetrainInTheEnd()
    {
        Start();
        Press("SetLowGear");
        Press("SetDiffLock2");
        // The limit of 120 lies outside the accepted 100 to 104 seconds, so a drivetrain that
        // never overheats fails here.
        Assert.Equal(102f, DriveUntil(() => Car.CarHealth < 100f, 120f, Key.W), 2f);
        Assert.Equal(0, Vehicle.engineController!.Gear);
    }

    [Theory, InlineData(-1f, "backflip"), InlineData(1f, "frontflip")]
    public void AWholeTurnInTheAirScoresOnLanding(float direction, string stunt)
    {
        Start();
        List<string> scored = [];
        Car.OnDidBackflip += _ => scored.Add("backflip");
        Car.OnDidFrontflip += () => scored.Add("frontflip");
        Car.OnDidBarrelRoll += () => scored.Add("roll");
        // At 12 m/s upwards the flight lasts about 2.4 s under normal gravity. The 0.3 s climb and
        // 1.6 s spin therefore end in the air, and the last 2 s take in the landing.
        Body.Velocity = Vector3.Up * 12f;
        Drive(0.3f);
        (Body.AngularDamping, Body.AngularVelocity) = (0f, Vector3.Right * (direction * MathF.Tau / 1.6f));
        // A full turn per 1.6 s, kept up by zero damping, gives one whole turn. The spin is then
        // stopped so that no further rotation counts.
        Drive(1.6f);
        Body.AngularVelocity = Vector3.Zero;
        Drive(2f);
        Assert.Equal([stunt], scored);
    }

    [Fact]
    public void FlippingPutsItBackOnItsWheels()
    {
        Start();
        // Dropped on its roof at a heading of 70 degrees, which the flip must keep.
        Vehicle.Transform.SetPose(Vector3.Up * 2.5f, Quaternion.Euler(0f, 70f, 180f));
        Drive(2f);
        Car.FlipCar();
        Drive(2f);
        Assert.Equal(0, Car.WheelsOffTheGround);
        Assert.Equal(70f, Vehicle.Transform.EulerAngles.Y, 3f);
        Assert.False(Body.Kinematic);
    }

    [Fact]
    public void TheManualGearboxWalksDownToReverseAndNeverBrakesIntoIt()
    {
        Start();
        Car.transmissionType = TransmissionType.Manual;
        // In manual the brake key must not select reverse, so the car stays still. The first shift
        // down gives neutral, where the engine revs without moving the car, and the second gives
        // reverse.
        Drive(2f, Key.S);
        Assert.Equal(0f, Car.Speed, 0.1f);
        Press("ShiftDown");
        Drive(2f, Key.W);
        Assert.Equal(0f, Car.Speed, 0.1f);
        Assert.True(Vehicle.engineController!.RPM > 5500f);
        Press("ShiftDown");
        Drive(2f, Key.W);
        Assert.True(Car.Speed < -5f);
    }

    [Fact]
    public void MoonGravityEndsWithItsScene()
    {
        // The settings go in before a scene load, hold through the scene it opens, and are dropped
        // by the next load. The short text also reads back padded to nine characters, with its bad
        // character as 0.
        CustomPhysicsSettings.Deserialize("01x");
        Assert.Equal("010000000", CustomPhysicsSettings.Serialize());
        AssetRegistry.AddScene("Empty", new(() => { }));
        SceneLoader.LoadNow("Empty");
        Start();
        Assert.Equal(-5f, PhysicsWorld.Gravity.Y);
        SceneLoader.LoadNow("Empty");
        Assert.Equal(PhysicsWorld.EarthGravity, PhysicsWorld.Gravity);
    }

    [Fact]
    public void ABoosterStripPushesAlongItself()
    {
        Start();
        var strip = new SceneObject("Strip") { Tag = WheelCollider.boosterMediumTag };
        // Turned to face -z, against the car, so the strip must overcome the throttle and drive
        // the car backwards.
        strip.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        strip.Add(new BoxCollider { Size = new(10f, 0.04f, 30f) });
        Drive(1f, Key.W);
        Assert.True(Car.Speed < -5f);
    }
}
