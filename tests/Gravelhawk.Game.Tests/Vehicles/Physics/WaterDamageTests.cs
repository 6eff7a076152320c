using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

/// <summary>
/// A pickup standing in a pond, above or below its air intake, with or without a snorkel, on either ground system.
/// </summary>
public sealed class WaterDamageTests : DrivingTest
{
    private float level;
    private bool deformable;

    [Theory]
    [InlineData(0.3f, false, false, false)]
    [InlineData(1.8f, false, true, false)]
    [InlineData(1.8f, true, false, false)]
    [InlineData(0.3f, false, false, true)]
    [InlineData(1.8f, false, true, true)]
    [InlineData(1.8f, true, false, true)]
    public void DeepWaterHurtsWithoutASnorkel(float depth, bool snorkel, bool hurts, bool deformableGround)
    {
        (level, deformable) = (depth, deformableGround);
        Start(prepare: vehicle => FitSnorkel(vehicle, snorkel));
        Assert.Equal(snorkel, Car.HasSnorkel);
        Drive(6f);
        Assert.Equal(hurts, Car.CarHealth < 100f);
        if (hurts)
            Assert.InRange(Car.CarHealth, 1f, 99f);
    }

    /// <summary>
    /// Under the intake the engine drowns; over the roof the vehicle is out of sight, and the notice says so, snorkel or
    /// not, though a snorkel still keeps the engine whole.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, null)]
    [InlineData(1.8f, false, "Water damage")]
    [InlineData(5f, false, "Water damage.Sunk")]
    [InlineData(1.8f, true, null)]
    [InlineData(5f, true, "Water damage.Sunk")]
    public void TheNoticeTellsASunkVehicleOfTheWayOut(float depth, bool snorkel, string? notice)
    {
        level = depth;
        var drowned = 0;
        Start(prepare: vehicle =>
        {
            FitSnorkel(vehicle, snorkel);
            vehicle.carController!.OnGotWaterDamage += () => drowned++;
        });
        Drive(6f);
        Assert.Equal(notice, Car.WaterNotice());
        Assert.Equal(snorkel || notice is null, drowned == 0);
    }

    private static void FitSnorkel(CarComponents vehicle, bool snorkel) =>
        vehicle.bodyPartsSwitcher!.partGroups.Single(group => group.partType == PartType.Snorkel).InstalledPart =
            snorkel ? 1 : 0;

    protected override void LayGround(float gradient)
    {
        var data = new TerrainData(33, new(64f, 8f, 64f)) { Layers = [Grounds.Dirt] };
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new(-32f, 0f, -32f);
        ground.Add(new TerrainCollider(data));
        var land = ground.Add(new Landscape(data));
        var pond = new SceneObject("Pond");
        pond.Transform.Position = Vector3.Up * level;
        pond.Transform.LocalScale = new(10f, 1f, 10f);
        pond.Add<WaterPlane>();
        // The deformable ground finds its lakes as it is laid, so they come first.
        if (deformable)
            WorldFeatures.AddDeformableGround(land, droneCeiling: 8f);
        else
            WorldFeatures.AddSurfaces(land);
    }
}
