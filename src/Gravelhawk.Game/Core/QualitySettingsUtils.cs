using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Core;

public static class QualitySettingsUtils
{
    public const float MinRenderScale = 0.25f;

    public static event Action<int>? QualityLevelChanged
    {
        add => RenderQuality.LevelChanged += value;
        remove => RenderQuality.LevelChanged -= value;
    }

    public static int CurrentQualityLevel => RenderQuality.Level;

    public static void SetQualityLevel(int level) => RenderQuality.Level = level;

    /// <summary>The current level's <see cref="RenderScaleOf"/>.</summary>
    public static float GetRenderScaleForCurrentQuality() => RenderScaleOf(CurrentQualityLevel);

    /// <summary>
    /// The least share of the window a level's 3D view is drawn at: rises evenly with the level, and the two finest
    /// levels both draw at full size.
    /// </summary>
    public static float RenderScaleOf(int level) =>
        Scalar.Blend(
            MinRenderScale,
            1f,
            Math.Clamp(level / (float)Math.Max(1, RenderQuality.Levels.Count - 2), 0f, 1f)
        );
}
