/*
 * Compares the map files in the server's defaults folder with what ShippedMapText writes today, so
 * that a change to a shipped map or to the text format fails here until the files are seeded
 * again. The ids must match in both directions, and each text must match to the character.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Browser;

namespace Gravelhawk.Game.Tests.CustomMaps.Browser;

public sealed class ShippedMapSeedTests
{
    private static readonly string Folder = Path.Combine(
        RepositoryRoot(),
        "src",
        "Gravelhawk.Server",
        "Defaults",
        "CustomMaps"
    );

    [Fact]
    public void The_server_offers_every_shipped_map_as_the_game_builds_it_now()
    {
        var seeded = Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(ShippedMap.Ids.Order(), seeded);
        Assert.All(
            ShippedMap.Ids,
            id =>
                Assert.True(
                    File.ReadAllText(Path.Combine(Folder, id + ".txt")) == ShippedMapText.Write(id),
                    $"{id} is out of date on the server: ./playtest -e 'seed-maps {Folder}'"
                )
        );
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the binaries must
    /// lie below the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gravelhawk.slnx")))
            folder = folder.Parent!;
        return folder.FullName;
    }
}
