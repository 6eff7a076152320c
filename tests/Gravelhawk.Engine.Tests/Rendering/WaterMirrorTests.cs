/*
 * Checks which part of the picture a water mirror must draw, and the pixels that part covers.
 */
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class WaterMirrorTests : EngineTest
{
    [Fact]
    public void APondToTheRightIsMirroredOnTheLeftOfThePictureWithRoomForRipples()
    {
        // The span 0.2 to 0.5 flips to -0.5 to -0.2 and grows by 0.08 at each end; the height
        // grows alike but is not flipped.
        var window = WaterMirror.WindowOf(new(0.2f, -0.5f, 0.3f, 0.2f));

        Assert.Equal(-0.58f, window.Min.X, 3);
        Assert.Equal(-0.12f, window.Max.X, 3);
        Assert.Equal(-0.58f, window.Min.Y, 3);
        Assert.Equal(-0.22f, window.Max.Y, 3);
        var view = new Viewpoint(Vector3.Zero, Quaternion.Identity, Matrix4x4.Identity, default, 1f, false)
        {
            Window = window,
        };
        // Edges round outwards: 10.5 to 19.5 in y becomes row 10 and height 10.
        Assert.Equal((21, 10, 23, 10), WaterMirror.Pixels(view, new(100f, 50f)));
    }

    [Fact]
    public void WaterThatCoversNothingKnownIsMirroredWhole() =>
        Assert.Equal(new(-1f, -1f, 2f, 2f), WaterMirror.WindowOf(default));
}
