using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;
using Xunit.Abstractions;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

public class FleetDrivingTests(ITestOutputHelper output) : DrivingTest
{
    private static IEnumerable<VehicleBlueprint> Fleet =>
        VehicleBlueprints.All.Where(blueprint =>
            blueprint.Family is not (VehicleFamily.Boat or VehicleFamily.Trailer or VehicleFamily.Drone)
        );

    /// <summary>Miles an hour: the pace at which the ends of the tuning are tried.</summary>
    private const float TurningSpeed = 12f;

    public static TheoryData<string> EveryLandVehicle() => [.. Fleet.Select(blueprint => blueprint.Id)];

    /// <summary>The lightest vehicle with each pair of stock rigs, at both ends of its limits.</summary>
    public static TheoryData<string, bool> EveryKindAtItsLimits()
    {
        TheoryData<string, bool> cases = [];
        foreach (
            var kind in Fleet.GroupBy(blueprint =>
                (blueprint.FrontRigs.FirstOrDefault(), blueprint.RearRigs.FirstOrDefault())
            )
        )
        foreach (var highest in new[] { false, true })
            cases.Add(kind.MinBy(blueprint => blueprint.Mass)!.Id, highest);
        return cases;
    }

    [Theory, MemberData(nameof(EveryLandVehicle))]
    public void ItSettlesPullsAwayTurnsBothWaysAndStops(string model)
    {
        Start(model);
        var (height, unrest) = (Body.Position.Y, Body.Velocity.Length() + Body.AngularVelocity.Length());
        var pullingAway = DriveUntil(() => Car.Speed >= 20f, 15f, Key.W);
        var (right, left) = (Turn(3f, Key.W, Key.D), Turn(4f, Key.W, Key.A));
        Drive(1f, Key.W);
        var (speed, stopping) = (Car.Speed, DriveUntil(() => Car.Speed < 1f, 10f, Key.S));
        output.WriteLine(
            $"{model}: rests at {height:F2} m ({unrest:F3}), 20 mph in {pullingAway:F1} s, turns {right:F0} and {left:F0}, stops from {speed:F0} mph in {stopping:F1} s, tilts {WorstTilt:F0}"
        );

        Assert.InRange(height, -0.05f, 0.05f);
        Assert.InRange(unrest, 0f, 0.05f);
        Assert.InRange(pullingAway, 0.7f, 8f);
        Assert.True(right > 40f && left < -40f);
        Assert.InRange(stopping, 0.2f, 6f);
        Assert.InRange(WorstTilt, 0f, 20f);
    }

    /// <summary>
    /// Tuned as soft, low and small as it goes, or as stiff, high and big, it still stands on its wheels rather than
    /// its belly, and pulls away, turns at a walking pace without tipping, and stops.
    /// </summary>
    [Theory, MemberData(nameof(EveryKindAtItsLimits))]
    public void ItStaysSaneAtTheEndsOfItsTuning(string model, bool highest)
    {
        Start(model, prepare: vehicle => TuneToTheLimit(vehicle, highest));
        Drive(3f);
        var (height, unrest) = (Body.Position.Y, Body.Velocity.Length());
        var peak = 0f;
        var pullingAway = DriveUntil(
            () => (peak = MathF.Max(peak, MathF.Abs(Body.Position.Y))) < 0f || Car.Speed >= TurningSpeed,
            10f,
            Key.W
        );
        var right = Turn(3f, Key.D);
        DriveUntil(() => Car.Speed >= TurningSpeed, 5f, Key.W);
        var left = Turn(3f, Key.A);
        DriveUntil(() => Car.Speed >= TurningSpeed, 5f, Key.W);
        var (speed, stopping) = (Car.Speed, DriveUntil(() => Car.Speed < 1f, 10f, Key.S));
        output.WriteLine(
            $"{model} {(highest ? "highest" : "lowest")}: rests at {height:F2} m ({unrest:F3}), {TurningSpeed:F0} mph in {pullingAway:F1} s, rises {peak:F2} m, turns {right:F0} and {left:F0}, stops from {speed:F0} mph in {stopping:F1} s, tilts {WorstTilt:F0}"
        );
        Assert.InRange(unrest, 0f, 0.3f);
        Assert.InRange(pullingAway, 0.3f, 8f);
        Assert.InRange(peak, 0f, 2f);
        Assert.True(right > 25f && left < -25f, $"turns {right:F0} and {left:F0}");
        Assert.InRange(speed, TurningSpeed - 3f, TurningSpeed + 10f);
        Assert.InRange(stopping, 0.2f, 6f);
        Assert.InRange(WorstTilt, 0f, 35f);
    }

    [Theory, InlineData(0f), InlineData(45f), InlineData(90f), InlineData(180f), InlineData(270f)]
    public void ABikeStaysUpOnEveryHeading(float heading)
    {
        Start("Bike1", slope: 8f, heading: heading);
        Vehicle.Transform.Rotate(0f, 0f, 20f);
        Drive(5f, Key.W);
        Assert.InRange(Vehicle.Transform.Right.Y, -0.08f, 0.08f);
        Assert.True(Car.Speed > 15f);
    }

    // In high range first gear's torque from a standstill holds a crawler on some 33 degrees of bare ground and no
    // more, as it does a pickup, with its tyres far from slipping; the low range doubles it, and the crawler walks up
    // far steeper ground with its differentials open or locked.
    [Theory]
    [InlineData(31f, false, 0)]
    [InlineData(34f, true, 0)]
    [InlineData(42f, true, 3)]
    public void ACrawlerClimbsInLowRangeWhatHighRangeCannot(float slope, bool lowRange, int locks)
    {
        Start("Crawler1", slope: slope);
        if (lowRange)
            Press("SetLowGear");
        if (locks > 0)
            Press($"SetDiffLock{locks}");
        var foot = Body.Position.Y;
        Drive(10f, Key.W);
        Assert.InRange(Body.Position.Y - foot, 8f, 60f);
    }

    [Fact]
    public void TracksPivotOnTheSpot()
    {
        Start("RipSaw");
        Assert.InRange(Turn(4f, Key.D), 90f, 400f);
        Assert.InRange(Body.Position.Length(), 0f, 4f);
    }

    // Left alone on a trail's slope the rig rolled away downhill, coasting on too little brake to hold it, and was
    // at 20 mph within seconds; pulling away, it first rolled back several metres.
    [Theory, InlineData(15f), InlineData(22f)]
    public void TracksHoldOnASlopeAndPullAwayUphill(float slope)
    {
        Start("RipSaw", slope: slope);
        var parked = Body.Position;
        Drive(4f);
        Assert.InRange(Vector3.Distance(Body.Position, parked), 0f, 0.3f);
        var lowest = 0f;
        DriveUntil(() => (lowest = MathF.Min(lowest, Body.Position.Z - parked.Z)) < -1f, 4f, Key.W);
        Assert.InRange(lowest, -0.5f, 0f);
        Assert.True(Body.Position.Z - parked.Z > 5f);
    }

    [Fact]
    public void TracksTurnAtSpeedWithoutSpinningOut()
    {
        Start("RipSaw");
        Assert.True(DriveUntil(() => Car.Speed >= 35f, 15f, Key.W) < 15f);
        var worstSlide = 0f;
        var turned = 0f;
        var last = Vehicle.Transform.EulerAngles.Y;
        DriveUntil(
            () =>
            {
                var along = Body.Velocity with { Y = 0f };
                worstSlide = MathF.Max(worstSlide, Vector3.Angle(Vehicle.Transform.Forward with { Y = 0f }, along));
                var heading = Vehicle.Transform.EulerAngles.Y;
                (turned, last) = (turned + Scalar.DeltaAngle(last, heading), heading);
                return false;
            },
            2f,
            Key.W,
            Key.D
        );
        // It swung its tail round and slid backwards at full lock from 35 mph.
        Assert.InRange(worstSlide, 0f, 20f);
        Assert.InRange(turned, 30f, 180f);
        Assert.True(Car.Speed > 15f);
    }

    [Fact]
    public void TheForwarderBendsInTheMiddle()
    {
        Start("ForwarderForestry");
        Drive(4f, Key.W, Key.D);
        Assert.InRange(Vehicle.forwarderForestryHelper!.angle, -45f, -15f);
    }

    [Fact]
    public void AMonsterTruckOnItsBiggestTyresCornersWithoutTipping()
    {
        Start(prepare: vehicle =>
        {
            var suspension = vehicle.suspensionController!;
            suspension.FrontWheelsControls.WheelsRadius.FloatValue = suspension
                .RearWheelsControls
                .WheelsRadius
                .FloatValue = 2f;
            suspension.SetFrontSuspension(suspension.FrontSuspensions.FindIndex(rig => rig is MonsterSuspension));
            suspension.SetRearSuspension(suspension.RearSuspensions.FindIndex(rig => rig is MonsterSuspension));
            vehicle.carController!.ImportData(vehicle.carController.ExportData());
        });
        Assert.InRange(DriveUntil(() => Car.Speed >= 30f, 15f, Key.W), 2f, 8f);
        Drive(4f, Key.W, Key.D);
        Assert.InRange(WorstTilt, 0f, 25f);
    }

    private static void TuneToTheLimit(CarComponents vehicle, bool highest)
    {
        var suspension = vehicle.suspensionController!;
        var data = suspension.getSuspensionControllerData(onlyInstalledSuspensions: true);
        var values = data
            .AllSuspensionsDatas.SelectMany(rig => rig.AllValues)
            .Concat([data.FrontWheelsControls!.WheelsRadius, data.RearWheelsControls!.WheelsRadius])
            .Where(value =>
                SuspensionControlLimits.getLimit(suspension.CurrentFrontSuspension!.Owner.Name, value.ValueName)
                    is { ModifiableByPlayer: true }
            );
        foreach (var value in values.Where(value => value.valueType == Game.Vehicles.Rigs.ValueType.Float))
            value.FloatValue = highest ? 1e6f : -1e6f;
        suspension.SetSuspensionControllerData(data);
    }
}
