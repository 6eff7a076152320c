/*
 * Covers on-foot input in two parts: how the move stick's vector is shortened, and how a finger's
 * drag reaches the virtual look axes for one frame.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public class OnFootInputTests
{
    /// <summary>
    /// The rows fit a ramp between 0.1 and 0.15: 0.12 is two fifths of the way, so 0.12 × 0.4 =
    /// 0.048. Aiming caps the length at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.09f, false, 0f)]
    [InlineData(0.12f, false, 0.048f)]
    [InlineData(0.15f, false, 0.15f)]
    [InlineData(1f, false, 1f)]
    [InlineData(1f, true, 0.25f)]
    [InlineData(0.2f, true, 0.2f)]
    public void ASmallStickIsDroppedAndAimingHoldsTheMoveShort(float length, bool aiming, float expected)
    {
        var input = Vector2.Normalize(new(0.6f, 0.8f)) * length;
        Assert.Equal(expected, CharacterFpsController.DampenInput(input, aiming).Length(), 1e-4f);
    }
}

public sealed class LookAreaTests : EngineTest
{
    [Fact]
    public void AFingerTurnsTheViewByWhatItDraggedAndAFingerAtRestTurnsNothing()
    {
        OnFootControls.Active = true;
        OnFootControls.Swipe(new(40f, -10f));
        RunFrames();
        var turned = new Vector2(
            VirtualInput.GetAxis(OnFootControls.RotateX),
            VirtualInput.GetAxis(OnFootControls.RotateY)
        );
        Assert.True(turned.X > 0f && turned.Y < 0f, $"{turned}");
        // No new swipe comes before this frame, so the earlier drag must be spent.
        RunFrames();
        Assert.Equal(0f, VirtualInput.GetAxis(OnFootControls.RotateX));
        Assert.Equal(0f, VirtualInput.GetAxis(OnFootControls.RotateY));
    }
}
