using Gravelhawk.Backend;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The dealership's seeded builds from "dealership-builds.json", by model. The file runs to megabytes, so it is read
/// again only when it has changed, and only the builds are kept, never its text.
/// </summary>
internal sealed class DealershipBuilds
{
    public const string FileName = "dealership-builds.json";

    private readonly ILookup<string, DealershipBuild> byModel;

    private DealershipBuilds(IEnumerable<DealershipBuild> builds) =>
        byModel = builds.ToLookup(build => build.PrefabName ?? "");

    public IEnumerable<DealershipBuild> All => byModel.SelectMany(model => model);

    public IEnumerable<DealershipBuild> this[string prefab] => byModel[prefab];

    public static DealershipBuilds Of(OperatorFiles files) =>
        files.ReadParsed(
            FileName,
            static text => new DealershipBuilds(BackendJson.Read<List<DealershipBuild>>(text) ?? [])
        );

    /// <summary>A model's build at one stage of the dealership, as a vehicle's saved XML.</summary>
    public string? Find(string prefab, int stage) =>
        byModel[prefab].FirstOrDefault(build => build.CarStageId == stage)?.CarSaveData;
}

internal sealed class DealershipBuild
{
    public string? PrefabName { get; set; }
    public int CarStageId { get; set; }
    public string? CarSaveData { get; set; }
}
