/*
 * Turns neighbouring entries of RenderQuality.Levels into arrays of numbers and compares them
 * setting by setting, so the list has to run from the cheapest level to the dearest.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>Each graphics level spends no less than the one below it on anything, and more on something.</summary>
public sealed class RenderQualityTests
{
    [Fact]
    public void EachLevelSpendsMoreThanTheOneBelow()
    {
        for (var level = 1; level < RenderQuality.Levels.Count; level++)
        {
            var (lower, higher) = (Spending(RenderQuality.Levels[level - 1]), Spending(RenderQuality.Levels[level]));

            for (var i = 0; i < lower.Length; i++)
                Assert.True(higher[i] >= lower[i], $"level {level} spends less than level {level - 1} on setting {i}");
            // Two identical levels would pass the loop above, so at least one setting must be
            // strictly higher.
            Assert.True(higher.Zip(lower).Any(pair => pair.First > pair.Second), $"level {level} is level {level - 1}");
        }
    }

    /// <summary>
    /// Switches become 1 or 0 so that turning one on counts as spending more; the position in this
    /// array is the setting number that a failure reports.
    /// </summary>
    private static float[] Spending(RenderQuality quality) =>
        [
            quality.ShadowMapSize,
            quality.ShadowDistance,
            quality.DetailScale,
            quality.GroundCover,
            quality.Lamps,
            quality.AntiAliasing ? 1f : 0f,
            quality.SoftShadows ? 1f : 0f,
            quality.Mirrors ? 1f : 0f,
            quality.Bloom ? 1f : 0f,
        ];
}
