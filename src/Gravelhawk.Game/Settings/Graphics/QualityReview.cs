using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// Keeps an eye on the game's own pick while the player drives, long after it was measured: a pick that keeps falling
/// short of its goal, minute after minute, is measured again and stepped down; one that keeps drawing far more pictures
/// than its goal with the view at the full size tries the level above, which is measured as a first pick is, and kept
/// only if it keeps up. A level above that fell short is not tried again on this machine. A level the player chose is
/// left alone.
/// </summary>
public static class QualityReview
{
    // Long enough that a stretch of heavy forest or a busy moment on the machine is not taken for the machine itself.
    private const double WindowSeconds = 40.0;
    private const int WindowsInARow = 3;

    // Keeping up: the measured level's share of the goal. Far ahead: enough to spare for the level above, which costs
    // about a sixth more, with some to spare besides.
    private const float ShortShare = 0.8f;
    private const float AheadShare = 1.25f;

    // A picture slower than this is a scene loading or the window held still.
    private const double LongestGap = 0.5;

    // Ultra's bloom and wide shadows are for graphics cards: a processor drawing in software climbs no higher.
    private const int HighestClimb = 4;

    private static readonly Stopwatch Clock = new();
    private static double lastPicture;
    private static int lastCount;
    private static int counted;
    private static double timed;
    private static float fullViewShare;
    private static int shortWindows;
    private static int aheadWindows;

    /// <summary>While a level tried above the pick is being measured.</summary>
    public static bool IsClimbing { get; private set; }

    /// <summary>A level tried above the pick fell short: it is not tried again on this machine.</summary>
    public static void FellShortAt(int level)
    {
        IsClimbing = false;
        DeviceLocalPrefs.SetInt(GraphicsPick.ShortAtKey, level);
    }

    /// <summary>What a window of driving says: 1 to try the level above, -1 to measure the pick again, 0 to leave it.</summary>
    /// <param name="rate">Pictures a second over the window.</param>
    /// <param name="fullView">Whether the view was drawn at the window's full size throughout.</param>
    public static int Judge(GraphicsPick pick, double rate, bool fullView)
    {
        if (rate < pick.Goal * ShortShare)
            return -1;
        // Aiming at the least goal, it is far ahead once it would keep up with the usual one.
        var ahead = pick.Goal < GraphicsPick.UsualGoal ? GraphicsPick.UsualGoal * 0.9f : pick.Goal * AheadShare;
        return fullView && rate >= ahead ? 1 : 0;
    }

    [RunEvery(LoopStage.Presentation)]
    private static void Watch()
    {
        var (now, pictures) = (Clock.Elapsed.TotalSeconds, Screen.PicturesPainted);
        if (
            !Clock.IsRunning
            || !Screen.HasWindow
            || Whereabouts.Current != PlayerPlace.Driving
            || QualityProbe.IsMeasuring
            || !GraphicsPick.IsGamesOwn
            || !DataStore.GetBool(QualityProbe.MeasuredKey)
            || LoadingScreen.IsShown
        )
        {
            Clock.Restart();
            (lastPicture, lastCount, counted, timed, fullViewShare) = (0.0, pictures, 0, 0.0, 0f);
            return;
        }
        if (pictures == lastCount)
            return;
        var gap = now - lastPicture;
        if (gap < LongestGap)
        {
            (counted, timed) = (counted + pictures - lastCount, timed + gap);
            if (AdaptiveResolution.ViewScale >= 0.999f)
                fullViewShare += (float)gap;
        }
        (lastPicture, lastCount) = (now, pictures);
        if (timed < WindowSeconds)
            return;
        var verdict = Judge(GraphicsPick.Stored, counted / timed, fullViewShare >= timed * 0.95);
        (counted, timed, fullViewShare) = (0, 0.0, 0f);
        (shortWindows, aheadWindows) = verdict switch
        {
            < 0 => (shortWindows + 1, 0),
            > 0 => (0, aheadWindows + 1),
            _ => (0, 0),
        };
        if (shortWindows >= WindowsInARow)
            MeasureAgain("keeps falling short of its goal");
        else if (aheadWindows >= WindowsInARow)
            Climb();
    }

    private static void MeasureAgain(string why)
    {
        (shortWindows, aheadWindows) = (0, 0);
        Log.Info($"[AutoQuality] {GraphicsPick.Stored} {why}: measuring it again");
        QualityProbe.ArmFor(PlayerPlace.Driving);
    }

    private static void Climb()
    {
        var pick = GraphicsPick.Stored;
        var shortAt = DeviceLocalPrefs.GetInt(GraphicsPick.ShortAtKey, int.MaxValue);
        if (pick.Goal < GraphicsPick.UsualGoal)
        {
            // A machine that draws this far ahead of the least goal aims at the usual one again, the level kept.
            GraphicsPick.Apply(pick with { Goal = GraphicsPick.UsualGoal });
            MeasureAgain("aims at the usual goal again, as it draws well ahead of the least");
            return;
        }
        var above =
            pick.View < 1f ? pick with { View = 1f }
            : pick.Level < Math.Min(HighestClimb, shortAt - 1) ? pick with { Level = pick.Level + 1 }
            : (GraphicsPick?)null;
        if (above is not { } tried)
        {
            (shortWindows, aheadWindows) = (0, 0);
            return;
        }
        Log.Info($"[AutoQuality] {pick} draws well ahead of its goal: trying {tried}");
        IsClimbing = true;
        GraphicsPick.Apply(tried);
        MeasureAgain("is tried");
    }

    /// <summary>The pick in force was measured and kept.</summary>
    public static void Settled() => IsClimbing = false;

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        (lastPicture, lastCount, counted, timed, fullViewShare, shortWindows, aheadWindows) = (0, 0, 0, 0, 0, 0, 0);
        IsClimbing = false;
        Clock.Reset();
    }
}
