namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// Draws the 3D view with fewer pixels while pictures take longer than a goal allows, and with more again once they
/// are quick (a level that draws it smaller than two fifths of the window, up to those two fifths): from the size that
/// <see cref="RenderQuality.ViewScale"/> asks for down to the smaller of
/// <see cref="Floor"/> of the window's and <see cref="LeastOfLevel"/> of its own, though not below two fifths of the
/// window unless the level asks for less (and by a tenth at most while it <see cref="GivesUpLittle"/>). A software
/// renderer spends most of a picture filling pixels, so a picture's cost follows the square of the scale.
/// </summary>
public static class AdaptiveResolution
{
    // Steps this small would make a new canvas each time for no visible gain.
    private const float Step = 1f / 32f;
    private const float Smoothing = 0.12f;

    // Pictures this much slower than the goal shrink the view; quicker ones grow it only as far as its pixels, all told,
    // are still expected to keep up, so that it does not swing from one picture to the next.
    private const float SlowerThanGoal = 1.04f;

    // A view that is to give up little shrinks only for pictures under nine tenths of the goal: a little short of it
    // still drives smoothly, and a tenth of the view given up for a few pictures more would blur it for nothing (the
    // yard at Medium on 8 cores: 46.6 pictures a second at the full view, 49.2 at 0.9 of it).
    private const float SlowerThanGoalGivingLittle = 1.11f;

    /// <summary>
    /// The share of its own size that any level may shrink to, to keep to the goal: a fifth of the size given up, a
    /// third of the pixels. A coarser level draws the same things as a finer one more cheaply, so where it still falls behind only
    /// the pixels are left to give.
    /// </summary>
    public const float LeastOfLevel = 0.8f;

    // The share of its level's size that a view which is to give up little shrinks to: a tenth, hardly seen.
    private const float LittleOfLevel = 0.9f;

    // Stretched by more than two and a half, a picture is too soft for sharpening to help: the view shrinks no smaller
    // than this share of the window, unless its level asks for less.
    private const float LeastShare = 0.4f;

    // A picture this slow is a scene loading, not a measure of drawing.
    private const double LongestCounted = 0.4;

    private static double smoothed;
    private static int sinceChange;
    private static int linkedBefore;

    /// <summary>Pictures a second to aim at; 0 leaves the view at the size its level asks for.</summary>
    public static float Goal
    {
        get;
        set
        {
            field = Math.Max(value, 0f);
            if (field == 0f)
                Scale = 1f;
        }
    }

    /// <summary>
    /// Holds the view at the size its level asks for, whatever the pictures take, as while a level is being judged:
    /// a level should keep up at its own size, and keep the shrinking for the heavier places.
    /// </summary>
    public static bool HoldsLevelSize
    {
        get;
        set
        {
            if (value && !field)
                (Scale, smoothed, sinceChange) = (1f, 0.0, 0);
            field = value;
        }
    }

    /// <summary>
    /// Lets the view give up no more than a tenth of its level's size, whatever the pictures take, and that only for
    /// pictures under nine tenths of the goal: where a level below should give way before the pixels, or where fewer
    /// pixels were seen to draw hardly any quicker.
    /// </summary>
    public static bool GivesUpLittle
    {
        get;
        set
        {
            field = value;
            Scale = MathF.Max(Scale, LeastScale);
        }
    }

    /// <summary>The share of the window's size that the view may always shrink to, at a fine level.</summary>
    public static float Floor
    {
        get;
        set => field = Scalar.Clamp(value, 0.25f, 1f);
    } = 0.7f;

    /// <summary>
    /// The share of the level's size that the view is drawn at now: up to 1, or for a level drawn smaller than two
    /// fifths of the window, up to those two fifths.
    /// </summary>
    public static float Scale { get; private set; } = 1f;

    /// <summary>The view's size against the window's, all told.</summary>
    public static float ViewScale => MathF.Max(RenderQuality.ViewScale * Scale, 0.25f);

    // The view shrinks to the floor, and a level that draws it smaller still gives up a share of its own size.
    private static float LeastScale
    {
        get
        {
            if (GivesUpLittle)
                return LittleOfLevel;
            var level = Math.Max(RenderQuality.ViewScale, 0.01f);
            return Scalar.Clamp(Math.Min(Floor / level, LeastOfLevel), Math.Min(LeastShare / level, 1f), 1f);
        }
    }

    // A level drawn smaller than that share, well ahead of the goal, spends its spare time on pixels up to it.
    private static float MostScale => MathF.Max(1f, LeastShare / Math.Max(RenderQuality.ViewScale, 0.01f));

    /// <summary>
    /// Counts one picture that kept the game busy for so long, sleeping left out. A picture that linked a shader program
    /// is left out too: the driver's compiler took a tenth of a second or more of it, which says nothing of the pixels
    /// (a map's first seconds on the drive link one program after another).
    /// </summary>
    public static void Note(double busySeconds)
    {
        var compiled = RenderStats.ProgramsLinkedEver != linkedBefore;
        linkedBefore = RenderStats.ProgramsLinkedEver;
        if (Goal <= 0f || HoldsLevelSize || compiled || busySeconds <= 0.0 || busySeconds > LongestCounted)
            return;
        smoothed = smoothed <= 0.0 ? busySeconds : smoothed + (busySeconds - smoothed) * Smoothing;
        // Half a second between changes lets the smoothed time show what the last one did.
        if (++sinceChange < Math.Max(4, (int)(Goal * 0.5f)))
            return;
        var load = (float)(smoothed * Goal);
        var next = Scalar.Clamp(Resized(load), LeastScale, MostScale);
        if (next == Scale)
            return;
        (Scale, sinceChange) = (next, 0);
    }

    /// <summary>
    /// The scale that pictures so long against the goal ask for. Only part of a picture's time follows its pixels, so a
    /// slow one shrinks the view halfway to what the time suggests. A quick one grows it to the largest step whose
    /// pixels would still keep up if all of the time followed them: a view that keeps up at the full size where it was
    /// judged wins it back once the heavier place is behind, and is not left shrunk for want of a wide margin.
    /// </summary>
    private static float Resized(float load) =>
        load >= (GivesUpLittle ? SlowerThanGoalGivingLittle : SlowerThanGoal)
            ? MathF.Round(Scale * MathF.Pow(1f / load, 0.25f) / Step) * Step
            : MathF.Max(Scale, MathF.Floor(Scale / MathF.Sqrt(load) / Step + 1e-4f) * Step);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() =>
        (Goal, Floor, HoldsLevelSize, GivesUpLittle, Scale, smoothed, sinceChange) = (
            0f,
            0.7f,
            false,
            false,
            1f,
            0.0,
            0
        );
}
