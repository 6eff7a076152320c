/*
 * Opens the level editor through the menus, generates a 1024 m land and reports what brush strokes
 * cost on it. MillisecondsAPress times the presses alone, with no pictures between them, while
 * PicturesWhile runs press, frame and drawing in turn and splits the time among the three. Both
 * move the brush through Press. The measurements share one land, so each starts from what the
 * strokes before it left.
 */
using System.Diagnostics;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class LevelEditorBenchmark
{
    private const int Presses = 40;

    /// <summary>
    /// On the largest land the editor makes: what one press of each brush takes on the main thread, the land's and
    /// the collider's updates included, and the pictures a second while a brush is dragged to and fro.
    /// </summary>
    [Benchmark("editor", NeedsWindow = true)]
    private static void MeasureStrokes()
    {
        BenchmarkSuite.Play(
            "player C10; include Shared/to-the-yard.play; click Menu.Play; click CreateMap; scene LevelEditor 240; "
                + "assert LoadingScreen.IsShown == False 120; click Editor.Size; click \"1024 x 1024 m\"; "
                + "click Generate; click Editor.Step.Terrain; wait 1"
        );
        var editor = LevelEditor.Instance ?? throw new StepFailedException("The editor did not open.");
        BenchmarkSuite.Report("editor_picture_fps", PictureCommands.PictureRate(3f));
        foreach (var (name, action) in Brushes)
            BenchmarkSuite.Report($"editor_{name}_ms", MillisecondsAPress(editor, action));
        // Counts on across pictures, so that each press lands one step further round the circle
        // than the last.
        var turn = 0;
        var stroke = PicturesWhile(3f, () => Press(editor, ModAction.LandscapeRaising, turn++));
        BenchmarkSuite.Report("editor_stroke_fps", stroke.Rate);
        // Where a picture's time goes while dragging: the presses, the frame's updates, and the drawing.
        BenchmarkSuite.Report("editor_stroke_press_ms", stroke.PressMs);
        BenchmarkSuite.Report("editor_stroke_frame_ms", stroke.FrameMs);
        BenchmarkSuite.Report("editor_stroke_draw_ms", stroke.DrawMs);
        // The trees are taken away for one measurement without presses, which leaves the rate of
        // the land by itself, and are put back afterwards.
        var trees = editor.terrain.Trees;
        editor.terrain.Trees = [];
        BenchmarkSuite.Report("editor_bare_land_fps", PicturesWhile(3f, () => { }).Rate);
        editor.terrain.Trees = trees;
    }

    /// <summary>
    /// Each name becomes the middle of a reported figure: "smooth" gives editor_smooth_ms.
    /// </summary>
    private static readonly (string Name, ModAction Action)[] Brushes =
    [
        ("stroke", ModAction.LandscapeRaising),
        ("smooth", ModAction.Smoothing),
        ("paint", ModAction.Painting),
    ];

    private static double MillisecondsAPress(LevelEditor editor, ModAction action)
    {
        editor.BeginStroke();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Presses; i++)
            Press(editor, action, i);
        // Read before EndStroke, so that the work of closing the stroke is not shared out among
        // the presses.
        var each = clock.Elapsed.TotalMilliseconds / Presses;
        editor.EndStroke();
        return each;
    }

    /// <summary>Presses along a circle round the middle, as a dragged brush would, a few metres apart.</summary>
    private static void Press(LevelEditor editor, ModAction action, int turn)
    {
        // The circle has a radius of 200 about the middle of the canvas. A turn of 0.05 radians
        // moves the brush 10 along it, so 40 presses cover 2 radians, about a third of the way
        // round.
        var middle = editor.canvas.Size / 2f;
        var (sin, cos) = MathF.SinCos(turn * 0.05f);
        editor.Stamp(action, new(middle + cos * 200f, middle + sin * 200f), LevelEditor.DefaultStampSize, 0.2f, 1);
    }

    private readonly record struct Pictures(double Rate, double PressMs, double FrameMs, double DrawMs);

    /// <summary>
    /// Repeats the action, the due frames and a picture until the time is up. The clock is checked
    /// only between rounds, so the last one may overrun; the rate divides by the time really
    /// elapsed, not by the seconds asked for.
    /// </summary>
    private static Pictures PicturesWhile(float seconds, Action each)
    {
        var window = Session.Window!;
        window.DrawPicture();
        var (clock, pictures) = (Stopwatch.StartNew(), 0);
        var (press, frame, draw) = (TimeSpan.Zero, TimeSpan.Zero, TimeSpan.Zero);
        for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
        {
            var at = clock.Elapsed;
            each();
            var pressed = clock.Elapsed;
            window.RunDueFrames();
            var framed = clock.Elapsed;
            window.DrawPicture();
            (press, frame, draw) = (press + pressed - at, frame + framed - pressed, draw + clock.Elapsed - framed);
        }
        // Keeps the averages from dividing by zero if no round was run.
        var count = Math.Max(1, pictures);
        return new(
            pictures / clock.Elapsed.TotalSeconds,
            press.TotalMilliseconds / count,
            frame.TotalMilliseconds / count,
            draw.TotalMilliseconds / count
        );
    }
}
