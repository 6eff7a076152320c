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
        var builtIn = SportBuildOf("C10");
        Assert.Contains("C10", builtIn);

        server.SetOperatorFile("dealership-builds.json", Builds("<Vehicle>first</Vehicle>"));
        Assert.Equal("<Vehicle>first</Vehicle>", SportBuildOf("C10"));

        // The same size written again a moment later is still a new file.
        var path = Path.Combine(server.DataFolder, "dealership-builds.json");
        var written = File.GetLastWriteTimeUtc(path);
        server.SetOperatorFile("dealership-builds.json", Builds("<Vehicle>again</Vehicle>"));
        File.SetLastWriteTimeUtc(path, written.AddSeconds(2));
        Assert.Equal("<Vehicle>again</Vehicle>", SportBuildOf("C10"));

        File.Delete(path);
        Assert.Equal(builtIn, SportBuildOf("C10"));
    }

    private string? SportBuildOf(string prefab) =>
        server
            .Call(
                Endpoints.DealershipCustomVehiclesGet,
                new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = prefab }
            )
            .DealershipCustomVehicles!.SingleOrDefault(build => build.CarStageId == 1)
            ?.CarSaveData;

    private static string Builds(string xml) => $$"""[{"PrefabName":"C10","CarStageId":1,"CarSaveData":"{{xml}}"}]""";
}
