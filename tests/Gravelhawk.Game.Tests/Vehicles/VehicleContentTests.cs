/*
 * Turns vehicles into documents and back, and checks that the text does not change on the way.
 * Vehicles come from the templates, the built-in stage and turn-key documents, and the build file
 * that the server is seeded with. AssertComesBack does the round trip, and WithoutSweetSpot
 * removes the values that differ by chance before texts are compared.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Vehicles;

/// <summary>Walks every template and built-in document.</summary>
public sealed class VehicleContentTests : VehicleTest
{
    [Fact]
    public void Every_model_builds_soundly_and_comes_back_from_its_document()
    {
        // An exception in any model fails the test here, before the slower walk through the
        // templates starts.
        Parallel.ForEach(VehicleBlueprints.All, blueprint => VehicleModel.Of(blueprint));
        Assert.All(
            AssetRegistry.Paths<Template>(VehicleTemplates.Folder),
            path =>
            {
                var car = AssetRegistry.Instantiate(path).Require<CarComponents>();
                var body = car.bodyPartsSwitcher!;
                body.CheckMissingMeshes();
                body.CheckMissingMaterials();
                // Trailers are left out of the random changes but still go through the purchase
                // and the round trip.
                if (car.vehicleDataManager.vehicleType != VehicleType.Trailer)
                    body.SetRandomModification();
                car.vehicleDataManager.PurchaseEverything();
                // The source car is exported and destroyed first, so the copy is made from the
                // document alone.
                var document = Export(car);
                car.Owner.DestroyNow();
                var copy = AssertComesBack(document);
                RunFrames(2);
                copy.Owner.DestroyNow();
            }
        );
    }

    [Fact]
    public void Every_stage_and_turn_key_document_comes_back_unchanged_and_stands_still()
    {
        AddFloor();
        string[] folders =
        [
            DealershipLocalVariations.AtvResourcesFolder,
            DealershipLocalVariations.BikeResourcesFolder,
        ];
        var stages = folders.SelectMany(AssetRegistry.Paths<string>).Select(AssetRegistry.Require<string>);
        // A check over an empty list succeeds, so a missing set of turn-key vehicles has to be
        // caught on its own.
        Assert.NotEmpty(CarArrays.Shared.turnKeyVehicles);
        Assert.All(
            stages.Concat(CarArrays.Shared.turnKeyVehicles),
            document =>
            {
                var car = AssertComesBack(document);
                QorUtility.AlignCarOnFlatSurface(car.Owner);
                // Four seconds give the suspension time to settle, so remaining speed or tilt
                // means that the vehicle cannot stand by itself.
                RunSeconds(4f);
                var (speed, tilt) = (car.rb!.Velocity.Length(), Vector3.Angle(car.Transform.Up, Vector3.Up));
                car.Owner.DestroyNow();
                Assert.True(
                    speed < 0.5f && tilt < 3f,
                    $"{car.Owner.Name} {car.vehicleDataManager.purchasedCarStage}: {speed:F1} m/s, tilted {tilt:F0}"
                );
            }
        );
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

    [Fact]
    public void The_servers_truck_builds_are_those_that_the_models_make_now()
    {
        // Reads the file in the source tree, so an outdated committed build fails the test.
        var file = Path.Combine(RepositoryRoot(), "src", "Gravelhawk.Server", "Defaults", "dealership-builds.json");
        // Keyed by model and stage together. A repeated pair makes ToDictionary throw, so
        // duplicates fail as well.
        var seeded = JsonConvert
            .DeserializeObject<List<SeededBuild>>(File.ReadAllText(file))!
            .ToDictionary(build => (build.PrefabName, (CarStage)build.CarStageId), build => build.CarSaveData);
        // Each served model is paired with both stages, giving (id, Sport) and (id, Monster).
        // Tuples compare by position, so these match the keys above although their field names
        // differ.
        Assert.All(
            BuiltInDocuments.ServedByTheBackend.SelectMany(
                _ => new[] { CarStage.Sport, CarStage.Monster },
                (b, s) => (b.Id, s)
            ),
            build =>
                Assert.True(
                    seeded.TryGetValue(build, out var document)
                        && WithoutSweetSpot(document)
                            == WithoutSweetSpot(BuiltInDocuments.DealershipBuild(build.Id, build.s)),
                    $"{build.Id} {build.s} is missing or out of date: ./playtest -e 'seed-builds {file}'"
                )
        );
    }

    /// <summary>
    /// The names must match the properties in the JSON file, as they are bound by name.
    /// </summary>
    private sealed record SeededBuild(string PrefabName, int CarStageId, string CarSaveData);

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the one holding the solution file, so the
        // tests have to run from somewhere inside the repository.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gravelhawk.slnx")))
            folder = folder.Parent!;
        return folder.FullName;
    }

    /// <summary>
    /// Loads the document into a fresh vehicle of the model it names and exports that again. The
    /// copy is returned alive, and the caller has to destroy it.
    /// </summary>
    private static CarComponents AssertComesBack(string document)
    {
        var copy = Spawn(QorUtility.FastGetVehicleNameFromXML(document));
        copy.vehicleDataManager.LoadVehicleDataFromString(document, bakeMesh: true);
        // Inner data is stored as escaped XML, so the pattern looks for &lt; and &gt; and blanks
        // the text up to the next ampersand. Every other difference still fails.
        Assert.Equal(WithoutSweetSpot(document), WithoutSweetSpot(Export(copy)));
        return copy;
    }

    // A new engine draws its best fuel and timing settings when it is first loaded.
    private static string WithoutSweetSpot(string text) =>
        Regex.Replace(text, @"(?<=&lt;Perfect\w+Ratio&gt;)[^&]+", "");
}
