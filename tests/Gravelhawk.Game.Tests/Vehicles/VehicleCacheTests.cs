/*
 * Damages or changes the stored records of owned vehicles and checks what is recovered. Three
 * records are involved: a JSON cache, a list of ids and one document per vehicle stored under its
 * id. Tests usually fill them through Own, spoil one, then reload and compare the order of ids
 * that comes back.
 */
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class VehicleCacheTests : VehicleTest
{
    private const string First = "Vehicle_aaaaa";
    private const string Second = "Vehicle_bbbbb";
    private const string Third = "Vehicle_ccccc";

    private static IEnumerable<string> OwnedIds => VehiclesModule.Instance.GetVehicles.Select(vehicle => vehicle.Guid);

    [Fact]
    public void Order_and_equipment_survive_a_restart_in_both_stored_forms()
    {
        Own(First);
        Own(Second);
        VehiclesModule.Instance.ChangeVehicleOrderToFirst(Second);
        VehiclesModule.Instance.SetTrailerEquipped(First, true);
        Restart();

        Assert.Equal([Second, First], OwnedIds);
        Assert.Equal([Second, First], VehicleCacheLoadService.GetIdsAndXmls().Select(stored => stored.Id));
        // First was moved to the end, so its entry closes the array. The literal pins the field
        // names, their order and the numeric vehicle type.
        Assert.EndsWith(
            """{"Guid":"Vehicle_aaaaa","Id":"C10","Type":1,"Equipped":true,"IsBroken":false,"IsValid":true}]""",
            DataStore.GetString(VehiclesModule.VEHICLE_DATA_KEY)
        );
    }

    [Fact]
    public void A_rebuild_drops_unreadable_documents_and_counts_only_the_damaged()
    {
        Own(First);
        // Own returns the id after storing a sound document, which is then overwritten. Of three
        // vehicles one is returned; the truncated document counts as failed, while the empty one
        // is dropped without being counted.
        DataStore.SetString(Own(Second), "<VehicleData><Vehicle");
        DataStore.SetString(Own(Third), "");

        var (vehicles, failed) = Await(new VehicleCacheLoadService().StartPreload());

        Assert.Equal((First, VehicleType.Truck), (Assert.Single(vehicles).Guid, vehicles[0].Type));
        Assert.Equal(1, failed);
        Assert.NotEmpty(TakeErrors());
    }

    /// <summary>
    /// The cases are broken JSON, a valid null and a valid object where a list is expected. The
    /// last two parse without a syntax error and still must lead to a rebuild.
    /// </summary>
    [Theory]
    [InlineData("[{\"Guid\":")]
    [InlineData("null")]
    [InlineData("{}")]
    public void A_damaged_cache_is_rebuilt_from_the_documents(string damaged)
    {
        Own(First);
        Own(Second);
        DataStore.SetString(VehiclesModule.VEHICLE_DATA_KEY, damaged);
        Restart();

        Assert.Equal([First, Second], OwnedIds);
        // The rebuilt list has to be written back too, not just held in memory.
        Assert.Contains(Second, DataStore.GetString(VehiclesModule.VEHICLE_DATA_KEY));
    }

    [Fact]
    public void A_damaged_id_list_is_recovered_from_the_key_registry()
    {
        Own(First);
        Own(Second);
        DataStore.VehiclesList = "not a list";
        Restart();

        // The recovered ids come in the opposite order to the one in which they were added, and
        // the repaired list is stored again.
        Assert.Equal([Second, First], VehicleCacheLoadService.GetIdsAndXmls().Select(stored => stored.Id));
        Assert.Contains(First, DataStore.VehiclesList);
        Assert.NotEmpty(TakeErrors());
    }

    [Fact]
    public void Adding_twice_and_naming_a_stranger_change_nothing()
    {
        Own(First);
        Assert.False(VehiclesModule.Instance.AddVehicleAsFirst(new() { Guid = First }));
        VehiclesModule.Instance.RemoveVehicle(Second);

        Assert.Equal([First], OwnedIds);
        // One error comes from the refused duplicate and one from removing an id that is not
        // owned.
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void A_vehicle_whose_model_is_gone_is_hidden_but_its_document_is_kept()
    {
        QorUtility.DeleteCarId(Own(First));

        Assert.Empty(OwnedIds);
        Assert.NotNull(VehicleData.Stored(First));
    }
}
