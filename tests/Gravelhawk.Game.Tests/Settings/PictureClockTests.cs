using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Tests.Settings;

public sealed class PictureClockTests
{
    /// <summary>
    /// Pictures noted one after another from the moment nought, each as seconds, pictures painted and programs linked
    /// so far; what the clock counts of them, as the level's judges add it up.
    /// </summary>
    [Theory]
    [InlineData("0.1 1 0, 0.2 2 0, 0.3 3 0", 3, 0.3)]
    // Two pictures painted between notes count as two over the one gap.
    [InlineData("0.1 1 0, 0.2 3 0", 3, 0.2)]
    // A scene loading or the window held still: the long gap is left out, and the next picture is timed from it.
    [InlineData("0.1 1 0, 0.7 2 0, 0.8 3 0", 2, 0.2)]
    [InlineData("0.25 1 0, 0.75 2 0", 1, 0.25)]
    // A picture that compiled a program is left out; the next one counts.
    [InlineData("0.1 1 0, 0.2 2 1, 0.3 3 1", 2, 0.2)]
    // A moment with no new picture says nothing, and the next picture's gap runs from the last one painted.
    [InlineData("0.1 1 0, 0.15 1 0, 0.3 2 0", 2, 0.3)]
    public void CountsOnlyShortGapsWithoutACompile(string notes, int drawn, double took)
    {
        var clock = new PictureClock();
        clock.Restart(0);
        var (counted, timed) = (0, 0.0);
        foreach (var note in notes.Split(", "))
        {
            var fields = note.Split(' ');
            clock.Note(double.Parse(fields[0]), int.Parse(fields[1]), int.Parse(fields[2]), out var more, out var gap);
            (counted, timed) = (counted + more, timed + gap);
        }

        Assert.Equal(drawn, counted);
        Assert.Equal(took, timed, 9);
    }

    [Fact]
    public void TellsWhetherAPictureIsNew()
    {
        var clock = new PictureClock();
        clock.Restart(5);

        Assert.False(clock.Note(0.1, 5, 0, out _, out _));
        Assert.True(clock.Note(0.2, 6, 0, out var drawn, out var took));
        Assert.Equal((1, 0.2), (drawn, took));
    }

    [Fact]
    public void ARestartTimesTheNextPictureFromNought()
    {
        var clock = new PictureClock();
        clock.Restart(0);
        clock.Note(0.3, 1, 0, out _, out _);

        clock.Restart(4);
        clock.Note(0.1, 6, 0, out var drawn, out var took);

        Assert.Equal((2, 0.1), (drawn, took));
    }
}
