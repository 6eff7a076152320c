/*
 * Checks the map's dashed line by the region of the dash texture it applies to its picture. The
 * line is attached to a picture on a canvas, scrolled by hand, then read back through Applied.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class JobPathLineTests : EngineTest
{
    [Theory]
    [InlineData(70f, 0.5f)]
    [InlineData(280f, 0.5f)]
    public void TheDashesScrollAndKeepTheirLengthHoweverLongTheLine(float width, float seconds)
    {
        var line = new JobPathLine { speed = -2f, sizeMult = 1f / 14f };
        var picture = Ui.Picture(JobPathLine.Dash).Size(width, 4f).With(line);
        new Canvas("Map").Add(picture);
        RunFrames();
        var before = line.Applied.X;
        line.Scroll(seconds);
        // A speed of -2 over 0.5 s moves the offset by -1, while a 70-wide line shows 70 / 14 = 5
        // dashes.
        Assert.Equal(before - 1f, line.Applied.X, 3);
        Assert.Equal(width / 14f, line.Applied.Width, 3);
        Assert.Equal(line.Applied, ((Picture)picture).Region);
    }

    [Fact]
    public void TheOffsetStartsAgainOnceItRunsFar()
    {
        var line = new JobPathLine { speed = 30f };
        new Canvas("Map").Add(Ui.Picture(JobPathLine.Dash).Size(100f, 4f).With(line));
        line.Scroll(3.4f);
        // 30 × 3.4 = 102 puts the offset back to 0, not to a remainder of 2.
        Assert.Equal(0f, line.Applied.X, 3);
        line.Scroll(1f);
        Assert.Equal(30f, line.Applied.X, 3);
    }
}
