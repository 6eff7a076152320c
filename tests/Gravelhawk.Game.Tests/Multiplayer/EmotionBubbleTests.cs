/*
 * Checks that an emotion bubble set up on another player's vehicle is kept inside the screen
 * wherever that vehicle stands. The theory places the sender along the camera's own axes, lets a
 * few frames run and reads the bubble's screen rectangle.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Tests.Driving;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class EmotionBubbleTests : SessionTest
{
    [Theory]
    [InlineData(0f, 40f, 10f)] // high over a vehicle just ahead
    [InlineData(0f, 2.6f, -25f)] // behind the camera
    [InlineData(60f, 2.6f, 15f)] // far to the side
    public void ABubbleStaysWhollyOnScreenAndBelowTheHudsTopRow(float right, float above, float ahead)
    {
        Begin();
        var camera = CameraController.Instance!.Transform;
        var sender = Visitor(7);
        sender.Transform.Position = camera.Position + camera.Forward * ahead + camera.Right * right;
        var bubble = new EmojiBubble(new EmotionsData { bubbleVerticalOffset_car = above }, Icons.Heart);
        Hud.Room.PlayerBadges.Add(bubble);
        bubble.Setup(sender);
        RunFrames(4);

        // Y grows upward here, so the HUD's top row begins 96 scaled units below the screen's
        // height. The half pixel of slack in the checks absorbs rounding.
        var (shown, topRow) = (bubble.ScreenRect, Screen.Height - 96f * UiRoot.Scale);
        Assert.InRange(shown.Min.X, -0.5f, Screen.Width);
        Assert.InRange(shown.Max.X, 0f, Screen.Width + 0.5f);
        Assert.InRange(shown.Min.Y, -0.5f, topRow);
        Assert.InRange(shown.Max.Y, 0f, topRow + 0.5f);
    }
}
