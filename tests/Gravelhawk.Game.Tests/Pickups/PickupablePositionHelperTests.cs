/*
 * Checks how hand-placed crates are turned into the numbered spots that pickups are dealt to. The
 * first two tests call the static helpers for kind and rotation directly. The last builds a small
 * scene with a positions holder at the top and crates under a child object, then runs the whole
 * replacement and compares ids, kinds, places and parents.
 */
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class PickupablePositionHelperTests : EngineTest
{
    [Theory]
    [InlineData(CrateSize.Small, PickupableType.SmallCrate)]
    [InlineData(CrateSize.Medium, PickupableType.MediumCrate)]
    [InlineData(CrateSize.Large, PickupableType.LargeCrate | PickupableType.MissingParts)]
    [InlineData(CrateSize.Vehicle, PickupableType.FieldFind)]
    [InlineData((CrateSize)4, PickupableType.None)]
    public void EachSizeOfCrateBecomesItsKindOfSpot(CrateSize size, PickupableType kind) =>
        Assert.Equal(kind, PickupablePositionHelper.ToPickable(size));

    [Fact]
    public void ASpotLeansWithTheGroundAndParallelDirectionsGiveNoTurn()
    {
        // Ground tilted 45 degrees, about (0, 0.71, 0.71). Both arguments below are longer than
        // one, so the result may depend only on their directions.
        var slope = Vector3.Normalize(new(0f, 1f, 1f));
        var leaning = PickupablePositionHelper.GetRotation(slope * 3f, Vector3.Right * 2f);
        Assert.True(Vector3.Distance(slope, leaning * Vector3.Up) < 1e-4f);
        // The spot's forward must stay at a right angle to the second argument, so their dot
        // product is zero.
        Assert.Equal(0f, Vector3.Dot(leaning * Vector3.Forward, Vector3.Right), 4);
        Assert.Equal(Quaternion.Identity, PickupablePositionHelper.GetRotation(Vector3.Up, Vector3.Up * 5f));
        // A second direction this short is treated like a parallel one and gives no turn.
        Assert.Equal(Quaternion.Identity, PickupablePositionHelper.GetRotation(Vector3.Up, new(1e-6f, 0f, 0f)));
    }

    [Fact]
    public void CratesBecomeNumberedSpotsThatHoldThemAndAVehicleCrateNamesItsFieldFind()
    {
        FieldFindServiceRegistry.Active = new FieldFind();
        var positions = new SceneObject("Positions").Add<PickupablePositionsHolder>();
        var stashes = positions.Owner.AddChild("Stashes");
        var small = StashCrates.Build(stashes.AddChild("Small", new Vector3(4f, 0f, 2f)), CrateSize.Small);
        var vehicle = StashCrates.Build(stashes.AddChild("Vehicle", new Vector3(-9f, 0f, 5f)), CrateSize.Vehicle, 3);

        var made = stashes.Add<PickupablePositionHelper>().ReplaceCrates();

        Assert.Equal([1, 2], made.Select(position => position.Id));
        Assert.Equal([PickupableType.SmallCrate, PickupableType.FieldFind], made.Select(position => position.Type));
        Assert.Equal(new Vector3(4f, 0f, 2f), made[0].WorldPosition);
        Assert.Same(made[0].Transform, small.Transform.Parent);
        Assert.Same(made[1].Transform, vehicle.Transform.Parent);
        // Field find ids count from 1 and the names from 0, so crate 3 takes the name at index 2.
        Assert.Equal(FieldFind.FieldFindNames[2], Assert.IsType<FieldFindPosition>(made[1]).FieldFindId);
    }
}
