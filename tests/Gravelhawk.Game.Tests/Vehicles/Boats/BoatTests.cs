/*
 * Drives boats on a simulated lake and checks how they float, plane, turn, stop at a jetty, go
 * aground and come up again. LayGround lays the floor and the water; a test then starts a model
 * and reads its state after Drive or DriveUntil. Initialize is what makes a boat float: tests that
 * need it afloat call it in the prepare step, the sunken one only after the boat has gone down.
 * Where a DriveUntil condition returns false throughout, it is there to sample values for the
 * whole time.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Tests.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Boats;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.World.Maps.Scenery;
using Gravelhawk.Game.World.Surfaces;
using Xunit.Abstractions;

namespace Gravelhawk.Game.Tests.Vehicles.Boats;

public sealed class BoatTests(ITestOutputHelper output) : DrivingTest
{
    public static TheoryData<string> EveryBoat() =>
        [.. VehicleBlueprints.All.Where(blueprint => blueprint.Family == VehicleFamily.Boat).Select(boat => boat.Id)];

    private const float Surface = 0.2f;

    private BoatController Boat => Vehicle.boatController!;

    [Theory, MemberData(nameof(EveryBoat))]
    public void ItFloatsLevelPlanesAndTurnsBothWays(string model)
    {
        Start(model, prepare: vehicle => vehicle.boatController!.Initialize());
        Drive(3f);
        // The settled height and tilts are kept before the throttle opens; the two further seconds
        // show that the boat no longer drifts by more than 0.1 m.
        var (rest, pitch, roll) = (Body.Position.Y, Boat.longTilt, Boat.latTilt);
        Drive(2f);
        Assert.InRange(Body.Position.Y - rest, -0.1f, 0.1f);

        var (topSpeed, lifted) = (0f, 0f);
        DriveUntil(
            () =>
            {
                (topSpeed, lifted) = (MathF.Max(topSpeed, Boat.speed), MathF.Max(lifted, Body.Position.Y - rest));
                return false;
            },
            12f,
            Key.W
        );
        // The tilt is the sine of the bow's angle, hence the Asin below: 0.2 is about 11.5
        // degrees.
        var bowUp = Boat.longTilt;
        var (right, left) = (Turn(4f, Key.W, Key.D), Turn(5f, Key.W, Key.A));
        output.WriteLine(
            $"{model}: rests at {rest:F2} m, pitch {pitch:F3}, roll {roll:F3}, {topSpeed:F0} mph, lifts {lifted:F2} m, bow up {MathF.Asin(bowUp) * Scalar.RadToDeg:F1} degrees, turns {right:F0} and {left:F0}"
        );
        Assert.InRange(pitch, -0.05f, 0.05f);
        Assert.InRange(roll, -0.03f, 0.03f);
        Assert.InRange(rest - Surface, -0.5f, 0.2f);
        Assert.True(topSpeed > 20f);
        Assert.InRange(lifted, -0.1f, 1.5f);
        Assert.InRange(bowUp, 0.01f, 0.2f);
        Assert.True(right > 45f && left < -45f);
        Assert.True(Vehicle.Transform.Up.Y > 0.8f);
    }

    [Theory, MemberData(nameof(EveryBoat))]
    public void FlatOutAtAJettyItStopsRatherThanSlippingUnderTheDeck(string model)
    {
        Start(model, prepare: vehicle => vehicle.boatController!.Initialize());
        // Across the way, its deck as high above the water as the maps lay it, the boat aimed between two posts.
        const float Deck = 25f;
        Structures
            .Named("Jetty")
            .Raise(new SceneObject("Shore").Transform, new(-10f, Surface + 0.9f, Deck), Quaternion.Euler(0f, 90f, 0f));
        var topSpeed = 0f;
        DriveUntil(
            () =>
            {
                topSpeed = MathF.Max(topSpeed, Boat.speed);
                return false;
            },
            6f,
            Key.W
        );
        output.WriteLine($"{model}: {topSpeed:F0} mph, stopped at z {Body.Position.Z:F2}");
        // A boat that barely moved would also stay short of the deck, so it must first have shown
        // some speed.
        Assert.True(topSpeed > 15f);
        Assert.True(Body.Position.Z < Deck, $"{model} passed under the deck to z {Body.Position.Z:F2}");
    }

    /// <summary>
    /// Afloat, whatever the swell does, a boat never reads as aground. Held with its keel in the shallows, as on a trailer
    /// backed only a little way in, it is aground, and only at its draught would the water float it.
    /// </summary>
    [Theory, MemberData(nameof(EveryBoat))]
    public void ItTellsTheShallowsFromWaterThatWouldFloatIt(string model)
    {
        Start(model, prepare: vehicle => vehicle.boatController!.Initialize());
        var everAground = false;
        // The condition ends the drive at the first reading of aground, and the flag keeps that
        // reading.
        DriveUntil(() => everAground |= Boat.IsAground(), 6f);
        Assert.False(everAground);

        // Kinematic, the body stays at each pose set below instead of being moved by the water.
        Body.Kinematic = true;
        var draught = Boat.Handling.draught;
        foreach (
            var (keel, floats, aground) in new[] { (0.02f, false, true), (0.6f, false, true), (1.05f, true, false) }
        )
        {
            // Puts the boat's origin below the surface by a share of its draught: with a draught
            // of 0.5 m, 0.6 means 0.3 m down, at height -0.1.
            Vehicle.Transform.SetPose(Vector3.Up * (Surface - keel * draught), Quaternion.Identity);
            Assert.Equal((floats, aground), (Boat.WouldFloat(), Boat.IsAground()));
        }
    }

    [Fact]
    public void ASunkenBoatComesUpWithoutBeingThrownOut()
    {
        // Started without Initialize, the boat sinks towards the floor at -4.
        Start("Boat4");
        Assert.True(Body.Position.Y < -3f);
        Boat.Initialize();
        // It never leaps out of the water.
        Assert.Equal(6f, DriveUntil(() => Body.Position.Y > Surface + 2f, 6f), 0.05f);
        Assert.InRange(Body.Position.Y - Surface, -0.5f, 0.2f);
    }

    /// <summary>A lake 4 m deep, its surface just below where the boat is let go.</summary>
    protected override void LayGround(float gradient)
    {
        AddFloor(-4f);
        new SceneObject("Water manager").Add<WaterManager>();
        var lake = new SceneObject("Lake");
        lake.Transform.Position = Vector3.Up * Surface;
        lake.Transform.LocalScale = new(100f, 1f, 100f);
        lake.Add<WaterPlane>();
    }
}
