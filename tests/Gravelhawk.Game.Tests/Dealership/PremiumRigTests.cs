/*
 * Checks what a player owns after premium rigs are granted in the menu, either by index through
 * the hub or as a whole document through the dealership's grants. The tests open the menu with a
 * known garage, grant, and then look vehicles up by Guid, so they judge the stored document and
 * not the object passed in. New vehicles are expected at the front of the garage, which is why the
 * tests read slot 0 or the first few slots.
 */
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Tests.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Dealership;

public sealed class PremiumRigTests : MenuTest
{
    private static string[] TurnKey => CarArrays.Shared.turnKeyVehicles;

    private static IEnumerable<string> OwnedIds => VehiclesModule.Instance.GetVehicles.Select(vehicle => vehicle.Guid);

    private static string ModelOf(string xml) => XmlSerialization.DeserializeData<VehicleData>(xml)!.VehicleName!;

    [Fact]
    public void EachIndexBecomesItsOwnVehicleSavedFirstInTheOrderGiven()
    {
        OpenWith(Pickup, Pickup);
        var before = OwnedIds.ToList();

        // Index 2 is given twice to show that a repeat makes a second vehicle with a Guid of its
        // own. Each grant goes in at the front, so 2, 2, 0 is read back as 0, 2, 2.
        Hub.LoadRemotePremiumRig([2, 2, 0]);

        var owned = VehiclesModule.Instance.GetVehicles;
        Assert.Equal(before.Count + 3, owned.Count);
        var granted = owned.Take(3).ToList();
        Assert.Equal(
            [ModelOf(TurnKey[0]), ModelOf(TurnKey[2]), ModelOf(TurnKey[2])],
            granted.Select(vehicle => VehicleData.Stored(vehicle.Guid)!.VehicleName)
        );
        Assert.Equal(3, granted.Select(vehicle => vehicle.Guid).Distinct().Count());
        Assert.DoesNotContain(granted, vehicle => before.Contains(vehicle.Guid));
        // The vehicles owned before keep their order and only move down by three slots.
        Assert.Equal(before, OwnedIds.Skip(3));
    }

    [Fact]
    public void AStockDocumentComesOutWithEverythingBoughtAndUpgradesAtTheTop()
    {
        OpenWith(Pickup);
        var stock = BuiltInDocuments.Stock(Pickup)!;

        Assert.True(DealershipController.Instance!.Grants.GrantPremiumRig(stock));

        var document = VehicleData.Stored(VehiclesModule.Instance.GetVehicles[0].Guid)!;
        var controller = XmlSerialization.DeserializeData<CarControllerData>(document.CarControllerXMLData!)!;
        Assert.Equal(
            (4, 4, 4, 4, true, true, true),
            (
                controller.EngineBlockStage,
                controller.GripStage,
                controller.DurabilityStage,
                controller.GearingStage,
                controller.DieselPurchased,
                controller.rearDuallyPurchased,
                controller.TuningEnginePurchased
            )
        );
        var car = Reload(VehiclesModule.Instance.GetVehicles[0].Guid);
        var parts = car.bodyPartsSwitcher!.partGroups.SelectMany(group => group.PresentParts).Select(part => part.Name);
        // An empty list of parts would pass the subset check below without proving anything.
        Assert.NotEmpty(parts);
        Assert.Subset(document.PurchasedPartsList!.ToHashSet(), parts.ToHashSet());
    }

    [Fact]
    public void TheYardReloadsOnItsFirstSlotWithTheNewRig()
    {
        OpenWith(Pickup, Pickup);
        // Both copies of the slot start at 1, so the zeros expected later can only come from the
        // reload.
        Hub.currentYardVehicleId = GameState.currentYardVehicleId = 1;

        Hub.LoadRemotePremiumRig([1]);
        RunFrames(2);
        Settle();

        Assert.Equal(MenuState.MainMenu, Hub.menuState);
        Assert.Equal((0, 0), (Hub.currentYardVehicleId, GameState.currentYardVehicleId));
        Assert.Equal(VehiclesModule.Instance.GetVehicles[0].Guid, Parked.First());
    }

    [Theory]
    [InlineData(new[] { -1, 99 }, 0)]
    [InlineData(new[] { 99, 1 }, 1)]
    public void AnIndexOutsideTheListIsSkippedWithAWarning(int[] indexes, int grantedCount)
    {
        OpenWith(Pickup);
        var before = VehiclesModule.Instance.GetVehiclesCount;

        Hub.LoadRemotePremiumRig(indexes);

        Assert.Equal(before + grantedCount, VehiclesModule.Instance.GetVehiclesCount);
        // With 99 and 1, one vehicle is granted and one warning logged; the bad index comes first,
        // so it must not stop the good one after it.
        Assert.Equal(
            indexes.Length - grantedCount,
            Logged.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("premium rig index"))
        );
    }
}
