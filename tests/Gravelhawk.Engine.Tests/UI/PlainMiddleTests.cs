/*
 * Checks the geometry that splits a box into a plain middle and the rim around it, first by the
 * middle found for a quad of vertices, then by counting how often each pixel is covered.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

// Only the pixels that a box's rounded corners, border and soft edge cannot reach may skip the edge's maths.
public sealed class PlainMiddleTests
{
    /// <summary>
    /// With softness alone the middle is inset by 2 pixels on each side, 200 - 4 = 196. A radius of
    /// 20 insets it by 21 and a border of 6 by 8. A slanted box, or a radius above the half height
    /// of 50, gives an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 102, 102, 196, 96)]
    [InlineData(20f, 0f, 0f, 121, 121, 158, 58)]
    [InlineData(0f, 6f, 0f, 108, 108, 184, 84)]
    [InlineData(0f, 0f, 30f, 0, 0, 0, 0)] // slanted
    [InlineData(60f, 0f, 0f, 0, 0, 0, 0)] // rounded all the way
    public void TheMiddleStaysClearOfTheEdge(
        float radius,
        float border,
        float slant,
        int x,
        int y,
        int width,
        int height
    )
    {
        // A 200 x 100 box from (100, 100) on the screen, in units of one pixel.
        var look = new UiVertex
        {
            HalfSize = new(100f, 50f),
            Radius = radius,
            BorderWidth = border,
            Softness = 1f,
        };
        ReadOnlySpan<Vector2> corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        var quad = new UiVertex[4];
        for (var i = 0; i < 4; i++)
        {
            var local = corners[i] * look.HalfSize;
            // The slant moves the two corners at positive Y right and the other two left by the
            // same amount, so the quad stops being an upright rectangle.
            quad[i] = look with
            {
                Local = local,
                Position = new Vector2(200f, 150f) + local + new Vector2(local.Y / 50f * slant, 0f),
            };
        }

        Assert.Equal(new PixelRect(x, y, width, height), UiRenderer.PlainMiddle(quad));
    }

    [Fact]
    public void TheRimAroundTheMiddleCoversTheRestOfTheClipOnce()
    {
        var (clip, middle) = (new PixelRect(0, 0, 50, 40), new PixelRect(10, 5, 20, 25));
        var (below, above, left, right) = clip.Around(middle);
        var covered = new int[50, 40];
        foreach (var piece in new[] { middle, below, above, left, right })
            for (var i = piece.X; i < piece.X + piece.Width; i++)
            for (var j = piece.Y; j < piece.Y + piece.Height; j++)
                covered[i, j]++;

        // A count of 0 would be a gap in the rim and 2 an overlap. A piece reaching outside the
        // clip would already fail on the array's bounds.
        Assert.All(covered.Cast<int>(), count => Assert.Equal(1, count));
    }
}
