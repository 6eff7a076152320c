/*
 * Opens the tournament screen through script steps, then times idle frames with it up and repeated
 * data refreshes in English and Thai. The stages share one running game, so the opening must come
 * first: it leaves the screen instance that the refreshes use.
 */
using System.Diagnostics;
using Gravelhawk.Game.Tournaments;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>The weekly cups screen against the in-memory service: opening it, keeping it up, and redrawing it in Thai.</summary>
internal static class CupsBenchmark
{
    [Benchmark("cups", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play(
            "player C10 0 20; offline; preference TournamentMockScenario Partial; include Shared/to-the-yard.play"
        );
        var clock = Stopwatch.StartNew();
        BenchmarkSuite.Play("click Menu.Tournaments; see StandingsPanel>58.20s 20");
        BenchmarkSuite.Report("cups_open_ms", clock.Elapsed.TotalMilliseconds);
        var screen = TournamentScreen.Instance ?? throw new StepFailedException("The cups screen did not open.");

        var idle = BenchmarkSuite.MeasureFrames(600);
        BenchmarkSuite.Report("cups_frame_ms", idle.MeanMs);
        BenchmarkSuite.Report("cups_frame_alloc_bytes", idle.BytesAllocated);

        foreach (var language in new[] { "en", "th" })
        {
            TournamentUiLocalizer.SetFromSystemLanguage(language);
            // This refresh is untimed, which keeps the first redraw after the language switch out
            // of the average.
            Refresh(screen);
            var took = Stopwatch.StartNew();
            for (var i = 0; i < Refreshes; i++)
                Refresh(screen);
            // A total of 500 ms over 20 refreshes reports 25.
            BenchmarkSuite.Report($"cups_refresh_{language}_ms", took.Elapsed.TotalMilliseconds / Refreshes);
        }
    }

    private const int Refreshes = 20;

    // Every record fetched again and the screen rebuilt from them, frames running meanwhile as they would.
    private static void Refresh(TournamentScreen screen)
    {
        // A refresh counts as finished once State is a different object, so the old reference is
        // taken before asking.
        var before = screen.State;
        screen.RefreshData();
        for (var frames = 0; ReferenceEquals(screen.State, before); frames++)
        {
            // Frames 0 to 600 may run, 601 in all, before this gives up.
            if (frames > 600)
                throw new StepFailedException("The cups screen did not redraw.");
            GameLoop.RunFrame();
        }
    }
}
