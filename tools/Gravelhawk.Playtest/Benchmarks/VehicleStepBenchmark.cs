/*
 * Holds two keys down, runs the game until it is warm, then measures 3000 frames. BeginStep and
 * EndStep bracket the physics work of each step and add to the static totals, which Measure clears
 * after warming up and divides by the number of steps.
 */
using System.Diagnostics;
using Gravelhawk.Engine.Input;
using Gravelhawk.Playtest.Showcase;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>One pickup circling on rough ground: the wheels, aids, rigs and solver of a physics step.</summary>
internal static class VehicleStepBenchmark
{
    private static readonly Stopwatch Stepping = new();
    private static long allocated;
    private static int steps;

    [Benchmark("vehicle_step")]
    private static void Measure()
    {
        ProvingGround.Enter("C10");
        InputFeed.SetKey(Key.W, true);
        InputFeed.SetKey(Key.D, true);
        // Long enough for the runtime to have optimised the hot code.
        for (var warming = Stopwatch.StartNew(); warming.Elapsed.TotalSeconds < 1.5; )
            Session.RunSeconds(5f);
        (allocated, steps) = (0, 0);
        Stepping.Reset();
        var frames = BenchmarkSuite.MeasureFrames(3000);
        BenchmarkSuite.Report("vehicle_step_us", Stepping.Elapsed.TotalMicroseconds / steps);
        // Whole-number division: 1000 bytes over 3 steps reports 333. At least one step must have
        // run, or this throws.
        BenchmarkSuite.Report("vehicle_step_alloc_bytes", allocated / steps);
        BenchmarkSuite.Report("vehicle_frame_us", frames.MeanMs * 1000);
    }

    [RunEvery(LoopStage.BeforeStep, int.MinValue)]
    private static void BeginStep()
    {
        // Subtracting the thread's running count here and adding it in EndStep leaves the
        // difference: 1000 before and 1480 after adds 480. Both must run in pairs on one thread.
        allocated -= GC.GetAllocatedBytesForCurrentThread();
        Stepping.Start();
    }

    [RunEvery(LoopStage.Simulation, int.MaxValue)]
    private static void EndStep()
    {
        Stepping.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread();
        steps++;
    }
}
