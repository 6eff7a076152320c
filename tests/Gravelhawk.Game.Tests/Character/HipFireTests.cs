/*
 * Checks the pure sums behind firing from the hip: the largest stray angle for a movement, the
 * random yaw and pitch drawn from it, and how far the crosshair parts. No scene is needed, as the
 * methods get their input as arguments.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public class HipFireTests
{
    /// <summary>
    /// With these bounds the angle is 1 + 4 × movement, so 0.5 gives 3 degrees, and 1.4 is held at
    /// 5.
    /// </summary>
    private static readonly WeaponInfo Rifle = new() { hipShotMinScatterAngle = 1f, hipShotMaxScatterAngle = 5f };

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 5f)]
    [InlineData(1.4f, 5f)]
    public void TheStrayGrowsWithMovementUpToTheWeaponsMost(float movement, float expected) =>
        Assert.Equal(expected, CharacterFpsController.HipScatterAngle(Rifle, movement), 1e-5f);

    [Fact]
    public void EachWayAShotStraysBetweenHalfTheAngleAndAllOfItToBothSides()
    {
        // A fixed seed gives the same 400 draws on each run.
        var random = new Random(7);
        var (yaws, pitches) = (new List<float>(), new List<float>());
        for (var i = 0; i < 400; i++)
        {
            var (yaw, pitch) = CharacterFpsController.HipScatter(4f, random);
            yaws.Add(yaw);
            pitches.Add(pitch);
        }
        foreach (var angle in yaws.Concat(pitches))
            Assert.InRange(MathF.Abs(angle), 2f, 4f);
        Assert.Contains(yaws, yaw => yaw < 0f);
        Assert.Contains(yaws, yaw => yaw > 0f);
        Assert.Contains(pitches, pitch => pitch < 0f);
        Assert.Contains(pitches, pitch => pitch > 0f);
    }

    /// <summary>
    /// Standing still gives 0.2, or 0.1 crouched; half movement gives 0.6, and being in the air
    /// gives the full 1 even without movement.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 0.2f)]
    [InlineData(0f, false, true, 0.1f)]
    [InlineData(0.5f, false, false, 0.6f)]
    [InlineData(2f, false, true, 1f)]
    [InlineData(0f, true, false, 1f)]
    public void TheCrosshairPartsWithMovementAndInTheAirLessCrouched(
        float movement,
        bool inAir,
        bool crouching,
        float expected
    )
    {
        var crosshair = new DynamicCrosshair
        {
            l = new Widget(),
            r = new Widget(),
            u = new Widget(),
            d = new Widget(),
            canvasGroup = new Widget(),
        };
        Assert.Equal(expected, crosshair.TargetSpread(movement, inAir, crouching), 1e-5f);
    }
}
