namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// The pictures painted and the time between them, for telling how quickly a level draws. Only the time between
/// pictures counts: frames run without drawing say nothing, and nor does a long pause or a picture that compiled a
/// program (a map's first seconds on the drive compile one after another: High on 8 cores read 11-13 there).
/// </summary>
public sealed class PictureClock
{
    /// <summary>A picture slower than this is a scene loading or the window held still.</summary>
    public const double LongestGap = 0.5;

    private double lastPicture;
    private int lastCount;
    private int lastLinked;

    /// <summary>Starts again from the pictures painted so far: the next is timed from the moment nought.</summary>
    public void Restart(int pictures) => (lastPicture, lastCount) = (0.0, pictures);

    /// <summary>
    /// Notes the pictures painted by a moment and the programs linked by then. False while none is new; else the
    /// pictures since those last noted and the time since, both nought where they say nothing of the level.
    /// </summary>
    public bool Note(double now, int pictures, int programsLinked, out int drawn, out double took)
    {
        (drawn, took) = (0, 0.0);
        if (pictures == lastCount)
            return false;
        var gap = now - lastPicture;
        if (gap < LongestGap && programsLinked == lastLinked)
            (drawn, took) = (pictures - lastCount, gap);
        (lastPicture, lastCount, lastLinked) = (now, pictures, programsLinked);
        return true;
    }
}
