/*
 * Drives whole vehicles over ground that each test adds to the plain set up by the base class:
 * rolling bumps, a ledge, or trees. A test calls Start first, then places its obstacle ahead along
 * +Z, holds the forward key and judges the body by how far it got, how high it rode or how much it
 * tilted. LayBumps builds the one landscape that needs real heights, and returns it so that the
 * drive can be measured against it.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Xunit.Abstractions;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

public class RoughGroundTests(ITestOutputHelper output) : DrivingTest
{
    [
        Theory,
        InlineData(Pickup),
        InlineData("TrophyTruck"),
        InlineData("ATV2"),
        InlineData("Bike1"),
        InlineData("RipSaw"),
        InlineData("Peterbilt389")
    ]
    public void FlatOutOverBumpsItIsNeitherLaunchedNorSwallowed(string model)
    {
        Start(model);
        // The land is laid after Start, so it is added to a scene in which the vehicle already
        // stands.
        var land = LayBumps();
        var (lowest, highest, airborne) = (0f, 0f, 0);
        var seconds = DriveUntil(
            () =>
            {
                // Where a hollow of the land dips below the plain at zero, the plain is what
                // carries the vehicle, so the higher of the two counts as ground.
                var height = Body.Position.Y - MathF.Max(land.GroundAt(Body.Position).Y, 0f);
                (lowest, highest, airborne) = (
                    MathF.Min(lowest, height),
                    MathF.Max(highest, height),
                    airborne + (Car.Grounded ? 0 : 1)
                );
                return Body.Position.XZ.Length() > 240f;
            },
            40f,
            Key.W
        );
        output.WriteLine(
            $"{model}: {seconds:F0} s, {lowest:F2}..{highest:F2} m, {airborne} frames aloft, tilts {WorstTilt:F0}, health {Car.CarHealth:F0}, ends at {Body.Position:F0}"
        );
        // DriveUntil gives up at 40 s, so a vehicle that gets stuck fails the upper bound here.
        Assert.InRange(seconds, 5f, 30f);
        // Both extremes start at zero, so the zero ends of these ranges hold by themselves;
        // sinking over 0.6 m or flying over 4 m is what fails.
        Assert.InRange(lowest, -0.6f, 0f);
        Assert.InRange(highest, 0f, 4f);
        Assert.True(Vehicle.Transform.Up.Y > 0.5f);
    }

    [Theory, InlineData(Pickup, 0.3f), InlineData("Crawler1", 0.45f)]
    public void ItCrawlsUpALedge(string model, float height)
    {
        Start(model);
        var ledge = new SceneObject("Ledge");
        ledge.Transform.Position = Vector3.Forward * 23f;
        // The box is centred on the plain, so half its height shows: a size of 0.6 gives a step of
        // 0.3. Being 40 long around 23, it starts at 3 and still lies under the body at 12.
        ledge.Add(new BoxCollider { Size = new(20f, height * 2f, 40f) });
        Press("SetLowGear");
        Press("SetDiffLock3");
        DriveUntil(() => Body.Position.Z > 12f, 10f, Key.W);
        Assert.Equal(height, Body.Position.Y, 0.15f);
        Assert.InRange(WorstTilt, 0f, 25f);
    }

    [Fact]
    public void ATreeStopsItUntilTheTreeIsGone()
    {
        Start();
        var wood = new TerrainData(3, Vector3.One) { Trees = [new(Trees.Pine, Vector3.Forward * 20f)] };
        new SceneObject("Wood").Add(new ScatterCollider(wood));
        Drive(5f, Key.W);
        Assert.InRange(Body.Position.Z, 12f, 18f);
        // The collider stays in place and only the data's list is replaced, so the drive past 25
        // shows that the collider follows the data.
        wood.Trees = [];
        Drive(3f, Key.W);
        Assert.True(Body.Position.Z > 25f);
    }

    [Fact]
    public void A_sapling_and_a_bush_give_way()
    {
        Start();
        var wood = new TerrainData(3, Vector3.One)
        {
            Trees = [new(Trees.Spruce, Vector3.Forward * 14f, Scale: 0.5f), new(Trees.Bush, Vector3.Forward * 22f)],
        };
        new SceneObject("Wood").Add(new ScatterCollider(wood));
        Drive(8f, Key.W);
        Assert.True(Body.Position.Z > 25f);
    }

    /// <summary>Rolling ground with knee-high lumps, rising out of the plain from a little way ahead.</summary>
    private static Landscape LayBumps()
    {
        var data = new TerrainData(257, new(256f, 20f, 256f));
        var heights = new float[257, 257];
        for (var z = 0; z < 257; z++)
        for (var x = 0; x < 257; x++)
        {
            // Samples are a metre apart, since 257 of them span 256 m, so the indices serve as
            // metres.
            var metres = 2f + 2f * Noise.Signed(x / 35f, z / 35f) + 0.3f * Noise.Signed(x / 4.3f, z / 4.3f, seed: 1);
            // Heights are fractions of the 20 m range. At the near edge the bumps fade to nothing,
            // leaving 1 m, which the ground's offset of -1 brings level with the plain.
            heights[z, x] = (1f + metres * Scalar.SmoothStep(0f, 30f, z)) / 20f;
        }
        data.WriteHeights(0, 0, heights);
        var ground = new SceneObject("Bumps");
        ground.Transform.Position = new(-128f, -1f, 6f);
        ground.Add(new TerrainCollider(data));
        return ground.Add(new Landscape(data));
    }
}
