/*
 * Measures the frame rate over samples of at least half a second and shows it as a number and a
 * chart, with memory use beside them. Build lays out the widgets once; OnFrame then updates them
 * at the end of each sample.
 */
using System.Diagnostics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Analytics.DebugTools;

/// <summary>Pictures a second by the real clock, their recent history, and the memory in use.</summary>
public sealed class FrameRateOverlay : MonoSingletonPersistent<FrameRateOverlay>
{
    private const double SampleSeconds = 0.5;
    /// <summary>
    /// The rate that fills the chart: 60 a second is drawn at 0.8, and 75 or more at 1.
    /// </summary>
    private const float ChartCeiling = 75f;

    private readonly Label rate = Number("–");
    private readonly Label memory = Caption();
    /// <summary>
    /// Forty points, with X running evenly from 0 to 39/39 = 1.
    /// </summary>
    private readonly Vector2[] history = [.. Enumerable.Range(0, 40).Select(i => new Vector2(i / 39f, 0f))];
    private readonly Stopwatch sample = Stopwatch.StartNew();
    private int picturesAtSample = Screen.PicturesDrawn;

    internal static void Build(SceneObject root)
    {
        var overlay = root.Add<FrameRateOverlay>();
        var plate = Row(overlay.rate.Width(84f), Chart(overlay.history).Size(96f, 24f), overlay.memory)
            .Gap(12f)
            .AsGlass()
            .At(Anchor.Top, 0f, 4f);
        Canvas("Canvas", CanvasOrder.Floating, plate).ClickThrough().Under(root);
    }

    protected override void OnFrame()
    {
        if (sample.Elapsed.TotalSeconds < SampleSeconds)
            return;
        // Divides by the time that really passed, not by SampleSeconds: 33 pictures in 0.55 s give
        // 60.
        var perSecond = (float)((Screen.PicturesDrawn - picturesAtSample) / sample.Elapsed.TotalSeconds);
        picturesAtSample = Screen.PicturesDrawn;
        sample.Restart();
        // Only the heights move one place left; each X stays, and the last point takes the new
        // sample.
        for (var i = 1; i < history.Length; i++)
            history[i - 1].Y = history[i].Y;
        history[^1].Y = Scalar.Clamp01(perSecond / ChartCeiling);
        rate.Text = $"{perSecond:0} fps";
        rate.Color = perSecond switch
        {
            >= 50f => Theme.Good,
            >= 28f => Theme.Accent,
            _ => Theme.Danger,
        };
        // Shifting right by 20 bits turns bytes into whole mebibytes.
        memory.Text = $"heap {GC.GetTotalMemory(false) >> 20} MB · all {Environment.WorkingSet >> 20} MB";
    }
}
