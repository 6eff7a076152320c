using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.World.Maps.Pictures;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// Checks the graphics level that the game chose for itself by drawing with it: in the yard and on the first map
/// driven, once each is up, it counts the pictures painted for a few seconds, the view held at the level's own size,
/// and steps the level down until they keep up with the game's frame rate goal there; a level that falls short is read
/// once more before it is given up. The yard draws a row of vehicles up close and a map draws land to the
/// horizon, so a level that runs in one may not in the other. Where a slow first reading stepped over levels that were
/// never read, a level that keeps up with what the one above needs tries it, and one that draws well ahead of what the
/// level above needs tries that; a level that a step up was seen to fall short at is not tried again.
/// What a machine is called says little about how fast it draws; a processor drawing in software is the usual case.
/// </summary>
public static class QualityProbe
{
    public const string MeasuredKey = "AutoGraphicsMeasured";

    /// <summary>The places where the level in force has been seen to keep up, by name; there while it is measured.</summary>
    public const string MeasuredPlacesKey = "AutoGraphicsMeasuredIn";

    private static readonly PlayerPlace[] Places = [PlayerPlace.Menu, PlayerPlace.Driving];

    // Long enough for shaders to be compiled, textures uploaded and the view's size to settle.
    private const double SettleSeconds = 3.0;
    private const double MeasureSeconds = 4.0;

    // A level keeps up when it draws the whole goal with its view at its own size, which is held there while it is
    // judged: the view is the last thing given up, so a level that needs it to keep up gives way to the one below,
    // and the adaptive resolution only shrinks it where the land is heavier than where it was judged. The cheapest
    // level has only its view left, and keeps up at this share of the goal, the view's size making up the rest.
    private const float CheapestShareOfGoal = 0.9f;

    // A level is tried above one that keeps up only where the slower of two readings, less what the steps up to it
    // cost (QualityStepCosts), still draws this much more than that level needs: one reading differs from the next by
    // a few hundredths on a quiet machine.
    private const double ClimbSpare = 1.05;

    // A reading this much quicker than the one before it shows a place still settling (on 4 cores the desert's first
    // readings at the full view rose from 13.7 to 18.7, where the drive held there draws 24-25), not yet what its
    // pixels cost.
    private const double StillSettling = 1.1;

    // The view's size is given up in steps of this much.
    private const float ViewStep = 1f / 32f;

    // A view given up by less than this would draw a few pictures more, lost in one reading's noise (a tenth or more on
    // the drive): the smaller view could not be told to pay, and would be given back, at 4 cores for a drive at 19
    // pictures a second where an eighth of the view less drew 25.
    private const float LeastViewStep = 1f / 8f;

    private static readonly Stopwatch Clock = new();
    private static readonly PictureClock Painted = new();

    private static readonly List<PlayerPlace> KeptIn = [];

    private static bool armed;
    private static bool measuring;
    private static int counted;
    private static double timed;

    // The reading of the level in force that fell short here, or was well ahead, while it is read once more; 0 when
    // there is none.
    private static double shortReading;

    // The pick judged last here, and its reading, for the next to be weighed against.
    private static (GraphicsPick Pick, double Reading)? lastJudged;

    // The level that a reading well ahead stepped up to, while it is measured; -1 for none.
    private static int climbedTo = -1;

    // The cheapest level seen to fall short in the place being measured: the finest one that a step back up may try
    // is the one below it.
    private static int shortFrom = int.MaxValue;

    /// <summary>Whether the level in force is still being measured where the player is now.</summary>
    public static bool IsMeasuring => armed && IsStillToMeasureIn(Whereabouts.Current);

    /// <summary>Whether a measuring that a restart cut short is to go on.</summary>
    public static bool WasCutShort => !DataStore.GetBool(MeasuredKey) && DataStore.HasKey(MeasuredPlacesKey);

    /// <summary>Measures the level in force in the yard and on a map, each once it is showing, where not done yet.</summary>
    public static void Arm()
    {
        (armed, measuring, counted, timed, shortReading, lastJudged) = (true, false, 0, 0.0, 0.0, null);
        (shortFrom, climbedTo) = (int.MaxValue, -1);
        KeptIn.Clear();
        KeptIn.AddRange(KeptPlacesStored());
        SaveKeptIn();
    }

    private static IEnumerable<PlayerPlace> KeptPlacesStored()
    {
        foreach (var name in (DataStore.GetString(MeasuredPlacesKey) ?? "").Split(','))
            if (Enum.TryParse<PlayerPlace>(name, out var place))
                yield return place;
    }

    /// <summary>
    /// Measures the level in force once more in one place, as when it falls short there; a place where it has not yet
    /// been measured still is.
    /// </summary>
    /// <param name="drawnThere">What the level drew there, if it fell short, which counts as its first reading.</param>
    public static void ArmFor(PlayerPlace place, double drawnThere = 0.0)
    {
        var kept = DataStore.GetBool(MeasuredKey) ? Places : KeptPlacesStored();
        DataStore.SetBool(MeasuredKey, false);
        DataStore.SetString(MeasuredPlacesKey, string.Join(",", kept.Where(other => other != place)));
        Arm();
        shortReading = drawnThere;
    }

    /// <summary>Whether the level in force has been seen to keep up in this place.</summary>
    public static bool IsKeptIn(PlayerPlace place) => DataStore.GetBool(MeasuredKey) || armed && KeptIn.Contains(place);

    /// <summary>Stops measuring, and keeps the level in force from now on.</summary>
    public static void Keep()
    {
        QualityReview.Settled();
        if (!armed && DataStore.GetBool(MeasuredKey))
            return;
        (armed, measuring) = (false, false);
        DataStore.SetBool(MeasuredKey, true);
    }

    /// <summary>Whether the level is judged in this place, and has not yet been seen to keep up there.</summary>
    public static bool IsStillToMeasureIn(PlayerPlace place) =>
        Array.IndexOf(Places, place) >= 0 && !KeptIn.Contains(place);

    /// <summary>The level keeps up here; once it does in every place, it is kept for good.</summary>
    private static void KeptHere(PlayerPlace place)
    {
        // What the levels tried before this one held, in the driver and the heap, is handed back.
        SceneLoader.HandBackSpare();
        if (place == PlayerPlace.Driving)
            GraphicsPick.DrivesAt(RenderQuality.Level);
        // A level is only stepped back up to where it was measured: the next place starts from the level kept here.
        shortFrom = int.MaxValue;
        KeptIn.Add(place);
        SaveKeptIn();
        if (Array.TrueForAll(Places, KeptIn.Contains))
            Keep();
    }

    private static void SaveKeptIn() => DataStore.SetString(MeasuredPlacesKey, string.Join(",", KeptIn));

    /// <summary>
    /// The pick to try next, or null when this one keeps up or there is nothing left to give: the finest level that the
    /// measured rate says will keep up with the whole goal at the full view, so that one step down is usually the last,
    /// and never a level that would need a smaller view to keep up where one below keeps up at the full view. Where
    /// no level with the whole look (<see cref="GraphicsPick.LeastWholeLook"/>) is expected to, the pick aims at
    /// <see cref="GraphicsPick.LeastGoal"/> instead, still at the full view, any level down to the cheapest; and only
    /// where the cheapest level, measured at the view it was given, falls short of that does its view give way, no
    /// further than its render scale. A pick of the same level and view with a lower goal keeps the level as it was
    /// measured; a level below the whole look that keeps up with the usual goal is so kept aiming at the least.
    /// </summary>
    /// <param name="picturesPerSecond">As measured with the pick in force, its view held at its own size.</param>
    /// <param name="inTheYard">Measured in the yard, whose steps cost less than a map's (<see cref="QualityStepCosts"/>).</param>
    public static GraphicsPick? NextPick(GraphicsPick now, double picturesPerSecond, bool inTheYard = false)
    {
        var needed = Needed(now.Level, now.Goal);
        // Below the whole look the usual goal is never worth the grass and shadows: such a pick (the cheapest levels,
        // where few cores start) aims at the least goal, from which the levels above may be tried.
        if (picturesPerSecond >= needed)
            return now.Level < GraphicsPick.LeastWholeLook && now.Goal > GraphicsPick.LeastGoal
                ? now with
                {
                    Goal = GraphicsPick.LeastGoal,
                }
                : null;
        var lowest = now.Goal > GraphicsPick.LeastGoal ? Math.Min(GraphicsPick.LeastWholeLook, now.Level) : 0;
        if (now.View >= 1f && LevelKeepingUp(now.Level, lowest, picturesPerSecond, now.Goal, inTheYard) is { } level)
            return now with { Level = level };
        if (now.Goal > GraphicsPick.LeastGoal)
        {
            var least = now with { Goal = GraphicsPick.LeastGoal };
            return NextPick(least, picturesPerSecond, inTheYard) ?? least;
        }
        // The cheapest level is measured before any of the view is given up: its reading, not a guess, says how much.
        if (now.Level > 0)
            return now with { Level = 0 };
        // Not even the cheapest level at this view: its pixels are given up, a picture's cost following their count.
        var view = now.View * MathF.Sqrt((float)(picturesPerSecond / needed));
        view = MathF.Min(MathF.Floor(view / ViewStep) * ViewStep, now.View - LeastViewStep);
        view = MathF.Max(view, QualitySettingsUtils.RenderScaleOf(0));
        return view < now.View ? now with { View = view } : null;
    }

    /// <summary>
    /// Whether a cheaper pick, a level below or a smaller view, drew too few pictures more than the one before it to be
    /// worth its look: a third of what it promised (what the steps down cost, <see cref="QualityStepCosts"/>, and what
    /// its fewer pixels promise). Then neither the level nor the pixels are what holds this machine back, and the finer
    /// pick is kept.
    /// </summary>
    public static bool StepGaveTooLittle(
        GraphicsPick now,
        double reading,
        GraphicsPick finer,
        double finerReading,
        bool inTheYard = false
    )
    {
        if (now.Level > finer.Level || now.View > finer.View || (now.Level, now.View) == (finer.Level, finer.View))
            return false;
        var promised =
            QualityStepCosts.Between(finer.Level, now.Level, inTheYard)
            * (finer.View / now.View)
            * (finer.View / now.View);
        return reading < finerReading * (1.0 + (promised - 1.0) / 3.0);
    }

    /// <summary>
    /// Whether the finer pick measured before is taken back: only where this cheaper one gave too little and it keeps
    /// up, or what it would give up next is its own pixels. While a cheaper level is still to be read, that is read
    /// first, for a level that drew hardly any quicker than the one above may still be followed by one that keeps up.
    /// A cheapest level that keeps up (at nine tenths of the goal, its view making up the rest) having drawn no
    /// quicker than the level above, which fell just short of the whole goal, gives way to that level: the same
    /// pictures with the finer look. A smaller view that keeps up is kept, as the full one fell short with nothing
    /// else left to give.
    /// </summary>
    /// <param name="next">The pick this one would try next; null where it keeps up.</param>
    public static bool GivesBack(
        GraphicsPick now,
        double reading,
        GraphicsPick? next,
        GraphicsPick finer,
        double finerReading,
        bool inTheYard = false
    ) =>
        (next is null ? finer.Level > now.Level : next.Value.Level >= now.Level)
        && StepGaveTooLittle(now, reading, finer, finerReading, inTheYard);

    // The highest level below this one, down to the lowest, expected to keep up with the goal; null when none is.
    private static int? LevelKeepingUp(int level, int lowest, double picturesPerSecond, float goal, bool inTheYard)
    {
        for (var next = level - 1; next >= lowest; next--)
            if (QualityStepCosts.Predicted(picturesPerSecond, level, next, inTheYard) >= Needed(next, goal))
                return next;
        return null;
    }

    private static double Needed(int level, float goal) => level > 0 ? goal : goal * CheapestShareOfGoal;

    /// <summary>
    /// What a reading of a pick says, given the one before it (0 for none): whether to read it once more, and otherwise
    /// the pick to try next (null when this one runs). Another program busy for a few seconds slows a reading that the
    /// pick then keeps up with for good; a pick that falls short is read once more, and the better of the two readings
    /// judges it. Where what it would give up next is its pixels, the last thing given up, it is read again for as long
    /// as each reading draws a tenth more than the one before: the place is still settling, as a map's first seconds
    /// do. A pick that keeps up with what the level above would need is read once more too, and tries that level only
    /// if the slower of the two readings says so (<see cref="Climbs"/>): in the yard as on the drive, as a level kept
    /// in the yard is measured on the drive too before it is kept for good.
    /// </summary>
    /// <param name="shortFrom">
    /// The cheapest level seen to fall short so far, <see cref="int.MaxValue"/> for none: a level that keeps up with
    /// one between them tries the one above, as after a step down of several levels on a slow first reading.
    /// </param>
    /// <param name="climbed">
    /// Whether the level was stepped up to from one that kept up: it is read twice and kept only if the slower of the
    /// two readings keeps up too, and else gives way to the level below, at the same goal (on 4 cores in the yard Low
    /// read 35.4 and then 24.5 where Very low had read 41.1 and 40.1, and drew 25-29 once kept).
    /// </param>
    /// <param name="inTheYard">Measured in the yard, whose steps cost less than a map's.</param>
    public static (bool ReadsAgain, GraphicsPick? Next) Verdict(
        GraphicsPick now,
        double reading,
        double earlier,
        int shortFrom = int.MaxValue,
        bool climbed = false,
        bool inTheYard = false
    )
    {
        if (climbed && now.Level > 0)
        {
            if (earlier <= 0.0)
                return (true, null);
            if (Math.Min(reading, earlier) < Needed(now.Level, now.Goal))
                return (false, now with { Level = now.Level - 1 });
            reading = earlier = Math.Min(reading, earlier);
        }
        var best = Math.Max(reading, earlier);
        var next = NextPick(now, best, inTheYard);
        if (next is not null && (earlier <= 0.0 || next.Value.View < now.View && reading > earlier * StillSettling))
            return (true, null);
        // The level and view measured are kept, perhaps aiming at a lower goal: from there a step up may be due.
        var kept = next ?? now;
        if ((kept.Level, kept.View) != (now.Level, now.View))
            return (false, next);
        if (StepBack(kept, best, shortFrom) is { } back)
            return (false, back);
        if (shortFrom < int.MaxValue || ClimbTo(kept, best, inTheYard) is null)
            return (false, next);
        // Well ahead: read once more, and step up only as far as the slower of the two readings says.
        if (earlier <= 0.0)
            return (true, null);
        return ClimbTo(kept, Math.Min(reading, earlier), inTheYard) is { } above
            ? (false, kept with { Level = above })
            : (false, next);
    }

    /// <summary>Whether a pick drawing so many pictures a second tries a level above (<see cref="ClimbTo"/>).</summary>
    public static bool Climbs(GraphicsPick now, double picturesPerSecond, bool inTheYard = false) =>
        ClimbTo(now, picturesPerSecond, inTheYard) is not null;

    /// <summary>
    /// The finest level above a pick drawing so many pictures a second that is expected to keep up with the whole goal
    /// too, with a little to spare, by what the steps up to it cost where it is measured (<see cref="QualityStepCosts"/>:
    /// from Very low to Low far more than from Medium to High), up to Very high and below a level that a step up was
    /// seen to fall short at on this machine, and in the yard no finer than a drive holds here; null for none. It goes
    /// straight there, as the levels between are not drawn to be kept (on the desert Low drew no quicker than Medium):
    /// each level drawn, even briefly, raises the session's peak memory to its own, so the start from the machine's
    /// cores errs low and a step up is taken only where it is expected to be kept.
    /// </summary>
    public static int? ClimbTo(GraphicsPick now, double picturesPerSecond, bool inTheYard = false)
    {
        if (now.View < 1f)
            return null;
        var highest = Math.Min(
            QualityReview.HighestClimb,
            DeviceLocalPrefs.GetInt(GraphicsPick.ShortAtKey, int.MaxValue) - 1
        );
        // The yard draws far less than a map, and the drive starts no finer than a drive holds here: a level climbed to
        // above that would only be drawn in the yard, left on the way to the map, and its memory kept for the session.
        if (inTheYard && GraphicsPick.DriveLevel is { } driveLevel)
            highest = Math.Min(highest, driveLevel);
        for (var above = highest; above > now.Level; above--)
            if (
                QualityStepCosts.Predicted(picturesPerSecond, now.Level, above, inTheYard)
                >= Needed(above, now.Goal) * ClimbSpare
            )
                return above;
        return null;
    }

    /// <summary>
    /// The level above one that keeps up, where the level above has not been seen to fall short and this one draws
    /// what it would need: the readings that stepped down several levels at once were slower than the levels' cost
    /// alone, as the first seconds on a map are, or the steps cost less on this machine than where they were measured
    /// (with 8 filling threads, Very low drew hardly more than Medium on the hills map). Null where it stays.
    /// </summary>
    public static GraphicsPick? StepBack(GraphicsPick now, double picturesPerSecond, int shortFrom)
    {
        var above = now.Level + 1;
        var shortAt = Math.Min(shortFrom, DeviceLocalPrefs.GetInt(GraphicsPick.ShortAtKey, int.MaxValue));
        return
            shortFrom < int.MaxValue
            && now.View >= 1f
            && above < shortAt
            && picturesPerSecond >= Needed(above, now.Goal)
            ? now with
            {
                Level = above,
            }
            : null;
    }

    [RunEvery(LoopStage.Presentation)]
    private static void Watch()
    {
        var judgedHere = armed && IsStillToMeasureIn(Whereabouts.Current);
        AdaptiveResolution.HoldsLevelSize = judgedHere;
        if (!armed)
            return;
        var (now, pictures) = (Clock.Elapsed.TotalSeconds, Screen.PicturesPainted);
        if (!Clock.IsRunning || !Screen.HasWindow || Camera.Main is null || IsBusyElsewhere || !judgedHere)
        {
            // A new scene compiles and uploads what it draws, and is given time to settle again.
            Clock.Restart();
            Painted.Restart(pictures);
            (measuring, counted, timed, shortReading) = (false, 0, 0.0, 0.0);
            lastJudged = null;
            return;
        }
        if (!Painted.Note(now, pictures, RenderStats.ProgramsLinkedEver, out var drawn, out var took))
            return;
        (counted, timed) = (counted + drawn, timed + took);
        if (timed < (measuring ? MeasureSeconds : SettleSeconds))
            return;
        var rate = counted / timed;
        (counted, timed) = (0, 0.0);
        if (measuring)
            Judge(rate);
        measuring = !measuring;
    }

    // Work that a player's first visit starts and that then ends: a scene loading, or the map cards being painted on
    // other threads, which take the processors that fill the pictures. A level measured beside it would be judged
    // slower than it plays.
    private static bool IsBusyElsewhere => LoadingScreen.IsShown || MapPictures.IsPainting;

    private static void Judge(double picturesPerSecond)
    {
        var now = GraphicsPick.Stored;
        var climbed = QualityReview.IsClimbing || now.Level == climbedTo;
        var inTheYard = Whereabouts.InYard;
        var (readsAgain, next) = Verdict(now, picturesPerSecond, shortReading, shortFrom, climbed, inTheYard);
        var reading = Math.Max(picturesPerSecond, shortReading);
        // The finer pick is kept at the goal now aimed at, which it fell short of too.
        var finer =
            !readsAgain
            && lastJudged is { } earlier
            && GivesBack(now, reading, next, earlier.Pick, earlier.Reading, inTheYard)
                ? earlier.Pick with
                {
                    Goal = now.Goal,
                }
                : (GraphicsPick?)null;
        var outcome =
            readsAgain ? "measuring it again"
            : finer is { } back
                ? $"going back to {back}, as {(back.Level == now.Level ? "the smaller view" : "the level below")} drew hardly any quicker"
            : next is { } other && (other.Level, other.View) != (now.Level, now.View) ? $"trying {other}"
            : next is { } lowered ? $"keeping it, aiming at {lowered.Goal:0}"
            : "keeping it";
        var before = shortReading > 0.0 ? FormattableString.Invariant($" (before: {shortReading:0.0})") : "";
        Log.Info(
            FormattableString.Invariant(
                $"[AutoQuality] Measured {picturesPerSecond:0.0} pictures a second{before} at {now}: {outcome} in {Whereabouts.Current}"
            )
        );
        shortReading = readsAgain ? picturesPerSecond : 0.0;
        if (readsAgain)
            return;
        lastJudged = (now, reading);
        if (finer is { } kept)
        {
            GraphicsPick.NothingLeftAt(kept.Level);
            GraphicsPick.Apply(kept);
            KeptHere(Whereabouts.Current);
        }
        else if (next is { } chosen)
        {
            // Only the goal lowered: the level and view measured are kept.
            if ((chosen.Level, chosen.View) == (now.Level, now.View))
                KeptHere(Whereabouts.Current);
            if (chosen.Level < now.Level)
                shortFrom = Math.Min(shortFrom, now.Level);
            // A level stepped up to that falls short is not tried again at once on this machine: each try raises the
            // session's peak memory to that level's.
            if (chosen.Level < now.Level && climbed)
                QualityReview.FellShortAt(now.Level);
            climbedTo = chosen.Level > now.Level ? chosen.Level : -1;
            GraphicsPick.Apply(chosen);
        }
        else
            KeptHere(Whereabouts.Current);
        DataStore.SaveKeysToDisk();
        SettingsServiceRegistry.Active?.NotifyExternalChange();
    }

    [OnLoad(LoadPhase.Registration)]
    private static void FollowScenes() => SceneLoader.Loaded += StartDrive;

    // A map has just been built, and has drawn nothing yet: it starts at the level a drive held on this machine, not at
    // one that the yard climbed to, whose programs and memory the map's first pictures would otherwise take on.
    private static void StartDrive(string scene)
    {
        if (Whereabouts.Current != PlayerPlace.Driving || !GraphicsPick.IsGamesOwn)
            return;
        var now = GraphicsPick.Stored;
        var start = GraphicsPick.StartOfDrive(now, GraphicsPick.DriveLevel);
        if (start == now)
            return;
        Log.Info(
            $"[AutoQuality] {scene} starts at {start}, the level a drive holds on this machine, rather than at {now}"
        );
        // A climb tried on an earlier drive and left before it was measured is given up with the level.
        QualityReview.ClimbGivenUp();
        climbedTo = -1;
        GraphicsPick.Apply(start);
        DataStore.SaveKeysToDisk();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Painted.Restart(0);
        (armed, measuring, counted, timed, shortReading) = (false, false, 0, 0.0, 0.0);
        lastJudged = null;
        climbedTo = -1;
        KeptIn.Clear();
        Clock.Reset();
    }
}
