using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>How a view drawn smaller than the window is finished on its way there.</summary>
public sealed class FinishingTests
{
    [Theory]
    // The view's share of the window's size, whether the level smooths edges; then what the finishing pass does, and
    // whether each pixel it draws lies on one texel of what it reads (where its edges can be found from single texels).
    [InlineData(1f, true, "Corners", false, false, true)] // full size: edges smoothed, nothing to sharpen
    [InlineData(0.9f, true, "Corners", true, false, false)] // shrunk a little for speed: both, at the window's size
    [InlineData(0.8125f, true, "Neighbours", true, false, false)] // High: both, its edges found the cheaper way
    [InlineData(0.75f, true, "Neighbours", true, false, false)] // shrunk by a quarter for speed: so too
    [InlineData(0.7f, true, "Corners", true, true, true)] // at the floor for speed: finished at its own size, as Medium
    [InlineData(0.8125f, false, "None", true, false, false)] // a level without smoothing keeps to sharpening
    [InlineData(0.625f, true, "Corners", true, true, true)] // Medium: smoothed and sharpened at its own size
    [InlineData(0.4375f, true, "Corners", true, true, true)] // Low: so too, or its stair steps stand two pixels tall
    [InlineData(0.4375f, false, "None", true, true, true)] // a level without smoothing keeps to sharpening
    [InlineData(0.25f, true, "Corners", false, true, true)] // Very low, four times: smoothed at its own size, unsharpened
    [InlineData(0.25f, false, "None", false, false, false)] // sharpening would show blocks, and there is nothing to smooth
    [InlineData(2f, true, "Corners", false, false, false)] // drawn at twice the window's size: a pixel spans four texels
    public void EachViewSizeIsFinishedAsItNeeds(
        float share,
        bool smooths,
        string edges,
        bool sharpened,
        bool atViewSize,
        bool texelAPixel
    )
    {
        var plan = PostProcessor.Finishing.For(1f / share, smooths);

        Assert.Equal(
            (edges, sharpened, atViewSize, texelAPixel),
            (plan.Edges.ToString(), plan.Sharpen > 0f, plan.AtViewSize, plan.TexelAPixel)
        );
    }
}
