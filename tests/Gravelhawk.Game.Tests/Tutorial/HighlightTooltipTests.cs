using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tests.Tutorial;

/// <summary>Where a highlight's words stand beside the control they point at.</summary>
public sealed class HighlightTooltipTests : EngineTest
{
    [Theory]
    [InlineData(0.5f, false, true)]
    [InlineData(0.5f, true, false)]
    // With no room on the side it prefers, it takes the other.
    [InlineData(0.98f, false, false)]
    [InlineData(0.02f, true, true)]
    public void TheWordsStandAboveOrBelowTheControl(float heightOnScreen, bool prefersBelow, bool expectAbove)
    {
        var (words, control) = Placed(
            new Control { Width = 160f, Height = 60f }.At(new(0.5f, heightOnScreen), 0f, 0f),
            "Trail done! Take your pay",
            prefersBelow ? TooltipSide.Below : TooltipSide.Above
        );
        // The interface's y runs up the screen.
        var above = words.Min.Y >= control.Max.Y;
        var below = words.Max.Y <= control.Min.Y;
        Assert.True(above || below, $"the words {words} overlap the control {control}");
        Assert.Equal(expectAbove, above);
    }

    [Theory]
    [InlineData(0.98f, true)]
    [InlineData(0.02f, false)]
    public void WordsBesideTheControlFaceTheMiddleAtItsHeight(float acrossScreen, bool expectLeft)
    {
        var (words, control) = Placed(
            new Control { Width = 200f, Height = 40f }.At(new(acrossScreen, 0.8f), 0f, 0f),
            "Hooked on! Hold this down to pull yourself along (F)",
            TooltipSide.Beside
        );
        Assert.Equal(expectLeft, words.Max.X <= control.Min.X);
        Assert.Equal(!expectLeft, words.Min.X >= control.Max.X);
        Assert.InRange(control.Center.Y, words.Min.Y, words.Max.Y);
        Assert.InRange(words.Min.X, 0f, words.Max.X);
        Assert.InRange(words.Max.X, words.Min.X, Screen.Width);
    }

    /// <summary>Where the words and the control they point at lie once the highlight has settled.</summary>
    private static (Rect Words, Rect Control) Placed(Control target, string text, TooltipSide side)
    {
        Screen.Resize(1280, 720);
        var canvas = new Canvas("Screen", 100);
        canvas.Add(target);
        RunFrames();

        var tooltip = TutorialHighlightTooltip.Create(canvas, [target], text, default, side);
        RunFrames(2);
        return (tooltip.ScreenRect, target.ScreenRect);
    }
}
