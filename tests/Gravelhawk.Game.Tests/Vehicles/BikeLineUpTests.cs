/*
 * Checks the priced bikes of each family as neighbours by price, and holds their torque below a
 * pickup's, taken from a blueprint left at its defaults. Field finds and bikes without a price are
 * left out.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Vehicles;

/// <summary>The dealership sells bikes by price; a dearer bike of the same kind must not pull less.</summary>
public sealed class BikeLineUpTests
{
    private static readonly float PickupTorque = new VehicleBlueprint().Torque;

    public static TheoryData<VehicleFamily> BikeFamilies => new() { VehicleFamily.DirtBike, VehicleFamily.SnowBike };

    [Theory]
    [MemberData(nameof(BikeFamilies))]
    public void Each_dearer_bike_pulls_at_least_as_hard_and_none_has_a_pickups_engine(VehicleFamily family)
    {
        var bikes = VehicleBlueprints
            .All.Where(bike => bike.Family == family && !bike.IsFieldFind && bike.Price > 0)
            .OrderBy(bike => bike.Price)
            .ToList();
        var lineUp = string.Join(
            ", ",
            bikes.Select(bike => $"{bike.Name} ${bike.Price} {bike.Torque}Nm {bike.TopSpeed}mph")
        );

        // With fewer than two bikes there would be no pair to compare, and the last check would
        // pass on nothing.
        Assert.True(bikes.Count >= 2, lineUp);
        Assert.All(
            bikes,
            bike => Assert.True(bike.Torque < PickupTorque / 1.5f, $"{bike.Name} pulls like a pickup: {lineUp}")
        );
        // Zipping the list with itself one step on gives neighbours: three bikes make the pairs
        // 1-2 and 2-3. Equal torque passes.
        Assert.All(
            bikes.Zip(bikes.Skip(1)),
            pair =>
                Assert.True(
                    pair.Second.Torque >= pair.First.Torque,
                    $"{pair.Second.Name} pulls less than the cheaper {pair.First.Name}: {lineUp}"
                )
        );
    }
}
