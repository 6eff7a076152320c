using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Newtonsoft.Json;

namespace Gravelhawk.Playtest.Commands;

internal static class ContentCommands
{
    private static readonly CarStage[] ServedStages = [CarStage.Sport, CarStage.Monster];

    [Command(
        "seed-builds",
        "write the trucks' sport and monster builds for the server to offer, as in seed-builds FILE"
    )]
    private static void SeedBuilds(string file)
    {
        var builds = BuiltInDocuments
            .ServedByTheBackend.SelectMany(blueprint =>
                ServedStages.Select(stage => new
                {
                    PrefabName = blueprint.Id,
                    CarStageId = (int)stage,
                    CarSaveData = BuiltInDocuments.DealershipBuild(blueprint.Id, stage),
                })
            )
            .ToList();
        File.WriteAllText(file, JsonConvert.SerializeObject(builds, Formatting.Indented) + "\n");
        Console.WriteLine($"{file}: {builds.Count} builds");
    }
}
