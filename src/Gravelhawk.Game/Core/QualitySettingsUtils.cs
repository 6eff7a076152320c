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

    /// <summary>Rises evenly with the level; the two finest levels both draw at full size.</summary>
    public static float GetRenderScaleForCurrentQuality() =>
        Scalar.Blend(MinRenderScale, 1f, CurrentQualityLevel / (float)Math.Max(1, RenderQuality.Levels.Count - 2));
}
