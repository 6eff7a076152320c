using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// Keeps an eye on the game's own pick while the player drives, long after it was measured: a pick that falls far short
/// of its goal on the drive is measured again and stepped down at once, and one that keeps falling a little short,
/// minute after minute, in time, each judged as at the full view: the view gives up little of its size above the
/// cheapest level, as the level is what gives way before the view. One that keeps drawing far more pictures than its
/// goal with the view at the full size tries the level above, which is measured as a first pick is, and kept only if it
/// keeps up. A level above that fell short is not tried again on this machine until a pick below it has kept far ahead
/// for six minutes. A level the player chose is left alone, and so is the cheapest level where a smaller view was seen
/// to draw hardly any quicker: nothing is left to give there.
/// </summary>
public static class QualityReview
{
    // A window of driving: long enough that a single heavy moment does not make it, short enough that a pick that
    // plainly cannot keep up is dropped within the first stretch of a drive.
    private const double WindowSeconds = 10.0;

    // A little short or far ahead only counts for this many windows in a row: a stretch of heavy forest or a busy moment
    // on the machine is not taken for the machine itself.
    private const int WindowsInARow = 12;

    // A level that a step up fell short at is tried again only after this many windows in a row far ahead, six minutes:
    // a busy moment on the machine, not the machine, may have held it back, and a try that falls short again costs one
    // measuring.
    private const int WindowsBeforeRetry = 36;

    // Keeping up: the share of the goal drawn, as it would be with the view at the full size. Far short: a pick this
    // slow is plainly not this machine's. Far ahead, for a view drawn smaller than the window: enough to spare for the
    // full view.
    private const float FarShortShare = 0.65f;
    private const float ShortShare = 0.8f;
    private const float AheadShare = 1.25f;

    // Far ahead at the full view: what the level above is expected to need, by what that step costs on a map
    // (QualityStepCosts), and this much to spare, as windows of driving differ more than readings in one place.
    private const double AheadSpare = 1.1;

    // A pick aiming at the least goal aims at the usual one again once it draws this much more than that.
    private const float UsualGoalSpare = 1.05f;

    // The share of the pick's own view that the view's mean size over a window must reach to count as drawn at it
    // throughout.
    private const float ViewHeld = 0.99f;

    // Ultra's bloom and wide shadows are for graphics cards: a processor drawing in software climbs no higher.
    public const int HighestClimb = 4;

    private static readonly Stopwatch Clock = new();
    private static readonly PictureClock Painted = new();
    private static int counted;
    private static double timed;
    private static double viewTimed;
    private static int shortWindows;
    private static int aheadWindows;
    private static double aheadLeast;

    /// <summary>While a level tried above the pick is being measured.</summary>
    public static bool IsClimbing { get; private set; }

    /// <summary>
    /// A level tried above the pick fell short: it is not tried again on this machine until a pick below it has drawn
    /// far ahead of its goal for a long while (<see cref="Barring"/>).
    /// </summary>
    public static void FellShortAt(int level)
    {
        IsClimbing = false;
        DeviceLocalPrefs.SetInt(GraphicsPick.ShortAtKey, level);
    }

    /// <summary>
    /// The pictures a second that a window of driving would have drawn with the view at the pick's own size (the
    /// window's full size but at the cheapest level, which may give up some of its view), given the view's mean size
    /// against the window's. A picture's cost follows its pixels only in part, so the rate is taken down by the view's
    /// share of the size rather than of the pixels.
    /// </summary>
    public static double AtOwnView(GraphicsPick pick, double rate, float view) =>
        rate * Math.Clamp(ShareOfOwn(pick, view), 0.25f, 1f);

    // The view's mean size against the pick's own: the cheapest level's pick may be drawn smaller than the window, which
    // its readings already paid for, and only what the heavier places shrank it by counts against it.
    private static float ShareOfOwn(GraphicsPick pick, float view) => view / MathF.Max(pick.View, 0.25f);

    /// <summary>
    /// What a window of driving says: 1 to try the level above, -1 to measure the pick again in time, -2 to measure it
    /// again at once, 0 to leave it.
    /// </summary>
    /// <param name="rate">Pictures a second over the window.</param>
    /// <param name="view">The view's mean size over the window against the window's.</param>
    public static int Judge(GraphicsPick pick, double rate, float view)
    {
        var atOwn = AtOwnView(pick, rate, view);
        if (atOwn < pick.Goal * FarShortShare)
            return -2;
        if (atOwn < pick.Goal * ShortShare || ShortOfTheLeast(pick, rate, view))
            return -1;
        return view >= pick.View * ViewHeld && rate >= AheadAt(pick) ? 1 : 0;
    }

    /// <summary>
    /// The pictures a second that count as far ahead for a pick: enough for the full view where it is drawn smaller,
    /// else enough for what is above it (the usual goal at the same level, or the level above by what that step
    /// costs), the less of the two; none where there is nothing above.
    /// </summary>
    public static double AheadAt(GraphicsPick pick)
    {
        if (pick.View < 1f)
            return pick.Goal * AheadShare;
        var usualGoal =
            pick.Goal < GraphicsPick.UsualGoal && pick.Level >= GraphicsPick.LeastWholeLook
                ? GraphicsPick.UsualGoal * UsualGoalSpare
                : double.PositiveInfinity;
        var levelAbove =
            pick.Level < HighestClimb
                ? pick.Goal * QualityStepCosts.Of(pick.Level + 1) * AheadSpare
                : double.PositiveInfinity;
        return Math.Min(usualGoal, levelAbove);
    }

    // Below the least goal driving no longer looks smooth, and there is no goal below it to fall back on: a level above
    // the cheapest that draws short of it even with its view given way does not hold it, where the level below may at
    // the full view (4 cores on the tundra: Low 28 pictures a second at 0.9 of the window, Very low 31-37 at the full
    // view).
    private static bool ShortOfTheLeast(GraphicsPick pick, double rate, float view) =>
        pick.Goal <= GraphicsPick.LeastGoal && pick.Level > 0 && view < pick.View * ViewHeld && rate < pick.Goal;

    /// <summary>
    /// What a pick that kept drawing at least so many pictures a second tries: one with the whole look aiming at the
    /// least goal aims at the usual one once it would keep up with it, with a little to spare (one that the probe just
    /// saw fall short of it is not measured again and again); else the full view, then the level above, at the same
    /// goal, as a level below the whole look keeps the least goal. Null where there is nothing above to try.
    /// </summary>
    public static GraphicsPick? Above(GraphicsPick pick, double rate, int shortAt = int.MaxValue)
    {
        if (
            pick.Goal < GraphicsPick.UsualGoal
            && pick.Level >= GraphicsPick.LeastWholeLook
            && rate >= GraphicsPick.UsualGoal * UsualGoalSpare
        )
            return pick with { Goal = GraphicsPick.UsualGoal };
        return pick.View < 1f ? pick with { View = 1f }
            : pick.Level < Math.Min(HighestClimb, shortAt - 1) ? pick with { Level = pick.Level + 1 }
            : null;
    }

    /// <summary>
    /// The level that bars a step up after so many windows in a row far ahead of the goal: the one a step up fell
    /// short at, or none once the pick has drawn far ahead for long enough to try it again.
    /// </summary>
    public static int Barring(int shortAt, int windowsAhead) =>
        windowsAhead >= WindowsBeforeRetry ? int.MaxValue : shortAt;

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
            || !QualityProbe.IsKeptIn(PlayerPlace.Driving)
            || LoadingScreen.IsShown
        )
        {
            Clock.Restart();
            Painted.Restart(pictures);
            (counted, timed, viewTimed) = (0, 0.0, 0.0);
            return;
        }
        if (!Painted.Note(now, pictures, RenderStats.ProgramsLinkedEver, out var drawn, out var took))
            return;
        (counted, timed, viewTimed) = (counted + drawn, timed + took, viewTimed + took * AdaptiveResolution.ViewScale);
        if (timed < WindowSeconds)
            return;
        var (rate, view) = (counted / timed, (float)(viewTimed / timed));
        (counted, timed, viewTimed) = (0, 0.0, 0.0);
        var pick = GraphicsPick.Stored;
        // Where nothing is left to give, falling short is only the machine's: measured again, the pick would be given
        // back to the same level.
        var verdict = Math.Max(Judge(pick, rate, view), pick.HasNothingLeft ? 0 : -2);
        (shortWindows, aheadWindows) = verdict switch
        {
            < 0 => (shortWindows + 1, 0),
            > 0 => (0, aheadWindows + 1),
            _ => (0, 0),
        };
        aheadLeast = aheadWindows == 1 ? rate : Math.Min(aheadLeast, rate);
        if (verdict < -1)
            MeasureAgain(
                FormattableString.Invariant(
                    $"fell far short of its goal on the drive ({rate:0.0} pictures a second, view {view:0.##})"
                ),
                AtOwnView(pick, rate, view)
            );
        else if (shortWindows >= WindowsInARow)
            MeasureAgain("keeps falling short of its goal");
        else if (aheadWindows >= WindowsInARow)
            Climb(aheadLeast);
    }

    /// <param name="reading">What the drive drew, as at the full view, which counts as the pick's first short reading.</param>
    private static void MeasureAgain(string why, double reading = 0.0)
    {
        (shortWindows, aheadWindows) = (0, 0);
        Log.Info($"[AutoQuality] {GraphicsPick.Stored} {why}: measuring it again");
        QualityProbe.ArmFor(PlayerPlace.Driving, reading);
    }

    /// <param name="rate">The fewest pictures a second that the windows ahead drew.</param>
    private static void Climb(double rate)
    {
        var pick = GraphicsPick.Stored;
        var shortAt = DeviceLocalPrefs.GetInt(GraphicsPick.ShortAtKey, int.MaxValue);
        var above = Above(pick, rate, Barring(shortAt, aheadWindows));
        if (above is not { } tried)
        {
            // Barred by a level that fell short, the windows ahead go on counting towards trying it again.
            if (Above(pick, rate) is null)
                (shortWindows, aheadWindows) = (0, 0);
            return;
        }
        if (tried.Goal != pick.Goal)
        {
            // The level kept: the probe steps it down again if it does not keep up with the usual goal.
            GraphicsPick.Apply(tried);
            MeasureAgain("aims at the usual goal again, as it draws well ahead of the least");
            return;
        }
        Log.Info($"[AutoQuality] {pick} draws well ahead of its goal: trying {tried}");
        IsClimbing = true;
        GraphicsPick.Apply(tried);
        MeasureAgain("is tried");
    }

    /// <summary>A level tried above the pick was left before it was measured, and is not being tried now.</summary>
    public static void ClimbGivenUp() => IsClimbing = false;

    /// <summary>The pick in force was measured and kept.</summary>
    public static void Settled()
    {
        // A level tried again and kept bars the levels above it no longer.
        if (IsClimbing && RenderQuality.Level >= DeviceLocalPrefs.GetInt(GraphicsPick.ShortAtKey, int.MaxValue))
            DeviceLocalPrefs.DeleteKey(GraphicsPick.ShortAtKey);
        IsClimbing = false;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Painted.Restart(0);
        (counted, timed, viewTimed, shortWindows, aheadWindows, aheadLeast) = (0, 0, 0, 0, 0, 0);
        IsClimbing = false;
        Clock.Reset();
    }
}
