using System.Diagnostics;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// What generating a truck's geometry costs (every alternative part laid out, the stock ones modelled), what modelling
/// an alternative costs when it is first shown, and how heavy the result is.
/// </summary>
internal static class VehicleModelBenchmark
{
    [Benchmark("vehicle_model")]
    private static void Measure()
    {
        var trucks = VehicleBlueprints
            .All.Where(blueprint => blueprint.Family == VehicleFamily.Coach)
            .Take(25)
            .ToList();
        var times = trucks.ConvertAll(truck =>
        {
            var start = Stopwatch.GetTimestamp();
            VehicleModel.Of(truck);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        });
        var pickup = VehicleModel.Of(VehicleBlueprints.Get("C10"));
        var alternatives = pickup
            .AllParts.Except(pickup.StockParts)
            .Select(part =>
            {
                var start = Stopwatch.GetTimestamp();
                _ = part.Pieces.Sum(piece => piece.Mesh.TriangleCount);
                return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            })
            .Order()
            .ToList();
        BenchmarkSuite.Report("vehicle_model_ms", times.Order().ElementAt(times.Count / 2));
        BenchmarkSuite.Report("vehicle_model_alternative_ms", alternatives[alternatives.Count / 2]);
        BenchmarkSuite.Report("vehicle_model_triangles", pickup.StockParts.Sum(part => part.TriangleCount));
        BenchmarkSuite.Report(
            "vehicle_model_distant_triangles",
            pickup.Distant.StockParts.Sum(part => part.TriangleCount)
        );
    }
}
