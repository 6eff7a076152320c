/*
 * Reports the mean microseconds of two jobs: fitting all the listed rigs to a new scene object and
 * destroying it, and posing each rig of one object fitted beforehand. Both go through
 * Microseconds, which runs the job uncounted for a second and then averages it over about half a
 * second. The posed rigs are gathered once, outside the timed work, so no fitting falls into the
 * second figure.
 */
using System.Diagnostics;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>What the suspension rigs of a pickup that carries every alternative cost to add, and to pose.</summary>
internal static class RigBenchmark
{
    private static readonly VehicleBlueprint Pickup = new()
    {
        FrontRigs =
        [
            "SolidAxleFrontSuspension",
            "AssetFrontSuspension",
            "IndependentFrontSuspension",
            "IBeamFrontSuspension",
            "TrophyFrontSuspension",
        ],
        RearRigs = ["SolidAxleRearSuspension", "AssetRearSuspension", "TrophyRearSuspension"],
    };

    [Benchmark("rigs")]
    private static void Measure()
    {
        // Each run destroys what it built, so objects do not pile up over the runs; the figure
        // includes that cost.
        BenchmarkSuite.Report("rigs_fit_us", Microseconds(() => Fit().DestroyNow()));
        var rigs = Fit().GetAllInChildren<WheeledSuspension>();
        var lift = 0f;
        BenchmarkSuite.Report(
            "rigs_pose_us",
            Microseconds(() =>
            {
                // The first wheel's contact drops a little further each run and starts again at
                // 0.2, so successive poses differ.
                lift = Scalar.Repeat(lift + 0.01f, 0.2f);
                foreach (var rig in rigs)
                    rig.Pose(
                        new(
                            10f,
                            [
                                new(rig.Raycasters[0].Position + Vector3.Down * lift, 5f),
                                new(rig.Raycasters[1].Position + Vector3.Down * 0.3f, 5f),
                            ]
                        )
                    );
            })
        );
    }

    private static SceneObject Fit() => SceneObject.Build("Pickup", root => RigFitter.Fit(root, Pickup));

    // The first second is left to the compiler, which optimises what it finds hot.
    private static double Microseconds(Action work)
    {
        var (runs, clock) = (0, Stopwatch.StartNew());
        while (clock.Elapsed.TotalSeconds < 1)
            work();
        for (clock.Restart(); clock.Elapsed.TotalSeconds < 0.5; runs++)
            work();
        // Read after the last run, so its overshoot counts: runs of 0.2 s stop after three, and
        // 0.6 s / 3 gives 200,000. The first check comes right after the restart, so slow work
        // still gets a run to divide by.
        return clock.Elapsed.TotalMicroseconds / runs;
    }
}
