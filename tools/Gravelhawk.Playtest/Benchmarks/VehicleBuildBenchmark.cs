/*
 * Times the building of trucks from their templates in passes whose order matters: one truck
 * outside the list first, then the listed ones for the first time here, then the same again. Later
 * passes time loading a stock document and count triangles. Build makes the truck and Time
 * measures it.
 */
using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>What it costs to bring a truck into a scene, geometry and all.</summary>
internal static class VehicleBuildBenchmark
{
    private static readonly string[] Trucks = ["F250", "Bronco", "Hilux", "Cherokee", "Raptor"];

    [Benchmark("vehicle_build")]
    private static void Measure()
    {
        // The very first also pays for compiling the code that all of them share.
        BenchmarkSuite.Report("vehicle_first_ever_build_ms", Time(() => Build("C10")));
        // Average runs each build once, in turn, so the next line repeats the same trucks and
        // differs by whatever is paid only once per truck.
        BenchmarkSuite.Report("vehicle_build_ms", Trucks.Average(truck => Time(() => Build(truck))));
        BenchmarkSuite.Report("vehicle_rebuild_ms", Trucks.Average(truck => Time(() => Build(truck))));

        // Fetched ahead, so that getting the documents stays out of the load time. That time does
        // include a Build.
        var documents = Array.ConvertAll(Trucks, BuiltInDocuments.Stock);
        BenchmarkSuite.Report(
            "vehicle_load_ms",
            Trucks
                .Zip(documents)
                .Average(truck =>
                    Time(() =>
                        Build(truck.First).vehicleDataManager.LoadVehicleDataFromString(truck.Second, bakeMesh: true)
                    )
                )
        );
        // The heaviest truck's count, leaving out disabled renderers and those whose owner's name
        // starts with "Distant". A renderer without a mesh adds 0.
        BenchmarkSuite.Report(
            "vehicle_triangles",
            Trucks.Max(truck =>
                Build(truck)
                    .Owner.GetAllInChildren<MeshRenderer>()
                    .Where(mesh => mesh.Enabled && !mesh.Owner.Name.StartsWith("Distant"))
                    .Sum(mesh => mesh.Mesh?.TriangleCount ?? 0)
            )
        );
    }

    private static CarComponents Build(string model) =>
        VehicleTemplates.Find(model)!.Instantiate().Require<CarComponents>();

    private static double Time(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
