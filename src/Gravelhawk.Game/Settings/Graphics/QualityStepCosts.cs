namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// What each step up the graphics levels costs in pictures a second with the 3D view at the window's full size: how
/// many times as many the level below draws, on a map's drive and in the yard. The steps are far from alike: from
/// Very low to Low the shadows come on, and the pictures wait on the shadow maps' copies; from Low to Very high each
/// step costs a few hundredths; Ultra's wider shadows and bloom a quarter again. Measured by <c>./bench steps</c> (<c>docs/engine/rendering.md</c>, "What a level costs").
/// </summary>
public static class QualityStepCosts
{
    // The level below's pictures a second against each level's, Low to Ultra: the median of the step over the three
    // maps' drive starts, and in the yard, each read up the levels and back down in turn on 4 processors.
    private static readonly double[] OnTheDrive = [1.25, 1.08, 1.07, 1.07, 1.26];
    private static readonly double[] InTheYard = [1.20, 1.04, 1.03, 1.03, 1.14];

    /// <summary>How many times as many pictures a second the level below this one draws, where the pick is measured.</summary>
    public static double Of(int level, bool inTheYard = false)
    {
        var steps = inTheYard ? InTheYard : OnTheDrive;
        return steps[Math.Clamp(level, 1, steps.Length) - 1];
    }

    /// <summary>
    /// How many times as many pictures a second the coarser of two levels draws as the finer: the steps between them
    /// multiplied together, 1 where they are the same level.
    /// </summary>
    public static double Between(int finer, int coarser, bool inTheYard = false)
    {
        var times = 1.0;
        for (var level = coarser + 1; level <= finer; level++)
            times *= Of(level, inTheYard);
        return times;
    }

    /// <summary>What a level that drew so many pictures a second is expected to draw at another level, at the same view.</summary>
    public static double Predicted(double picturesPerSecond, int from, int to, bool inTheYard = false) =>
        to >= from
            ? picturesPerSecond / Between(to, from, inTheYard)
            : picturesPerSecond * Between(from, to, inTheYard);
}
