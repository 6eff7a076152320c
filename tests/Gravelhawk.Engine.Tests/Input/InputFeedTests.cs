/*
 * Feeds a whole click and two mouse moves before any frame runs, then checks that successive
 * frames still show the press and the release.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.Tests.Input;

public sealed class InputFeedTests : EngineTest
{
    [Fact]
    public void AClickWithinOnePictureIsSeenDownThenUpWhereItHappened()
    {
        InputFeed.MoveMouse(new(10, 10));
        InputFeed.SetButton(MouseButton.Left, down: true);
        InputFeed.SetButton(MouseButton.Left, down: false);
        InputFeed.MoveMouse(new(90, 90));

        RunFrames();
        // The touch stays at the place of the click for both frames; the later move to (90, 90)
        // shows only in the third.
        Assert.Equal(new Touch(0, new(10, 10), Vector2.Zero, TouchPhase.Began), Touches.Current);
        RunFrames();
        Assert.Equal(new Touch(0, new(10, 10), Vector2.Zero, TouchPhase.Ended), Touches.Current);
        RunFrames();
        Assert.Equal((0, new Vector2(90, 90)), (Touches.Count, Mouse.Position));
    }
}
