/*
 * Measures the paint shop from the player's side: the garage's picture rate, opening the wraps
 * page, dragging a mirrored decal, and applying it. The steps build on one another, since the
 * decal that is dragged is the one later duplicated and applied. Single actions go through Time,
 * lasting states through PictureRate.
 */
using System.Diagnostics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Garage.Decals;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class LiveryBenchmark
{
    [Benchmark("livery", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play("player; include Shared/to-the-yard.play; include Shared/to-the-paint-shop.play");
        BenchmarkSuite.Report("garage_fps", PictureCommands.PictureRate(3f));
        Time("wraps_page_open_ms", () => CustomizationController.Instance!.ChangeState(CustomizationState.Wraps));
        BenchmarkSuite.Play("click Back; click Customize.Decals; click DecalGroup.Flames; click Flames.Classic");
        BenchmarkSuite.Play("click Decals.Mirror; wait 0.5");

        var decals = Scene.Find<DecalsController>(includeInactive: true)!;
        // The drag is held open for the whole measurement, so the rate is that of pictures drawn
        // while a decal is being moved.
        decals.StartDraggingDecal();
        BenchmarkSuite.Report("decal_drag_fps", PictureCommands.PictureRate(3f));
        decals.FinishDraggingDecal();
        BenchmarkSuite.Play("wait 0.5; click Decals.Duplicate; wait 0.5");
        // Draws whatever the duplication left for the next picture, which would otherwise be
        // counted in the bake.
        Session.Window!.DrawPicture();
        Time("mirrored_decal_bake_ms", decals.ApplyDecal);
    }

    /// <summary>With the picture that follows, since the device only does its share of the work then.</summary>
    private static void Time(string figure, Action work)
    {
        var clock = Stopwatch.StartNew();
        work();
        Session.Window!.DrawPicture();
        BenchmarkSuite.Report(figure, clock.Elapsed.TotalMilliseconds);
    }
}
