using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// Checks the graphics level that the game chose for itself by drawing with it: once the first scene is up, it counts
/// the pictures drawn for a few seconds and steps the level down until they keep up with the game's frame rate goal.
/// What a machine is called says little about how fast it draws; a processor drawing in software is the usual case.
/// </summary>
public static class QualityProbe
{
    public const string MeasuredKey = "AutoGraphicsMeasured";

    // Long enough for shaders to be compiled, textures uploaded and the view's size to settle.
    private const double SettleSeconds = 3.0;
    private const double MeasureSeconds = 4.0;

    // A level runs when it draws this share of the goal: the view's size makes up the rest.
    private const float ShareOfGoal = 0.8f;

    // With no goal (the frame rate left free), a level runs at this.
    private const float UsualGoal = 50f;

    private static readonly Stopwatch Clock = new();

    // A picture slower than this is a scene loading or the window held still.
    private const double LongestGap = 0.5;

    private static bool armed;
    private static bool measuring;
    private static int lastCount;
    private static double lastPicture;
    private static int counted;
    private static double timed;

    /// <summary>Whether the level in force is still being measured.</summary>
    public static bool IsMeasuring => armed;

    /// <summary>Measures the level in force once a scene is showing.</summary>
    public static void Arm() => (armed, measuring, counted, timed) = (true, false, 0, 0.0);

    /// <summary>Stops measuring, and keeps the level in force from now on.</summary>
    public static void Keep()
    {
        if (!armed && DataStore.GetBool(MeasuredKey))
            return;
        (armed, measuring) = (false, false);
        DataStore.SetBool(MeasuredKey, true);
    }

    /// <summary>The level to try next, or null when this one runs or there is none lower.</summary>
    public static int? NextLevel(int level, double picturesPerSecond, float goal)
    {
        var needed = (goal > 0f ? goal : UsualGoal) * ShareOfGoal;
        return picturesPerSecond >= needed || level <= 0 ? null : level - 1;
    }

    [RunEvery(LoopStage.Presentation)]
    private static void Watch()
    {
        if (!armed)
            return;
        var (now, pictures) = (Clock.Elapsed.TotalSeconds, Screen.PicturesDrawn);
        if (!Clock.IsRunning || !Screen.HasWindow || Camera.Main is null || LoadingScreen.IsShown)
        {
            // A new scene compiles and uploads what it draws, and is given time to settle again.
            Clock.Restart();
            (measuring, lastPicture, lastCount, counted, timed) = (false, 0.0, pictures, 0, 0.0);
            return;
        }
        if (pictures == lastCount)
            return;
        // Only the time between pictures counts: frames run without drawing, or a long pause, say nothing.
        var gap = now - lastPicture;
        if (gap < LongestGap)
            (counted, timed) = (counted + pictures - lastCount, timed + gap);
        (lastPicture, lastCount) = (now, pictures);
        if (timed < (measuring ? MeasureSeconds : SettleSeconds))
            return;
        var rate = counted / timed;
        (counted, timed) = (0, 0.0);
        if (measuring)
            Judge(rate);
        measuring = !measuring;
    }

    private static void Judge(double picturesPerSecond)
    {
        var level = QualitySettingsUtils.CurrentQualityLevel;
        var next = NextLevel(level, picturesPerSecond, AdaptiveResolution.Goal);
        Log.Info(
            FormattableString.Invariant(
                $"[AutoQuality] Measured {picturesPerSecond:0.0} pictures a second at level {level} ({AutoQualityModule.QualityName(level)}): {(next is { } lower ? $"trying level {lower}" : "keeping it")}"
            )
        );
        if (next is { } chosen)
        {
            DataStore.SetInt(SettingsService.KeyGraphicsLevel, chosen);
            SettingsApplier.ApplyGraphicsQuality(chosen);
        }
        else
            Keep();
        DataStore.SaveKeysToDisk();
        SettingsServiceRegistry.Active?.NotifyExternalChange();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        (armed, measuring, lastCount, lastPicture, counted, timed) = (false, false, 0, 0.0, 0, 0.0);
        Clock.Reset();
    }
}
