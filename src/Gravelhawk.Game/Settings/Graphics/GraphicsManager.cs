/*
 * UpdateQualitySettings does the work, once on start and again whenever the quality level changes
 * while the component is enabled. It applies the stored post effects choice first, then leaves the
 * rest alone while a level editor is active. Otherwise the current level picks a row of Levels,
 * which sets the terrain detail and, unless the scene opts out, the haze and far plane, and bloom
 * is decided last.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>Fits a scene's terrain detail, view distance and post effects to the graphics level.</summary>
public sealed class GraphicsManager : Component
{
    private const int PostProcessingLevel = 5;
    private const float UsualPixelError = 40f;

    // Haze that hides half at a quarter of its span leaves little for the far plane to cut off.
    private const float HalvingsAcrossFog = 4f;

    /// <summary>
    /// Indexed directly by the quality level, so each level needs its row, in order. The last two
    /// rows are equal: here only bloom tells those levels apart.
    /// </summary>
    private static readonly LevelSettings[] Levels =
    [
        new(120f, 20f, 200f, 200f),
        new(80f, 40f, 400f, 200f),
        new(40f, 60f, 600f, 200f),
        new(40f, 80f, 800f, 300f),
        new(20f, 100f, 1000f, 400f),
        new(20f, 100f, 1000f, 400f),
    ];

    /// <summary>For a scene that sets its own haze and far plane.</summary>
    public bool dontChangeDistanceSettings { get; init; }

    public void UpdateQualitySettings()
    {
        SettingsApplier.ApplyPostFx(DataStore.GetBool(SettingsService.KeyPostFX, true));
        if (GraphicsLevelEditorGateRegistry.Active is { IsLevelEditorActive: true })
            return;
        var level = Levels[QualitySettingsUtils.CurrentQualityLevel];
        // A larger pixel error means coarser ground: 40 gives a scale of 1, 120 about 0.58 and 20
        // about 1.41.
        Landscape.Main?.DetailScale = MathF.Sqrt(UsualPixelError / level.TerrainPixelError);
        if (!dontChangeDistanceSettings)
            ApplyViewDistance(level.FogStart, GameState.night ? level.FogEndAtNight : level.FogEndByDay);
        ApplyShadowsAndPostFx();
    }

    public static void ApplyShadowsAndPostFx() =>
        RenderQuality.Current = RenderQuality.Current with
        {
            Bloom = QualitySettingsUtils.CurrentQualityLevel == PostProcessingLevel,
        };

    protected override void OnEnable() => QualitySettingsUtils.QualityLevelChanged += OnLevelChanged;

    protected override void OnStart() => UpdateQualitySettings();

    protected override void OnDisable() => QualitySettingsUtils.QualityLevelChanged -= OnLevelChanged;

    /// <summary>
    /// The end must lie beyond the start, as their difference is the divisor: 60 to 600 gives a
    /// density of 4 / 540, about 0.0074.
    /// </summary>
    private static void ApplyViewDistance(float start, float end)
    {
        (Atmosphere.Current.FogStart, Atmosphere.Current.FogDensity) = (start, HalvingsAcrossFog / (end - start));
        Camera.Main?.Far = end;
    }

    private void OnLevelChanged(int level) => UpdateQualitySettings();

    private readonly record struct LevelSettings(
        float TerrainPixelError,
        float FogStart,
        float FogEndByDay,
        float FogEndAtNight
    );
}
