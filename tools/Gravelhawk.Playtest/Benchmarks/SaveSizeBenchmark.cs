using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The largest save a player can make, as the game uploads it: every model owned, each painted, wrapped, covered in
/// decals as far as a member may, muddy, and with as many dents as a vehicle keeps. The server's limit
/// on a save must stay above it, with room to grow.
/// </summary>
internal static class SaveSizeBenchmark
{
    // What the server takes at most, with what the envelope around the save adds.
    private const long ServerLimitBytes = 4L << 20;

    private const int Decals = 24;
    private const int MostDents = 128;

    [Benchmark("save_largest")]
    private static void Measure()
    {
        var models = VehicleBlueprints.Ids.Where(id =>
            !id.StartsWith("Drone", StringComparison.Ordinal)
            && id != VehicleTemplates.TowingTrailer
            && VehicleTemplates.Find(id) is not null
        );
        var looks = "red+wrap+wrap+wrap+" + string.Join('+', Enumerable.Repeat("decal", Decals)) + "+muddy";
        BenchmarkSuite.Play(
            "player C10 2000000000 2000000 1000000; "
                + string.Join("; ", models.Select(model => $"own \"{model}\" {looks}"))
        );
        foreach (var vehicle in VehiclesModule.Instance.GetVehicles)
            DeformationContactStorage.Save(vehicle.Guid, Dents());
        BenchmarkSuite.Play("boot; scene Menu 120");

        var bytes = DataStoreCloud.DumpData(compress: true).Length + 64L;
        BenchmarkSuite.Report("save_largest_vehicles", VehiclesModule.Instance.GetVehicles.Count);
        BenchmarkSuite.Report("save_largest_kb", bytes / 1024.0);
        if (bytes * 2 > ServerLimitBytes)
            throw new StepFailedException(
                $"The largest save is {bytes >> 10} KB, too near the server's limit of {ServerLimitBytes >> 10} KB."
            );
    }

    /// <summary>As many dents as a vehicle keeps, each somewhere else on the body.</summary>
    private static float[] Dents()
    {
        var random = new Random(7);
        var flat = new float[MostDents * DeformationContact.FloatsPerContact];
        for (var i = 0; i < MostDents; i++)
        {
            var at = i * DeformationContact.FloatsPerContact;
            flat[at] = i;
            for (var axis = 1; axis < DeformationContact.FloatsPerContact; axis++)
                flat[at + axis] = (float)(random.NextDouble() * 2 - 1);
        }
        return flat;
    }
}
