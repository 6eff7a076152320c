using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>The 3D view shrinks while pictures are slower than the goal, and grows back once they are quick.</summary>
public sealed class AdaptiveResolutionTests : EngineTest
{
    [Theory]
    // Goal, each picture's time in ms, the scale after ten seconds of pictures.
    [InlineData(50f, 40.0, 0.7f)] // twice the goal's 20 ms: down to the floor, and no further
    [InlineData(50f, 20.0, 1f)] // on the goal: left alone
    [InlineData(50f, 21.0, 1f)] // a little over: within the band that keeps it from swinging
    [InlineData(0f, 40.0, 1f)] // no goal: the level's size stands
    [InlineData(50f, 900.0, 1f)] // a scene loading is no measure of drawing
    [InlineData(30f, 33.0, 1f)] // a lower goal is met by pictures that miss a higher one
    public void TheScaleFollowsHowLongPicturesTake(float goal, double milliseconds, float scale)
    {
        AdaptiveResolution.Goal = goal;

        Draw(milliseconds, seconds: 10.0);

        Assert.Equal(scale, AdaptiveResolution.Scale, 0.001f);
    }

    [Theory]
    // Each picture's time in ms against a goal of 50, the scale after ten seconds of them, while the view is to give
    // up little (the game's own pick above the cheapest level).
    [InlineData(21.5, 1f)] // 46.5 pictures a second: a little short still drives smoothly, and the view stays
    [InlineData(22.0, 1f)]
    [InlineData(23.0, 0.9f)] // 43.5: a heavy place, where the view gives up its tenth
    public void AViewThatGivesUpLittleKeepsItsSizeALittleShortOfTheGoal(double milliseconds, float scale)
    {
        (AdaptiveResolution.Goal, AdaptiveResolution.GivesUpLittle) = (50f, true);

        Draw(milliseconds, seconds: 10.0);

        Assert.Equal(scale, AdaptiveResolution.Scale, 0.001f);
    }

    [Fact]
    public void QuickPicturesWinThePixelsBack()
    {
        AdaptiveResolution.Goal = 50f;
        Draw(40.0, seconds: 10.0);

        Draw(10.0, seconds: 10.0);

        Assert.Equal(1f, AdaptiveResolution.Scale);
    }

    // A picture's time is part pixels, part the rest. Past a heavy stretch, the view grows back all the way to the
    // full size that keeps up, rather than stopping short wherever the pictures first come within a wide band.
    [Theory]
    [InlineData(30f, 14.0, 17.0, 1f)] // 31 ms at the full size, against 33 for the goal
    [InlineData(30f, 14.0, 22.0, 0.90625f)] // 36 ms: as far as it surely keeps up
    [InlineData(50f, 5.0, 14.0, 1f)]
    public void PastAHeavyStretchTheViewGrowsBackAsFarAsItKeepsUp(
        float goal,
        double fixedMilliseconds,
        double pixelMilliseconds,
        float scale
    )
    {
        AdaptiveResolution.Goal = goal;
        Draw(view => fixedMilliseconds + 2.0 * pixelMilliseconds * view * view, seconds: 10.0);
        Assert.True(AdaptiveResolution.Scale < 0.9f);

        Draw(view => fixedMilliseconds + pixelMilliseconds * view * view, seconds: 20.0);

        Assert.Equal(scale, AdaptiveResolution.Scale, 0.001f);
    }

    // A map's first seconds link one program after another, each picture a tenth of a second or more of the driver's
    // compiling: the view is not given up for them, and pictures without one still count.
    [Theory]
    [InlineData(20.0, 1f)] // quick between the compiling: the full view stands
    [InlineData(40.0, 0.7f)] // slow between them too: the view gives way
    public void PicturesThatLinkedAProgramAreLeftOut(double milliseconds, float scale)
    {
        AdaptiveResolution.Goal = 50f;

        for (var picture = 0; picture < 500; picture++)
        {
            var compiles = picture % 2 == 0;
            if (compiles)
                RenderStats.ProgramsLinkedEver++;
            AdaptiveResolution.Note((compiles ? 150.0 : milliseconds) / 1000.0);
        }

        Assert.Equal(scale, AdaptiveResolution.Scale, 0.001f);
    }

    [Theory]
    // The level's size, each picture's time in ms, the view's size after ten seconds of them.
    [InlineData(0.25f, 5.0, 0.4f)] // the cheapest level, far ahead of the goal: its view grows to two fifths
    [InlineData(0.25f, 19.5, 0.25f)] // near the goal: it keeps its own size
    [InlineData(0.4375f, 5.0, 0.4375f)] // a level at two fifths or more never grows past its own size
    [InlineData(1f, 5.0, 1f)]
    public void OnlyASmallViewGrowsPastItsLevelsSize(float levelScale, double milliseconds, float viewScale)
    {
        (AdaptiveResolution.Goal, RenderQuality.ViewScale) = (50f, levelScale);

        Draw(milliseconds, seconds: 10.0);

        Assert.Equal(viewScale, AdaptiveResolution.ViewScale, 0.01f);
    }

    // While a level is judged, it is judged at its own size; let go, the view shrinks again as pictures ask.
    [Fact]
    public void AHeldViewKeepsItsLevelsSizeUntilLetGo()
    {
        AdaptiveResolution.Goal = 50f;
        Draw(40.0, seconds: 10.0);

        AdaptiveResolution.HoldsLevelSize = true;
        Assert.Equal(1f, AdaptiveResolution.Scale);
        Draw(40.0, seconds: 10.0);
        Assert.Equal(1f, AdaptiveResolution.Scale);

        AdaptiveResolution.HoldsLevelSize = false;
        Draw(40.0, seconds: 10.0);
        Assert.Equal(0.7f, AdaptiveResolution.Scale, 0.001f);
    }

    [Theory]
    // The level's size, the floor, the view's size after slow pictures.
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.7f, 0.7f)]
    [InlineData(0.8125f, 0.7f, 0.65f)] // a level near the floor gives up a fifth of its own size
    [InlineData(0.625f, 0.7f, 0.5f)] // as does one already below it
    [InlineData(0.45f, 0.7f, 0.4f)] // but none below two fifths of the window, past which sharpening cannot help
    [InlineData(0.25f, 0.25f, 0.25f)] // unless its level asks for less
    public void TheViewShrinksToTheFloorAndNoFurther(float levelScale, float floor, float viewScale)
    {
        (AdaptiveResolution.Goal, AdaptiveResolution.Floor, RenderQuality.ViewScale) = (50f, floor, levelScale);

        Draw(100.0, seconds: 20.0);

        Assert.Equal(viewScale, AdaptiveResolution.ViewScale, 0.02f);
    }

    private static void Draw(double milliseconds, double seconds) => Draw(_ => milliseconds, seconds);

    /// <param name="milliseconds">Each picture's time at the view's size then.</param>
    private static void Draw(Func<float, double> milliseconds, double seconds)
    {
        for (var spent = 0.0; spent < seconds * 1000.0; )
        {
            var took = milliseconds(AdaptiveResolution.ViewScale);
            AdaptiveResolution.Note(took / 1000.0);
            spent += Math.Min(took, 100.0);
        }
    }
}
