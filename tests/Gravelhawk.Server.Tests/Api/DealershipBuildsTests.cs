/*
 * Checks how the server hands out dealership builds, both from its built-in file and from an
 * operator's dealership-builds.json in the data folder. Builds written there are requested back
 * through the dealership endpoint, and the answers are compared with the text put in or with the
 * built-in file read straight from disk. The last test follows a build further, into a car show
 * seed that names it. xUnit makes a new instance for each test case, so an operator file set by
 * one case is not seen by another.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Tests.Api;

public sealed class DealershipBuildsTests : IDisposable
{
    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void TheBuildsFollowTheOperatorsFileAsItIsWrittenAndRemoved()
    {
        // Read before any operator file exists, so that the last assertion can show the same build
        // returning once the file is deleted.
        var builtIn = SportBuildOf("C10");
        Assert.Contains("C10", builtIn);

        server.SetOperatorFile("dealership-builds.json", Builds("<Vehicle>first</Vehicle>"));
        Assert.Equal("<Vehicle>first</Vehicle>", SportBuildOf("C10"));

        // The same size written again a moment later is still a new file.
        var path = Path.Combine(server.DataFolder, "dealership-builds.json");
        var written = File.GetLastWriteTimeUtc(path);
        server.SetOperatorFile("dealership-builds.json", Builds("<Vehicle>again</Vehicle>"));
        // "first" and "again" have the same length, so the file's size gives no sign of the
        // change. Moving the write time two seconds past the earlier one makes it differ even
        // where the file system keeps coarse times.
        File.SetLastWriteTimeUtc(path, written.AddSeconds(2));
        Assert.Equal("<Vehicle>again</Vehicle>", SportBuildOf("C10"));

        File.Delete(path);
        Assert.Equal(builtIn, SportBuildOf("C10"));
    }

    [Fact]
    public void EveryModelIsServedItsBuiltInBuildsWholeStageByStage()
    {
        var file = BuiltInBuilds();
        // Guards the loop below, which would pass without checking anything if the file were read
        // as an empty list.
        Assert.True(file.Count > 100);
        foreach (var model in file.GroupBy(build => build.PrefabName))
        {
            var served = BuildsOf(model.Key!);
            // Where the file lists a stage twice for one model, the first entry is the one
            // expected. The sequences are compared in order, so builds served in another order
            // than the file's fail too.
            var expected = model.DistinctBy(build => build.CarStageId).ToList();
            Assert.Equal(expected.Select(build => build.CarStageId), served.Select(build => build.CarStageId));
            Assert.Equal(expected.Select(build => build.CarSaveData), served.Select(build => build.CarSaveData));
        }
    }

    // What a packing or a reader could change: a leading byte-order mark, letters beyond ASCII and pairs of
    // surrogates, escapes, an empty document and none at all.
    [Theory]
    [InlineData("\\uFEFF<Vehicle/>", "\uFEFF<Vehicle/>")]
    [InlineData("<Vehicle name=\\\"Пикап ✓ 🚚\\\">\\n\\t</Vehicle>", "<Vehicle name=\"Пикап ✓ 🚚\">\n\t</Vehicle>")]
    [InlineData("", "")]
    public void AnOperatorsBuildComesBackAsWritten(string inFile, string served)
    {
        server.SetOperatorFile("dealership-builds.json", Builds(inFile));
        Assert.Equal(served, SportBuildOf("C10"));
    }

    [Fact]
    public void ABuildWithNoDocumentIsServedWithout()
    {
        server.SetOperatorFile("dealership-builds.json", """[{"PrefabName":"C10","CarStageId":1}]""");
        // Single also proves that the build itself is still served: only its document is missing,
        // and it is null and not an empty string.
        Assert.Null(Assert.Single(BuildsOf("C10")).CarSaveData);
    }

    [Fact]
    public void AShowSeedNamedByItsBuildCarriesThatBuildWhole()
    {
        // The seed's "C10:2" below means prefab C10 at stage 2, so the expected document is looked
        // up by those two values.
        var c10 = BuiltInBuilds().First(build => build.PrefabName == "C10" && build.CarStageId == 2).CarSaveData;
        server.SetOperatorFile(
            "shows.json",
            """
            {"CarShow":{"Enabled":true,"EntryHours":24,"VotingHours":24,"MaxEntries":3,
              "Seeds":[{"OwnerName":"Reg","RigName":"Built","Build":"C10:2","Rating":3.0,"Votes":10}]},
             "BoatShow":{"Enabled":false}}
            """
        );
        var page = server.Call(Endpoints.GravelhawkCarShowGet, new GravelhawkCarShowGetRequest());
        Assert.Equal(c10, Assert.Single(page.CarShowEntries!).XmlData);
    }

    private static List<BuildInFile> BuiltInBuilds()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Defaults", "dealership-builds.json");
        return BackendJson.Read<List<BuildInFile>>(File.ReadAllText(file));
    }

    private List<DealershipCustomVehicle> BuildsOf(string prefab) =>
        server
            .Call(
                Endpoints.DealershipCustomVehiclesGet,
                new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = prefab }
            )
            .DealershipCustomVehicles!;

    private sealed record BuildInFile(string? PrefabName, int CarStageId, string? CarSaveData);

    /// <summary>
    /// Null means either that no stage 1 build was served or that it has no document. Two builds
    /// for stage 1 make SingleOrDefault throw, which fails the test.
    /// </summary>
    private string? SportBuildOf(string prefab) =>
        BuildsOf(prefab).SingleOrDefault(build => build.CarStageId == 1)?.CarSaveData;

    /// <summary>
    /// The text goes into the JSON string as it is, so callers must pass it already escaped: a
    /// quote is given as \" and a line break as \n.
    /// </summary>
    private static string Builds(string xml) => $$"""[{"PrefabName":"C10","CarStageId":1,"CarSaveData":"{{xml}}"}]""";
}
