using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>How a view drawn smaller than the window is finished on its way there.</summary>
public sealed class FinishingTests
{
    [Theory]
    // The view's share of the window's size, whether the level smooths edges; then what the finishing pass does.
    [InlineData(1f, true, true, false, false)] // full size: edges smoothed, nothing to sharpen
    [InlineData(0.9f, true, true, true, false)] // shrunk a little for speed: both, at the window's size
    [InlineData(0.8125f, true, false, true, false)] // High: the stretch blends its edges, sharpened only
    [InlineData(0.625f, true, true, true, true)] // Medium: smoothed and sharpened at its own size, then stretched
    [InlineData(0.4375f, true, true, true, true)] // Low: so too, or its stair steps stand two pixels tall
    [InlineData(0.4375f, false, false, true, true)] // a level without smoothing keeps to sharpening
    [InlineData(0.25f, false, false, false, false)] // Very low, four times: sharpening would show blocks; only stretched
    public void EachViewSizeIsFinishedAsItNeeds(float share, bool smooths, bool edges, bool sharpened, bool atViewSize)
    {
        var plan = PostProcessor.Finishing.For(1f / share, smooths);

        Assert.Equal((edges, sharpened, atViewSize), (plan.SmoothsEdges, plan.Sharpen > 0f, plan.AtViewSize));
    }
}
