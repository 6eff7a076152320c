using System.Diagnostics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>The pictures drawn a second, small at the top of the window over every scene, while the setting is on.</summary>
public sealed class FrameRateReadout : Component
{
    private const double SecondsPerReading = 0.5;
    private const int HighestShown = 240;

    // Made once, so that a reading never allocates.
    private static readonly string[] Readings = [.. Enumerable.Range(0, HighestShown + 1).Select(n => $"{n} FPS")];

    private static Canvas? canvas;

    private readonly Stopwatch clock = Stopwatch.StartNew();

    // Counted from when it is first shown: the pictures drawn before then are no part of its first reading.
    private int picturesAtLastReading = Screen.PicturesDrawn;

    public Label Reading { get; } = Number(Readings[0]).Verbatim().Named("frame-rate");

    /// <summary>Whether it is showing now.</summary>
    public static bool IsShown => canvas is { Visible: true };

    public static void Show(bool on)
    {
        if (!on && canvas is null)
            return;
        canvas ??= Build();
        canvas.Visible = on;
    }

    protected override void OnFrame()
    {
        var elapsed = clock.Elapsed.TotalSeconds;
        if (elapsed < SecondsPerReading)
            return;
        var pictures = Screen.PicturesDrawn - picturesAtLastReading;
        var rate = Math.Clamp((int)Math.Round(pictures / elapsed), 0, HighestShown);
        Reading.Text = Readings[rate];
        picturesAtLastReading = Screen.PicturesDrawn;
        clock.Restart();
    }

    private static Canvas Build()
    {
        var readout = new FrameRateReadout();
        var layer = Canvas(
                nameof(FrameRateReadout),
                CanvasOrder.Readouts,
                readout.Reading.AsGlass().Pad(8f, 2f).At(Anchor.Top, 0f, 4f)
            )
            .ClickThrough();
        layer.Owner.Persistent = true;
        layer.Owner.Add(readout);
        return layer;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => canvas = null;
}
