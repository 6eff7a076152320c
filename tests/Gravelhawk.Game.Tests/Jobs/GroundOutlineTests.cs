using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class GroundOutlineTests
{
    private const float Size = 14f;

    // Sides: 0 the near one (z = -7), 1 the right (x = 7), 2 the far (z = 7), 3 the left (x = -7).
    [Theory]
    [InlineData(0f, 2.8f, 0f, 0b1111)] // Over the middle: every side is 7 m off or more.
    [InlineData(-3.3f, 2.8f, 0.5f, 0b0111)] // A chase camera inside the area, 3.7 m from the left side.
    [InlineData(-9f, 2.8f, 0f, 0b0111)] // Just outside the left side, looking in.
    [InlineData(-5f, 2.5f, -5f, 0b0110)] // By a corner: both its sides go.
    [InlineData(-3.3f, 12f, 0.5f, 0b1111)] // High above: the side lies thin in the view.
    [InlineData(40f, 2.8f, 0f, 0b1111)] // Far off.
    public void OnlyTheSidesCloseToTheEyesAreLeftOut(float x, float y, float z, int shown) =>
        Assert.Equal(shown, GroundOutline.SidesShown(new(x, y, z), Size));
}
