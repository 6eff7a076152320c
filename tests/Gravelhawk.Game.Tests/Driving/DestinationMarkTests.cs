using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class DestinationMarkTests : EngineTest
{
    [Theory]
    // Far up a hill ahead: held under the buttons along the top, not on them.
    [InlineData(0f, 400f, 300f, 0.7f)]
    // Ahead on the level: where it is, in the lower half.
    [InlineData(0f, -20f, 300f, -1f)]
    // Off to the right and up high: at the right edge, in the side band.
    [InlineData(900f, 300f, 300f, 0.7f)]
    public void AMarkStaysUnderTheTopButtons(float right, float up, float ahead, float expectedShare)
    {
        Screen.Resize(1280, 720);
        var camera = new SceneObject("Eyes").Add<Camera>();
        var at = camera.Transform.Right * right + Vector3.Up * up + camera.Transform.Forward * ahead;
        var mark = new ScreenDestinationMark(at, Color.White);

        mark.Follow(camera, Screen.Size / UiRoot.Scale);

        var height = mark.Offset.Y / Screen.Height;
        if (expectedShare < 0f)
            Assert.InRange(height, 0.1f, 0.5f);
        else
            Assert.Equal(expectedShare, height, 0.01f);
    }
}
