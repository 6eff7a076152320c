using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>How a view drawn smaller than the window is finished on its way there.</summary>
public sealed class FinishingTests
{
    [Theory]
    // The view's share of the window's size, whether the level smooths edges; then what the finishing pass does.
    [InlineData(1f, true, "Corners", false, false)] // full size: edges smoothed, nothing to sharpen
    [InlineData(0.9f, true, "Corners", true, false)] // shrunk a little for speed: both, at the window's size
    [InlineData(0.8125f, true, "Neighbours", true, false)] // High: both, its edges found the cheaper way
    [InlineData(0.7f, true, "Neighbours", true, false)] // Very high at the floor for speed: so too
    [InlineData(0.8125f, false, "None", true, false)] // a level without smoothing keeps to sharpening
    [InlineData(0.625f, true, "Corners", true, true)] // Medium: smoothed and sharpened at its own size
    [InlineData(0.4375f, true, "Corners", true, true)] // Low: so too, or its stair steps stand two pixels tall
    [InlineData(0.4375f, false, "None", true, true)] // a level without smoothing keeps to sharpening
    [InlineData(0.25f, true, "Corners", false, true)] // Very low, four times: smoothed at its own size, unsharpened
    [InlineData(0.25f, false, "None", false, false)] // sharpening would show blocks, and there is nothing to smooth
    public void EachViewSizeIsFinishedAsItNeeds(
        float share,
        bool smooths,
        string edges,
        bool sharpened,
        bool atViewSize
    )
    {
        var plan = PostProcessor.Finishing.For(1f / share, smooths);

        Assert.Equal((edges, sharpened, atViewSize), (plan.Edges.ToString(), plan.Sharpen > 0f, plan.AtViewSize));
    }
}
