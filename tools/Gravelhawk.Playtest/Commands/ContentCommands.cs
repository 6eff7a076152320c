/*
 * Writes the content that a server is to offer: one JSON file of truck builds, and a folder with
 * one text for each shipped map. Both steps take everything from the game's own catalogues, so
 * running them again brings the output up to date.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Browser;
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
        // One entry for each pair of blueprint and stage, so three blueprints give six. The
        // property names become the JSON keys, and renaming one changes the file's format.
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

    [Command(
        "seed-maps",
        "write the texts of the game's own community maps for the server to offer, as in seed-maps FOLDER"
    )]
    private static void SeedMaps(string folder)
    {
        Directory.CreateDirectory(folder);
        // Clears out maps that are no longer shipped, along with any other .txt file directly in
        // the folder.
        foreach (var stale in Directory.GetFiles(folder, "*.txt"))
            File.Delete(stale);
        foreach (var id in ShippedMap.Ids)
            File.WriteAllText(Path.Combine(folder, id + ".txt"), ShippedMapText.Write(id));
        Console.WriteLine($"{folder}: {ShippedMap.Ids.Count()} maps");
    }
}
