using Gravelhawk.Game.Shop.Carousel;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class CarouselTargetsTests
{
    private static CarouselController Strip(params float[] widths)
    {
        var controller = new CarouselController();
        foreach (var (width, index) in widths.Select((width, index) => (width, index)))
            controller.AddElement(index + 1, () => width);
        return controller;
    }

    [Fact]
    public void EachGroupStartsOneSpacingBeforeItsLeftEdge()
    {
        var strip = Strip(800f, 1200f, 600f);
        strip.CalculateTargetPositions(3000f, 1000f, 20f, 20f);

        Assert.Equal([0f, 820f / 2000f, 2040f / 2000f], strip.Elements.Select(element => element.TargetPosX));
    }

    // A desktop window is often wider than the whole strip: nothing can scroll, and nothing divides by zero.
    [Theory]
    [InlineData(900f, 1000f)]
    [InlineData(1000f, 1000f)]
    public void AStripThatFitsItsWindowHasEveryTargetAtTheStart(float content, float viewport)
    {
        var strip = Strip(400f, 400f);
        strip.CalculateTargetPositions(content, viewport, 20f, 20f);

        Assert.All(strip.Elements, element => Assert.Equal(0f, element.TargetPosX));
        Assert.Equal(0f, strip.TargetOf(2));
    }

    // Targets 0, 0.48 and 0.99 over a range of 100.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.465f, 1)]
    [InlineData(0.475f, 2)]
    [InlineData(0.96f, 2)]
    [InlineData(0.975f, 3)]
    public void TheLitGroupFollowsTheScrollPosition(float position, int selected)
    {
        var strip = Strip(48f, 51f, 1f);
        strip.CalculateTargetPositions(100f, 0f, 0f, 0f);

        Assert.Equal(selected, strip.CalculateSelectedId(position));
    }

    [Fact]
    public void AGroupThatIsNotThereGlidesToTheFirstAndAnEmptyStripNowhere()
    {
        var strip = Strip(800f, 800f);
        strip.CalculateTargetPositions(2000f, 1000f, 20f, 20f);

        Assert.Equal(strip.Elements[0].TargetPosX, strip.TargetOf(7));
        Assert.Null(new CarouselController().TargetOf(1));
        Assert.Equal(0, new CarouselController().CalculateSelectedId(0.5f));
    }

    // The group the shop opens on is lit at once and stays lit where the strip comes to rest: on a strip that fits its
    // window every target is 0 and the position alone would light the last group; a middle group that cannot reach the
    // left edge rests past the last threshold. A scroll by hand lights what is under the viewport again.
    [Theory]
    [InlineData(1000f, 2, 0f, 2)]
    [InlineData(1000f, 1, 0f, 1)]
    [InlineData(1040f, 2, 1f, 2)]
    [InlineData(3000f, 9, 0f, 1)]
    public void TheRequestedGroupStaysLitUntilThePlayerScrolls(float content, int requested, float rest, int lit)
    {
        var strip = Strip(300f, 300f, 300f);
        strip.CalculateTargetPositions(content, 1000f, 20f, 20f);
        var seen = new List<int>();
        strip.OnSelectedElementChanged += seen.Add;

        strip.Request(requested);
        strip.UpdateSelected(rest / 2f, towardsRequest: true);
        strip.UpdateSelected(rest, towardsRequest: true);

        Assert.Equal(lit, strip.SelectedElementId);
        Assert.All(seen, id => Assert.Equal(lit, id));

        strip.UpdateSelected(0f, towardsRequest: false);
        Assert.Null(strip.RequestedId);
        Assert.Equal(content > 1000f ? 1 : 3, strip.SelectedElementId);
    }
}
