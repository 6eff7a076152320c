/*
 * Checks the touch stick's response curve and how a thumb's offset becomes walking axes and a knob
 * position.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class CharacterJoystickTests : EngineTest
{
    /// <summary>
    /// The expected values keep the sign of the input. Those past a third fit the square plus 0.1:
    /// 0.5 gives 0.25 + 0.1 = 0.35.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(1f, 1.1f)]
    [InlineData(-0.5f, -0.35f)]
    [InlineData(0.3163f, 0.2f)]
    public void ALightThumbMovesGentlyAndPastAThirdTheWalkPicksUp(float g, float axis) =>
        Assert.Equal(axis, CharacterJoystick.Response(g), 1e-3f);

    [Fact]
    public void AThumbFarOutHoldsTheKnobAtTheRingAndGivesAFullStick()
    {
        var stick = new CharacterJoystick { ring = new Widget(), handle = new Widget() };
        // The knob is held at 80, yet the axis reads 1.1, the response to a full deflection of 1.
        var (axes, knob) = stick.Read(new(200f, 0f));
        Assert.Equal(new Vector2(80f, 0f), knob);
        Assert.Equal(1.1f, axes.X, 1e-4f);
        Assert.Equal(0f, axes.Y);
    }
}
