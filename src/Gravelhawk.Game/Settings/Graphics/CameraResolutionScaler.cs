using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// Draws the 3D view with as many pixels as the game's pick for this machine allows: the window's full size unless
/// even the cheapest level could not keep up there, and never fewer than the level's render scale. The renderer
/// stretches it over the window, so the interface, picking and secondary cameras need know nothing of it.
/// </summary>
public sealed class CameraResolutionScaler : Component
{
    public static CameraResolutionScaler Create(Camera gameplayCamera) =>
        gameplayCamera.Owner.GetOrAdd<CameraResolutionScaler>();

    protected override void OnEnable()
    {
        QualitySettingsUtils.QualityLevelChanged += Apply;
        Apply(QualitySettingsUtils.CurrentQualityLevel);
    }

    protected override void OnDisable() => QualitySettingsUtils.QualityLevelChanged -= Apply;

    private static void Apply(int level) => GraphicsPick.DrawViewOf(level);
}
