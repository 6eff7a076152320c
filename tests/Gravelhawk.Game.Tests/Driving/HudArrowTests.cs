using Gravelhawk.Game.Driving.Hud;

namespace Gravelhawk.Game.Tests.Driving;

/// <summary>The HUD's arrows, the lockbox's and the compass's, turned from the eyes toward what they point at.</summary>
public sealed class HudArrowTests : EngineTest
{
    /// <summary>
    /// Eyes at the origin looking east or north; where an arrow's tip then points on the screen, whose y runs up and
    /// whose widgets turn anticlockwise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, 40f, 0f, 1f)] // ahead
    [InlineData(0f, 0f, 10f, 40f, 0f, 0f, 1f, 0f)] // to the right
    [InlineData(0f, 0f, 10f, -40f, 0f, 0f, -1f, 0f)] // to the left
    [InlineData(0f, 0f, 10f, 0f, 0f, -40f, 0f, -1f)] // behind
    [InlineData(10f, 0f, 0f, 0f, 0f, -40f, 1f, 0f)] // facing east, south is to the right
    [InlineData(10f, -3f, 0f, 40f, -20f, 0f, 0f, 1f)] // looking down a slope, ahead and below
    public void TheTipPointsWhereThePointLiesAsTheEyesSeeIt(
        float lookX,
        float lookY,
        float lookZ,
        float boxX,
        float boxY,
        float boxZ,
        float tipX,
        float tipY
    )
    {
        var eyes = new SceneObject("Eyes").Transform;
        eyes.LookAt(new(lookX, lookY, lookZ));

        var turn = Compass.TurnToward(eyes, new(boxX, boxY, boxZ));

        var tip = Vector2.Transform(Vector2.UnitY, Matrix3x2.CreateRotation(turn * Scalar.DegToRad));
        Assert.Equal(tipX, tip.X, 0.01f);
        Assert.Equal(tipY, tip.Y, 0.01f);
    }
}
