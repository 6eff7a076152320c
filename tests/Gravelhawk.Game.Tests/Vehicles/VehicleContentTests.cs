using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Vehicles;

/// <summary>Walks every template and built-in document.</summary>
public sealed class VehicleContentTests : VehicleTest
{
    [Fact]
    public void Every_model_builds_soundly_and_comes_back_from_its_document()
    {
        Parallel.ForEach(VehicleBlueprints.All, blueprint => VehicleModel.Of(blueprint));
        Assert.All(
            AssetRegistry.Paths<Template>(VehicleTemplates.Folder),
            path =>
            {
                var car = AssetRegistry.Instantiate(path).Require<CarComponents>();
                var body = car.bodyPartsSwitcher!;
                body.CheckMissingMeshes();
                body.CheckMissingMaterials();
                if (car.vehicleDataManager.vehicleType != VehicleType.Trailer)
                    body.SetRandomModification();
                car.vehicleDataManager.PurchaseEverything();
                var document = Export(car);
                car.Owner.DestroyNow();
                AssertComesBack(document);
            }
        );
    }

    [Fact]
    public void Every_stage_and_turn_key_document_comes_back_unchanged()
    {
        string[] folders =
        [
            DealershipLocalVariations.AtvResourcesFolder,
            DealershipLocalVariations.BikeResourcesFolder,
        ];
        var stages = folders.SelectMany(AssetRegistry.Paths<string>).Select(AssetRegistry.Require<string>);
        Assert.NotEmpty(CarArrays.Shared.turnKeyVehicles);
        Assert.All(stages.Concat(CarArrays.Shared.turnKeyVehicles), AssertComesBack);
    }

    [Fact]
    public void Every_catalogue_entry_has_a_template_and_a_picture() =>
        Assert.All(
            CarArrays.Shared.GetAllCarIds(),
            id =>
            {
                Assert.True(CarArrays.Shared.TryGetPrefab(id, out var entry));
                Assert.NotNull(entry.GetPrefab());
                Assert.NotNull(entry.GetSprite(CarStage.Monster));
            }
        );

    private static void AssertComesBack(string document)
    {
        var copy = Spawn(QorUtility.FastGetVehicleNameFromXML(document));
        copy.vehicleDataManager.LoadVehicleDataFromString(document, bakeMesh: true);
        var exported = Export(copy);
        RunFrames(2);
        copy.Owner.DestroyNow();
        Assert.Equal(document, exported);
    }
}
